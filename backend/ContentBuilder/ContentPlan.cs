/*
 * Turns a seed catalogue into the list of bundles to build, and holds the code that fills each
 * one. Make runs first and draws nothing: it filters and sorts the seed's entries, then adds one
 * BundleJob per bundle with its inputs as JSON and a delegate. Running that delegate with a
 * BuildContext calls one of the private builders, which fills and returns a BundleWriter. Names
 * are checked on the way, and a refused name costs a warning and its own asset or bundle, not the
 * whole plan. Builders that warn lock the context's list first, while Make adds to its own list
 * without a lock.
 */
using System.Text.Json;
using Engine.Content;
using PlaceholderContent.Art;
using PlaceholderContent.Seed;
using PlaceholderContent.Sound;
using SkiaSharp;

namespace PlaceholderContent;

/// <summary>What one bundle is made from and how.</summary>
/// <param name="Speaks">Whether its clips are spoken, so the speech engine is one of its inputs.</param>
internal sealed record BundleJob(string Name, string Inputs, Func<BuildContext, CancellationToken, Task<BundleWriter>> Build, bool Speaks = false);

/// <summary>The tools every bundle is made with.</summary>
internal sealed record BuildContext(ArtKit Kit, Speaker Speaker, VoiceTable Voices, SeedCatalogue Seed, List<string> Warnings);

/// <summary>
/// The bundles of the app's typed content for one seed catalogue: one per name and type, each with
/// the inputs that decide its bytes.
/// </summary>
internal static class ContentPlan
{
    /// <summary>
    /// The builder's own code is an input too: the build is deterministic, so the module id changes
    /// exactly when the code that draws and packs the bundles does.
    /// </summary>
    public static string Version => typeof(ContentPlan).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// These options shape the text stored as each job's Inputs, so changing them changes the
    /// Inputs of jobs whose content is the same.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Lists are sorted by id or by ordinal name so that the same seed gives the same jobs and the
    /// same input text in whatever order its entries come. Let it return before starting jobs that
    /// write to the same warnings list, as nothing here locks it.
    /// </summary>
    public static List<BundleJob> Make(SeedCatalogue seed, IReadOnlyList<string> locales, List<string> warnings)
    {
        var jobs = new List<BundleJob>();
        // The inputs are serialized at once, but the delegate is only stored. A value the delegate
        // draws from that is left out of the inputs can change without the job's Inputs showing
        // it.
        void Add(string name, object inputs, Func<BuildContext, CancellationToken, Task<BundleWriter>> build)
        {
            if (!BundleNames.IsSafe(name))
            {
                warnings.Add($"refused the unsafe bundle name '{name}'");
                return;
            }
            // The comparison is by exact case. Of two rooms with one name, the one with the lower
            // id is added and the other is refused, because rooms are added in id order.
            if (jobs.Any(j => j.Name == name))
            {
                warnings.Add($"the bundle '{name}' is named twice; the first stands");
                return;
            }
            jobs.Add(new BundleJob(name, JsonSerializer.Serialize(inputs, Json), build));
        }
        // Serves as a filter but also writes a warning, so a query that uses it should be run
        // once, by ToList. Running it again would repeat the warnings.
        bool Safe(string? assetName, string what)
        {
            if (BundleNames.IsSafe(assetName))
            {
                return true;
            }
            warnings.Add($"refused the unsafe {what} name '{assetName}'");
            return false;
        }

        // The finished list goes both into the inputs and into the delegate, so what is drawn
        // later is what was serialized here.
        var games = seed.Games.Where(g => Safe(g.Name, "game")).OrderBy(g => g.Id).ToList();
        var categories = seed.Categories.OrderBy(c => c.Id).ToList();
        Add(BundleNames.GameIcons, new { games, categories }, (c, _) => Task.FromResult(GameIcons(c, games, categories)));

        // Several rewards may name one character, and Distinct leaves a single pair of costume and
        // room bundles for it.
        var characters = seed.RewardsOfType("character").Where(r => Safe(r.Name, "character")).Select(r => r.Name).Distinct().Order(StringComparer.Ordinal).ToList();
        var costumes = seed.RewardsOfType("costume").Where(r => Safe(r.Name, "costume")).OrderBy(r => r.Id).ToList();
        var vehicles = seed.RewardsOfType("vehicle").Where(r => Safe(r.Name, "vehicle")).OrderBy(r => r.Id).ToList();
        var stories = seed.Storytellings.OrderBy(s => s.Id).ToList();

        foreach (var world in seed.Worlds.OrderBy(w => w.Id))
        {
            var worldStories = stories.Where(s => s.WorldId == world.Id).ToList();
            // Each world gets two bundles from the same stories, one per value of reduced, and the
            // flag is part of the inputs.
            foreach (var reduced in new[] { false, true })
            {
                Add(BundleNames.World(world.Id, reduced), new { world, worldStories, reduced },
                    (c, _) => Task.FromResult(World(c, world, worldStories, reduced)));
            }
        }

        // The sprite sequence is lazy and sits inside the delegate: no vehicle is drawn until the
        // job runs and Sprites walks it.
        Add(BundleNames.Vehicle, new { vehicles }, (c, _) => Task.FromResult(Sprites(BundleNames.Vehicle, vehicles.Select(v => (v.Name, Pictures.Vehicle(c.Kit, v))))));

        foreach (var character in characters)
        {
            // May be empty; the character's two bundles are then still planned, without sprites.
            var own = costumes.Where(r => SeedCatalogue.CostumeOwner(r.Name) == character).ToList();
            var color = CharacterColor(seed, character);
            // The colour comes from the seed's categories, not from the rewards in own, so it is
            // an input by itself. Each costume gives two sprites: "hat" becomes "hat_over" and
            // "hat_inside".
            Add(BundleNames.Costume(character), new { character, own, color = color.ToString() }, (c, _) => Task.FromResult(Sprites(BundleNames.Costume(character),
                own.SelectMany(r => new[] { "over", "inside" }.Select(pos => (r.Name + "_" + pos, Pictures.Costume(c.Kit, character, color, r.Name, pos)))))));
            Add(BundleNames.RoomCharacter(character), new { character, own, color = color.ToString() }, (c, _) => Task.FromResult(Sprites(BundleNames.RoomCharacter(character),
                own.Select(r => (r.Name, Pictures.RoomCharacter(c.Kit, character, color, r.Name))))));
        }

        // Not filtered by Safe, because Add checks the bundle name made from each room's name.
        var rooms = seed.RewardsOfType("room").OrderBy(r => r.Id).ToList();
        foreach (var room in rooms)
        {
            Add(BundleNames.Room(room.Name), new { room }, (c, _) => Task.FromResult(Room(c, room.Name)));
        }

        var pets = seed.RewardsOfType("pet").OrderBy(r => r.Id).ToList();
        foreach (var pet in pets)
        {
            Add(BundleNames.RoomPet(pet.Name), new { pet }, (c, _) => Task.FromResult(Pet(c, pet.Name)));
        }

        // Here the names become assets inside one shared bundle, where Add can't check them.
        // Filtering drops only the bad entry and keeps the bundle.
        var safeRooms = rooms.Where(r => Safe(r.Name, "room")).ToList();
        var safePets = pets.Where(r => Safe(r.Name, "pet")).ToList();
        Add(BundleNames.RoomSelect, new { safeRooms, safePets }, (c, _) => Task.FromResult(RoomSelect(c, safeRooms, safePets)));

        var thumbnails = stories.Where(s => Safe(s.EnglishAsset, "video")).ToList();
        // World names are inputs because each thumbnail is drawn with the name of its story's
        // world, or null when no world has that id.
        Add(BundleNames.ThumbnailVideo, new { thumbnails, worlds = seed.Worlds.Select(w => new { w.Id, w.Name }) }, (c, _) => Task.FromResult(Sprites(BundleNames.ThumbnailVideo,
            thumbnails.Select(s => (s.EnglishAsset!, Pictures.VideoThumbnail(c.Kit, s, s.EnglishAsset!, seed.Worlds.FirstOrDefault(w => w.Id == s.WorldId)?.Name))))));

        // Distinct comes first so that a locale listed twice doesn't reach Add and raise the
        // duplicate warning.
        foreach (var locale in locales.Distinct().Order(StringComparer.Ordinal))
        {
            Add(BundleNames.Sounds(locale), new { locale, seed.Worlds, characters, days = seed.DailyBonuses.Select(b => b.Days.Count) },
                (c, ct) => Sounds(c, locale, ct));
        }

        foreach (var bonus in seed.DailyBonuses.OrderBy(b => b.Number))
        {
            // Days with id 0 are left out before Safe sees them, so they raise no warning.
            // DistinctBy below then draws a repeated reward once: type "pet" and name "cat" on
            // days 2 and 5 give one "pet_cat", from the earlier entry.
            var days = bonus.Days.Where(d => d.Id != 0 && Safe(d.Type + "_" + d.Name, "daily-bonus reward")).ToList();
            Add(BundleNames.DailyBonus(bonus.Number), new { days }, (c, _) => Task.FromResult(Sprites(BundleNames.DailyBonus(bonus.Number),
                days.DistinctBy(d => d.Type + "_" + d.Name).Select(d => (d.Type + "_" + d.Name, Pictures.BonusReward(c.Kit, d, CharacterColor(seed, SeedCatalogue.CostumeOwner(d.Name ?? ""))))))));
        }

        // The count is 2 fillings × 3 day kinds × 3 states = 18. It is only an input and
        // DailyBonusBase doesn't read it, so keep it in step with the loops there.
        Add(BundleNames.DailyBonusBase, new { pills = 18 }, (c, _) => Task.FromResult(DailyBonusBase(c)));
        return jobs;
    }

    private static BundleWriter GameIcons(BuildContext c, List<SeedGame> games, List<SeedCategory> categories)
    {
        var writer = new BundleWriter(BundleNames.GameIcons);
        foreach (var game in games)
        {
            var category = categories.FirstOrDefault(x => x.Id == game.CategoryId);
            // A game whose category isn't found passes a null colour to Parse, along with a colour
            // made from the game's own name to use instead.
            writer.AddSprite(game.Name + "_gameicon", Pictures.GameIcon(c.Kit, game, ArtKit.Parse(category?.Color, ArtKit.ColorFor(game.Name))));
        }
        return writer;
    }

    private static BundleWriter World(BuildContext c, SeedWorld world, List<SeedStorytelling> stories, bool reduced)
    {
        var warnings = c.Warnings;
        var writer = new BundleWriter(BundleNames.World(world.Id, reduced));
        // One set covers the bundle's textures, animators, sounds and polaroids, so the first
        // asset to take a name keeps it, whatever its kind. Backgrounds come first, then static
        // sprites, figures and stories.
        var added = new HashSet<string>(StringComparer.Ordinal);
        // The picture is passed as a delegate so that a refused or repeated name costs no drawing.
        // A null or empty name means no such asset and is skipped without a warning.
        void Texture(string? name, Func<byte[]> draw)
        {
            if (!BundleNames.IsSafe(name))
            {
                if (!string.IsNullOrEmpty(name))
                {
                    lock (warnings)
                    {
                        warnings.Add($"refused the unsafe world asset name '{name}'");
                    }
                }
                return;
            }
            if (added.Add(name!))
            {
                writer.AddTexture(name!, draw());
            }
        }
        Texture(world.BackgroundFront?.Name, () => Pictures.WorldBackground(c.Kit, world, true, reduced));
        Texture(world.BackgroundBack?.Name, () => Pictures.WorldBackground(c.Kit, world, false, reduced));
        foreach (var sprite in world.StaticSprites ?? [])
        {
            Texture(sprite.Name, () => Pictures.WorldThing(c.Kit, sprite.Name, reduced, false));
        }
        foreach (var figure in world.AnimatedSprites ?? [])
        {
            if (!BundleNames.IsSafe(figure.Name))
            {
                // Called only for its warning: the name fails the same check inside, so the empty
                // picture is never used. Skipping the figure also keeps its name out of the touch
                // and controller names below.
                Texture(figure.Name, () => []);
                continue;
            }
            Texture(figure.Name, () => Pictures.WorldThing(c.Kit, figure.Name, reduced, false));
            // A figure "owl" without a usable TouchName gets "owl_touch".
            var touched = BundleNames.IsSafe(figure.TouchName) ? figure.TouchName! : figure.Name + "_touch";
            Texture(touched, () => Pictures.WorldThing(c.Kit, figure.Name, reduced, true));
            if (added.Add(figure.Name + "_controller"))
            {
                writer.AddJson(figure.Name + "_controller", Animators.WorldFigure(figure.Name), AssetKind.Animator);
            }
            // Figures may share a sound; the tone is made once, for the first of them.
            if (BundleNames.IsSafe(figure.TouchSound) && added.Add(figure.TouchSound!))
            {
                writer.AddAudio(figure.TouchSound!, Speaker.Tone(figure.TouchSound!, 0.6));
            }
        }
        foreach (var story in stories)
        {
            var video = story.EnglishAsset;
            // The pattern also rules out null, and the length check keeps the slice below from
            // throwing.
            if (video is { Length: >= 3 })
            {
                // Drops the last three characters: "intro_en" gives "intro_poloroid".
                var name = video[..^3] + "_poloroid";
                if (BundleNames.IsSafe(name) && added.Add(name))
                {
                    writer.AddSprite(name, Pictures.Polaroid(c.Kit, video[..^3], world));
                }
            }
        }
        return writer;
    }

    private static BundleWriter Room(BuildContext c, string room)
    {
        var writer = new BundleWriter(BundleNames.Room(room));
        foreach (var part in new[] { "closet_base", "floor", "wall", "table", "window_base", "vignette" })
        {
            writer.AddSprite(room + "_" + part, RoomArt.Part(c.Kit, room, part));
        }
        writer.AddJson(room + "_animations", Animators.Room(room), AssetKind.Animator);
        return writer;
    }

    private static BundleWriter Pet(BuildContext c, string pet)
    {
        var writer = new BundleWriter(BundleNames.RoomPet(pet));
        // The position is passed to PetFrame as the frame number, so the order matters: 0 is idle,
        // 1 and 2 are the touch frames.
        string[] frames = [pet + "_idle", pet + "_touch1", pet + "_touch2"];
        for (var i = 0; i < frames.Length; i++)
        {
            writer.AddSprite(frames[i], Pictures.PetFrame(c.Kit, pet, i));
        }
        // This name and "sound" are the same in every pet's bundle, while the frames carry the
        // pet's name.
        writer.AddJson("animation", Animators.Pet(pet), AssetKind.Animator);
        writer.AddAudio("sound", Speaker.Tone(pet, 0.5));
        return writer;
    }

    private static BundleWriter RoomSelect(BuildContext c, List<SeedReward> rooms, List<SeedReward> pets)
    {
        var writer = new BundleWriter(BundleNames.RoomSelect);
        foreach (var room in rooms)
        {
            writer.AddSprite(room.Name, RoomArt.Preview(c.Kit, room.Name));
        }
        foreach (var pet in pets)
        {
            // The rectangles cut a strip 768 wide and 256 high into three squares, so PetIcons has
            // to draw them in this order and size.
            writer.AddAtlas(pet.Name, Pictures.PetIcons(c.Kit, pet.Name),
            [
                new AtlasSprite("NORMAL", new PixelRect(0, 0, 256, 256)),
                new AtlasSprite("LOCKED", new PixelRect(256, 0, 256, 256)),
                new AtlasSprite("SELECT", new PixelRect(512, 0, 256, 256)),
            ]);
        }
        return writer;
    }

    private static async Task<BundleWriter> Sounds(BuildContext c, string locale, CancellationToken ct)
    {
        var writer = new BundleWriter(BundleNames.Sounds(locale));
        var voice = c.Voices.Voices.GetValueOrDefault(locale) ?? "en-us";
        var clips = c.Voices.ClipsFor(locale, c.Seed).ToList();
        // All texts go to the speaker in one call, and the results are matched to the clips by
        // index, so neither list may be reordered or filtered afterwards.
        var spoken = await c.Speaker.SayAsync([.. clips.Select(x => x.Value)], voice, ct).ConfigureAwait(false);
        for (var i = 0; i < clips.Count; i++)
        {
            var (name, text) = clips[i];
            if (spoken[i].Error is { } error)
            {
                // A voice that an engine lacks must not stop the build: that clip is a tone.
                lock (c.Warnings)
                {
                    c.Warnings.Add($"{name} ({locale}) is a tone: {error.Trim()}");
                }
            }
            // Every clip carries the length measured from its own samples.
            writer.AddAudio(name, spoken[i].Wav ?? Speaker.ToneFor(text));
        }
        return writer;
    }

    private static BundleWriter DailyBonusBase(BuildContext c)
    {
        var writer = new BundleWriter(BundleNames.DailyBonusBase);
        foreach (var empty in new[] { false, true })
        {
            foreach (var day in new[] { "_FIRSTDAY", "_LASTDAY", "_NORMALDAY" })
            {
                foreach (var state in new[] { "_GET", "_TODAY", "_NOGET" })
                {
                    // Gives names such as "DAILY_BONUS_PILL_EMPTY_LASTDAY_TODAY"; a filled pill
                    // has no "_EMPTY".
                    writer.AddSprite("DAILY_BONUS_PILL" + (empty ? "_EMPTY" : "") + day + state, Pictures.BonusPill(c.Kit, empty, day, state));
                }
            }
        }
        return writer;
    }

    private static BundleWriter Sprites(string bundle, IEnumerable<(string Name, byte[] Png)> sprites)
    {
        var writer = new BundleWriter(bundle);
        // Lazy sequences do their drawing in this loop. Names are added as they come, so filtering
        // them belongs in Make.
        foreach (var (name, png) in sprites)
        {
            writer.AddSprite(name, png);
        }
        return writer;
    }

    /// <summary>The colour of the character's category, so a character looks the same everywhere.</summary>
    internal static SKColor CharacterColor(SeedCatalogue seed, string character) =>
        ArtKit.Parse(seed.Categories.OrderBy(x => x.Id).FirstOrDefault(x => x.Character == character)?.Color, ArtKit.ColorFor(character));
}

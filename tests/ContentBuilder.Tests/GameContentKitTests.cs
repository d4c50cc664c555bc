/*
 * Builds games from a content.json file and checks the bundles, locale files and warnings that
 * come out. KitGame writes a games folder with one valid content file, its table and the small
 * seed; a test may edit the JSON tree before it is written, then calls BuildAsync and opens the
 * result. The tests cover what each section turns into, reuse between builds, and how one faulty
 * entry stops its own bundle while other games still build. The lint tests at the end run the
 * shipped content files through the same loader and builder, in memory.
 */
using System.Text.Json.Nodes;
using Engine.Animation;
using Engine.Content;
using PlaceholderContent;
using PlaceholderContent.Kit;

namespace ContentBuilder.Tests;

/// <summary>A games folder with one game's content file, built with the small seed, whose game 1 is AnimalsBingo.</summary>
public sealed class KitGame : IDisposable
{
    /// <summary>
    /// The content, the seed and the outputs all lie under this one folder, so builds and file
    /// reads must be finished before the KitGame is disposed.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// Names the folder under games and starts each warning about its content, as in "Fixture:
    /// AnimalsBingo: ...". The bundles inside the file carry the names of seed games instead.
    /// </summary>
    public const string Game = "Fixture";

    /// <summary>
    /// The tests expect a clip and a locale file for each of these. The sample content leaves some
    /// texts out for pt_BR and id_ID on purpose, so that the English fallback is exercised.
    /// </summary>
    public static readonly string[] Locales = ["es_ES", "en_US", "pt_BR", "id_ID"];

    /// <summary>
    /// Parsed anew on each call, so one test's edits cannot reach another. In this raw string
    /// single braces are JSON and double braces insert a value; the animator and the skeleton go in
    /// as JSON objects, not as quoted strings. "Common" is only a base here: AnimalsBingo extends
    /// it and defines its own "card" over the inherited one.
    /// </summary>
    public static JsonObject Content() => JsonNode.Parse($$"""
        {
          "bundles": {
            "Common": {
              "pictures": { "dog": { "emoji": "dog" }, "card": { "draw": "panel", "size": [320, 200] } },
              "effects": { "tap": 0.2 },
              "locale": { "well_done": { "en_US": "Well done!", "es_ES": "¡Muy bien!" } }
            },
            "AnimalsBingo": {
              "extends": "Common",
              "pictures": {
                "card": { "draw": "rounded", "color": "#FFB000", "size": [300, 180], "text": "A" },
                "big_a": { "draw": "letter", "text": "A", "size": [128, 128] },
                "star": { "draw": "star" }, "heart": { "draw": "heart" }, "dot": { "draw": "circle", "color": "#3366FF" },
                "go": { "draw": "button", "text": "Go", "size": [300, 120] }, "next": { "draw": "arrow" }, "finger": { "draw": "hand" },
                "party": { "draw": "confetti", "size": [512, 256] }, "halo": { "draw": "ring" }
              },
              "sheets": { "animals": { "animals_0": { "emoji": "cat" }, "animals_1": { "emoji": "dog", "size": [128, 128] }, "animals_2": { "draw": "star", "size": [2000, 64] } } },
              "effects": { "win": { "tune": "fanfare", "seconds": 0.8 }, "pop": { "tune": "pop" } },
              "voices": { "cheer_1": { "en_US": "Great", "es_ES": "Genial" } },
              "texts": { "words": "a b c" },
              "tables": { "levels": "levels.json" },
              "animators": { "mascot": {{Mascot()}} },
              "skeletons": { "caller": {{new SkeletonData { Name = "caller", Bones = [new BoneData { Name = "root" }], Animations = [new SkeletonAnimationData { Name = "idle" }] }.ToJson()}} },
              "locale": { "find": { "en_US": "Find it", "es_ES": "Búscalo", "pt_BR": "Encontre", "id_ID": "Temukan", "resources": [12024, 7] } }
            }
          }
        }
        """)!.AsObject();

    /// <summary>
    /// The smallest animator that can be checked after a build: one state, which DefaultState must
    /// name exactly, as the test reads that name back from the bundle.
    /// </summary>
    private static string Mascot()
    {
        var c = new AnimatorController { Name = "mascot", DefaultState = "hat" };
        c.AddState("hat", new AnimationClip("hat", 1f));
        return c.ToJson();
    }

    /// <summary>A locale file's items as key and value.</summary>
    public static (string, string)[] LocaleItems(string json) =>
        [.. Engine.Serialization.Json.Deserialize<Infrastructure.Services.LocalizationDataList>(json)!.items.Select(i => (i.key, i.value))];

    /// <summary>
    /// Written to disk and expected back from the bundle character for character, so the spacing
    /// matters too.
    /// </summary>
    public const string Levels = "[{\"cards\": 4}, {\"cards\": 9}]";

    /// <summary>Writes the content file (as given, or as <paramref name="edit"/> leaves it) and its table.</summary>
    public KitGame(Action<JsonObject>? edit = null)
    {
        // The edit runs on the tree before anything is written, so the build sees only the edited
        // file. The table is written unedited; a test that needs another one overwrites it
        // afterwards.
        var content = Content();
        edit?.Invoke(content);
        folder.Write($"games/{Game}/Content/content.json", System.Text.Encoding.UTF8.GetBytes(content.ToJsonString()));
        folder.Write($"games/{Game}/Content/levels.json", System.Text.Encoding.UTF8.GetBytes(Levels));
        Seed = SmallSeed.Write(folder.File("seed"));
    }

    public string GamesFolder => folder.File("games");

    public string Seed { get; }

    public string Out(string name = "out") => folder.File(name);

    /// <summary>
    /// Only the games folder differs from the usual test options, so the build takes its content
    /// files from this fixture. Building twice into the same output lets bundles be reused; another
    /// output name gives a fresh build.
    /// </summary>
    public Task<ContentBuildResult> BuildAsync(string output, bool speech = false) =>
        TestBuild.RunAsync(Seed, output, TestBuild.Options(speech) with { GamesFolder = GamesFolder });

    public void Dispose() => folder.Dispose();
}

public sealed class GameContentKitTests
{
    [Fact]
    public async Task A_content_file_becomes_the_game_s_assets_bundle_with_every_kind_of_entry()
    {
        using var game = new KitGame();
        var result = await game.BuildAsync(game.Out());
        // Only warnings that mention this game count; the rest of the seed may give others.
        Assert.DoesNotContain(result.Warnings, w => w.Contains(KitGame.Game, StringComparison.Ordinal));
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(result.GamesFolder, "AnimalsBingo.assets")));
        try
        {
            // A missing asset throws with the names the bundle does hold, which tells more than a
            // failed comparison with null.
            AssetKind Kind(string name) => bundle.GetEntry(name)?.Kind ?? throw new Xunit.Sdk.XunitException($"no asset '{name}' in " + string.Join(", ", bundle.GetAllAssetNames()));
            // The base's entries come along; the bundle's own "card" replaces the base's.
            Assert.All(new[] { "gameicon", "dog", "card", "big_a", "star", "heart", "dot", "go", "next", "finger", "party", "halo" }, n => Assert.Equal(AssetKind.Sprite, Kind(n)));
            // The base's card is 320 by 200, so this size shows that the extending bundle's entry
            // won.
            Assert.Equal((300, 180), (bundle.GetEntry("card")!.Width, bundle.GetEntry("card")!.Height));
            Assert.All(new[] { "tap", "win", "pop" }, n => Assert.Equal(AssetKind.Audio, Kind(n)));
            // Compared to two decimals, so a small rounding of the clip's length passes.
            Assert.Equal(0.8, bundle.GetEntry("win")!.Length!.Value, 2);
            // A voice makes one clip per locale, named key, underscore, locale. "cheer_1" has no
            // pt_BR or id_ID text, yet "cheer_1_pt_BR" and "cheer_1_id_ID" must exist.
            Assert.All(KitGame.Locales, l => Assert.Equal(AssetKind.Audio, Kind("cheer_1_" + l)));
            Assert.Equal("a b c", bundle.LoadAsset<string>("words"));
            // The asset takes the key "levels", not the file name, and holds the file's text
            // unchanged.
            Assert.Equal(KitGame.Levels, bundle.LoadAsset<string>("levels"));
            Assert.Equal(AssetKind.Animator, Kind("mascot"));
            Assert.Equal("hat", AnimatorController.FromJson(bundle.LoadAsset<string>("mascot")!).DefaultState);
            Assert.Equal(AssetKind.Skeleton, Kind("caller"));
            Assert.Equal("idle", SkeletonData.FromJson(bundle.LoadAsset<string>("caller")!).Animations.Single().Name);

            // A sheet is one texture whose sprites are cut from it, wrapping to a new row past its width.
            var sheet = bundle.GetAllAssetNames().Select(n => bundle.GetEntry(n)!).Where(e => e.Atlas == "animals").OrderBy(e => e.SpriteName).ToList();
            Assert.Equal(["animals_0", "animals_1", "animals_2"], sheet.Select(e => e.SpriteName));
            // The first two sprites fill x from 0 to 256 and from 256 to 384. The third is 2000
            // wide and would end at 2384, past the sheet's width, so it starts a new row at y 256,
            // the height of the tallest sprite in the first row.
            Assert.Equal([new PixelRect(0, 0, 256, 256), new PixelRect(256, 0, 128, 128), new PixelRect(0, 256, 2000, 64)], sheet.Select(e => e.Rect!.Value));
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Fact]
    public async Task Keys_with_any_letter_of_the_locales_or_inner_spaces_name_their_assets_as_they_stand()
    {
        using var game = new KitGame(c =>
        {
            var bundle = c["bundles"]!["AnimalsBingo"]!.AsObject();
            // The key itself holds a letter outside ASCII, and only two locales have a text; the
            // other two must still get their clips under the same key.
            bundle["voices"]!["ñ"] = new JsonObject { ["en_US"] = "enye", ["es_ES"] = "eñe" };
            // Spaces inside a key are kept. A leading space is refused, as the "effects. tap" case
            // of BadEntries shows.
            bundle["effects"]!["RORIV OVE 2 - song"] = 0.3;
            bundle["pictures"]!["pic_ñ"] = new JsonObject { ["draw"] = "circle" };
        });
        var result = await game.BuildAsync(game.Out());
        Assert.DoesNotContain(result.Warnings, w => w.Contains(KitGame.Game, StringComparison.Ordinal));
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(result.GamesFolder, "AnimalsBingo.assets")));
        try
        {
            Assert.All(KitGame.Locales, l => Assert.Equal(AssetKind.Audio, bundle.GetEntry("ñ_" + l)?.Kind));
            Assert.Equal(AssetKind.Audio, bundle.GetEntry("RORIV OVE 2 - song")?.Kind);
            Assert.Equal(AssetKind.Sprite, bundle.GetEntry("pic_ñ")?.Kind);
            Assert.NotNull(bundle.LoadAsset<Engine.Audio.AudioClip>("ñ_es_ES"));
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Fact]
    public async Task The_locale_files_hold_the_title_and_every_key_with_english_where_a_locale_has_none()
    {
        using var game = new KitGame();
        await game.BuildAsync(game.Out());
        (string, string)[] Read(string locale) => KitGame.LocaleItems(File.ReadAllText(Path.Combine(game.Out(), "locale", $"AnimalsBingo-{locale}.json")));
        // The order is fixed: the title, then the bundle's own keys, then those that come from the
        // base.
        Assert.Equal([("title", "Animals bingo"), ("find", "Búscalo"), ("well_done", "¡Muy bien!")], Read("es_ES"));
        // "well_done" has no id_ID text, so the en_US one stands in, while "find" has its own.
        Assert.Equal([("title", "Animals bingo"), ("find", "Temukan"), ("well_done", "Well done!")], Read("id_ID"));
        // A text asked for by resource id carries its ids in every locale; the others none.
        var items = Engine.Serialization.Json.Deserialize<Infrastructure.Services.LocalizationDataList>(
            File.ReadAllText(Path.Combine(game.Out(), "locale", "AnimalsBingo-pt_BR.json")))!.items;
        // One list per item, in the order title, find, well_done. A missing list counts the same
        // as an empty one.
        Assert.Equal([[], [12024, 7], []], items.Select(i => i.resources ?? []));
    }

    [Fact]
    public async Task The_build_is_deterministic_and_a_second_build_keeps_the_game_s_bundles()
    {
        using var game = new KitGame();
        var first = await game.BuildAsync(game.Out("a"));
        // A different output folder has nothing to reuse, so equal hashes mean that the bundles
        // were made again with the same content.
        var second = await game.BuildAsync(game.Out("b"));
        Assert.Equal(first.GameBundles.Select(b => (b.Name, b.Hash)), second.GameBundles.Select(b => (b.Name, b.Hash)));
        var again = await game.BuildAsync(game.Out("a"));
        Assert.All(again.GameBundles, b => Assert.True(b.Reused, b.Name));
    }

    [Fact]
    public async Task A_changed_table_file_rebuilds_the_bundle()
    {
        using var game = new KitGame();
        await game.BuildAsync(game.Out());
        // Only the table changes and content.json stays as it was, so the check for reuse has to
        // take in the files that the content names.
        File.WriteAllText(Path.Combine(game.GamesFolder, KitGame.Game, "Content", "levels.json"), "[]");
        var again = await game.BuildAsync(game.Out());
        Assert.False(again.GameBundles.Single(b => b.Name == "AnimalsBingo.assets").Reused);
    }

    /// <summary>
    /// Each row gives the place as section.key, the JSON to put there, and a part of the warning it
    /// must cause. The rest of the content stays valid, so a row tests one fault.
    /// "pictures.cheer_1_en_US" is well formed by itself, but clashes with the clip that the voice
    /// "cheer_1" makes for en_US.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "pictures.x", """{ "draw": "zigzag" }""", "unknown draw kind 'zigzag'" },
        { "pictures.x", """{ "draw": "Nowhere.thing" }""", "unknown draw kind 'Nowhere.thing'" },
        { "pictures.x", """{ "emoji": "no-such-thing-at-all" }""", "unknown emoji name" },
        { "pictures.x", """{ "draw": "circle", "size": [0, 10] }""", "\"size\"" },
        { "pictures.x", """{ "draw": "circle", "color": "blue-ish" }""", "no colour" },
        { "pictures.x", """{ "draw": "circle", "emoji": "dog" }""", "one of \"emoji\" or \"draw\"" },
        { "effects.x", "\"loud\"", "an effect is" },
        { "effects.x", """{ "tune": "siren" }""", "an effect is" },
        { "voices.x", """{ "es_ES": "Hola" }""", "no en_US text" },
        { "locale.x", """{ "en_US": 3 }""", "a locale's text is a string" },
        { "locale.x", """{ "en_US": "Cow", "resources": ["cow"] }""", "a list of whole numbers" },
        { "tables.x", "\"missing.json\"", "no file 'missing.json'" },
        { "tables.x", "\"../levels.json\"", "a table is the name of a JSON file" },
        { "tables.x", "\"/etc/passwd\"", "a table is the name of a JSON file" },
        { "animators.x", "[1, 2]", "not an animator controller" },
        { "texts.x", "{}", "a text is a string" },
        { "pictures.cheer_1_en_US", """{ "draw": "circle" }""", "is taken by" },
        { "gizmos.x", "1", "unknown section" },
        { "pictures.a/b", """{ "draw": "circle" }""", "not a safe asset name" },
        { "effects. tap", "0.2", "not a safe asset name" },
        { "voices.a..b", """{ "en_US": "Hi" }""", "not a safe asset name" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public async Task A_bad_entry_fails_its_bundle_with_a_warning_naming_the_game_the_bundle_and_the_key(string where, string entry, string why)
    {
        var section = where.Split('.')[0];
        // Only the first dot separates section from key, so "voices.a..b" gives the key "a..b" and
        // "effects. tap" keeps its leading space.
        var key = where[(section.Length + 1)..];
        using var game = new KitGame(c =>
        {
            var bundle = c["bundles"]!["AnimalsBingo"]!.AsObject();
            // The sample has no "gizmos" section, so that case needs one created before the entry
            // can be set.
            if (bundle[section] is not JsonObject items)
            {
                bundle[section] = items = new JsonObject();
            }
            items[key] = JsonNode.Parse(entry);
        });
        var result = await game.BuildAsync(game.Out());
        // Exactly one warning may start with this prefix, so a single bad entry must not set off
        // further ones for the same bundle.
        var warning = Assert.Single(result.Warnings, w => w.StartsWith($"{KitGame.Game}: AnimalsBingo: ", StringComparison.Ordinal));
        // An unknown section is reported by the section's name; any other fault must give the full
        // section.key.
        Assert.Contains(section == "gizmos" ? "gizmos" : where, warning, StringComparison.Ordinal);
        Assert.Contains(why, warning, StringComparison.Ordinal);
        // The dot after the name covers both the assets and the scenes bundle, so nothing half
        // built is listed.
        Assert.DoesNotContain(result.GameBundles, b => b.Name.StartsWith("AnimalsBingo.", StringComparison.Ordinal));
        // The other games of the seed build as before.
        Assert.Contains(result.GameBundles, b => b.Name == "QuizBasic.assets");
    }

    [Fact]
    public async Task An_extends_cycle_or_a_missing_base_is_named()
    {
        using var game = new KitGame(c =>
        {
            // AnimalsBingo already extends Common, so this closes the circle. The second edit
            // gives QuizBasic a base that no bundle has, and both faults must be reported by the
            // same build.
            c["bundles"]!["Common"]!["extends"] = "AnimalsBingo";
            c["bundles"]!["QuizBasic"] = new JsonObject { ["extends"] = "Nowhere" };
        });
        var result = await game.BuildAsync(game.Out());
        Assert.Contains(result.Warnings, w => w.StartsWith("Fixture: AnimalsBingo: extends:", StringComparison.Ordinal) && w.Contains("extends itself", StringComparison.Ordinal));
        Assert.Contains(result.Warnings, w => w.StartsWith("Fixture: QuizBasic: extends:", StringComparison.Ordinal) && w.Contains("'Nowhere'", StringComparison.Ordinal));
        Assert.DoesNotContain(result.GameBundles, b => b.Name.StartsWith("AnimalsBingo.", StringComparison.Ordinal) || b.Name.StartsWith("QuizBasic.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Voices_are_spoken_once_per_locale_when_the_speech_engine_runs()
    {
        using var game = new KitGame();
        var result = await game.BuildAsync(game.Out(), speech: true);
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(result.GamesFolder, "AnimalsBingo.assets")));
        try
        {
            // Lengths come from the bundle's entries, so no clip has to be loaded. The text is a
            // single short word, "Great" or "Genial", which should be neither almost nothing nor
            // longer than 3.5 seconds.
            var lengths = KitGame.Locales.Select(l => bundle.GetEntry("cheer_1_" + l)!.Length!.Value).ToList();
            Assert.All(lengths, l => Assert.InRange(l, 0.2, 3.5));
        }
        finally
        {
            bundle.Unload(true);
        }
    }
}

/// <summary>Every game folder's content file: it builds, every voice has a clip per locale, every locale key is in every locale file.</summary>
public sealed class GameContentLintTests
{
    /// <summary>
    /// One test case per game folder found, so a new content file is checked without a change here.
    /// Only the name is passed on, and the test builds the path again from it.
    /// </summary>
    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        foreach (var (game, _) in GameContentFile.Find(GameContentFile.ShippedFolder))
        {
            data.Add(game);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public async Task The_game_s_content_file_builds_with_a_clip_per_voice_and_locale_and_every_key_in_every_locale(string game)
    {
        var path = Path.Combine(GameContentFile.ShippedFolder, game, GameContentFile.ContentFolder, GameContentFile.FileName);
        // Faults come back as a list beside the bundles. An empty fault list alone would also pass
        // for a file without bundles, hence the second check.
        var (bundles, faults) = GameContentFile.Load(game, path);
        Assert.Empty(faults);
        Assert.NotEmpty(bundles);
        foreach (var content in bundles)
        {
            var warnings = new List<string>();
            // The bundle is built straight to bytes with no output folder, so nothing can be
            // reused from an earlier build.
            var bytes = (await KitBuild.AssetsAsync(content, KitGame.Locales, warnings, TestContext.Current.CancellationToken)).ToBytes();
            Assert.Empty(warnings);
            var bundle = AssetBundle.LoadFromMemory(bytes);
            try
            {
                foreach (var voice in content.Voices.Keys)
                {
                    // The clip's name comes from the content code's own helper, so this check
                    // follows the naming rule if it changes.
                    Assert.All(KitGame.Locales, l => Assert.Equal(AssetKind.Audio, bundle.GetEntry(GameBundleContent.VoiceClip(voice, l))?.Kind));
                }
            }
            finally
            {
                bundle.Unload(true);
            }
            foreach (var locale in KitGame.Locales)
            {
                var keys = KitGame.LocaleItems(GameContentBuild.Locale("title", content, locale)).Select(i => i.Item1);
                // Content may define its own "title" key, and Distinct keeps it from being
                // expected twice. Both sides are sorted the same way, so the order in the file
                // does not matter, but a missing, extra or repeated key fails.
                Assert.Equal(content.Locale.Keys.Append("title").Distinct().Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
            }
        }
    }
}

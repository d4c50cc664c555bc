/*
 * Checks the content of one finished build, which SmallBuildFixture makes once and all the tests
 * here only read. The first tests go by names: which bundles exist, what the manifest says of them
 * and which assets each holds. The later ones load sprites, clips and an animator through the
 * engine, and open the voice bundles directly as zip files to measure the sound in them. Bundles
 * loaded into the engine are unloaded again in a finally block.
 */
using System.IO.Compression;
using System.Text.Json;
using Engine.Content;
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>What the small seed's content holds: a bundle for every entry, named as the app asks for it.</summary>
public sealed class ContentSetTests(SmallBuildFixture build) : IClassFixture<SmallBuildFixture>
{
    [Fact]
    public void Every_catalogue_entry_has_its_bundle_and_the_manifest_lists_them_all()
    {
        // The order counts as well, since the lists are compared in sequence. It is ordinal:
        // "dailybonus.1" comes before "dailybonusbase" and "worlds.1" before "worlds_reduced.1",
        // because a dot sorts before letters and the underscore.
        string[] expected =
        [
            "costume.grubbo", "costume.quira", "dailybonus.1", "dailybonusbase", "gameicons",
            "locution.en_us", "locution.es_es", "locution.id_id", "locution.pt_br",
            "roomcharacter.grubbo", "roomcharacter.quira", "roompet.pet_cat", "rooms.room_space", "roomselect",
            "thumbnailvideo", "vehicle", "worlds.1", "worlds_reduced.1",
        ];
        Assert.Equal(expected, build.Result.Bundles.Select(b => b.Name));
        var manifest = TestBuild.Manifest(build.Result);
        Assert.Equal(expected, manifest.GetAllAssetBundles());
        foreach (var bundle in build.Result.Bundles)
        {
            var bytes = File.ReadAllBytes(Path.Combine(build.Result.PlatformFolder, bundle.Name));
            // The manifest's hash is that of the whole bundle file, so it is computed here from
            // the bytes on disk and not taken from the build's own result.
            Assert.Equal(Hash128.Compute(bytes), manifest.GetAssetBundleHash(bundle.Name));
        }
        // The manifest bundle carries the name of its platform folder, so the path ends in Android
        // twice.
        Assert.Equal(Path.Combine(build.Result.PlatformFolder, "Android"), build.Result.ManifestPath);
        // The fixture builds with speech on, so a clip left as a tone by a failing engine would
        // show up here as a warning.
        Assert.Empty(build.Result.Warnings);
    }

    /// <summary>
    /// Each row gives a bundle, the one kind its listed assets must have, and their names; a bundle
    /// with several kinds has several rows. The lists need not be complete, as extra assets in a
    /// bundle do not fail the test. A name such as pet_cat/NORMAL is a picture within pet_cat,
    /// which the engine test below loads as a sub-asset called NORMAL.
    /// </summary>
    [Theory]
    [InlineData("gameicons", "sprite", "AnimalsBingo_gameicon", "QuizBasicAnimals_gameicon")]
    [InlineData("costume.grubbo", "sprite", "grubbo_0_over", "grubbo_0_inside", "grubbo_1_over", "grubbo_2_inside", "grubbo_gold_over", "grubbo_gold_inside")]
    [InlineData("costume.quira", "sprite", "quira_0_over", "quira_0_inside")]
    [InlineData("roomcharacter.grubbo", "sprite", "grubbo_0", "grubbo_1", "grubbo_2", "grubbo_gold")]
    [InlineData("vehicle", "sprite", "bike", "car")]
    [InlineData("rooms.room_space", "sprite", "room_space_closet_base", "room_space_floor", "room_space_wall", "room_space_table", "room_space_window_base", "room_space_vignette")]
    [InlineData("rooms.room_space", "animator", "room_space_animations")]
    [InlineData("roompet.pet_cat", "animator", "animation")]
    [InlineData("roompet.pet_cat", "audio", "sound")]
    [InlineData("roomselect", "sprite", "room_space", "pet_cat/NORMAL", "pet_cat/LOCKED", "pet_cat/SELECT")]
    [InlineData("thumbnailvideo", "sprite", "forest_intro_en", "forest_outro_en", "forest_interlude_en")]
    [InlineData("worlds.1", "texture", "forest_front", "forest_back", "forest_tree", "forest_rock", "forest_owl")]
    [InlineData("worlds.1", "animator", "forest_owl_controller")]
    [InlineData("worlds.1", "audio", "OwlHoot")]
    [InlineData("worlds.1", "sprite", "forest_intro_poloroid", "forest_interlude_poloroid", "forest_outro_poloroid")]
    [InlineData("worlds_reduced.1", "texture", "forest_front", "forest_back", "forest_tree", "forest_rock", "forest_owl")]
    [InlineData("dailybonus.1", "sprite", "sticker_sticker_star", "sticker_sticker_heart", "vehicle_ufo", "sticker_sticker_sun", "costume_grubbo_gold")]
    [InlineData("dailybonusbase", "sprite", "DAILY_BONUS_PILL_FIRSTDAY_TODAY", "DAILY_BONUS_PILL_EMPTY_NORMALDAY_NOGET", "DAILY_BONUS_PILL_LASTDAY_GET")]
    [InlineData("locution.en_us", "audio", "KIDS_AREA_WELCOME_WORLD_1", "ROOM_CHARACTERS_GRUBBO", "KIDS_AREA_DAILYBONUS_COSTUME_QUIRA",
        "KIDS_AREA_DAILYBONUS_NEW_STICKER", "KIDS_AREA_DAILYBONUS_7_DAYS_LEFT", "KIDS_AREA_PARENTAL_ACCESS_2", "voice-2players-recom", "dm_awful")]
    public void A_bundle_holds_the_assets_the_screens_ask_for(string bundleName, string kind, params string[] assets)
    {
        var bundle = TestBuild.Load(build.Result, bundleName);
        try
        {
            foreach (var asset in assets)
            {
                var entry = bundle.GetEntry(asset);
                // The message lists what the bundle does hold, so a misspelt or renamed asset can
                // be seen from the failure alone.
                Assert.True(entry is not null, $"{bundleName} has no {asset}; it has {string.Join(", ", bundle.GetAllAssetNames())}");
                Assert.Equal(kind, entry.Kind.ToTag());
            }
        }
        finally
        {
            // Runs even when an assertion throws, so a failed row leaves nothing loaded for
            // another row that opens the same bundle.
            bundle.Unload(true);
        }
    }

    [Fact]
    public void The_engine_loads_the_pictures_and_clips_as_the_screens_take_them()
    {
        var icons = TestBuild.Load(build.Result, "gameicons");
        var select = TestBuild.Load(build.Result, "roomselect");
        var sounds = TestBuild.Load(build.Result, "locution.es_es");
        try
        {
            var icon = icons.LoadAsset<Engine.Graphics.Sprite>("AnimalsBingo_gameicon");
            Assert.NotNull(icon);
            Assert.Equal(new System.Numerics.Vector2(256, 256), icon.Size);
            // Asking for pet_cat gives its three states under the part of the name after the
            // slash; they are sorted because their order is not part of the check.
            var petIcons = select.LoadAssetWithSubAssets<Engine.Graphics.Sprite>("pet_cat");
            Assert.Equal(["LOCKED", "NORMAL", "SELECT"], petIcons.Select(x => x.Name).Order());
            var clip = sounds.LoadAsset<Engine.Audio.AudioClip>("KIDS_AREA_VOICE_HERE_WE_GO");
            Assert.NotNull(clip);
            // The length in the bundle's index must match that of the loaded clip to six decimals,
            // so code that reads only the index can rely on it.
            Assert.Equal(sounds.GetEntry("KIDS_AREA_VOICE_HERE_WE_GO")!.Length!.Value, clip.Length, 6);
        }
        finally
        {
            icons.Unload(true);
            select.Unload(true);
            sounds.Unload(true);
        }
    }

    [Fact]
    public void The_pet_animator_loads_in_the_engine_and_plays_its_two_touches()
    {
        var bundle = Engine.Content.AssetBundle.LoadFromFile(Path.Combine(build.Result.PlatformFolder, "roompet.pet_cat"));
        try
        {
            Assert.Equal(Engine.Content.AssetKind.Animator, bundle.GetEntry("animation")!.Kind);
            // The animator is stored as JSON text, so it is loaded as a string and parsed by the
            // engine.
            var controller = Engine.Animation.AnimatorController.FromJson(bundle.LoadAsset<string>("animation")!);
            using var host = new Engine.Hosting.HeadlessHost(loadSystemFont: false);
            var animator = new Engine.GameObject("Pet").AddComponent<Engine.Animation.Animator>();
            animator.Controller = controller;
            // The test moves time by stepping the host. One step brings the controller to Idle,
            // the state from which both touches start.
            host.Step();
            Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
            foreach (var touch in new[] { "Touch1", "Touch2" })
            {
                animator.SetTrigger(touch);
                // Two steps are enough for the trigger to be taken up; 1.5 seconds later the touch
                // must be over. The second touch thus starts from Idle again, as the first did.
                host.Step(2);
                Assert.True(animator.GetCurrentStateInfo().IsName(touch), touch);
                host.StepSeconds(1.5);
                Assert.True(animator.GetCurrentStateInfo().IsName("Idle"), touch + " goes back to idle");
            }
        }
        finally { bundle.Unload(true); }
    }

    [Fact]
    public void Every_voice_clip_carries_the_length_of_its_own_samples()
    {
        // Lengths by locale and clip, such as en_us/ROOM_TUTORIAL, gathered for the comparison
        // after the loop.
        var measured = new Dictionary<string, double>();
        foreach (var locale in new[] { "en_us", "es_es", "pt_br", "id_id" })
        {
            // A bundle is a zip file whose index.json lists the assets. Reading it without the
            // engine lets the index be checked against the sound files themselves.
            using var zip = ZipFile.OpenRead(Path.Combine(build.Result.PlatformFolder, "locution." + locale));
            using var index = JsonDocument.Parse(Read(zip, "index.json"));
            var clips = index.RootElement.GetProperty("assets").EnumerateArray().ToList();
            // Guards against an empty or short list, with which the loop below would pass while
            // checking little or nothing.
            Assert.True(clips.Count > 40, $"locution.{locale} has only {clips.Count} clips");
            foreach (var clip in clips)
            {
                var wav = ReadBytes(zip, clip.GetProperty("file").GetString()!);
                // The length is measured from the WAV bytes, independent of the one in the index
                // that it is compared with below.
                Assert.True(MediaInfo.TryReadAudio(wav, out var format, out var seconds));
                Assert.Equal("wav", format);
                Assert.True(seconds > 0.1, $"{clip.GetProperty("name")} is {seconds} s long");
                Assert.Equal(seconds, clip.GetProperty("length").GetDouble(), 6);
                measured[locale + "/" + clip.GetProperty("name").GetString()] = seconds;
            }
        }
        // A long sentence takes longer to say than one word, in speech and in tones alike.
        Assert.True(measured["en_us/ROOM_TUTORIAL"] > measured["en_us/dm_good"] + 0.5);
    }

    private static string Read(ZipArchive zip, string name) => System.Text.Encoding.UTF8.GetString(ReadBytes(zip, name));

    private static byte[] ReadBytes(ZipArchive zip, string name)
    {
        // A file named in the index but missing from the zip fails the test with its name instead
        // of a null reference.
        var entry = zip.GetEntry(name) ?? throw new Xunit.Sdk.XunitException("no entry " + name);
        using var stream = entry.Open();
        // The entry's stream may not tell its length, so it is copied whole into memory before it
        // becomes an array.
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

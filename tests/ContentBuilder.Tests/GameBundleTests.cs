/*
 * Checks the per-game bundles, the games manifest and the locale files of a content build by
 * reading them back through the engine's own bundle and JSON readers. Tests that only read share
 * the one build of the class fixture, so they must leave its output as it is. Tests that need
 * another seed, or two builds in a row, write a seed and run a build in a temporary folder of
 * their own. Every opened bundle is unloaded in a finally block, so a failed assertion does not
 * leave it loaded for the next test.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Infrastructure.Services;
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>
/// The bundles the game framework fetches for a native game: in its own platform folder, listed by that folder's
/// manifest, each scenes bundle opening "Main".
/// </summary>
public sealed class GameBundleTests(SmallBuildFixture build) : IClassFixture<SmallBuildFixture>
{
    [Fact]
    public void The_games_folder_is_the_framework_s_and_its_manifest_lists_each_bundle_with_its_hash()
    {
        var result = build.Result;
        // The games folder stands beside the other platform folder, under the same parent, and the
        // manifest file repeats its folder's name: for a platform P that is P/P.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(result.PlatformFolder)!, AssetsBundleService.GetPlatformName()), result.GamesFolder);
        Assert.Equal(Path.Combine(result.GamesFolder, AssetsBundleService.GetPlatformName()), result.GamesManifestPath);
        // The framework reads the manifest bundle's asset by this name.
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(result.GamesManifestPath));
        AssetBundleManifest manifest;
        try
        {
            manifest = bundle.LoadAsset<AssetBundleManifest>(AssetsBundleService.ASSET_BUNDLE_MANIFEST_TYPE)!;
        }
        finally
        {
            // The manifest object is still queried after this, so the bundle is closed without
            // unloading what was loaded from it.
            bundle.Unload(false);
        }
        // The small seed's games: AnimalsBingo, and a template game whose bundles take its template's scene name.
        string[] expected = ["AnimalsBingo.assets", "AnimalsBingo.scenes", "QuizBasic.assets", "QuizBasic.scenes"];
        // Sequences are compared in order, so the manifest and the build result must both list the
        // bundles in exactly this order.
        Assert.Equal(expected, manifest.GetAllAssetBundles());
        Assert.Equal(expected, result.GameBundles.Select(b => b.Name));
        foreach (var name in expected)
        {
            // The hash covers the whole bundle file as it stands on disk, so a manifest made from
            // other bytes than those written fails here.
            Assert.Equal(Hash128.Compute(File.ReadAllBytes(Path.Combine(result.GamesFolder, name))), manifest.GetAssetBundleHash(name));
        }
    }

    [Theory]
    [InlineData("AnimalsBingo")]
    [InlineData("QuizBasic")]
    public void Each_scenes_bundle_opens_the_game_s_Main_scene(string game)
    {
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(build.Result.GamesFolder, game + ".scenes")));
        try
        {
            // The framework's boot loader opens the first ".scene" entry, by its file name.
            var scene = bundle.GetAllAssetNames().First(n => n.EndsWith(Infrastructure.Services.Loaders.BootLoader.ScenePathExtension, StringComparison.Ordinal));
            Assert.Equal($"Games/{game}/Main.scene", scene);
            Assert.Equal("Main", Path.GetFileNameWithoutExtension(scene));
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Theory]
    [InlineData("locale/AnimalsBingo-en_US.json", "Animals bingo")]
    [InlineData("locale/AnimalsBingo-id_ID.json", "Animals bingo")]
    [InlineData("games-template/locale/QuizBasicAnimals-es_ES.json", "Animal quiz")]
    public void Each_native_game_has_a_locale_file_the_framework_reads(string file, string title)
    {
        // Locale files belong to no platform: their path starts at the parent of the platform
        // folder.
        var path = Path.Combine(Path.GetDirectoryName(build.Result.PlatformFolder)!, file);
        var list = Engine.Serialization.Json.Deserialize<Infrastructure.Services.LocalizationDataList>(File.ReadAllText(path))!;
        // The title comes first; a game's content file may add its own keys after it.
        Assert.Equal(("title", title), (list.items[0].key, list.items[0].value));
    }

    [Fact]
    public async Task A_web_game_gets_no_bundle_and_a_second_build_keeps_every_game_bundle()
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"), s =>
        {
            // A copy of the first game keeps every field a seed game needs. It has to be a clone,
            // because a JSON node can have only one parent and adding the same node again throws.
            var web = s["games"]![0]!.DeepClone();
            web["id"] = 80;
            web["name"] = "PopTheBalloons";
            web["web"] = true;
            s["games"]!.AsArray().Add(web);
        });
        var first = await TestBuild.RunAsync(seed, folder.File("out"), TestBuild.Options());
        Assert.DoesNotContain(first.GameBundles, b => b.Name.StartsWith("PopTheBalloons", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder.File("out"), "locale", "PopTheBalloons-en_US.json")));
        // The same seed and output folder as before, so each bundle can be kept, and its hash must
        // not move.
        var second = await TestBuild.RunAsync(seed, folder.File("out"), TestBuild.Options());
        Assert.All(second.GameBundles, b => Assert.True(b.Reused, b.Name));
        Assert.Equal(first.GameBundles.Select(b => b.Hash), second.GameBundles.Select(b => b.Hash));
    }

    [Fact]
    public void Content_without_the_games_manifest_is_not_built_yet()
    {
        using var folder = new TempFolder();
        // The other platform's manifest alone does not count as built. One byte is enough in both
        // files, since the check does not need a readable bundle.
        folder.Write("Android/Android", [1]);
        Assert.False(PlaceholderContent.ContentBuilder.IsBuilt(folder.Path));
        folder.Write(AssetsBundleService.GetPlatformName() + "/" + AssetsBundleService.GetPlatformName(), [1]);
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(folder.Path));
    }

    [Fact]
    public void The_test_seed_runs_the_framework_s_example_game_as_game_1()
    {
        var warnings = new List<string>();
        var seed = PlaceholderContent.Seed.SeedCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "seed", "test-catalogue.json"));
        var games = LoaderBundles.Games(seed, Path.Combine(AppContext.BaseDirectory, "seed", "test-catalogue.json"), warnings);
        Assert.Equal((1L, "TestGame"), (games[0].Game.Id, games[0].BundleName));
        Assert.Empty(warnings);
        var full = JsonNode.Parse(File.ReadAllText(SmallSeed.FullSeedPath))!["games"]!.AsArray();
        // The counts must match, so the test seed swaps its example game in without adding or
        // losing a game.
        Assert.Equal(full.Count, seed.Games.Count);
    }

    [Fact]
    public async Task The_example_game_of_the_test_seed_gets_the_bundles_and_texts_it_reads()
    {
        using var folder = new TempFolder();
        var example = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "seed", "test-catalogue.json")))!["games"]![0]!;
        var seed = SmallSeed.Write(folder.File("seed"), s =>
        {
            var games = s["games"]!.AsArray();
            // The old game 1 goes first, so that two games never share the id. The example is
            // cloned because it still belongs to the document it was parsed from.
            games.Remove(games.First(g => (long)g!["id"]! == 1));
            games.Add(example.DeepClone());
        });
        var options = TestBuild.Options();
        var result = await TestBuild.RunAsync(seed, folder.File("out"), options);

        var scenes = Contents(File.ReadAllBytes(Path.Combine(result.GamesFolder, "TestGame.scenes")));
        Assert.Equal(Contents(Games.TestGame.TestGameContent.SceneBundleBytes()).Keys, scenes.Keys);
        var assets = Contents(File.ReadAllBytes(Path.Combine(result.GamesFolder, "TestGame.assets")));
        // Each entry the game reads must be there with the same value, but the built bundle may
        // hold more. A missing name gives null, which fails the comparison instead of throwing.
        Assert.All(Contents(Games.TestGame.TestGameContent.ResourcesBundleBytes()), read =>
            Assert.Equal(read.Value, assets.GetValueOrDefault(read.Key)));
        Assert.All(options.Locales, locale => Assert.Equal(Games.TestGame.TestGameContent.LocaleText,
            File.ReadAllText(Path.Combine(folder.File("out"), "locale", Games.TestGame.TestGameContent.LocaleFileName(locale)))));
    }

    /// <summary>A bundle's assets by name: a clip as its kind, a text as itself.</summary>
    private static Dictionary<string, string> Contents(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes);
        try
        {
            // The dictionary is filled here, before the bundle is unloaded. An entry that is
            // neither a clip with some length nor a text becomes "?".
            return bundle.GetAllAssetNames().ToDictionary(n => n, n => bundle.LoadAsset<Engine.Audio.AudioClip>(n) is { Length: > 0 } ? "clip" : bundle.LoadAsset<string>(n) ?? "?");
        }
        finally
        {
            bundle.Unload(true);
        }
    }
}

/*
 * Builds the small seed into temporary folders and compares the results: a bundle's hash tells
 * whether its content changed, its Reused flag whether it was kept from an earlier build in the
 * same output folder. The choice of folder therefore matters: a fresh one makes the builder work
 * from nothing, while a used one shows what is kept, rebuilt or removed. The later tests change
 * the art or the speech engine instead of the seed, and look at which bundles differ and what a
 * failure leaves behind.
 */
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>How builds repeat: the same input gives the same bytes, unchanged inputs are kept, gone entries are removed.</summary>
public sealed class BuildTests
{
    [Fact]
    public async Task Two_builds_of_the_same_seed_give_the_same_hashes_and_a_rebuild_keeps_everything()
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var first = await TestBuild.RunAsync(seed, folder.File("a"), TestBuild.Options(speech: true));
        var second = await TestBuild.RunAsync(seed, folder.File("b"), TestBuild.Options(speech: true));

        // The pairs are compared in sequence, so both builds must also list their bundles in the
        // same order.
        Assert.Equal(first.Bundles.Select(b => (b.Name, b.Hash)), second.Bundles.Select(b => (b.Name, b.Hash)));
        Assert.Equal(File.ReadAllBytes(first.ManifestPath), File.ReadAllBytes(second.ManifestPath));
        // Folder b started empty, so the equal hashes come from building twice and not from kept
        // files.
        Assert.All(second.Bundles, b => Assert.False(b.Reused));

        // Folder a still holds the first build, and seed and options are the same, so each bundle
        // can be kept.
        var again = await TestBuild.RunAsync(seed, folder.File("a"), TestBuild.Options(speech: true));
        Assert.All(again.Bundles, b => Assert.True(b.Reused));
        Assert.Equal(first.Bundles.Select(b => b.Hash), again.Bundles.Select(b => b.Hash));
    }

    [Fact]
    public async Task A_changed_entry_rebuilds_its_bundle_only_and_a_removed_one_disappears()
    {
        using var folder = new TempFolder();
        var output = folder.File("out");
        var first = await TestBuild.RunAsync(SmallSeed.Write(folder.File("one")), output, TestBuild.Options());
        var changed = SmallSeed.Write(folder.File("two"), seed =>
        {
            seed["games"]![0]!["title"] = "Another title";
            var rewards = seed["rewards"]!.AsArray();
            rewards.Remove(rewards.Single(r => (string)r!["name"]! == "pet_cat"));
        });
        var second = await TestBuild.RunAsync(changed, output, TestBuild.Options());

        // The new title touches only gameicons. The removed cat also had its icons in roomselect,
        // so that bundle changes too, while its own bundle is no longer in the result at all.
        Assert.Equal(["gameicons", "roomselect"], second.Bundles.Where(b => !b.Reused).Select(b => b.Name));
        Assert.NotEqual(first.Bundles.Single(b => b.Name == "gameicons").Hash, second.Bundles.Single(b => b.Name == "gameicons").Hash);
        // A removed reward must vanish from disk and manifest, although the first build wrote both
        // into this same folder.
        Assert.False(File.Exists(Path.Combine(second.PlatformFolder, "roompet.pet_cat")));
        Assert.DoesNotContain("roompet.pet_cat", TestBuild.Manifest(second).GetAllAssetBundles());
    }

    [Fact]
    public async Task Emoji_art_replaces_the_drawn_picture_of_a_common_thing()
    {
        using var folder = new TempFolder();
        var svgs = folder.File("svg");
        Directory.CreateDirectory(svgs);
        // The cat's emoji: a plain orange disc is enough to tell it from the drawn stand-in.
        File.WriteAllText(Path.Combine(svgs, "1F431.svg"),
            """<svg viewBox="0 0 72 72" xmlns="http://www.w3.org/2000/svg"><circle cx="36" cy="36" r="30" fill="#f4aa41"/></svg>""");
        var seed = SmallSeed.Write(folder.File("seed"));
        // Separate output folders keep either build from reusing the other's bundles.
        var drawn = await TestBuild.RunAsync(seed, folder.File("drawn"), TestBuild.Options());
        var emoji = await TestBuild.RunAsync(seed, folder.File("emoji"), TestBuild.Options(emojiFolder: svgs));

        Assert.True(emoji.EmojiArt);
        Assert.False(drawn.EmojiArt);
        Assert.NotEqual(Hash(drawn, "roompet.pet_cat"), Hash(emoji, "roompet.pet_cat"));
        // No emoji names the mascots: their bundles are the same either way.
        Assert.Equal(Hash(drawn, "roomcharacter.grubbo"), Hash(emoji, "roomcharacter.grubbo"));
    }

    [Fact]
    public async Task A_speech_engine_that_fails_leaves_tones_and_warnings_instead_of_a_failed_build()
    {
        if (!File.Exists("/bin/false"))
        {
            Assert.Skip("needs /bin/false as a speech engine that always fails");
        }
        using var folder = new TempFolder();
        // /bin/false ends with a failure code whatever it is given, so no clip can be spoken.
        var options = TestBuild.Options() with { UseSpeech = true, EspeakPath = "/bin/false", Locales = ["en_US"] };
        var result = await TestBuild.RunAsync(SmallSeed.Write(folder.File("seed")), folder.File("out"), options);

        Assert.Contains(result.Warnings, w => w.StartsWith("ROOM_TUTORIAL (en_US) is a tone", StringComparison.Ordinal));
        // The bundle's name has the locale in lower case: en_US becomes locution.en_us.
        var bundle = TestBuild.Load(result, "locution.en_us");
        try
        {
            // Length is nullable, and a comparison with null is false, so a clip without a length
            // fails here too.
            Assert.True(bundle.GetEntry("ROOM_TUTORIAL")!.Length > bundle.GetEntry("dm_good")!.Length);
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// Single throws when the name is missing or doubled, so a lost bundle fails the test instead
    /// of comparing as equal.
    /// </summary>
    private static Engine.Content.Hash128 Hash(ContentBuildResult result, string name) => result.Bundles.Single(b => b.Name == name).Hash;
}

/*
 * Checks the rule for names at two levels. The first tests call BundleNames directly: IsSafe
 * answers yes or no, PathInside gives null for a refused name, and CheckSafe throws. The last one
 * puts unsafe names in a seed, runs a whole build and looks at the warnings, the bundles and the
 * folders on disk.
 */
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>Names from catalogue data become file names and URL segments, so only safe ones pass.</summary>
public sealed class SafeNameTests
{
    [Theory]
    [InlineData("rooms.room_forest", true)]
    [InlineData("locution.en_us", true)]
    [InlineData("worlds_reduced.12", true)]
    [InlineData("rooms.", true)]
    [InlineData("voice-2players-only", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("..", false)]
    [InlineData("rooms..x", false)]
    [InlineData("../etc/passwd", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("room space", false)]
    [InlineData("rooms.caf\u00e9", false)]
    [InlineData("x\0y", false)]
    [InlineData("%2e%2e", false)]
    public void Only_letters_digits_dot_underscore_and_dash_pass(string? name, bool safe)
    {
        Assert.Equal(safe, BundleNames.IsSafe(name));
        // PathInside must agree with IsSafe in each case. Null is passed as an empty string, which
        // is refused as well.
        Assert.Equal(safe, BundleNames.PathInside("/tmp/cache", name ?? "") is not null);
    }

    [Fact]
    public void A_safe_name_stays_inside_its_folder()
    {
        // The folder is given with a trailing slash here and without one above; the result must be
        // the plain full path, with no doubled separator.
        Assert.Equal(Path.GetFullPath("/tmp/cache/rooms.room_sea"), BundleNames.PathInside("/tmp/cache/", "rooms.room_sea"));
        Assert.Throws<ArgumentException>(() => BundleNames.CheckSafe("../x"));
    }

    [Fact]
    public async Task Unsafe_names_in_the_seed_are_refused_and_nothing_is_written_outside_the_output()
    {
        using var folder = new TempFolder();
        // The bad names enter by different routes: rewards of three types, and a sprite inside a
        // world.
        var seed = SmallSeed.Write(folder.File("seed"), s =>
        {
            var rewards = s["rewards"]!.AsArray();
            rewards.Add(new System.Text.Json.Nodes.JsonObject { ["id"] = 900, ["name"] = "../../escaped", ["type"] = "room", ["position"] = "" });
            rewards.Add(new System.Text.Json.Nodes.JsonObject { ["id"] = 901, ["name"] = "bad/pet", ["type"] = "pet", ["position"] = "" });
            rewards.Add(new System.Text.Json.Nodes.JsonObject { ["id"] = 902, ["name"] = "..", ["type"] = "character", ["position"] = "" });
            s["worlds"]![0]!["staticSprites"]!.AsArray().Add(new System.Text.Json.Nodes.JsonObject { ["name"] = "../tree" });
        });
        var output = folder.File("out");
        var result = await TestBuild.RunAsync(seed, output, TestBuild.Options());

        Assert.Contains(result.Warnings, w => w.Contains("../../escaped", StringComparison.Ordinal));
        Assert.Contains(result.Warnings, w => w.Contains("bad/pet", StringComparison.Ordinal));
        // The quotes matter: a bare `..` would also be found in the warning about `../../escaped`.
        Assert.Contains(result.Warnings, w => w.Contains("'..'", StringComparison.Ordinal));
        Assert.Contains(result.Warnings, w => w.Contains("../tree", StringComparison.Ordinal));
        Assert.All(result.Bundles, b => Assert.True(BundleNames.IsSafe(b.Name)));
        // The safe entries are still built; nothing lies outside the output folder.
        Assert.Contains(result.Bundles, b => b.Name == "rooms.room_space");
        // The seed folder is a neighbour of the output, so a file that climbed out into it would
        // show up here.
        Assert.Equal(["catalogue.json"], Directory.GetFiles(folder.File("seed")).Select(Path.GetFileName));
        Assert.Equal(["out", "seed"], Directory.GetDirectories(folder.Path).Select(Path.GetFileName).Order());
        // Bundles lie flat in the platform folder; a slash in a name, as in `bad/pet`, could
        // otherwise have made a subfolder.
        Assert.Empty(Directory.GetDirectories(result.PlatformFolder));
    }
}

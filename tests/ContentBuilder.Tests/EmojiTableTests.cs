/*
 * Tests where the art for names comes from. EmojiTableTests checks how a name is matched to an
 * emoji code and that the full seed's names find one. NpmPackagesTests checks how an emoji package
 * is installed: a shell script plays npm, counts its own runs and writes its files in npm's order,
 * so that an install cut short can be told from a whole one.
 */
using PlaceholderContent;
using PlaceholderContent.Art;

namespace ContentBuilder.Tests;

public class EmojiTableTests
{
    /// <summary>
    /// Underscores, spaces and inner capitals all part words, so three spellings of polar bear give
    /// one code. The longest phrase wins: "arctic_polar_bear" holds both "bear" and "polar bear"
    /// and gets the latter's code. A name that is already a code comes back as it is.
    /// </summary>
    [Theory]
    [InlineData("polar bear", "1F43B-200D-2744-FE0F")]
    [InlineData("arctic_polar_bear", "1F43B-200D-2744-FE0F")]
    [InlineData("PolarBear", "1F43B-200D-2744-FE0F")]
    [InlineData("bear", "1F43B")]
    [InlineData("forest_bear", "1F43B")]
    [InlineData("ringed planet", "1FA90")]
    [InlineData("autumn_fallen_leaf", "1F342")]
    [InlineData("forest_owl", "1F989")]
    [InlineData("pet_cat", "1F431")]
    [InlineData("1F43B-200D-2744-FE0F", "1F43B-200D-2744-FE0F")]
    [InlineData("nothing_known_here", null)]
    public void A_name_finds_its_emoji_by_its_longest_known_phrase(string name, string? code) =>
        Assert.Equal(code, EmojiTable.Shared.Find(name));

    /// <summary>A name without an emoji is drawn as a lettered shape: the seed's decorations and icons each have one.</summary>
    [Fact]
    public void Every_picture_the_seed_names_has_its_emoji()
    {
        var seed = PlaceholderContent.Seed.SeedCatalogue.Load(SmallSeed.FullSeedPath);
        // Days with id 0 and costumes are left out of the check; the other days, the worlds with
        // their sprites, and the vehicles, pets and rooms must each be found.
        var named = seed.Worlds.SelectMany(w => (w.StaticSprites ?? []).Select(s => s.Name).Concat((w.AnimatedSprites ?? []).Select(s => s.Name)).Append(w.Name))
            .Concat(seed.RewardsOfType("vehicle").Concat(seed.RewardsOfType("pet")).Concat(seed.RewardsOfType("room")).Select(r => r.Name))
            .Concat(seed.DailyBonuses.SelectMany(b => b.Days).Where(d => d.Id != 0 && d.Type != "costume").Select(d => d.Name ?? ""));
        Assert.DoesNotContain(named, n => EmojiTable.Shared.Find(n) is null);
        // For a game either its name or its title is enough; the names of those with neither are
        // collected, so a failure shows them.
        Assert.Empty(seed.Games.Where(g => EmojiTable.Shared.Find(g.Name) is null && EmojiTable.Shared.Find(g.Title) is null).Select(g => g.Name));
    }
}

public sealed class NpmPackagesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>A stand-in for npm that lays the package as npm does: package.json first, its record last.</summary>
    private string FakeNpm()
    {
        var script = _folder.File("npm");
        File.WriteAllText(script, """
            #!/bin/sh
            echo run >> "$0.calls"
            while [ "$1" != "--prefix" ]; do shift; done
            prefix="$2"; spec="$3"; name="${spec%@*}"; version="${spec##*@}"
            mkdir -p "$prefix/node_modules/$name/svg"
            echo "{\"name\":\"$name\",\"version\":\"$version\"}" > "$prefix/node_modules/$name/package.json"
            touch "$prefix/node_modules/$name/svg/1F43B.svg"
            echo "{\"packages\":{\"node_modules/$name\":{\"version\":\"$version\"}}}" > "$prefix/node_modules/.package-lock.json"
            """.Replace("\r", ""));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>
    /// The script adds one line for each run, and before the first run there is no file, which
    /// counts as zero.
    /// </summary>
    private int Calls(string npm) => File.Exists(npm + ".calls") ? File.ReadAllLines(npm + ".calls").Length : 0;

    [Fact]
    public async Task An_install_cut_short_is_laid_again_and_a_whole_one_is_kept()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/sh"))
        {
            Assert.Skip("needs /bin/sh for the stand-in npm");
        }
        var npm = FakeNpm();
        var cache = _folder.File("cache");
        // What a killed install leaves: the package's package.json and a few of its files, without npm's record.
        var package = NpmPackages.Folder(cache, "openmoji");
        Directory.CreateDirectory(Path.Combine(package, "svg"));
        File.WriteAllText(Path.Combine(package, "package.json"), """{"name":"openmoji","version":"17.0.0"}""");
        File.WriteAllText(Path.Combine(package, "svg", "stale.svg"), "");
        // The package.json already names the right version, so it proves nothing; without npm's
        // record the install must count as unfinished.
        Assert.False(NpmPackages.Installed(cache, "openmoji", "17.0.0"));

        Assert.True(await NpmPackages.EnsureAsync(cache, npm, "openmoji", "17.0.0", _ => { }, CancellationToken.None));
        Assert.Equal(1, Calls(npm));
        Assert.True(File.Exists(Path.Combine(package, "svg", "1F43B.svg")));
        // The script only adds files, so the stale one can be gone only if EnsureAsync cleared the
        // leftovers before running it.
        Assert.False(File.Exists(Path.Combine(package, "svg", "stale.svg")));

        // The record is now in place, so the second call must succeed without running npm, and the
        // count stays at 1.
        Assert.True(await NpmPackages.EnsureAsync(cache, npm, "openmoji", "17.0.0", _ => { }, CancellationToken.None));
        Assert.Equal(1, Calls(npm));
        // Another version is another install.
        Assert.False(NpmPackages.Installed(cache, "openmoji", "18.0.0"));
    }

    public void Dispose() => _folder.Dispose();
}

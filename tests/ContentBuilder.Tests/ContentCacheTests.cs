/*
 * Tests ContentCache, which keeps finished builds under a key made from their inputs.
 * GetOrBuildAsync returns the folder of a finished build or makes one first; a .lock file beside
 * the folder carries, in its write time, the age by which old content is judged. Content got by
 * this process stays held until LetGo, and building something new removes old content that nobody
 * holds. Where keeping has to be told from building, BuildSteps counts the builds that began.
 */
using PlaceholderContent;

namespace ContentBuilder.Tests;

public sealed class ContentCacheTests
{
    [Fact]
    public async Task Callers_at_the_same_time_share_one_build_and_a_later_caller_builds_nothing()
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var cache = folder.File("cache");
        var lines = new BuildSteps();
        var options = TestBuild.Options();
        var ct = TestContext.Current.CancellationToken;

        // Task.Run starts the three calls on pool threads, so they can reach the cache at the same
        // time instead of one after the other.
        var folders = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ =>
            Task.Run(() => ContentCache.GetOrBuildAsync(seed, options, cache, lines, ct), ct)));
        Assert.Single(folders.Distinct());
        Assert.Equal(1, lines.Builds);
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(folders[0]));
        var manifest = Path.Combine(folders[0], "Android", "Android");
        // Kept for the check below: a later caller that rebuilt the content would write the
        // manifest anew and change this time.
        var written = File.GetLastWriteTimeUtc(manifest);

        // The same BuildSteps is passed again, so a second build would raise its count to 2.
        Assert.Equal(folders[0], await ContentCache.GetOrBuildAsync(seed, options, cache, lines, ct));
        Assert.Equal(1, lines.Builds);
        Assert.Equal(written, File.GetLastWriteTimeUtc(manifest));
        // Only the finished folder, its lock and the mark of its readers are left in the cache.
        Assert.Equal([Path.GetFileName(folders[0]), Path.GetFileName(folders[0]) + ".lock", Path.GetFileName(folders[0]) + ".use"],
            Directory.EnumerateFileSystemEntries(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task Building_new_content_removes_content_asked_for_long_ago_or_beyond_the_newest_few_unless_a_program_holds_it()
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var cache = folder.File("cache");
        var ct = TestContext.Current.CancellationToken;
        // Newest first (after a newer one made below): the first two stay; those after them go once unused for a while,
        // unless held; any goes once unused for long.
        var cases = new (string Locale, TimeSpan Age, bool Held, bool Stays)[]
        {
            ("en_US", TimeSpan.FromHours(1), false, true),
            ("es_ES", ContentCache.KeptBeyondTheNewest - TimeSpan.FromHours(1), false, true),
            ("fr_FR", ContentCache.KeptBeyondTheNewest + TimeSpan.FromHours(1), true, true),
            ("de_DE", ContentCache.KeptBeyondTheNewest + TimeSpan.FromHours(2), false, false),
            ("pt_PT", ContentCache.Unused + TimeSpan.FromHours(1), false, false),
        };
        // Each held by this process, which asked for it, so that none of them goes yet.
        var builds = new List<string>();
        // Each locale gives another key, so the five calls make five separate folders from one
        // seed.
        foreach (var (locale, _, _, _) in cases)
        {
            builds.Add(await ContentCache.GetOrBuildAsync(seed, TestBuild.Options() with { Locales = [locale] }, cache, null, ct));
        }
        // This one is never let go and gets an age of ten minutes, which puts it ahead of all the
        // cases.
        var newest = await ContentCache.GetOrBuildAsync(seed, TestBuild.Options() with { Locales = ["it_IT"] }, cache, null, ct);
        File.SetLastWriteTimeUtc(newest + ".lock", DateTime.UtcNow - TimeSpan.FromMinutes(10));
        // The ages are set only after all the builds are made. By age the order is now newest,
        // en_US, es_ES, fr_FR, de_DE, pt_PT.
        for (var i = 0; i < cases.Length; i++) File.SetLastWriteTimeUtc(builds[i] + ".lock", DateTime.UtcNow - cases[i].Age);
        // Letting go comes before the next build, because that build does the removing. Only fr_FR
        // stays held among the cases, and it would be old enough to go otherwise.
        for (var i = 0; i < cases.Length; i++)
        {
            if (!cases[i].Held) ContentCache.LetGo(builds[i]);
        }

        // The default locales make yet another key, so this call really builds and cleans up; a
        // call answered from the cache would not test the removal.
        var current = await ContentCache.GetOrBuildAsync(seed, TestBuild.Options(), cache, null, ct);

        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(current));
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(newest));
        for (var i = 0; i < cases.Length; i++)
        {
            // es_ES stays because it is an hour short of the limit, fr_FR because it is held;
            // de_DE and pt_PT are past their limits and free. The locale is the message, to tell
            // which case failed.
            Assert.True(cases[i].Stays == PlaceholderContent.ContentBuilder.IsBuilt(builds[i]), cases[i].Locale);
            // The lock file must go together with its folder, or the cache would fill with locks
            // of removed content.
            Assert.Equal(cases[i].Stays, File.Exists(builds[i] + ".lock"));
        }

        // Once let go, a build beyond the newest few goes at the next build.
        ContentCache.LetGo(builds[2]);
        // Another unseen locale forces one more build and so one more cleanup. fr_FR, now free,
        // goes, while es_ES, free since before but still under the limit, stays.
        await ContentCache.GetOrBuildAsync(seed, TestBuild.Options() with { Locales = ["pt_BR"] }, cache, null, ct);
        Assert.False(Directory.Exists(builds[2]));
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(builds[1]));
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(current));
    }

    /// <summary>
    /// Each row names a change, matched as text by the switch in the test below, and says whether
    /// the key must differ after it. "nothing" has no case there, so it checks that the key of
    /// untouched inputs repeats.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "the same seed in another folder", false },
        { "how many bundles are built at once", false },
        { "the seed", true },
        { "a seed template", true },
        { "a game's content file", true },
        { "a new game content file", true },
        { "the locales", true },
        { "speech", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_key_follows_what_the_content_is_built_from(string change, bool newKey)
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var games = folder.File("games");
        Directory.CreateDirectory(Path.Combine(games, "Bingo", "Content"));
        File.WriteAllText(Path.Combine(games, "Bingo", "Content", "content.json"), "{\"bundles\":[]}");
        var options = TestBuild.Options() with { GamesFolder = games };
        // Taken before the switch, since several cases edit the files in place and the old key
        // could not be had afterwards.
        var before = ContentCache.Key(seed, options);

        switch (change)
        {
            case "the same seed in another folder":
                // Same contents under another path: the key must not depend on where the seed
                // lies, or a moved checkout would build everything again.
                seed = SmallSeed.Write(folder.File("elsewhere"));
                break;
            case "how many bundles are built at once":
                // Neither option changes the bytes that come out, so both are changed at once and
                // the key must stay.
                options = options with { MaxParallelism = 1, Force = true };
                break;
            case "the seed":
                // A trailing space leaves the JSON's meaning alone, yet the key must change: it
                // follows the file's text, not the parsed seed.
                File.AppendAllText(seed, " ");
                break;
            case "a seed template":
                var template = Directory.EnumerateFiles(Path.Combine(folder.File("seed"), "templates")).First();
                File.AppendAllText(template, " ");
                break;
            case "a game's content file":
                // Differs from the first text by one space only, so here too the raw text counts.
                File.WriteAllText(Path.Combine(games, "Bingo", "Content", "content.json"), "{\"bundles\": []}");
                break;
            case "a new game content file":
                File.WriteAllText(Path.Combine(games, "Bingo", "Content", "levels.json"), "[]");
                break;
            case "the locales":
                options = options with { Locales = ["en_US"] };
                break;
            case "speech":
                options = options with { UseSpeech = true };
                break;
        }
        Assert.Equal(newKey, ContentCache.Key(seed, options) != before);
    }

    [Fact]
    public async Task Content_built_without_a_speech_program_is_built_again_once_one_is_installed_and_only_then()
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var cache = folder.File("cache");
        var espeak = folder.File("bin/espeak-ng");
        // The program's path lies in the test's own folder and does not exist yet, so an installed
        // espeak-ng has no part in the result.
        var options = TestBuild.Options(speech: true) with { SpeechEngines = SpeechEngines.EspeakProgram, EspeakPath = espeak };
        var lines = new BuildSteps();
        var ct = TestContext.Current.CancellationToken;

        // The first call builds without the program; the second finds the same state and must not
        // try again.
        await ContentCache.GetOrBuildAsync(seed, options, cache, lines, ct);
        await ContentCache.GetOrBuildAsync(seed, options, cache, lines, ct);
        Assert.Equal(1, lines.Builds);

        // A program that is there but cannot speak: built again once, with tones again, and then kept.
        Directory.CreateDirectory(Path.GetDirectoryName(espeak)!);
        File.WriteAllText(espeak, "#!/bin/sh\nexit 3\n");
        // Without the execute bit the script could not be started on Unix at all; with it, the
        // program runs and then fails with exit code 3.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(espeak, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The program's presence alone calls for a new build. Its failure must not call for
        // another at each later call, so the count ends at 2.
        var folderOf = await ContentCache.GetOrBuildAsync(seed, options, cache, lines, ct);
        await ContentCache.GetOrBuildAsync(seed, options, cache, lines, ct);
        Assert.Equal(2, lines.Builds);
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(folderOf));
    }

    [Fact]
    public async Task A_build_left_half_done_by_a_killed_process_is_finished_by_the_next_caller()
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var cache = folder.File("cache");
        var options = TestBuild.Options();
        var ct = TestContext.Current.CancellationToken;
        // FolderFor tells the folder the cache will use for these inputs, so the leftovers can be
        // laid exactly where the next caller looks.
        var target = ContentCache.FolderFor(seed, options, cache);
        // What a build cut short leaves: some bundles, no manifest, a lock file nobody holds.
        Directory.CreateDirectory(Path.Combine(target + ".partial", "Android"));
        // The text is no valid bundle, so finding it again in the finished folder would show that
        // a leftover had been taken for a built bundle.
        File.WriteAllText(Path.Combine(target + ".partial", "Android", "gameicons"), "cut short");
        File.WriteAllText(target + ".lock", "");

        var built = await ContentCache.GetOrBuildAsync(seed, options, cache, null, ct);
        Assert.Equal(target, built);
        Assert.True(PlaceholderContent.ContentBuilder.IsBuilt(built));
        Assert.NotEqual("cut short", File.ReadAllText(Path.Combine(built, "Android", "gameicons")));
        Assert.False(Directory.Exists(target + ".partial"));
    }
}

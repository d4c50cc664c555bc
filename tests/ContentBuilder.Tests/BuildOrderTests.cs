using Engine.Content;
using PlaceholderContent;

namespace ContentBuilder.Tests;

public sealed class BuildOrderTests
{
    [Theory]
    [InlineData("editor", null, new[] { "AnimalsBingo.assets", "AnimalsBingo.scenes", "QuizBasic.assets", "QuizBasic.scenes" })]
    [InlineData("android", "worlds.1", new[] { "worlds.1" })]
    public async Task What_is_asked_for_during_a_build_is_built_before_the_rest_and_its_folder_is_told_once_written(
        string folder, string? bundle, string[] first)
    {
        using var temp = new TempFolder();
        var seed = SmallSeed.Write(temp.File("seed"));
        var output = temp.File("out");
        var requests = new ContentRequests();
        var asked = requests.AskAsync(folder, bundle);
        var built = new BuildSteps();
        // One bundle at a time, so the order is the builder's choice alone.
        var options = TestBuild.Options() with { MaxParallelism = 1 };

        var result = await PlaceholderContent.ContentBuilder.BuildAsync(seed, output, options, built, TestContext.Current.CancellationToken, requests);

        Assert.True(asked.IsCompletedSuccessfully);
        Assert.Equal(first.Order(StringComparer.Ordinal), built.Bundles.Take(first.Length).Order(StringComparer.Ordinal));
        Assert.Equal(result.Bundles.Count + result.GameBundles.Count, built.Bundles.Count);
        // A folder nobody builds is never ready: its waiter learns so when the build ends.
        await Assert.ThrowsAsync<InvalidOperationException>(() => requests.AskAsync("ios"));
    }

    [Fact]
    public async Task A_bundle_asked_for_is_told_as_soon_as_it_is_written_while_the_rest_of_its_folder_waits()
    {
        using var temp = new TempFolder();
        var seed = SmallSeed.Write(temp.File("seed"));
        var output = temp.File("out");
        var requests = new ContentRequests();
        var ct = TestContext.Current.CancellationToken;
        // The quiz's scenes come last in order; asked for, they come first, and the bingo's bundles are held once built.
        var asked = requests.AskBundleAsync("Editor", "QuizBasic.scenes");
        using var held = new HeldBundles(b => b.StartsWith("AnimalsBingo.", StringComparison.Ordinal));
        var build = PlaceholderContent.ContentBuilder.BuildAsync(seed, output, TestBuild.Options() with { MaxParallelism = 1 }, held, ct, requests);

        // A ceiling for a hang only.
        await asked.WaitAsync(TimeSpan.FromMinutes(2), ct);
        var part = requests.Unfinished("editor");
        Assert.NotNull(part);
        var scenes = Assert.Single(part);
        Assert.Equal("QuizBasic.scenes", scenes.Name);
        Assert.Equal(Hash128.Compute(await File.ReadAllBytesAsync(Path.Combine(output, "editor", "QuizBasic.scenes"), ct)), scenes.Hash);
        Assert.False(File.Exists(Path.Combine(output, "editor", "editor")), "the folder's manifest came before its last bundle");
        // Asked again once written, it is answered at once; the locale files come before every bundle; a bundle the
        // folder does not have is settled with the folder.
        Assert.True(requests.AskBundleAsync("editor", "QuizBasic.scenes").IsCompletedSuccessfully);
        Assert.True(requests.LocalesAsync().IsCompletedSuccessfully);
        var unknown = requests.AskBundleAsync("editor", "Nothing.scenes");
        Assert.False(unknown.IsCompleted);

        held.Release();
        var result = await build.WaitAsync(TimeSpan.FromMinutes(2), ct);
        Assert.Null(requests.Unfinished("editor"));
        var manifest = ManifestWriter.ReadManifestBundle(await File.ReadAllBytesAsync(result.GamesManifestPath, ct));
        Assert.Equal(scenes.Hash, manifest.GetAssetBundleHash("QuizBasic.scenes"));
        Assert.True(unknown.IsCompletedSuccessfully);
    }
}

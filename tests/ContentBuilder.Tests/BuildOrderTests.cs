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
}

using Engine.Content;
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>Options that keep a test build small and free of the network: tones unless asked, no npm.</summary>
public static class TestBuild
{
    public static ContentBuildOptions Options(bool speech = false, string? emojiFolder = null) => new()
    {
        UseEmoji = emojiFolder is not null,
        EmojiSvgFolder = emojiFolder,
        UseSpeech = speech,
    };

    public static Task<ContentBuildResult> RunAsync(string seed, string output, ContentBuildOptions options) =>
        PlaceholderContent.ContentBuilder.BuildAsync(seed, output, options, cancellationToken: TestContext.Current.CancellationToken);

    public static AssetBundle Load(ContentBuildResult result, string name) =>
        AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(result.PlatformFolder, name)));

    public static AssetBundleManifest Manifest(ContentBuildResult result) =>
        ManifestWriter.ReadManifestBundle(File.ReadAllBytes(result.ManifestPath));
}

/// <summary>One build of the small seed shared by the tests that only read it.</summary>
public sealed class SmallBuildFixture : IAsyncLifetime
{
    private readonly TempFolder _folder = new();

    public ContentBuildResult Result { get; private set; } = null!;

    public async ValueTask InitializeAsync()
    {
        var seed = SmallSeed.Write(_folder.File("seed"));
        Result = await PlaceholderContent.ContentBuilder.BuildAsync(seed, _folder.File("out"), TestBuild.Options(speech: true));
    }

    public ValueTask DisposeAsync()
    {
        _folder.Dispose();
        return ValueTask.CompletedTask;
    }
}

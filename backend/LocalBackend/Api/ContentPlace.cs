using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// Where the content is served from: the content folder, and while this process builds it, the folder it is built
/// in, whose bundles are served as soon as the build has written them, and each platform folder's manifest once the
/// build has written it (see <see cref="ContentRoutes"/> for a manifest of what is built so far).
/// </summary>
public sealed class ContentPlace(string? folder)
{
    private volatile Building? _building;

    private sealed record Building(string Folder, ContentRequests Requests);

    /// <summary>The content folder; null when the server has none.</summary>
    public string? Folder => folder;

    /// <summary>The folders a file is looked for in, the one being built first.</summary>
    public IEnumerable<string> Folders
    {
        get
        {
            if (_building is { } building) yield return building.Folder;
            if (folder is not null) yield return folder;
        }
    }

    /// <summary>
    /// The answer of the file at <paramref name="path"/>: one in the folder being built is read at once, before the build
    /// moves it; null when the build has just moved it away (it is then in the content folder).
    /// </summary>
    public IResult? Answer(string path, string contentType)
    {
        if (_building is not { } building || !path.StartsWith(building.Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Results.File(path, contentType);
        try
        {
            return Results.Bytes(File.ReadAllBytes(path), contentType);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A build into <paramref name="buildFolder"/> starts, taking what is asked for through <paramref name="requests"/>.</summary>
    public void BuildStarts(string buildFolder, ContentRequests requests) => _building = new Building(Path.GetFullPath(buildFolder), requests);

    public void BuildEnded() => _building = null;

    /// <summary>
    /// The bundles the build running now has written of <paramref name="platform"/>'s folder inside
    /// <paramref name="contentDir"/>, while it has begun and not finished that folder; null otherwise.
    /// </summary>
    public IReadOnlyList<BuiltBundle>? Unfinished(string contentDir, string platform) =>
        _building is { } building && building.Folder == contentDir ? building.Requests.Unfinished(platform) : null;

    /// <summary>
    /// Waits until a request can be answered, what it asks for built first: a bundle once written; a folder's manifest
    /// once written (one that may list what is built so far, once the folder is begun); a locale file once the locale
    /// files are; a template game's streamed file once those are; else the whole build. 503 CNT_003 when the build failed.
    /// </summary>
    public async Task WhenServableAsync(Task contentReady, ContentAsk ask, CancellationToken requestAborted)
    {
        if (!contentReady.IsCompleted && _building is { } building && Ready(building.Requests, ask) is { } ready)
        {
            await Task.WhenAny(ready, contentReady).WaitAsync(requestAborted);
            if (ready.IsCompletedSuccessfully) return;
        }
        await ContentRoutes.WhenBuiltAsync(contentReady, requestAborted);
    }

    private static Task? Ready(ContentRequests requests, ContentAsk ask) =>
        ask.Locales ? requests.LocalesAsync()
        : ask.Templates ? requests.AskTemplatesAsync()
        : ask.Platform is not { } platform ? null
        : ask.Bundle is { } bundle ? requests.AskBundleAsync(platform, bundle)
        : ask.PartManifest ? requests.AskBegunAsync(platform)
        : requests.AskAsync(platform);
}

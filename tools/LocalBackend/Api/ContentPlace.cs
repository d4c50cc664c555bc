using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// Where the content is served from: the content folder, and while this process builds it, the folder it is built
/// in, each of whose platform folders is served once the build has written that folder's manifest.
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
    /// Waits until a request for <paramref name="platform"/>'s folder (and its <paramref name="bundle"/>, built first)
    /// can be answered: that folder's manifest written, else the whole build ended. 503 CNT_003 when the build failed.
    /// </summary>
    public async Task WhenServableAsync(Task contentReady, string? platform, string? bundle, CancellationToken requestAborted)
    {
        if (!contentReady.IsCompleted && platform is not null && _building is { } building)
        {
            var folderReady = building.Requests.AskAsync(platform, bundle);
            await Task.WhenAny(folderReady, contentReady).WaitAsync(requestAborted);
            if (folderReady.IsCompletedSuccessfully) return;
        }
        await ContentRoutes.WhenBuiltAsync(contentReady, requestAborted);
    }
}

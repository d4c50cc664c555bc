namespace PlaceholderContent;

/// <summary>
/// What is asked for while a build runs. The bundle and the platform folder asked for are built before the rest, and
/// each folder's manifest is written as soon as its own bundles are, so a server can answer for that folder before
/// the whole build ends.
/// </summary>
public sealed class ContentRequests
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, TaskCompletionSource> _folders = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _askedFolders = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<(string Folder, string Bundle)> _askedBundles = [];
    private Action<TaskCompletionSource>? _ended;

    /// <summary>
    /// Asks for a platform folder, and within it for <paramref name="bundle"/>, to be built first; completes once the
    /// folder's manifest is written, and fails as the build does.
    /// </summary>
    public Task AskAsync(string folder, string? bundle = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (_gate)
        {
            _askedFolders.Add(folder);
            if (bundle is not null) _askedBundles.Add((folder.ToLowerInvariant(), bundle));
            return Folder(folder).Task;
        }
    }

    /// <summary>0 for a bundle asked for, 1 for one of a folder asked for, 2 for the rest.</summary>
    internal int Rank(string folder, string bundle)
    {
        lock (_gate)
        {
            if (_askedBundles.Contains((folder.ToLowerInvariant(), bundle))) return 0;
            return _askedFolders.Contains(folder) ? 1 : 2;
        }
    }

    internal void FolderBuilt(string folder)
    {
        lock (_gate) Folder(folder).TrySetResult();
    }

    /// <summary>The build ended; a folder still waited for was never made.</summary>
    internal void Ended(Exception? failure, CancellationToken cancelled)
    {
        lock (_gate)
        {
            _ended = waiting =>
            {
                if (failure is not null) waiting.TrySetException(failure);
                else if (cancelled.IsCancellationRequested) waiting.TrySetCanceled(cancelled);
                else waiting.TrySetException(new InvalidOperationException("The build has no such folder."));
            };
            foreach (var waiting in _folders.Values) _ended(waiting);
        }
    }

    private TaskCompletionSource Folder(string folder)
    {
        if (!_folders.TryGetValue(folder, out var source))
        {
            _folders[folder] = source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // Asked after the build: answered at once, never left waiting.
            _ended?.Invoke(source);
        }
        return source;
    }
}

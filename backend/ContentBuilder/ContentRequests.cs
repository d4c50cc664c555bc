namespace PlaceholderContent;

/// <summary>
/// What is asked for while a build runs. The bundle and the platform folder asked for are built before the rest; each
/// bundle is told as soon as it is written and each folder's manifest as soon as the folder's bundles are, so a server
/// can answer for them before the whole build ends.
/// </summary>
public sealed class ContentRequests
{
    private enum Kind
    {
        FolderBuilt,
        FolderBegun,
        BundleReady,
        LocalesWritten,
        TemplatesAsked,
        TemplatesWritten,
    }

    /// <summary>One moment of the build; the folder in lower case, as folders are matched without case.</summary>
    private readonly record struct Moment(Kind Kind, string Folder = "", string Bundle = "");

    private readonly Lock _gate = new();
    private readonly Dictionary<Moment, TaskCompletionSource> _moments = [];
    private readonly HashSet<string> _askedFolders = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<(string Folder, string Bundle)> _askedBundles = [];
    private readonly Dictionary<string, List<BuiltBundle>> _built = [];
    private readonly HashSet<string> _finished = [];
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
            Ask(folder, bundle);
            return When(new Moment(Kind.FolderBuilt, folder.ToLowerInvariant())).Task;
        }
    }

    /// <summary>
    /// Asks for <paramref name="bundle"/> of a platform folder to be built first; completes once this build has written
    /// it, or has written the folder's manifest (a bundle the build does not make), and fails as the build does.
    /// </summary>
    public Task AskBundleAsync(string folder, string bundle)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(bundle);
        var key = folder.ToLowerInvariant();
        lock (_gate)
        {
            Ask(folder, bundle);
            var ready = When(new Moment(Kind.BundleReady, key, bundle));
            if (_finished.Contains(key)) ready.TrySetResult();
            return ready.Task;
        }
    }

    /// <summary>Asks for a platform folder to be built first; completes once the build has begun it (see <see cref="Unfinished"/>).</summary>
    public Task AskBegunAsync(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (_gate)
        {
            Ask(folder, null);
            return When(new Moment(Kind.FolderBegun, folder.ToLowerInvariant())).Task;
        }
    }

    /// <summary>Completes once the games' locale files are written, which comes before any bundle.</summary>
    public Task LocalesAsync()
    {
        lock (_gate) return When(new Moment(Kind.LocalesWritten)).Task;
    }

    /// <summary>
    /// Asks for the template games' streamed files, which otherwise come after every bundle, to be written now beside
    /// the bundles; completes once they are all written, and fails as the build does.
    /// </summary>
    public Task AskTemplatesAsync()
    {
        lock (_gate)
        {
            When(new Moment(Kind.TemplatesAsked)).TrySetResult();
            return When(new Moment(Kind.TemplatesWritten)).Task;
        }
    }

    /// <summary>
    /// The bundles this build has written so far in a platform folder it has begun and not finished, with their
    /// hashes; null for a folder it has not begun or has written the manifest of.
    /// </summary>
    public IReadOnlyList<BuiltBundle>? Unfinished(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var key = folder.ToLowerInvariant();
        lock (_gate) return _built.TryGetValue(key, out var built) && !_finished.Contains(key) ? [.. built] : null;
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

    internal void LocalesWritten()
    {
        lock (_gate) When(new Moment(Kind.LocalesWritten)).TrySetResult();
    }

    internal Task TemplatesAskedAsync()
    {
        lock (_gate) return When(new Moment(Kind.TemplatesAsked)).Task;
    }

    internal void TemplatesWritten()
    {
        lock (_gate) When(new Moment(Kind.TemplatesWritten)).TrySetResult();
    }

    /// <summary>The folder's directory is there and its bundles are about to be built.</summary>
    internal void FolderBegins(string folder)
    {
        var key = folder.ToLowerInvariant();
        lock (_gate)
        {
            _built.TryAdd(key, []);
            When(new Moment(Kind.FolderBegun, key)).TrySetResult();
        }
    }

    /// <summary>The bundle's file is written, whole, in its folder.</summary>
    internal void BundleBuilt(string folder, BuiltBundle bundle)
    {
        var key = folder.ToLowerInvariant();
        lock (_gate)
        {
            if (!_built.TryGetValue(key, out var built)) _built[key] = built = [];
            built.Add(bundle);
            When(new Moment(Kind.BundleReady, key, bundle.Name)).TrySetResult();
        }
    }

    internal void FolderBuilt(string folder)
    {
        var key = folder.ToLowerInvariant();
        lock (_gate)
        {
            _finished.Add(key);
            When(new Moment(Kind.FolderBuilt, key)).TrySetResult();
            // A bundle still waited for is not one of this folder's: nothing more comes for it.
            foreach (var (moment, waiting) in _moments)
            {
                if (moment.Kind == Kind.BundleReady && moment.Folder == key) waiting.TrySetResult();
            }
        }
    }

    /// <summary>The build ended; whatever is still waited for was never made.</summary>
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
            foreach (var waiting in _moments.Values) _ended(waiting);
        }
    }

    private void Ask(string folder, string? bundle)
    {
        _askedFolders.Add(folder);
        if (bundle is not null) _askedBundles.Add((folder.ToLowerInvariant(), bundle));
    }

    private TaskCompletionSource When(Moment moment)
    {
        if (!_moments.TryGetValue(moment, out var source))
        {
            _moments[moment] = source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // Asked after the build: answered at once, never left waiting.
            _ended?.Invoke(source);
        }
        return source;
    }
}

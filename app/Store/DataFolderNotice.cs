using Services;

namespace Store;

/// <summary>
/// Tells of a data folder that cannot be written (read-only, or a full disk). The app goes on with its settings in
/// memory; the first failed write says so in one line of the log, and the grown-up is told once on screen.
/// </summary>
public sealed class DataFolderNotice
{
    public const string TitleKey = "storage.notSaved.title";
    public const string DescriptionKey = "storage.notSaved.description";

    private readonly string _folder;
    private int _failed;
    private int _shown;

    /// <param name="folder">The data folder, named in the log line.</param>
    public DataFolderNotice(string folder) => _folder = folder;

    public bool HasFailed => Volatile.Read(ref _failed) == 1;

    /// <summary>Raised once, at the first failed write, on the thread that wrote.</summary>
    public event Action? Failed;

    /// <summary>A store's write failed; only the first failure is logged and raised.</summary>
    public void WriteFailed(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (Interlocked.Exchange(ref _failed, 1) == 1) return;
        AppLog.Warning($"[StorageService] The data folder {_folder} cannot be written ({error.Message}); this run keeps its settings in memory only.");
        Failed?.Invoke();
    }

    /// <summary>True for the one caller that is to show the notice, once a write has failed.</summary>
    public bool TakeNotice() => HasFailed && Interlocked.Exchange(ref _shown, 1) == 0;
}

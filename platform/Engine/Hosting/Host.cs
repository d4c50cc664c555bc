namespace Engine.Hosting;

/// <summary>Runs an engine: owns its clock and the seams to the outside world.</summary>
public abstract class Host : IDisposable
{
    public abstract EngineRuntime Runtime { get; }

    /// <summary>Frames run so far by this host.</summary>
    public long FramesRun { get; protected set; }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Finds the data folder: the given one, else the user's data folder for the app.</summary>
    public static string ResolveDataPath(string? dataDir, string appName = "LearningApp")
    {
        var path = dataDir;
        if (string.IsNullOrWhiteSpace(path))
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "learningapp-data");
            path = Path.Combine(root, appName);
        }
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(path);
        return path;
    }
}

/// <summary>A clock that moves only when told: tests step it frame by frame.</summary>
public sealed class ManualClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

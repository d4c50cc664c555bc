namespace Engine.Web;

/// <summary>
/// Finds the browser the web view runs on: the executable named by LEARNINGAPP_BROWSER, else the first of the
/// usual names on PATH. Nothing is ever downloaded.
/// </summary>
public static class BrowserLocator
{
    public const string SettingName = "LEARNINGAPP_BROWSER";

    /// <summary>The machine package that provides the browser.</summary>
    public const string Package = "chromium";

    public static readonly IReadOnlyList<string> Names = ["chromium", "chromium-browser", "google-chrome"];

    /// <summary>What a grown-up reads when there is no browser.</summary>
    public static string MissingAdvice =>
        $"Web games need the Chromium browser, which is not installed. Install the package \"{Package}\" (for example: sudo apt-get install {Package}) and start the app again.";

    /// <summary>The browser's full path, or null when there is none.</summary>
    public static string? Find()
    {
        var set = Environment.GetEnvironmentVariable(SettingName);
        if (!string.IsNullOrWhiteSpace(set)) return IsExecutable(set) ? Path.GetFullPath(set) : null;
        foreach (var name in Names)
            if (Device.SearchPath.Find(name, IsExecutable) is { } found) return found;
        return null;
    }

    private static bool IsExecutable(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            if (OperatingSystem.IsWindows()) return true;
            return (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}

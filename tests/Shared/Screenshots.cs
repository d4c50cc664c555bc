namespace TestSupport;

/// <summary>Where the window tests save their screenshots: the folder $SCREENSHOT_DIR names, else one in the temp folder.</summary>
public static class Screenshots
{
    public const string Variable = "SCREENSHOT_DIR";

    public static string Dir()
    {
        var named = Environment.GetEnvironmentVariable(Variable);
        var dir = string.IsNullOrEmpty(named) ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "learningapp-screenshots") : named;
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The path of a screenshot file in <see cref="Dir"/>.</summary>
    public static string Path(string file) => System.IO.Path.Combine(Dir(), file);
}

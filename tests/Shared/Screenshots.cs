namespace TestSupport;

/// <summary>Where the window tests save their screenshots: the folder $SCREENSHOT_DIR names, else one in the temp folder.</summary>
public static class Screenshots
{
    public const string Variable = "SCREENSHOT_DIR";

    private static readonly List<string> Named = [];

    public static string Dir()
    {
        var named = Environment.GetEnvironmentVariable(Variable);
        var dir = string.IsNullOrEmpty(named) ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "learningapp-screenshots") : named;
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The path of a screenshot file in <see cref="Dir"/>; the file joins <see cref="Taken"/>.</summary>
    public static string Path(string file)
    {
        var path = System.IO.Path.Combine(Dir(), file);
        lock (Named)
            if (!Named.Contains(path)) Named.Add(path);
        return path;
    }

    /// <summary>Every screenshot path this process asked for, first asked first; a path asked again keeps its place.</summary>
    public static IReadOnlyList<string> Taken
    {
        get { lock (Named) return [.. Named]; }
    }
}

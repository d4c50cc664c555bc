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

    /// <summary>
    /// Saves a window's frame through <paramref name="save"/> as NAME.png in <see cref="Dir"/> and fails when it could
    /// not be saved or shows a blank screen; the path saved to.
    /// </summary>
    public static string Save(Func<string, bool> save, string name)
    {
        var path = Path(name + ".png");
        // Raylib once left an empty file and called it saved: the frame, still shown, is saved again then.
        var saved = save(path) && new FileInfo(path).Length > 0 || save(path);
        Xunit.Assert.True(saved && new FileInfo(path).Length > 0, "could not save " + name);
        AssertNotBlank(path);
        return path;
    }

    /// <summary>
    /// Fails when the saved screenshot at <paramref name="path"/> is one flat colour or nearly so: a moment a child
    /// would see as a blank screen.
    /// </summary>
    public static void AssertNotBlank(string path)
    {
        var share = Engine.Graphics.Flatness.OfFile(path);
        Xunit.Assert.True(share < Engine.Graphics.Flatness.BlankShare,
            $"{System.IO.Path.GetFileName(path)} is {share:P0} one colour: a blank screen");
    }

    /// <summary>Every screenshot path this process asked for, first asked first; a path asked again keeps its place.</summary>
    public static IReadOnlyList<string> Taken
    {
        get { lock (Named) return [.. Named]; }
    }
}

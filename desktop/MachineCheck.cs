using Engine.Graphics;

namespace Desktop;

/// <summary>
/// What the program uses from the machine, looked for once at start: each piece missing is said in one line, with the
/// Debian package that brings it, so a grown-up knows what to install (the setup script installs them all).
/// </summary>
public static class MachineCheck
{
    /// <summary>One line for each piece the machine lacks; none when it has them all.</summary>
    /// <param name="onPath">Where a program of that name is on the PATH, or null.</param>
    /// <param name="installedFont">The installed text font the app uses, or null.</param>
    /// <param name="browser">The browser the web games are shown in, or null.</param>
    public static IReadOnlyList<string> Missing(Func<string, string?> onPath, string? installedFont, string? browser)
    {
        ArgumentNullException.ThrowIfNull(onPath);
        var missing = new List<string>();
        if (installedFont is null)
            missing.Add($"Missing on this computer: a text font (package {SystemFonts.Installed[0].Package}); the texts use the Inter font that comes with the app.");
        if (onPath("espeak-ng") is null)
            missing.Add("Missing on this computer: espeak-ng (package espeak-ng), which speaks the voice clips; without it they are built as tones, unless node runs its WebAssembly build.");
        if (onPath("npm") is null)
            missing.Add("Missing on this computer: npm (package npm), which installs the emoji art of the content's pictures; without it they are drawn plainly.");
        if (browser is null)
            missing.Add("Missing on this computer: chromium (package chromium), the browser the web games are shown in.");
        return missing;
    }

    /// <summary>Says on the error stream what this machine lacks.</summary>
    public static void Report()
    {
        foreach (var line in Missing(OnPath, SystemFonts.FindInstalled(), FindBrowser())) Console.Error.WriteLine(line);
    }

    /// <summary>The browser of the web games, found as the web view finds it.</summary>
    public static string? FindBrowser() => Engine.Web.BrowserLocator.Find();

    /// <summary>The program of that name in a folder of the PATH, or null.</summary>
    public static string? OnPath(string program) => Engine.Device.SearchPath.Find(program);
}

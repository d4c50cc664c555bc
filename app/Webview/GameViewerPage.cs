using Engine.Content;

namespace Webview;

/// <summary>
/// The game viewer page, packed with the app: the script that runs the scripted web games by name. It answers only
/// the viewer's own address; every other address has no page.
/// </summary>
public static class GameViewerPage
{
    public const string ScriptFile = "gameViewer/gameViewer.js";

    public static string? Resolve(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var address = url.Split('?', '#')[0];
        if (!string.Equals(address, PreloadWebview.ViewerAddress(), StringComparison.Ordinal)) return null;
        var path = Path.Combine(PackedResources.DefaultFolder, ScriptFile);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}

namespace Engine.Device;

/// <summary>The address the app was opened with, and links that reach the app while it runs.</summary>
public sealed class AppLinks
{
    public AppLinks(string launchUrl = "")
    {
        ArgumentNullException.ThrowIfNull(launchUrl);
        AbsoluteUrl = launchUrl;
    }

    /// <summary>Raised with the link each time one is activated.</summary>
    public event Action<string>? LinkActivated;

    /// <summary>The last address the app was opened with; empty when opened normally.</summary>
    public string AbsoluteUrl { get; set; }

    /// <summary>A link opened the running app (from a command-line hook or a test).</summary>
    public void Activate(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        AbsoluteUrl = url;
        LinkActivated?.Invoke(url);
    }
}

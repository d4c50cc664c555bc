using Engine.Net;

namespace Infrastructure.Utils;

/// <summary>The framework's one way out to the network; tests put a double or a local server behind it.</summary>
public static class FrameworkWeb
{
    private static readonly IWebTransport Default = new HttpWebTransport();

    public static IWebTransport Transport { get; set; } = Default;

    internal static void Reset() => Transport = Default;

    /// <summary>A GET; an address that is not absolute comes back as a failed answer.</summary>
    public static Task<WebResponse> Get(string url, CancellationToken cancellationToken = default) =>
        NotAbsolute(url) ?? Transport.SendAsync(WebRequest.Get(url), cancellationToken);

    /// <summary>A GET of a bundle answered from the cache when that version of it is stored.</summary>
    public static Task<WebResponse> Get(string url, Engine.Content.AssetBundleCache cache, string bundleName, Engine.Content.Hash128 hash) =>
        NotAbsolute(url) ?? cache.GetAsync(Transport, url, bundleName, hash);

    private static Task<WebResponse>? NotAbsolute(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out _)
            ? null
            : Task.FromResult(WebResponse.Failed(WebResult.ConnectionError, "not an absolute address: " + url));
}

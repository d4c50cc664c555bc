using Engine.Net;

namespace Infrastructure.Utils;

/// <summary>The framework's one way out to the network; tests put a double or a local server behind it.</summary>
public static class FrameworkWeb
{
    private static readonly IWebTransport Default = new HttpWebTransport();

    public static IWebTransport Transport { get; set; } = Default;

    internal static void Reset() => Transport = Default;

    /// <summary>A GET; an address that is not absolute comes back as a failed answer.</summary>
    public static Task<WebResponse> Get(string url, CancellationToken cancellationToken = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
            return Task.FromResult(WebResponse.Failed(WebResult.ConnectionError, "not an absolute address: " + url));
        return Transport.SendAsync(WebRequest.Get(url), cancellationToken);
    }
}

using Engine.Net;

namespace Infrastructure.Utils;

/// <summary>The framework's one way out to the network; tests put a double or a local server behind it.</summary>
public static class FrameworkWeb
{
    private static readonly IWebTransport Default = new HttpWebTransport();

    public static IWebTransport Transport { get; set; } = Default;

    internal static void Reset() => Transport = Default;

    public static Task<WebResponse> Get(string url, CancellationToken cancellationToken = default) =>
        Transport.SendAsync(WebRequest.Get(url), cancellationToken);
}

/*
 * Stands in for the web in tests: SendAsync looks up the request's path in a table that Serve
 * fills, and completes at once with a 200 or a 404.
 */
using System.Text;
using Engine.Net;

namespace Games.Tests.Infrastructure;

/// <summary>Answers requests by their path from a table, whatever the host; anything else is a 404. No test reaches the network.</summary>
public sealed class FixtureWeb : IWebTransport
{
    public const string TestGameLocale = "{\"items\":[{\"key\":\"title\",\"value\":\"Juego\",\"resources\":[]}]}";

    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal)
    {
        ["/assets/locale/TestGame-es_ES.json"] = Encoding.UTF8.GetBytes(TestGameLocale),
    };

    /// <summary>
    /// Holds full addresses in request order, including those answered with a 404, whereas the
    /// table is matched on the path alone.
    /// </summary>
    public List<string> Requested { get; } = new();

    /// <summary>
    /// Serving a path again replaces its earlier body, the built-in locale included. Paths are
    /// case-sensitive and start with a slash.
    /// </summary>
    public void Serve(string path, string text) => files[path] = Encoding.UTF8.GetBytes(text);

    public void Serve(string path, byte[] body) => files[path] = body;

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        Requested.Add(request.Url.ToString());
        return Task.FromResult(files.TryGetValue(request.Url.AbsolutePath, out var body)
            ? new WebResponse(WebResult.Success, 200, body)
            : new WebResponse(WebResult.HttpError, 404, Encoding.UTF8.GetBytes("{\"code\":\"CNT_002\"}"), error: "404"));
    }
}

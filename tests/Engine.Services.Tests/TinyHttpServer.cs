/*
 * Serves raw HTTP over loopback sockets, so tests can check the bytes a client really sends and
 * how it copes with chosen answers. The constructor starts listening and launches the accept loop.
 * An accepted connection gets its own task, which reads one request, records it in Requests,
 * awaits the responder and writes back whatever bytes that returns. One cancellation source is
 * shared by the loop, the connections and the responders, and disposing the server triggers it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Services.Tests;

/// <summary>A request as it arrived on the wire.</summary>
public sealed record CapturedRequest(string RequestLine, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A one-purpose HTTP/1.1 server on 127.0.0.1 with a free port. The responder gives the raw answer for each
/// request, or null to close the connection without answering.
/// </summary>
public sealed class TinyHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port, so servers running side by side do not collide;
    /// Url reads the chosen port back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<CapturedRequest, CancellationToken, Task<byte[]?>> _respond;
    private readonly Task _loop;

    public TinyHttpServer(Func<CapturedRequest, CancellationToken, Task<byte[]?>> respond)
    {
        _respond = respond;
        _listener.Start();
        // AcceptAsync runs up to its first await right here, so the listener must already be
        // started. The task is kept for DisposeAsync to await.
        _loop = AcceptAsync();
    }

    /// <summary>
    /// Connection tasks add to this list under a lock on it, before the responder runs, so a client
    /// that has its answer finds its request already recorded.
    /// </summary>
    public List<CapturedRequest> Requests { get; } = [];

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: a body of "ñ" gives 2.
    /// </summary>
    public static byte[] Answer(int status, string reason, string body, string contentType = "text/plain") =>
        Encoding.UTF8.GetBytes(
            $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    /// <summary>A server that reads each request and then waits without answering.</summary>
    public static TinyHttpServer NeverAnswering() => new(async (_, stop) =>
    {
        await Task.Delay(Timeout.Infinite, stop);
        return null;
    });

    /// <summary>A port on which nothing listens.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // The port is known only while the probe is listening, so it is read before Stop gives it
        // up.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopping ends the accept loop.
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            // Not awaited, so a responder that never finishes does not hold up the next
            // connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, _stop.Token);
                lock (Requests) Requests.Add(request);
                var answer = await _respond(request, _stop.Token);
                // On null nothing is written, and leaving the using block closes the connection.
                if (answer is not null) await stream.WriteAsync(answer, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<CapturedRequest> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        // Reading byte by byte stops exactly after the blank line, which leaves the body in the
        // stream for ReadExactlyAsync below.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, token) == 0) throw new IOException("closed before the headers ended");
            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length the body is taken as empty, as for a plain GET.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, System.Globalization.CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new CapturedRequest(lines[0], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}

/*
 * Answers HTTP requests for web-game files on loopback while tests run. The constructor picks a
 * port, starts the listener and starts a background loop that handles one request at a time: it
 * records the path in Asked, then looks it up in the backend's own route table. Dispose stops the
 * listener, which is what ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace App.Tests.GameLoader;

/// <summary>The local backend's web-game pages served on a free port of 127.0.0.1, as its content server serves them.</summary>
public sealed class WebPageServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public WebPageServer()
    {
        // Port 0 lets the system choose a free port; the probe must let go of it before the
        // listener can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Url { get; }

    /// <summary>The paths asked for, in order.</summary>
    public List<string> Asked { get; } = [];

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, and that is the loop's normal
            // way out.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = context.Request.Url?.AbsolutePath ?? "/";
            // Recorded before the lookup, so a path answered with 404 is listed too.
            lock (Asked) Asked.Add(path);
            using var response = context.Response;
            if (LocalBackend.Api.WebGameRoutes.Find(Uri.UnescapeDataString(path)) is { } file)
            {
                response.ContentType = file.Type;
                var bytes = await File.ReadAllBytesAsync(file.Path);
                response.ContentLength64 = bytes.Length;
                // A browser that drops the connection mid-answer must not end the loop for later
                // requests.
                try { await response.OutputStream.WriteAsync(bytes); }
                catch (HttpListenerException) { }
            }
            else response.StatusCode = 404;
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}

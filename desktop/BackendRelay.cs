using System.Net;
using System.Net.Sockets;

namespace Desktop;

/// <summary>
/// The embedded backend's address before the backend listens: a loopback port of its own, open at once, whose
/// connections are passed on to the backend once it has started. A request made meanwhile waits for the start instead
/// of failing. A backend that fails to start closes the port, and one that takes longer than the wait drops the
/// waiting connections, so the app then sees an unreachable backend, as it would without the relay.
/// </summary>
public sealed class BackendRelay : IAsyncDisposable
{
    private const int BufferSize = 64 * 1024;

    private readonly Socket listener;
    private readonly Task<Uri> backend;
    private readonly TimeSpan wait;
    private readonly CancellationTokenSource stop = new();
    private readonly Lock gate = new();
    private readonly HashSet<Task> connections = [];
    private readonly Task accepting;
    private bool disposed;

    /// <param name="backend">The backend's own address, once it listens.</param>
    /// <param name="wait">How long a connection waits for the backend's start.</param>
    public BackendRelay(Task<Uri> backend, TimeSpan wait)
    {
        ArgumentNullException.ThrowIfNull(backend);
        this.backend = backend;
        this.wait = wait;
        listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen();
        }
        catch
        {
            listener.Dispose();
            throw;
        }
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}/");
        accepting = AcceptAsync();
        // A backend that cannot start is unreachable: connections are refused from then on.
        backend.ContinueWith(_ => listener.Close(), CancellationToken.None, TaskContinuationOptions.NotOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>Where the app reaches the backend.</summary>
    public Uri Address { get; }

    /// <summary>Tells the first time a connection gave up waiting.</summary>
    public event Action? WaitExpired;

    public async ValueTask DisposeAsync()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        await stop.CancelAsync().ConfigureAwait(false);
        listener.Close();
        await accepting.ConfigureAwait(false);
        Task[] open;
        lock (gate) open = [.. connections];
        await Task.WhenAll(open).ConfigureAwait(false);
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            Socket client;
            try { client = await listener.AcceptAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Track(ServeAsync(client));
        }
    }

    private void Track(Task connection)
    {
        lock (gate)
        {
            if (connection.IsCompleted) return;
            connections.Add(connection);
        }
        connection.ContinueWith(t =>
        {
            lock (gate) connections.Remove(t);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private async Task ServeAsync(Socket client)
    {
        using (client)
        {
            Uri target;
            try { target = await backend.WaitAsync(wait, stop.Token).ConfigureAwait(false); }
            catch (TimeoutException)
            {
                Interlocked.Exchange(ref WaitExpired, null)?.Invoke();
                return;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Stopped, or the backend failed: the port closes first, then this connection, unanswered.
                listener.Close();
                return;
            }

            using var upstream = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            client.NoDelay = true;
            try
            {
                await upstream.ConnectAsync(target.Host, target.Port, stop.Token).ConfigureAwait(false);
                await Task.WhenAll(PumpAsync(client, upstream), PumpAsync(upstream, client)).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ObjectDisposedException)
            {
                // Either end went away; both close.
            }
        }
    }

    /// <summary>Copies one way to the end, then passes the end on; a broken side ends both ways.</summary>
    private async Task PumpAsync(Socket from, Socket to)
    {
        var buffer = new byte[BufferSize];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token).ConfigureAwait(false)) > 0)
            {
                var sent = 0;
                while (sent < read) sent += await to.SendAsync(buffer.AsMemory(sent, read - sent), SocketFlags.None, stop.Token).ConfigureAwait(false);
            }
            to.Shutdown(SocketShutdown.Send);
        }
        catch
        {
            from.Close();
            to.Close();
            throw;
        }
    }
}

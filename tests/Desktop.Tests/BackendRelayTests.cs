/*
 * Tests BackendRelay over real loopback sockets: it takes connections at its own address and
 * passes bytes on to a backend whose address arrives through a task. Each test controls that task,
 * which may finish late, fail, never finish or be finished from the start. EchoBackend plays the
 * backend, and the helpers ConnectAsync, ReadAsync and ClosedAsync play the app's side. Waits on
 * the network are bounded, so a hang becomes a failure.
 */
using System.Net;
using System.Net.Sockets;

namespace Desktop.Tests;

public class BackendRelayTests
{
    /// <summary>
    /// Serves both as the wait given to the relay and as the limit on the test's own steps.
    /// </summary>
    private static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(30);

    private static CancellationToken Token => TestContext.Current.CancellationToken;

    [Fact]
    public async Task A_connection_made_before_the_backend_listens_is_answered_once_it_does()
    {
        using var backend = new EchoBackend();
        // Runs whatever waits for the address on other threads, so that SetResult or SetException
        // returns to the test at once and does not run the relay's work inside the call.
        var started = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var relay = new BackendRelay(started.Task, Ceiling);
        using var client = await ConnectAsync(relay.Address);
        await client.SendAsync("GET / HTTP/1.1\r\n\r\n"u8.ToArray(), Token);

        var buffer = new byte[64];
        // The receive is pending before the backend's address is known, and is turned into a task
        // because it is looked at here and awaited later.
        var answer = client.ReceiveAsync(buffer.AsMemory(), Token).AsTask();
        // Nothing can answer yet: the relay has nowhere to pass the bytes on to.
        Assert.False(answer.IsCompleted);
        started.SetResult(backend.Address);

        // The request is 14 characters plus two line ends of two bytes each, 18 in all. The first
        // receive may bring fewer, and ReadAsync collects the rest.
        Assert.Equal("GET / HTTP/1.1\r\n\r\n", await ReadAsync(client, buffer, await answer.WaitAsync(Ceiling, Token), 18));
        // The backend's end is passed on to the app.
        backend.EndAll();
        // Receiving zero bytes is how a socket reports that the other side has ended its sending
        // in good order.
        Assert.Equal(0, await client.ReceiveAsync(buffer.AsMemory(), Token).AsTask().WaitAsync(Ceiling, Token));
    }

    [Fact]
    public async Task A_backend_that_fails_to_start_is_unreachable_through_the_relay()
    {
        var started = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var relay = new BackendRelay(started.Task, Ceiling);
        using var waiting = await ConnectAsync(relay.Address);

        started.SetException(new InvalidOperationException("database is locked"));

        Assert.True(await ClosedAsync(waiting), "the waiting connection is closed unanswered");
        // The failure also ends the listening: a new connection is refused outright, where the
        // earlier one was accepted and then closed.
        var refused = await Assert.ThrowsAsync<SocketException>(() => ConnectAsync(relay.Address).WaitAsync(Ceiling, Token));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public async Task A_backend_that_does_not_start_within_the_wait_drops_the_waiting_connections_and_says_so_once()
    {
        // This task is never completed, so the 50 millisecond wait is what ends both connections.
        var never = new TaskCompletionSource<Uri>();
        await using var relay = new BackendRelay(never.Task, TimeSpan.FromMilliseconds(50));
        var told = 0;
        // Counted atomically because the event may be raised on another thread. Two connections
        // are waiting, yet one notice is expected.
        relay.WaitExpired += () => Interlocked.Increment(ref told);
        using var first = await ConnectAsync(relay.Address);
        using var second = await ConnectAsync(relay.Address);

        Assert.True(await ClosedAsync(first));
        Assert.True(await ClosedAsync(second));
        Assert.Equal(1, told);
    }

    [Fact]
    public async Task Stopping_the_relay_closes_the_connections_it_passes_on()
    {
        using var backend = new EchoBackend();
        // Disposed by hand further down, as the disposal is the step under test. The address is
        // known from the start, so the connection is relayed at once.
        var relay = new BackendRelay(Task.FromResult(backend.Address), Ceiling);
        using var client = await ConnectAsync(relay.Address);
        await client.SendAsync("ping"u8.ToArray(), Token);
        var buffer = new byte[16];
        // The echo proves that the connection runs through to the backend before the relay is
        // stopped; otherwise the test might close one that was still waiting.
        Assert.Equal("ping", await ReadAsync(client, buffer, await client.ReceiveAsync(buffer.AsMemory(), Token).AsTask().WaitAsync(Ceiling, Token), 4));

        await relay.DisposeAsync().AsTask().WaitAsync(Ceiling, Token);

        Assert.True(await ClosedAsync(client));
        await Assert.ThrowsAsync<SocketException>(() => ConnectAsync(relay.Address).WaitAsync(Ceiling, Token));
    }

    private static async Task<Socket> ConnectAsync(Uri address)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            await socket.ConnectAsync(IPAddress.Loopback, address.Port, Token);
            return socket;
        }
        catch
        {
            // On failure the caller never receives the socket, so it has to be disposed here
            // before the exception goes on.
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The text of <paramref name="length"/> bytes, of which <paramref name="read"/> are in already.</summary>
    private static async Task<string> ReadAsync(Socket socket, byte[] buffer, int read, int length)
    {
        // TCP keeps no message borders: 18 bytes may come as 7 and then 11. An early end breaks
        // the loop and returns the shorter text, which then fails the caller's comparison.
        while (read < length)
        {
            var more = await socket.ReceiveAsync(buffer.AsMemory(read), Token).AsTask().WaitAsync(Ceiling, Token);
            if (more == 0) break;
            read += more;
        }
        return System.Text.Encoding.ASCII.GetString(buffer, 0, read);
    }

    /// <summary>Whether the far end closed the connection without sending anything.</summary>
    private static async Task<bool> ClosedAsync(Socket socket)
    {
        // A reset counts as closed just like an orderly end. Received data gives false, and a
        // timeout is not caught, so a connection left open fails the test.
        try { return await socket.ReceiveAsync(new byte[16].AsMemory(), Token).AsTask().WaitAsync(Ceiling, Token) == 0; }
        catch (SocketException) { return true; }
    }

    /// <summary>A loopback server that sends back what it gets, on every connection.</summary>
    private sealed class EchoBackend : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which can be read only once the listener has
        /// started.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Shared between the accept loop and the test's thread, so each use takes the lock.
        /// </summary>
        private readonly List<Socket> accepted = [];

        public EchoBackend()
        {
            listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
            _ = ServeAsync();
        }

        public Uri Address { get; }

        /// <summary>Ends the answer on every connection, as a server that is done sends its end.</summary>
        public void EndAll()
        {
            // Closes the sending half only, so the client sees the end of the answer while its own
            // direction stays open.
            lock (accepted) accepted.ForEach(s => s.Shutdown(SocketShutdown.Send));
        }

        public void Dispose()
        {
            // Stopping the listener makes the pending accept throw, which ends ServeAsync;
            // disposing the sockets does the same for the echo loops.
            listener.Stop();
            lock (accepted) accepted.ForEach(s => s.Dispose());
        }

        private async Task ServeAsync()
        {
            try
            {
                while (true)
                {
                    var socket = await listener.AcceptSocketAsync();
                    lock (accepted) accepted.Add(socket);
                    // Not awaited, so the loop goes straight back to accepting and several
                    // connections are echoed side by side.
                    _ = EchoAsync(socket);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Stopped.
            }
        }

        private static async Task EchoAsync(Socket socket)
        {
            var buffer = new byte[1024];
            try
            {
                int read;
                while ((read = await socket.ReceiveAsync(buffer)) > 0) await socket.SendAsync(buffer.AsMemory(0, read));
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Closed.
            }
        }
    }
}

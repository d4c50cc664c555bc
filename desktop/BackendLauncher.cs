using LocalBackend;

namespace Desktop;

/// <summary>
/// Starts the local backend inside the program when no backend address is given. It starts in the background, so
/// the window opens at once, or only when told to (<see cref="Begin"/>), so that it does not slow the window's
/// opening; the app is given the address of a relay that holds its requests until the backend listens. The first
/// start also builds the placeholder content.
/// </summary>
public sealed class BackendLauncher : IAsyncDisposable
{
    /// <summary>How long a request waits for the local backend to start before it fails as unreachable.</summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);

    private readonly Task<LocalBackendServer>? server;
    private readonly TaskCompletionSource begun = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // Opened off the caller's thread too: the first socket brings in the network libraries.
    private readonly Task<BackendRelay>? relay;
    private Uri? appAddress;

    private BackendLauncher(Uri address)
    {
        Address = Task.FromResult(address);
        appAddress = address;
    }

    private BackendLauncher(Func<Installers.BackendStatus, Task<LocalBackendServer>> start, bool waits)
    {
        Status.Starting();
        if (!waits) begun.SetResult();
        server = AfterBegin(start);
        Address = AddressOf(server);
        relay = Task.Run(() =>
        {
            var relay = new BackendRelay(Address, StartWait);
            relay.WaitExpired += () => Console.Error.WriteLine($"The local backend has not started within {StartWait.TotalSeconds:0} s; the app's requests fail until it does.");
            return relay;
        });
    }

    /// <summary>The backend's own address once it listens.</summary>
    public Task<Uri> Address { get; }

    /// <summary>Tells the app, before the relay closes, why the embedded backend could not start.</summary>
    public Installers.BackendStatus Status { get; } = new();

    /// <summary>
    /// The address the app is given: for the local backend the relay's, open from the start, whose requests wait for
    /// the backend's start; else the backend's own.
    /// </summary>
    public Uri AppAddress => appAddress ??= RelayAddress();

    public bool IsLocal => server is not null;

    /// <summary>Completes once the embedded backend's content is built (at once for another backend).</summary>
    public Task ContentReady => server is null ? Task.CompletedTask : ContentOf(server);

    /// <summary>The backend the options name, a local one on the seed they name.</summary>
    /// <param name="waits">A local backend starts only once <see cref="Begin"/> is called; it is starting until then.</param>
    public static BackendLauncher Start(CommandLine options, string dataPath, bool waits = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        var seed = options.Seed;
        return Start(options.Backend, dataPath, seed is null ? null : o => o.SeedFile = seed, waits);
    }

    /// <summary>"local" starts the embedded backend under the data folder; anything else must be an http(s) address.</summary>
    public static BackendLauncher Start(string backend, string dataPath, Action<LocalBackendOptions>? configure = null, bool waits = false)
    {
        if (!string.Equals(backend, "local", StringComparison.OrdinalIgnoreCase)) return new BackendLauncher(ParseAddress(backend));
        // Even the options are made off the caller's thread: their types bring in the server's libraries.
        return new BackendLauncher(status => Task.Run(() => StartLocalAsync(dataPath, configure, status)), waits);
    }

    /// <summary>Lets a local backend that waits start now; nothing for one already started or another backend.</summary>
    public void Begin() => begun.TrySetResult();

    private async Task<LocalBackendServer> AfterBegin(Func<Installers.BackendStatus, Task<LocalBackendServer>> start)
    {
        await begun.Task.ConfigureAwait(false);
        return await start(Status).ConfigureAwait(false);
    }

    private static async Task<LocalBackendServer> StartLocalAsync(string dataPath, Action<LocalBackendOptions>? configure, Installers.BackendStatus status)
    {
        var options = new LocalBackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = Path.Combine(dataPath, "backend"),
        };
        configure?.Invoke(options);
        var server = new LocalBackendServer();
        try
        {
            var uri = await server.StartAsync(options).ConfigureAwait(false);
            status.Started();
            Console.WriteLine($"local backend: {uri}");
            return server;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Told before the task fails: the relay closes its port once it has.
            if (e is LocalBackend.Infrastructure.StorageUnavailableException)
            {
                Console.Error.WriteLine(e.Message);
                status.Failed(Installers.BackendFailure.Storage);
            }
            else if (LocalBackend.Infrastructure.MissingLibrary.In(e) is { } missing)
            {
                Console.Error.WriteLine($"The local backend did not start: this computer lacks the library {missing.Library} (install the package {missing.Package}). {e.GetBaseException().Message}");
                status.FailedForLibrary(missing.Library, missing.Package);
            }
            else
            {
                Console.Error.WriteLine($"The local backend did not start: {e.GetBaseException().Message}");
                status.Failed(Installers.BackendFailure.Other);
            }
            throw;
        }
    }

    private Uri RelayAddress()
    {
        try { return relay!.GetAwaiter().GetResult().Address; }
        catch (System.Net.Sockets.SocketException e)
        {
            // Without a loopback port the backend cannot listen either: the app shows it cannot reach it.
            Console.Error.WriteLine($"The local backend cannot be reached: {e.Message}");
            return Unreachable;
        }
    }

    private static readonly Uri Unreachable = new("http://127.0.0.1:9/");

    private static async Task<Uri> AddressOf(Task<LocalBackendServer> server) => (await server.ConfigureAwait(false)).Address!;

    private static async Task ContentOf(Task<LocalBackendServer> server) => await (await server.ConfigureAwait(false)).ContentReady.ConfigureAwait(false);

    public static Uri ParseAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"--backend needs \"local\" or an http(s) address, not '{text}'.");
        return uri;
    }

    /// <summary>Stops the relay, then the backend once its start has ended (a start is never cut off; one never begun is not made).</summary>
    public async ValueTask DisposeAsync()
    {
        begun.TrySetCanceled();
        if (relay is not null)
        {
            try { await (await relay.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false); }
            catch (System.Net.Sockets.SocketException)
            {
                // It never opened.
            }
        }
        if (server is null) return;
        LocalBackendServer started;
        try { started = await server.ConfigureAwait(false); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return; // told when it failed; a failed start cleans up after itself
        }
        await started.DisposeAsync().ConfigureAwait(false);
    }
}

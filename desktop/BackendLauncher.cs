using LocalBackend;

namespace Desktop;

/// <summary>
/// Starts the local backend inside the program when no backend address is given. It starts in the background,
/// so the window opens at once; the first start also builds the placeholder content.
/// </summary>
public sealed class BackendLauncher : IAsyncDisposable
{
    private readonly LocalBackendServer? server;

    private BackendLauncher(Task<Uri> address, LocalBackendServer? server)
    {
        Address = address;
        this.server = server;
    }

    /// <summary>The backend's address once it answers.</summary>
    public Task<Uri> Address { get; }

    public bool IsLocal => server is not null;

    /// <summary>Completes once the embedded backend's content is built (at once for another backend).</summary>
    public Task ContentReady => server is null ? Task.CompletedTask : Address.ContinueWith(_ => server.ContentReady, TaskScheduler.Default).Unwrap();

    /// <summary>The backend the options name, a local one on the seed they name.</summary>
    public static BackendLauncher Start(CommandLine options, string dataPath)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Start(options.Backend, dataPath, o => o.SeedFile = options.Seed ?? o.SeedFile);
    }

    /// <summary>"local" starts the embedded backend under the data folder; anything else must be an http(s) address.</summary>
    public static BackendLauncher Start(string backend, string dataPath, Action<LocalBackendOptions>? configure = null)
    {
        if (!string.Equals(backend, "local", StringComparison.OrdinalIgnoreCase))
            return new BackendLauncher(Task.FromResult(ParseAddress(backend)), null);

        var options = new LocalBackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = Path.Combine(dataPath, "backend"),
        };
        configure?.Invoke(options);
        var server = new LocalBackendServer();
        var address = Task.Run(async () =>
        {
            var uri = await server.StartAsync(options).ConfigureAwait(false);
            Console.WriteLine($"local backend: {uri}");
            return uri;
        });
        return new BackendLauncher(address, server);
    }

    public static Uri ParseAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"--backend needs \"local\" or an http(s) address, not '{text}'.");
        return uri;
    }

    public async ValueTask DisposeAsync()
    {
        if (server is null) return;
        try { await Address.ConfigureAwait(false); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"The local backend did not start: {e.Message}");
        }
        await server.DisposeAsync().ConfigureAwait(false);
    }
}

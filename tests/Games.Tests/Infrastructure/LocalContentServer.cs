using Engine.Net;
using LocalBackend;

namespace Games.Tests.Infrastructure;

/// <summary>The local backend in this process, serving a small content folder the test writes.</summary>
public sealed class LocalContentServer : IDisposable
{
    private readonly LocalBackendServer server = new();

    public LocalContentServer()
    {
        ContentDir = Directory.CreateTempSubdirectory("games-content-").FullName;
        var options = new LocalBackendOptions { InMemory = true, Urls = "http://127.0.0.1:0", BuildContentWhenMissing = false, ContentDir = ContentDir };
        // Started off the engine's thread: the test thread's context is the engine's queue, drained only by frames.
        Address = Task.Run(() => server.StartAsync(options)).GetAwaiter().GetResult();
    }

    public string ContentDir { get; }

    public Uri Address { get; }

    public HttpWebTransport Transport { get; } = new();

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        Task.Run(() => server.StopAsync()).GetAwaiter().GetResult();
        Transport.Dispose();
        try { Directory.Delete(ContentDir, recursive: true); }
        catch (IOException) { }
    }
}

using Engine.Net;
using Engine.Storage;

namespace Engine.Content;

/// <summary>
/// Bundle downloads kept on disk by bundle name and version hash: a request whose hash is already stored is
/// answered from disk without downloading. Stored files are checked against their hash when read, and a
/// newer version of a bundle replaces the older ones. Names are single file names, never paths.
/// </summary>
public sealed class AssetBundleCache
{
    private readonly DataPaths _root;

    /// <param name="root">The cache's folder; created when the first bundle is stored.</param>
    public AssetBundleCache(string root) => _root = new DataPaths(root);

    public string Root => _root.Root;

    /// <summary>True when this version of the bundle is stored.</summary>
    /// <exception cref="ArgumentException">The name is not a single file name.</exception>
    public bool IsCached(string bundleName, Hash128 hash) => hash.IsValid && File.Exists(PathOf(bundleName, hash));

    /// <summary>
    /// The bundle's bytes: from disk when this version is stored and intact, otherwise downloaded from
    /// <paramref name="url"/> and, when the download matches the hash, stored. Without a valid hash every call
    /// downloads and nothing is stored.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not a single file name.</exception>
    public async Task<WebResponse> GetAsync(IWebTransport transport, string url, string bundleName, Hash128 hash,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(transport);
        var path = hash.IsValid ? PathOf(bundleName, hash) : null;
        if (path is not null && await ReadIntact(path, hash, cancellationToken).ConfigureAwait(false) is { } stored)
            return new WebResponse(WebResult.Success, 200, stored);
        var response = await transport.SendAsync(WebRequest.Get(url), cancellationToken).ConfigureAwait(false);
        if (path is null || !response.IsSuccess || Hash128.Compute(response.Body) != hash) return response;
        try { Store(path, response.Body); }
        catch (IOException) { /* a cache that cannot be written only costs the next download */ }
        catch (UnauthorizedAccessException) { }
        return response;
    }

    private string PathOf(string bundleName, Hash128 hash) => _root.Combine(bundleName, hash.ToString());

    private static async Task<byte[]?> ReadIntact(string path, Hash128 hash, CancellationToken cancellationToken)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = await File.ReadAllBytesAsync(path, cancellationToken).ConfigureAwait(false);
            if (Hash128.Compute(bytes) == hash) return bytes;
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static void Store(string path, byte[] bytes)
    {
        AtomicFile.Write(path, bytes, ownerOnly: false);
        var keep = Path.GetFileName(path);
        foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!))
            if (Path.GetFileName(old) != keep) File.Delete(old);
    }
}

/*
 * Checks AssetBundleCache against a transport that counts its requests, so a test can tell an
 * answer from disk from one that was fetched. Each test works in a folder of its own under the
 * temporary path.
 */
using System.Text;
using Engine.Content;
using Engine.Net;

namespace Engine.Tests.Content;

public class AssetBundleCacheTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the folder, which is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "bundle-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Answers each request with status 200 and the same body, whatever the address.
    /// </summary>
    private sealed class Server(byte[] body) : IWebTransport
    {
        public int Requests;

        public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
        {
            Interlocked.Increment(ref Requests);
            return Task.FromResult(new WebResponse(WebResult.Success, 200, body));
        }
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/rooted")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    public async Task Names_that_would_leave_the_cache_folder_are_refused(string name)
    {
        var server = new Server([1]);
        var cache = new AssetBundleCache(root);
        await Assert.ThrowsAsync<ArgumentException>(() =>
            cache.GetAsync(server, "http://content/x", name, Hash128.Compute([1]), TestContext.Current.CancellationToken));
        // The name has to be refused before anything is requested.
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public async Task A_download_that_does_not_match_its_hash_is_used_but_not_kept()
    {
        var body = Encoding.UTF8.GetBytes("bundle");
        var server = new Server(body);
        var cache = new AssetBundleCache(root);
        // A hash of other bytes, so the body that arrives cannot match it.
        var other = Hash128.Compute(Encoding.UTF8.GetBytes("another"));

        var answer = await cache.GetAsync(server, "http://content/x", "game.assets", other, TestContext.Current.CancellationToken);
        Assert.Equal(body, answer.Body);
        Assert.False(cache.IsCached("game.assets", other));

        var right = Hash128.Compute(body);
        await cache.GetAsync(server, "http://content/x", "game.assets", right, TestContext.Current.CancellationToken);
        var again = await cache.GetAsync(server, "http://content/x", "game.assets", right, TestContext.Current.CancellationToken);
        Assert.True(cache.IsCached("game.assets", right));
        Assert.Equal(body, again.Body);
        // One request for the mismatched hash and one for the right hash; the third call is
        // answered from the cache.
        Assert.Equal(2, server.Requests);
    }
}

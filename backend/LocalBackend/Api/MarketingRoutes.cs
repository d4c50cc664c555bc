/*
 * Accepts e-mail-marketing posts, checks their key, size and JSON, and keeps the newest ones in
 * memory for reading back. Map sends the three endpoints to ReceiveAsync, which adds to the queue;
 * Calls and the optional sink route read it. Requests run concurrently, so the queue is touched
 * only under its own lock.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>One e-mail-marketing call as the sink received it.</summary>
public sealed record MarketingCall(string Endpoint, JsonElement Body, string ReceivedAt);

/// <summary>
/// The stand-in of the e-mail-marketing automation API: POST "/api/v2/trackEvent", "/api/v2/trackPage"
/// and "/api/v2/identify" with the account key in the "ma-key" header. Calls are kept in memory.
/// </summary>
public sealed class MarketingRoutes(string key, TimeProvider clock)
{
    public const string BasePath = "/api/v2/";
    public const string SinkPath = "/_sink/email-marketing";
    public const string KeyHeader = "ma-key";
    public const int MaxBodyBytes = 64 * 1024;
    /// <summary>
    /// When call 1001 arrives, the oldest one is dropped.
    /// </summary>
    public const int MaxKept = 1000;

    private static readonly string[] Endpoints = ["trackEvent", "trackPage", "identify"];
    private readonly byte[] _key = Encoding.UTF8.GetBytes(key);
    private readonly Queue<MarketingCall> _calls = new();

    public IReadOnlyList<MarketingCall> Calls
    {
        get
        {
            lock (_calls)
            {
                // A copy made under the lock, so a caller can enumerate it while new calls arrive.
                return [.. _calls];
            }
        }
    }

    /// <summary>Maps the three posts; the sink's reading route only when <paramref name="exposeSink"/>.</summary>
    public void Map(IEndpointRouteBuilder app, bool exposeSink)
    {
        foreach (var endpoint in Endpoints)
        {
            app.MapPost(BasePath + endpoint, (HttpRequest request) => ReceiveAsync(endpoint, request));
        }
        if (exposeSink)
        {
            app.MapGet(SinkPath, () => Results.Ok(Calls));
        }
    }

    private async Task<IResult> ReceiveAsync(string endpoint, HttpRequest request)
    {
        // Checked before the body is read, so a wrong key costs no buffering.
        if (!KeyMatches(request.Headers[KeyHeader].ToString()))
        {
            throw ApiException.Unauthorized("MKT_001", "The ma-key header is missing or wrong.");
        }
        // A chunked request has no ContentLength and the comparison with null is false; the loop
        // below enforces the limit for it.
        if (request.ContentLength > MaxBodyBytes)
        {
            throw ApiException.BadRequest("VAL_000", "The request body is too large.");
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Tested before writing, so the buffer never grows past the limit.
            if (buffer.Length + read > MaxBodyBytes) throw ApiException.BadRequest("VAL_000", "The request body is too large.");
            buffer.Write(chunk, 0, read);
        }
        JsonElement body;
        try
        {
            using var document = JsonDocument.Parse(buffer.ToArray());
            // The document is disposed at the end of this block; the clone stays readable while
            // the call is kept.
            body = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw ApiException.BadRequest("VAL_000", "The request body is not valid JSON: " + e.Message);
        }
        if (body.ValueKind != JsonValueKind.Object)
        {
            throw ApiException.BadRequest("VAL_000", "The request body is not a JSON object.");
        }
        lock (_calls)
        {
            _calls.Enqueue(new MarketingCall(endpoint, body, Dates.Server(clock.GetUtcNow())));
            while (_calls.Count > MaxKept) _calls.Dequeue();
        }
        return Results.NoContent();
    }

    private bool KeyMatches(string given)
    {
        var bytes = Encoding.UTF8.GetBytes(given);
        // Without the length test, an empty configured key would match a request that has no
        // header. FixedTimeEquals returns false for different lengths.
        return _key.Length > 0 && CryptographicOperations.FixedTimeEquals(bytes, _key);
    }
}

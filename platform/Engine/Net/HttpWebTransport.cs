/*
 * Sends a WebRequest through HttpClient and turns the outcome into a WebResponse. SendAsync sets
 * the deadline, runs SendCoreAsync on the thread pool and maps time-outs and connection failures
 * to failed responses, while a cancellation by the caller is thrown on. SendCoreAsync builds the
 * message, sends it and reads the whole body. Each instance has its own HttpClient, but by default
 * they share one handler, so pooled connections outlive a single instance.
 */
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// Web requests over System.Net.Http. All instances share one connection handler unless given their own.
/// Logs name the method, the address without its query and the outcome; never headers or bodies.
/// </summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    /// <summary>
    /// Built when the first transport without a handler of its own is created; Lazy gives
    /// concurrent first users the same one.
    /// </summary>
    private static readonly Lazy<HttpMessageHandler> SharedHandler = new(() => new SocketsHttpHandler
    {
        // Connections are renewed now and then so that DNS changes are seen.
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = System.Net.DecompressionMethods.All,
    });

    private readonly HttpClient _client;
    private readonly Action<string>? _log;

    /// <param name="handler">A handler of its own (not disposed here); the shared one when null.</param>
    /// <param name="log">Receives one line per finished request.</param>
    public HttpWebTransport(HttpMessageHandler? handler = null, Action<string>? log = null)
    {
        // The handler may serve other instances, so disposing the client must leave it open.
        // HttpClient's built-in time-out is switched off because it would cut short requests with
        // a longer TimeoutSeconds, or with 0.
        _client = new HttpClient(handler ?? SharedHandler.Value, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
        _log = log;
    }

    public async Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Fires on the caller's cancellation or on the deadline; the catch clauses tell the two
        // apart by looking at the caller's own token.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (request.TimeoutSeconds > 0) deadline.CancelAfter(TimeSpan.FromSeconds(request.TimeoutSeconds));

        WebResponse response;
        try
        {
            // Building and starting a request costs milliseconds (far more on first use): not on the caller's frame.
            response = await Task.Run(() => SendCoreAsync(request, deadline.Token), CancellationToken.None).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            _log?.Invoke($"[WebRequest] {request} cancelled");
            throw;
        }
        catch (OperationCanceledException)
        {
            // The caller's token is not cancelled here, so this counts as a time-out and becomes a
            // response instead of an exception.
            response = WebResponse.Failed(WebResult.Timeout, $"No answer within {request.TimeoutSeconds} s");
        }
        catch (HttpRequestException e)
        {
            response = WebResponse.Failed(WebResult.ConnectionError, Describe(e));
        }
        catch (IOException e)
        {
            response = WebResponse.Failed(WebResult.ConnectionError, $"Connection dropped: {e.Message}");
        }

        // The request is written through WebRequest.ToString, which cuts the query off; logging
        // Url directly would put it in the log.
        _log?.Invoke(response.Error is null
            ? $"[WebRequest] {request} -> {response.StatusCode}"
            : $"[WebRequest] {request} -> {response.Result}: {response.Error}");
        return response;
    }

    public void Dispose() => _client.Dispose();

    private async Task<WebResponse> SendCoreAsync(WebRequest request, CancellationToken token)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (request.ContentType is not null)
                message.Content.Headers.TryAddWithoutValidation(WebRequest.ContentTypeHeader, request.ContentType);
        }

        foreach (var (name, value) in request.Headers)
        {
            // HttpClient keeps content headers apart and refuses one such as Content-Language
            // among the request headers. It then goes on the body's content, or is dropped when
            // there is no body.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        // Returns once the headers are in; the body is read next under the same token, so the
        // deadline covers both steps.
        using var answer = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var body = await answer.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
        var status = (long)answer.StatusCode;
        var headers = CollectHeaders(answer.Headers, answer.Content.Headers);
        // An error status does not throw: the server's body and headers still reach the caller
        // beside the error text.
        return WebResponse.IsHttpErrorStatus(status)
            ? new WebResponse(WebResult.HttpError, status, body, headers, $"HTTP {status} {answer.ReasonPhrase}")
            : new WebResponse(WebResult.Success, status, body, headers);
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseHeaders headers, HttpContentHeaders content)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Repeated values are joined into one string: Vary with "Accept" and "Origin" becomes
        // "Accept, Origin".
        foreach (var (name, values) in headers.Concat(content))
            all[name] = string.Join(", ", values);
        return all;
    }

    /// <summary>
    /// Four kinds of failure get a fixed lead before the platform's message; the others keep that
    /// message alone.
    /// </summary>
    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.ConnectionError => $"Cannot connect to destination host: {e.Message}",
        HttpRequestError.NameResolutionError => $"Cannot resolve destination host: {e.Message}",
        HttpRequestError.ResponseEnded => $"Connection dropped before the answer ended: {e.Message}",
        HttpRequestError.SecureConnectionError => $"Secure connection failed: {e.Message}",
        _ => e.Message,
    };
}

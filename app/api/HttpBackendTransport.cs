using System.Net.Http.Headers;
using NetHttpClient = System.Net.Http.HttpClient;

namespace Services.Api;

/// <summary>
/// The backend's wire over one shared HTTP client. Each request has its own time-out: a stalled connection ends as
/// a connection error instead of blocking the caller for ever.
/// </summary>
public sealed class HttpBackendTransport : IBackendTransport, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly NetHttpClient _http;
    private readonly bool _ownsClient;

    public HttpBackendTransport(TimeSpan? timeout = null)
        : this(new NetHttpClient(NewHandler()), ownsClient: true, timeout)
    {
    }

    public HttpBackendTransport(NetHttpClient http, bool ownsClient = false, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(http);
        _http = http;
        _ownsClient = ownsClient;
        // The per-request time-out below rules; the client's own would raise a different failure.
        if (ownsClient) _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        Timeout = timeout ?? DefaultTimeout;
    }

    public TimeSpan Timeout { get; set; }

    public async Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(Timeout);
        try
        {
            using var message = ToMessage(request);
            using var response = await _http.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var body = request.KeepsAnswer ? await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false) : null;
            return new BackendResponse
            {
                StatusCode = (long)response.StatusCode,
                Body = body,
                Error = $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}",
            };
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return BackendResponse.ConnectionError("Request timeout");
        }
        catch (HttpRequestException e)
        {
            // Only a connection never made is sure to have carried nothing; a dropped one may have carried it all.
            return BackendResponse.ConnectionError(e.Message, e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A send that failed in any other way (an unusable address, a refused header) is no answer either.
            return BackendResponse.ConnectionError(e.Message);
        }
    }

    /// <summary>No redirects followed; header values in UTF-8, so a device name outside ASCII cannot fail every request.</summary>
    public static SocketsHttpHandler NewHandler() => new()
    {
        AllowAutoRedirect = false,
        RequestHeaderEncodingSelector = (_, _) => System.Text.Encoding.UTF8,
    };

    /// <summary>A value without control characters: a deep link's query cannot end a header and start another.</summary>
    public static string HeaderValue(string value) =>
        value.Any(char.IsControl) ? new string(value.Where(c => !char.IsControl(c)).ToArray()) : value;

    public void Dispose()
    {
        if (_ownsClient) _http.Dispose();
    }

    private static HttpRequestMessage ToMessage(BackendRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(request.Url, UriKind.Absolute));
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (request.ContentType is not null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
        }

        foreach (var (name, value) in request.Headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                // Set with the body above; a body-less request has no content to carry it.
                if (message.Content is not null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(HeaderValue(value));
                continue;
            }

            message.Headers.TryAddWithoutValidation(name, HeaderValue(value));
        }

        return message;
    }
}

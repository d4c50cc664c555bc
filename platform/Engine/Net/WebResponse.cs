using System.Text;

namespace Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>An answer with a status below 400.</summary>
    Success,

    /// <summary>No answer: the connection was refused, the host name did not resolve, or the connection dropped.</summary>
    ConnectionError,

    /// <summary>An answer with a status of 400 or more.</summary>
    HttpError,

    /// <summary>No complete answer within the request's time-out.</summary>
    Timeout,
}

/// <summary>The outcome of a web request: its result kind, status code, headers and body.</summary>
public sealed class WebResponse
{
    public WebResponse(WebResult result, long statusCode, byte[] body, IReadOnlyDictionary<string, string>? headers = null, string? error = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        Result = result;
        StatusCode = statusCode;
        Body = body;
        Headers = headers ?? new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Error = error;
    }

    public WebResult Result { get; }

    /// <summary>The HTTP status; 0 when no answer arrived.</summary>
    public long StatusCode { get; }

    /// <summary>The answer's body; empty when there was none.</summary>
    public byte[] Body { get; }

    /// <summary>The body decoded as UTF-8.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>Response headers by name (case-insensitive); repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>What went wrong, for logs; null on success.</summary>
    public string? Error { get; }

    public bool IsSuccess => Result == WebResult.Success;

    public static WebResponse Failed(WebResult result, string error) => new(result, 0, [], error: error);

    public static bool IsHttpErrorStatus(long statusCode) => statusCode >= 400;
}

/// <summary>Sends web requests; the seam that tests replace.</summary>
public interface IWebTransport
{
    /// <summary>Sends the request. Failures come back as a result kind, never as an exception.</summary>
    /// <exception cref="OperationCanceledException">The caller's token was cancelled.</exception>
    Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default);
}

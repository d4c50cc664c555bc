namespace Services.Api;

/// <summary>One request as the backend client sends it: every header in order, and the body with its content type.</summary>
public sealed class BackendRequest
{
    private readonly List<KeyValuePair<string, string>> _headers = [];

    public BackendRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }

    public string Url { get; }

    public byte[]? Body { get; set; }

    public string? ContentType { get; set; }

    /// <summary>Whether the answer body is kept; a first DELETE keeps none.</summary>
    public bool KeepsAnswer { get; set; } = true;

    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>Sets a header, replacing an earlier value of the same name in its place.</summary>
    public void SetHeader(string name, string value)
    {
        var at = _headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        var header = new KeyValuePair<string, string>(name, value ?? "");
        if (at >= 0) _headers[at] = header;
        else _headers.Add(header);
    }

    public string? GetHeader(string name) =>
        _headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    // Headers carry the bearer token: never part of the text form.
    public override string ToString() => $"{Method} {Url}";
}

/// <summary>What came back: an HTTP status and body, or a connection error (no HTTP answer at all).</summary>
public sealed class BackendResponse
{
    public long StatusCode { get; init; }

    public byte[]? Body { get; init; }

    public bool IsConnectionError { get; init; }

    /// <summary>The transport's error text: the failure's description, or the status line.</summary>
    public string Error { get; init; } = "";

    /// <summary>
    /// A connection error before any of the request went out (no connection could be made): the backend certainly
    /// never saw it, so it may be sent again without being taken twice.
    /// </summary>
    public bool NotSent { get; init; }

    public static BackendResponse ConnectionError(string error, bool notSent = false) =>
        new() { IsConnectionError = true, Error = error, NotSent = notSent };
}

/// <summary>The wire under the backend client; tests and the desktop program may install another.</summary>
public interface IBackendTransport
{
    /// <summary>Sends the request; never throws for a failed send, which it reports as a connection error.</summary>
    Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default);
}

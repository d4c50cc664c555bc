using System.Text;

namespace Engine.Net;

/// <summary>One web request: method, address, headers, an optional body and a time-out.</summary>
public sealed class WebRequest
{
    public const string ContentTypeHeader = "Content-Type";
    public const string JsonContentType = "application/json";
    public const string OctetStreamContentType = "application/octet-stream";

    private readonly List<KeyValuePair<string, string>> _headers = [];

    public WebRequest(string method, string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{url}' is not an absolute http or https address.", nameof(url));
        Method = method.ToUpperInvariant();
        Url = uri;
    }

    public string Method { get; }

    public Uri Url { get; }

    /// <summary>The body to send, or null for none.</summary>
    public byte[]? Body { get; private set; }

    /// <summary>The body's media type; null without a body.</summary>
    public string? ContentType { get; private set; }

    /// <summary>Seconds before the request gives up with <see cref="WebResult.Timeout"/>; 0 waits without limit.</summary>
    public double TimeoutSeconds
    {
        get;
        set
        {
            if (double.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A time-out is zero or more seconds.");
            field = value;
        }
    }

    /// <summary>The headers to send, in the order they were set ("Content-Type" excluded: see <see cref="ContentType"/>).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    public static WebRequest Get(string url) => new("GET", url);

    public static WebRequest Delete(string url) => new("DELETE", url);

    public static WebRequest Post(string url, byte[] body, string contentType = OctetStreamContentType) =>
        new WebRequest("POST", url).WithBody(body, contentType);

    public static WebRequest PostJson(string url, string json) =>
        Post(url, Encoding.UTF8.GetBytes(json ?? throw new ArgumentNullException(nameof(json))), JsonContentType);

    public static WebRequest Post(string url, MultipartForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var (body, contentType) = form.Encode();
        return Post(url, body, contentType);
    }

    public static WebRequest Put(string url, byte[] body, string contentType = OctetStreamContentType) =>
        new WebRequest("PUT", url).WithBody(body, contentType);

    public static WebRequest PutJson(string url, string json) =>
        Put(url, Encoding.UTF8.GetBytes(json ?? throw new ArgumentNullException(nameof(json))), JsonContentType);

    /// <summary>Sets a header, replacing an earlier value of the same name; "Content-Type" sets the body's type.</summary>
    /// <exception cref="ArgumentException">The name is not a header token, or the value holds a line break or NUL.</exception>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.Length == 0 || !name.All(IsTokenChar))
            throw new ArgumentException($"'{name}' is not a valid header name.", nameof(name));
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            throw new ArgumentException($"The value of header '{name}' holds a line break.", nameof(value));

        if (string.Equals(name, ContentTypeHeader, StringComparison.OrdinalIgnoreCase))
        {
            ContentType = value;
            return;
        }

        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>The value of a header set earlier, or null.</summary>
    public string? GetRequestHeader(string name) =>
        string.Equals(name, ContentTypeHeader, StringComparison.OrdinalIgnoreCase)
            ? ContentType
            : _headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>Method and address without the query, which may carry tokens; never headers or body.</summary>
    public override string ToString() => $"{Method} {Url.GetLeftPart(UriPartial.Path)}";

    private WebRequest WithBody(byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        Body = body;
        SetRequestHeader(ContentTypeHeader, contentType);
        return this;
    }

    private static bool IsTokenChar(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
        || "!#$%&'*+-.^_`|~".Contains(c, StringComparison.Ordinal);
}

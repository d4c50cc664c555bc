/*
 * Checks the HTTP transport against a real socket server: how outcomes are sorted into success,
 * HTTP error, connection error and time-out, what goes out on the wire, and what is logged. A
 * typical test starts a TinyHttpServer with a canned answer, sends a request through the shared
 * transport, then inspects the response or the request the server captured. The last tests need no
 * server, because a bad header or address is refused while the request is being built.
 */
using System.Text;
using Engine.Net;

namespace Engine.Services.Tests;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// The transport writes its log lines here. The test framework makes a new instance of the
    /// class per test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly HttpWebTransport _transport;

    public WebRequestTests() => _transport = new HttpWebTransport(log: _log.Add);

    /// <summary>
    /// The running test's own token, so an aborted run also stops a pending request.
    /// </summary>
    private static CancellationToken Token => TestContext.Current.CancellationToken;

    public void Dispose() => _transport.Dispose();

    [Fact]
    public async Task A_refused_connection_is_told_apart_from_a_server_error()
    {
        await using var server = new TinyHttpServer((_, _) =>
            Task.FromResult<byte[]?>(TinyHttpServer.Answer(500, "Internal Server Error", """{"errorCode":"0000"}""")));

        // Nothing listens on this port, so the connection fails before any HTTP is spoken; the
        // second request does get an answer, a 500.
        var refused = await _transport.SendAsync(WebRequest.Get($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/initialize"), Token);
        var failed = await _transport.SendAsync(WebRequest.Get(server.Url + "initialize"), Token);

        Assert.Equal(WebResult.ConnectionError, refused.Result);
        // Status 0 and an empty body mean that no answer arrived, so callers can tell this from a
        // server's own error.
        Assert.Equal(0, refused.StatusCode);
        Assert.Empty(refused.Body);
        Assert.Equal(WebResult.HttpError, failed.Result);
        Assert.Equal(500, failed.StatusCode);
        Assert.Equal("""{"errorCode":"0000"}""", failed.Text);
    }

    [Fact]
    public async Task A_dropped_connection_is_a_connection_error()
    {
        // The server reads the request and then closes without a status line, so the connection
        // itself succeeds but no answer comes.
        await using var server = new TinyHttpServer((_, _) => Task.FromResult<byte[]?>(null));

        var response = await _transport.SendAsync(WebRequest.Get(server.Url), Token);

        Assert.Equal(WebResult.ConnectionError, response.Result);
        Assert.Equal(0, response.StatusCode);
    }

    /// <summary>
    /// The border lies between 399 and 400: a status below 400 counts as success, 400 and above as
    /// an HTTP error.
    /// </summary>
    [Theory]
    [InlineData(200, WebResult.Success)]
    [InlineData(204, WebResult.Success)]
    [InlineData(399, WebResult.Success)]
    [InlineData(400, WebResult.HttpError)]
    [InlineData(401, WebResult.HttpError)]
    public async Task The_status_decides_between_success_and_http_error(int status, WebResult expected)
    {
        // A 204 answer has no content by definition, so an empty text is expected there.
        var body = status == 204 ? "" : "body";
        await using var server = new TinyHttpServer((_, _) => Task.FromResult<byte[]?>(TinyHttpServer.Answer(status, "Reason", body)));

        var response = await _transport.SendAsync(WebRequest.Get(server.Url), Token);

        Assert.Equal(expected, response.Result);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(body, response.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_its_own_result()
    {
        await using var server = TinyHttpServer.NeverAnswering();
        var request = WebRequest.Get(server.Url);
        request.TimeoutSeconds = 0.3;

        var response = await _transport.SendAsync(request, Token);

        Assert.Equal(WebResult.Timeout, response.Result);
        Assert.Equal(0, response.StatusCode);
    }

    [Fact]
    public async Task Cancelling_the_token_cancels_instead_of_reporting_a_time_out()
    {
        await using var server = TinyHttpServer.NeverAnswering();
        var request = WebRequest.Get(server.Url);
        // Far longer than the 200 ms after which the token is cancelled, so a time-out cannot be
        // what ends this request.
        request.TimeoutSeconds = 30;
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(Token);
        cancel.CancelAfter(200);

        // ThrowsAnyAsync also accepts derived types such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => _transport.SendAsync(request, cancel.Token));
    }

    [Fact]
    public async Task Methods_headers_and_json_bodies_reach_the_server()
    {
        await using var server = new TinyHttpServer((_, _) => Task.FromResult<byte[]?>(TinyHttpServer.Answer(200, "OK", "ok")));
        var post = WebRequest.PostJson(server.Url + "users/me?x=1", """{"name":"Ana"}""");
        post.SetRequestHeader("App-Locale", "es_ES");
        // An empty value must still be sent as a header, not dropped.
        post.SetRequestHeader("Deep-Link-Params", "");

        await _transport.SendAsync(post, Token);
        await _transport.SendAsync(WebRequest.PutJson(server.Url + "room", "{}"), Token);
        await _transport.SendAsync(WebRequest.Delete(server.Url + "children/7"), Token);

        // The three sends are awaited one after another, so the list is in sending order.
        var sent = server.Requests;
        Assert.Equal("POST /users/me?x=1 HTTP/1.1", sent[0].RequestLine);
        Assert.Equal("""{"name":"Ana"}""", sent[0].BodyText);
        Assert.StartsWith("application/json", sent[0].Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Equal("es_ES", sent[0].Headers["App-Locale"]);
        Assert.Equal("", sent[0].Headers["Deep-Link-Params"]);
        Assert.Equal("PUT /room HTTP/1.1", sent[1].RequestLine);
        Assert.Equal("DELETE /children/7 HTTP/1.1", sent[2].RequestLine);
    }

    [Fact]
    public async Task A_multipart_form_carries_text_and_binary_fields()
    {
        await using var server = new TinyHttpServer((_, _) => Task.FromResult<byte[]?>(TinyHttpServer.Answer(200, "OK", "")));
        // Holds a zero byte and 0xFF, which is not valid in UTF-8, so passing the data through
        // text would change it and fail the comparison.
        byte[] picture = [0x89, 0x50, 0x00, 0xFF, 0x0D, 0x0A];
        // The second field's name holds quotes and a line break. They must arrive as %22 and
        // %0D%0A, or the name would end early and "X-Injected" would become a header line of its
        // own.
        var form = new MultipartForm()
            .AddField("childId", "812")
            .AddField("say \"hi\"\r\nX-Injected: 1", "ñ")
            .AddBinaryData("file", picture, "drawing.png", "image/png");

        await _transport.SendAsync(WebRequest.Post(server.Url + "upload", form), Token);

        var request = Assert.Single(server.Requests);
        var contentType = request.Headers["Content-Type"];
        Assert.StartsWith("multipart/form-data; boundary=", contentType, StringComparison.Ordinal);
        // The client chooses the boundary, so it is cut out of the header to build the expected
        // body byte for byte.
        var boundary = contentType["multipart/form-data; boundary=".Length..];
        var expected = Concat(
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"childId\"\r\n\r\n812\r\n",
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"say %22hi%22%0D%0AX-Injected: 1\"\r\n\r\nñ\r\n",
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"drawing.png\"\r\nContent-Type: image/png\r\n\r\n",
            picture,
            $"\r\n--{boundary}--\r\n");
        Assert.Equal(expected, request.Body);
    }

    [Fact]
    public async Task Logs_name_the_request_but_never_its_body_token_or_query()
    {
        await using var server = new TinyHttpServer((_, _) => Task.FromResult<byte[]?>(TinyHttpServer.Answer(401, "Unauthorized", "")));
        // The query, the body and the header below each carry a value containing "secret", so one
        // search of the log line covers all three.
        var request = WebRequest.PostJson(server.Url + "auth/refresh?refresh=query-secret", """{"password":"body-secret"}""");
        request.SetRequestHeader("Authorization", "Bearer header-secret");

        await _transport.SendAsync(request, Token);

        // Single also requires that one request writes exactly one line.
        var line = Assert.Single(_log);
        Assert.Contains("POST", line, StringComparison.Ordinal);
        Assert.Contains("/auth/refresh", line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", request.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A line break in a value would start a new header line, and a name that is empty or holds a
    /// space is not a valid header name. The setter itself throws, so nothing is sent.
    /// </summary>
    [Theory]
    [InlineData("X-Test", "a\r\nInjected: 1")]
    [InlineData("X-Test", "a\nb")]
    [InlineData("Bad Name", "v")]
    [InlineData("", "v")]
    public void Headers_that_would_break_the_request_are_refused(string name, string value)
    {
        var request = WebRequest.Get("http://127.0.0.1/");

        Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
    }

    /// <summary>
    /// Two of these are absolute but use another scheme, and one has no scheme at all; Get throws
    /// before a request exists.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/path")]
    [InlineData("ftp://host/file")]
    public void Only_absolute_http_addresses_are_accepted(string url)
    {
        Assert.Throws<ArgumentException>(() => WebRequest.Get(url));
    }

    /// <summary>
    /// Joins strings, as UTF-8, and byte arrays, unchanged, in the order given; a piece of another
    /// type fails the cast.
    /// </summary>
    private static byte[] Concat(params object[] pieces) =>
        pieces.SelectMany(p => p as byte[] ?? Encoding.UTF8.GetBytes((string)p)).ToArray();
}

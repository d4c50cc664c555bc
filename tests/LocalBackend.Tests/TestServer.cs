/*
 * Gives the tests a real LocalBackendServer in this process and the requests they share.
 * StartAsync comes first, since Address and Http are null until it has set them. The helpers send
 * through SendAsync; ExpectAsync adds the status check and the parsing, OkAsync and ErrorAsync
 * build on that, and signing up, signing in and registering build on OkAsync. The test owns the
 * instance and disposes it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalBackend.Tests;

/// <summary>A server in this process over real loopback HTTP, with a client and a few helpers.</summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// This address and the password below must match the demo account in the server's seed, or
    /// SignInDemoAsync fails.
    /// </summary>
    public const string DemoEmail = "demo@example.com";
    public const string DemoPassword = "demo-password-2024";

    public LocalBackendServer Server { get; } = new();
    public HttpClient Http { get; private set; } = null!;
    public Uri Address { get; private set; } = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide. The true address is known only once the server has started, which is why the client
    /// is made last.
    /// </summary>
    public static async Task<TestServer> StartAsync(Action<LocalBackendOptions>? configure = null)
    {
        // Tests that need content build a small set themselves; a full build costs seconds.
        var options = new LocalBackendOptions { InMemory = true, Urls = "http://127.0.0.1:0", Faults = true, BuildContentWhenMissing = false };
        // Runs after the defaults are set and before the start, so a test can override any of
        // them, such as SeedFile or ContentDir.
        configure?.Invoke(options);
        var server = new TestServer();
        server.Address = await server.Server.StartAsync(options, TestContext.Current.CancellationToken);
        server.Http = new HttpClient { BaseAddress = server.Address };
        return server;
    }

    /// <summary>
    /// The client goes first, so its connections are closed before the server is asked to stop.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.StopAsync();
    }

    /// <summary>
    /// Read afresh on each use, so it belongs to the test that is running and cancels its requests
    /// along with it.
    /// </summary>
    public static CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <summary>
    /// A body that is already HttpContent, such as a form, is sent as it is; anything else becomes
    /// JSON. Disposing the request also disposes its content, so a form cannot be sent twice. The
    /// response belongs to the caller, who disposes it.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body = null, string? token = null,
        IDictionary<string, string>? headers = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = body is HttpContent content ? content : JsonContent.Create(body);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Skips the check of the value's format, so a test can send malformed ones. A content
        // header such as Content-Type is not accepted here and is left out without an error.
        foreach (var (k, v) in headers ?? new Dictionary<string, string>()) request.Headers.TryAddWithoutValidation(k, v);
        return await Http.SendAsync(request, Ct);
    }

    /// <summary>Sends and expects the given status; returns the parsed body (null when empty).</summary>
    public async Task<JsonNode?> ExpectAsync(HttpStatusCode status, HttpMethod method, string path, object? body = null,
        string? token = null, IDictionary<string, string>? headers = null)
    {
        using var response = await SendAsync(method, path, body, token, headers);
        // Read before the status is checked, so that a failure message can show what the server
        // answered.
        var text = await response.Content.ReadAsStringAsync(Ct);
        Assert.True(response.StatusCode == status, $"{method} {path}: expected {(int)status}, got {(int)response.StatusCode}: {text}");
        return text.Length == 0 ? null : JsonNode.Parse(text);
    }

    /// <summary>
    /// Wants exactly 200; another success status such as 201 or 204 fails.
    /// </summary>
    public Task<JsonNode?> OkAsync(HttpMethod method, string path, object? body = null, string? token = null) =>
        ExpectAsync(HttpStatusCode.OK, method, path, body, token);

    /// <summary>Expects an error answer and checks its body is {"message","errorCode"} with that code.</summary>
    public async Task<string> ErrorAsync(HttpStatusCode status, string errorCode, HttpMethod method, string path,
        object? body = null, string? token = null)
    {
        var node = await ExpectAsync(status, method, path, body, token);
        Assert.NotNull(node);
        var obj = node.AsObject();
        Assert.Equal(errorCode, (string?)obj["errorCode"]);
        var message = (string?)obj["message"];
        Assert.False(string.IsNullOrEmpty(message));
        // Together with the two members checked above, a count of 2 means the body has no others.
        Assert.Equal(2, obj.Count);
        return message;
    }

    public sealed record Session(string Uid, string IdToken, string RefreshToken);

    /// <summary>
    /// The default password is the same as in SignInAsync, so an account made without naming one
    /// can be signed in again the same way.
    /// </summary>
    public async Task<Session> SignUpAsync(string email, string password = "secret-pass")
    {
        var node = await OkAsync(HttpMethod.Post, "/identity/sign-up", new { email, password });
        return new Session((string)node!["uid"]!, (string)node["idToken"]!, (string)node["refreshToken"]!);
    }

    public Task<Session> SignInDemoAsync() => SignInAsync(DemoEmail, DemoPassword);

    public async Task<Session> SignInAsync(string email, string password = "secret-pass")
    {
        var node = await OkAsync(HttpMethod.Post, "/identity/sign-in", new { email, password });
        return new Session((string)node!["uid"]!, (string)node["idToken"]!, (string)node["refreshToken"]!);
    }

    /// <summary>
    /// The uid must come from a sign-up, because registering ties the new grown-up to that
    /// identity.
    /// </summary>
    public static object RegisterBody(string uid, string childName = "Mia", string birth = "2020-03-01") => new
    {
        firebaseUid = uid, locale = "es_ES", timeZone = "01:00:00", version = "1.2.0", userName = "", childName,
        userType = "TEACHER", birth, neurodiversityOptions = new[] { "none" },
        pushNotificationRequestToken = new { token = "", pushPlatform = "firebase-messaging" },
    };

    /// <summary>A new grown-up, registered with one child; returns the token and the child's id.</summary>
    public async Task<(Session Session, long ChildId)> RegisteredAsync(string email)
    {
        // Signing up creates only the identity. Registering then needs both its uid, in the body,
        // and its token, and answers with the user, whose first child is the one just made.
        var session = await SignUpAsync(email);
        var user = await OkAsync(HttpMethod.Post, "/auth/register", RegisterBody(session.Uid), session.IdToken);
        return (session, (long)user!["children"]![0]!["id"]!);
    }

    /// <summary>
    /// The web defaults match names without regard to case, so camelCase JSON fills properties
    /// written in PascalCase.
    /// </summary>
    public static T Read<T>(JsonNode? node) => node.Deserialize<T>(new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
}

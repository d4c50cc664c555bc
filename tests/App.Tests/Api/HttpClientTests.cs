/*
 * Checks the static HttpClient that the API services send through: the headers it adds, which
 * statuses it accepts, how it turns error bodies and broken connections into ExceptionResponse,
 * and where its callers resume. Tests call it directly through the alias ApiClient, which keeps it
 * apart from the System.Net.Http class, or indirectly through InitializeService and UserService.
 * The backend started for a test records each call in b.Wire, and b.FaultAsync makes a path answer
 * with a chosen status, a delay or a dropped connection.
 */
using Services.Api;
using TestSupport;
using ApiClient = Services.Api.HttpClient;

namespace App.Tests.Api;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because DEEP_LINK_PARAMS, the
/// environment overrides and the setup hooks are static and shared.
/// </summary>
[Collection(SharedStatics.Collection)]
public class HttpClientTests
{
    /// <summary>
    /// The order counts, since the headers of a call are compared with this list as a sequence.
    /// </summary>
    private static readonly string[] CustomHeaders =
        ["Application-Version", "Platform", "Version-OS", "Device-Model", "App-Store", "App-Locale", "Deep-Link-Params"];

    [Fact]
    public async Task Every_request_carries_the_identification_headers_in_order_and_authorised_ones_the_bearer()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // Stored with a hyphen but expected in the header with an underscore, as es_ES.
        b.World.DeviceStorage.Locale = "es-ES";
        ApiClient.DEEP_LINK_PARAMS = "campaign=spring&ref=mail";
        var (token, _) = await b.DemoTokensAsync();
        // The token is stored before both calls, so its absence from the initialize call shows
        // that the open request leaves it out on purpose.
        b.AuthStorage.AuthToken = token;

        await InitializeService.Initialize();
        await ApiClient.Get("/users/me");

        var open = Assert.Single(b.CallsTo("/initialize"));
        var authorised = Assert.Single(b.CallsTo("/users/me"));
        foreach (var call in new[] { open, authorised })
        {
            // Filtering by these names keeps the order of arrival, so a missing, repeated or
            // reordered header fails, while other headers are ignored.
            Assert.Equal(CustomHeaders, call.Headers.Select(h => h.Key).Where(CustomHeaders.Contains));
            Assert.Equal("2.5.0", call.Header("Application-Version"));
            Assert.Equal("android", call.Header("Platform"));
            Assert.Equal(Services.EnvironmentService.Get("VERSION_OS"), call.Header("Version-OS"));
            Assert.Equal(Services.EnvironmentService.Get("DEVICE_MODEL"), call.Header("Device-Model"));
            Assert.Equal("GooglePlay", call.Header("App-Store"));
            Assert.Equal("es_ES", call.Header("App-Locale"));
            Assert.Equal("campaign=spring&ref=mail", call.Header("Deep-Link-Params"));
        }

        Assert.Null(open.Header("Authorization"));
        Assert.Equal("Bearer " + token, authorised.Header("Authorization"));
        Assert.Equal(200, authorised.Status);
        // A GET has no body, so it must not announce a content type.
        Assert.Null(authorised.ContentType);
    }

    [Fact]
    public async Task Writes_send_json_with_its_content_type_and_a_changed_locale_applies_to_the_next_request()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        // Drops the calls recorded during registration, so that the checks below see only the
        // write.
        b.Wire.Clear();

        // Changed after requests have already been sent, so a locale header fixed at the first
        // request would fail here.
        b.World.DeviceStorage.Locale = "pt-BR";
        var answer = await ApiClient.Put("/users/me/settings", "{\"locale\":\"pt_BR\",\"backgroundSound\":true,\"pushNotification\":false,\"emailNotification\":false}", BackendWorld.Ct);

        // A 204 has no body; the client gives an empty string for it, not null.
        Assert.Equal("", answer);
        var call = Assert.Single(b.CallsTo("/users/me/settings"));
        Assert.Equal("application/json", call.ContentType);
        Assert.Equal("pt_BR", call.Header("App-Locale"));
        Assert.Equal(204, call.Status);
        Assert.Contains("\"locale\":\"pt_BR\"", call.Body, StringComparison.Ordinal);
    }

    /// <summary>
    /// Success is narrower than the whole 2xx range: 202, 203 and 299 throw although HTTP counts
    /// them as successful, and a 302 comes back as an error.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, true)]
    [InlineData(202, false)]
    [InlineData(203, false)]
    [InlineData(299, false)]
    [InlineData(302, false)]
    [InlineData(400, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    // The server cannot send an error body with 204 or 205; a real 204 is in the settings test above.
    public async Task Only_200_201_and_204_are_success(int status, bool success)
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.FaultAsync("/initialize", status: status);

        // Not awaited yet, so that both branches can use the same single request: one awaits it,
        // the other expects it to throw.
        var call = ApiClient.GetWithoutAuthorization("/initialize");

        if (success)
        {
            await call;
        }
        else
        {
            var error = await Assert.ThrowsAsync<ExceptionResponse>(() => call);
            Assert.Equal("FAULT_INJECTED", error.errorCode);
            Assert.Equal("Fault injected for /initialize.", error.Message);
        }

        // One recorded call with the injected status also shows that a failure is not retried.
        Assert.Equal(status, Assert.Single(b.CallsTo("/initialize")).Status);
    }

    [Fact]
    public async Task The_backends_error_body_becomes_the_message_and_code()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();

        // The name is empty, so the refusal comes from the backend's own validation and not from
        // an injected fault.
        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => ApiClient.Post("/children", "{\"name\":\"\",\"birth\":\"2020-01-01\",\"profile\":\"1\"}"));

        Assert.Equal("VAL_001", error.errorCode);
        Assert.Equal("global.error.childName", error.Message);
    }

    /// <summary>
    /// A JSON object gives its own texts: a missing message becomes empty and unknown members are
    /// ignored. A body that is empty, not JSON, not an object, or has a number as its message gives
    /// Unknown Error with code 0000.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":\"global.error.childName\",\"errorCode\":\"AUTH_001\"}", "global.error.childName", "AUTH_001")]
    [InlineData("{\"errorCode\":\"USR_001\"}", "", "USR_001")]
    [InlineData("{\"message\":\"m\",\"errorCode\":\"X\",\"extra\":1}", "m", "X")]
    [InlineData("", "Unknown Error", "0000")]
    [InlineData("<html><body>Bad gateway</body></html>", "Unknown Error", "0000")]
    [InlineData("[1,2]", "Unknown Error", "0000")]
    [InlineData("\"text\"", "Unknown Error", "0000")]
    [InlineData("{\"message\":5}", "Unknown Error", "0000")]
    public void Error_bodies_map_to_their_texts_or_the_unknown_error(string body, string message, string code)
    {
        // ErrorResponse throws the mapped error itself instead of returning it, so no code placed
        // after a call to it will run.
        var error = Assert.Throws<ExceptionResponse>(() => ApiClient.ErrorResponse(body));

        Assert.Equal(message, error.Message);
        Assert.Equal(code, error.errorCode);
    }

    [Fact]
    public async Task A_delete_keeps_no_answer_body_so_its_error_is_the_unknown_error()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        await b.FaultAsync("/users/me", status: 404, method: "DELETE");

        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => ApiClient.Delete("/users/me"));
        Assert.Equal(("Unknown Error", "0000"), (error.Message, error.errorCode));

        // The injected fault served only the first delete. This one reaches the real endpoint and
        // succeeds with an empty string.
        Assert.Equal("", await ApiClient.Delete("/users/me"));
    }

    [Fact]
    public async Task A_path_with_two_leading_slashes_reaches_the_backend_as_it_stands()
    {
        await using var b = await BackendWorld.StartNewAsync();

        // In URI rules a reference that starts with two slashes names a host, so resolving this
        // path against the base address would send the request to a host called game-template.
        var template = await ApiClient.GetWithoutAuthorization("//game-template/12");

        Assert.Contains("\"gameId\"", template, StringComparison.Ordinal);
        Assert.StartsWith("//game-template/12", Assert.Single(b.Wire.Calls).PathAndQuery, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_stalled_answer_times_out_as_a_network_error()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // The client gives up after 300 ms, long before the 10 s delay ends, so the failure can
        // only be the timeout.
        b.Transport.Timeout = TimeSpan.FromMilliseconds(300);
        await b.FaultAsync("/initialize", delayMs: 10_000);

        var error = Assert.Throws<ExceptionResponse>(() => b.OnMain(InitializeService.Initialize));

        Assert.Equal(("global.error.generic", "NETWORK_ERROR"), (error.Message, error.errorCode));
        // One failure raises the network error event exactly once.
        Assert.Equal(1, b.NetworkErrorEvents);
        Assert.Contains("HttpClient NetworkError: Request timeout", b.LogLines);
        // Initialize stores the games only from an answer, so after a timeout the storage is still
        // unset.
        Assert.Null(b.World.DeviceStorage.Games);
    }

    [Fact]
    public async Task A_dropped_connection_is_a_network_error()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.FaultAsync("/initialize", drop: true);

        var error = Assert.Throws<ExceptionResponse>(() => b.OnMain(InitializeService.Initialize));

        Assert.Equal("NETWORK_ERROR", error.errorCode);
        Assert.Equal(1, b.NetworkErrorEvents);
        // Only the prefix is compared, because the text after it describes the particular
        // connection failure.
        Assert.Contains(b.LogLines, l => l.StartsWith("HttpClient NetworkError: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Nothing_listening_is_a_network_error()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // Points the client at a local port where no server is expected, after the world has
        // started normally, so the connection itself fails.
        Services.EnvironmentService.Override("API_URL", "http://127.0.0.1:1");

        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => ApiClient.GetWithoutAuthorization("/initialize"));

        Assert.Equal("NETWORK_ERROR", error.errorCode);
    }

    [Fact]
    public async Task A_deep_link_query_cannot_inject_a_header_and_a_device_name_outside_ascii_is_sent()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // A carriage return and line feed end a header line, so sending them unchanged would make
        // the rest of the text a header of its own.
        ApiClient.DEEP_LINK_PARAMS = "a=1\r\nX-Injected: yes";
        Services.EnvironmentService.Override("DEVICE_MODEL", "Tablette Élan ★");

        await InitializeService.Initialize();

        var call = Assert.Single(b.Wire.Calls);
        Assert.Equal(200, call.Status);
        Assert.Null(call.Header("X-Injected"));
        // Only the two line break characters are removed: a=1 and X-Injected: yes join into one
        // harmless value.
        Assert.Equal("a=1X-Injected: yes", call.Header("Deep-Link-Params"));
        Assert.Equal("Tablette Élan ★", call.Header("Device-Model"));
    }

    [Fact]
    public async Task A_header_value_longer_than_the_server_takes_goes_empty_and_the_request_still_succeeds()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // This gives 40,962 characters: the two of the prefix and 40 times 1024 letters.
        ApiClient.DEEP_LINK_PARAMS = "q=" + new string('a', 40 * 1024);
        // 1,100 characters that each take two bytes in UTF-8, so this covers a long value outside
        // ASCII as well.
        Services.EnvironmentService.Override("DEVICE_MODEL", new string('é', 1100));

        await InitializeService.Initialize();

        var call = Assert.Single(b.Wire.Calls);
        Assert.Equal(200, call.Status);
        // The header is still sent, but with an empty value; neither a cut-off text nor a missing
        // header is accepted.
        Assert.Equal("", call.Header("Deep-Link-Params"));
        Assert.Equal("", call.Header("Device-Model"));
    }

    [Fact]
    public async Task Called_from_the_engine_the_caller_resumes_on_the_main_thread()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        var resumed = new List<bool>();
        // The hook runs during GetUser and notes whether the engine's main thread context is
        // current at that point. The single true expected below also shows that it ran once.
        Services.Api.UserSetupHooks.ConfigUserScope = () => resumed.Add(SynchronizationContext.Current == b.Host.Runtime.MainThread);

        var onMain = b.OnMain(async () =>
        {
            await UserService.GetUser();
            // Evaluated after the await, so it tells where the caller resumed. Both the context
            // and the actual thread must be the main one.
            return SynchronizationContext.Current == b.Host.Runtime.MainThread && b.Host.Runtime.MainThread.IsMainThread;
        });

        Assert.True(onMain);
        Assert.Equal([true], resumed);
    }
}

/*
 * Exercises fault injection over HTTP: a test registers a fault by posting to /_faults, then calls
 * the targeted path and checks how the answer is changed. A fault names a path and one effect (a
 * status, a delay or a dropped connection), optionally with a method and a count. Each test starts
 * its own server, so a fault left over in one cannot reach another. Order matters inside a test,
 * because matching requests use a fault up.
 */
using System.Net;

namespace LocalBackend.Tests;

public class FaultTests
{
    [Fact]
    public async Task A_status_fault_answers_the_next_requests_of_its_path_then_stops()
    {
        await using var t = await TestServer.StartAsync();
        // With count = 2 the two GETs of /initialize below get 503 and the third gets its normal
        // answer. The sign-in between them must not lower the count, or the second 503 would be
        // missing.
        await t.OkAsync(HttpMethod.Post, "/_faults", new { path = "/initialize", status = 503, count = 2 });
        await t.ErrorAsync(HttpStatusCode.ServiceUnavailable, "FAULT_INJECTED", HttpMethod.Get, "/initialize");
        // Other paths are not touched.
        await t.OkAsync(HttpMethod.Post, "/identity/sign-in", new { email = TestServer.DemoEmail, password = TestServer.DemoPassword });
        await t.ErrorAsync(HttpStatusCode.ServiceUnavailable, "FAULT_INJECTED", HttpMethod.Get, "/initialize");
        await t.OkAsync(HttpMethod.Get, "/initialize");
        // A used-up fault also leaves the list; it is not kept there with a count of zero.
        Assert.Empty((await t.OkAsync(HttpMethod.Get, "/_faults"))!.AsArray());
    }

    [Fact]
    public async Task A_fault_can_be_limited_to_one_method_and_cleared()
    {
        await using var t = await TestServer.StartAsync();
        var me = await t.SignInDemoAsync();
        // The method is given in lower case on purpose: it still has to match the PUT below, while
        // the GET of the same path passes.
        await t.OkAsync(HttpMethod.Post, "/_faults", new { path = "/users/me", method = "put", status = 500, count = 5 });
        await t.OkAsync(HttpMethod.Get, "/users/me", token: me.IdToken);
        await t.ErrorAsync(HttpStatusCode.InternalServerError, "FAULT_INJECTED", HttpMethod.Put, "/users/me", new { }, me.IdToken);
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Delete, "/_faults");
        // Only one of the five counted failures has been used, so this PUT can succeed only
        // because the DELETE removed the fault.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, "/users/me", new { locale = "en_US" }, me.IdToken);
    }

    [Fact]
    public async Task A_delay_fault_holds_the_answer_back()
    {
        await using var t = await TestServer.StartAsync();
        await t.OkAsync(HttpMethod.Post, "/_faults", new { path = "/initialize", delayMs = 60000 });
        // The client gives up after 300 ms, far below the 60 s delay. HttpClient reports its own
        // timeout as a TaskCanceledException.
        using var impatient = new HttpClient { BaseAddress = t.Address, Timeout = TimeSpan.FromMilliseconds(300) };
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync("/initialize", TestServer.Ct));
        // The delay was used up by that one request: the next answers at once, whatever the machine's load (the
        // client's own limit here is only a ceiling for a hang, far under the delay).
        using var patient = new HttpClient { BaseAddress = t.Address, Timeout = TimeSpan.FromSeconds(30) };
        using var response = await patient.GetAsync("/initialize", TestServer.Ct);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task A_delayed_request_is_then_served_normally()
    {
        await using var t = await TestServer.StartAsync();
        await t.OkAsync(HttpMethod.Post, "/_faults", new { path = "/initialize", delayMs = 50 });
        var init = await t.OkAsync(HttpMethod.Get, "/initialize");
        Assert.NotEmpty(init!["games"]!.AsArray());
    }

    [Fact]
    public async Task A_drop_fault_closes_the_connection_without_an_answer()
    {
        await using var t = await TestServer.StartAsync();
        await t.OkAsync(HttpMethod.Post, "/_faults", new { path = "/auth/refresh", drop = true });
        // A connection closed with no status line surfaces as HttpRequestException. A response
        // with an error status would not throw here, since PostAsync returns it.
        await Assert.ThrowsAsync<HttpRequestException>(() => t.Http.PostAsync("/auth/refresh", new StringContent("{}"), TestServer.Ct));
        // The fault was given no count and served one request. The next one reaches the real
        // route, which refuses the unknown token.
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_004", HttpMethod.Post, "/auth/refresh", new { refreshToken = "x" });
    }

    /// <summary>
    /// In order: no path, a path without its leading slash, no effect at all, two effects at once,
    /// a status out of range, a negative delay, and a count of zero.
    /// </summary>
    [Theory]
    [InlineData("""{"status":503}""", "FLT_001")]
    [InlineData("""{"path":"initialize","status":503}""", "FLT_001")]
    [InlineData("""{"path":"/initialize"}""", "FLT_002")]
    [InlineData("""{"path":"/initialize","status":503,"drop":true}""", "FLT_002")]
    [InlineData("""{"path":"/initialize","status":42}""", "FLT_003")]
    [InlineData("""{"path":"/initialize","delayMs":-1}""", "FLT_004")]
    [InlineData("""{"path":"/initialize","drop":true,"count":0}""", "FLT_005")]
    public async Task Malformed_fault_requests_are_refused(string json, string code)
    {
        await using var t = await TestServer.StartAsync();
        await t.ErrorAsync(HttpStatusCode.BadRequest, code, HttpMethod.Post, "/_faults",
            new StringContent(json, System.Text.Encoding.UTF8, "application/json"));
    }

    [Fact]
    public async Task Without_the_faults_switch_there_is_no_admin_endpoint()
    {
        await using var t = await TestServer.StartAsync(o => o.Faults = false);
        await t.ErrorAsync(HttpStatusCode.NotFound, "GEN_404", HttpMethod.Post, "/_faults", new { path = "/initialize", status = 500 });
        Assert.Null(t.Server.Faults);
    }
}

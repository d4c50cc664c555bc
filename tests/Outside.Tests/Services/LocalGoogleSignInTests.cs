/*
 * Exercises LocalGoogleSignIn between two fakes: FakePicker plays the account picker and
 * FakeProvider the HTTP backend. A sign-in needs a configuration, asks the picker for an account,
 * posts it to the provider and turns the reply into a GoogleAccount or a GoogleSignInException
 * with a status. Both fakes record what they are asked, so a test can also show that a step was
 * never reached. Only the test for an unreachable provider goes through the real network stack, on
 * the loopback address.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Outside.Auth;

namespace Outside.Tests.Services;

/// <summary>Google sign-in of this machine: the account picked in the host's picker, its ID token from the backend's provider.</summary>
public sealed class LocalGoogleSignInTests
{
    private static readonly GoogleSignInConfiguration Config = new("web-client", RequestEmail: true, RequestIdToken: true);

    [Fact]
    public async Task The_picked_account_gets_the_providers_id_token_for_the_configured_client()
    {
        var provider = new FakeProvider((HttpStatusCode.OK,
            """{ "idToken": "signed-token", "email": "ana@example.com", "name": "Ana Gil Pérez", "givenName": "Ana", "familyName": "Gil Pérez", "expiresIn": 300 }"""));
        // The extra spaces are deliberate: the request body and the resulting account must carry
        // the address and name trimmed.
        var picker = new FakePicker(new OutsideAccountChoice("  ana@example.com ", " Ana Gil Pérez "));
        using var http = new HttpClient(provider);
        var google = new LocalGoogleSignIn(http, "http://backend.test/api", picker) { Configuration = Config };

        var account = await google.SignInAsync(TestContext.Current.CancellationToken);

        Assert.Equal(new GoogleAccount("ana@example.com", "Ana", "Gil Pérez", "Ana Gil Pérez", "signed-token"), account);
        Assert.Equal(new OutsideAccountRequest(AuthProviders.Google, "Google"), Assert.Single(picker.Requests));
        var (path, body) = Assert.Single(provider.Requests);
        // The base address has a path of its own, and "/api" must survive when the endpoint is
        // appended to it.
        Assert.Equal("/api/outside-provider/google.com/token", path);
        Assert.Equal(("web-client", "ana@example.com", "Ana Gil Pérez"),
            (body.GetProperty("clientId").GetString(), body.GetProperty("email").GetString(), body.GetProperty("name").GetString()));
        Assert.DoesNotContain("signed-token", account.ToString());
    }

    [Fact]
    public async Task Closing_the_picker_cancels_the_sign_in_and_asks_the_provider_nothing()
    {
        var provider = new FakeProvider((HttpStatusCode.OK, "{}"));
        using var http = new HttpClient(provider);
        // A null choice is how the picker reports that it was closed without an account.
        var google = new LocalGoogleSignIn(http, "http://backend.test", new FakePicker(null)) { Configuration = Config };

        // The task is kept in a variable so its final state can be checked: it must end as
        // cancelled, not as faulted with a cancellation exception inside.
        var signIn = google.SignInAsync(TestContext.Current.CancellationToken);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => signIn);
        Assert.True(signIn.IsCanceled);
        Assert.Empty(provider.Requests);
    }

    [Fact]
    public async Task Without_a_configuration_no_picker_opens()
    {
        // This picker would give an account if asked, so its empty request list proves that the
        // configuration is checked first.
        var picker = new FakePicker(new OutsideAccountChoice("ana@example.com", null));
        using var http = new HttpClient(new FakeProvider((HttpStatusCode.OK, "{}")));
        var google = new LocalGoogleSignIn(http, "http://backend.test", picker);

        var error = await Assert.ThrowsAsync<GoogleSignInException>(() => google.SignInAsync(TestContext.Current.CancellationToken));

        Assert.Equal(GoogleSignInStatus.DeveloperError, error.Status);
        Assert.Empty(picker.Requests);
    }

    /// <summary>
    /// The first two rows are refusals with an error code in the body, the third a server error
    /// without JSON. The last two answer 200 but bring no usable token: one lacks idToken, the
    /// other is not JSON. Each must surface as a GoogleSignInException, because ThrowsAsync accepts
    /// no other type, not even a JsonException.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.BadRequest, """{ "message": "The e-mail address is not valid.", "errorCode": "InvalidEmail" }""", GoogleSignInStatus.InvalidAccount)]
    [InlineData(HttpStatusCode.NotFound, """{ "message": "no provider", "errorCode": "ProviderNotSupported" }""", GoogleSignInStatus.DeveloperError)]
    [InlineData(HttpStatusCode.InternalServerError, "oops", GoogleSignInStatus.InternalError)]
    [InlineData(HttpStatusCode.OK, """{ "email": "ana@example.com" }""", GoogleSignInStatus.InternalError)]
    [InlineData(HttpStatusCode.OK, "<html>not json</html>", GoogleSignInStatus.InternalError)]
    public async Task A_provider_that_refuses_or_answers_nonsense_fails_with_a_sign_in_status(HttpStatusCode status, string body, GoogleSignInStatus expected)
    {
        using var http = new HttpClient(new FakeProvider((status, body)));
        var google = new LocalGoogleSignIn(http, "http://backend.test", new FakePicker(new OutsideAccountChoice("ana@example.com", null)))
        {
            Configuration = Config,
        };

        var error = await Assert.ThrowsAsync<GoogleSignInException>(() => google.SignInAsync(TestContext.Current.CancellationToken));
        Assert.Equal(expected, error.Status);
    }

    [Fact]
    public async Task A_provider_that_cannot_be_reached_is_the_network_error()
    {
        // Port 0 lets the system choose a free port. The number has to be read while the listener
        // runs; after Stop nobody listens there, so the connection is refused without relying on a
        // fixed port.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var http = new HttpClient();
        var google = new LocalGoogleSignIn(http, $"http://127.0.0.1:{port}", new FakePicker(new OutsideAccountChoice("ana@example.com", null)))
        {
            Configuration = Config,
        };

        var error = await Assert.ThrowsAsync<GoogleSignInException>(() => google.SignInAsync(TestContext.Current.CancellationToken));
        Assert.Equal(GoogleSignInStatus.NetworkError, error.Status);
    }

    /// <summary>
    /// Gives the same choice to each request, as an already completed task.
    /// </summary>
    private sealed class FakePicker(OutsideAccountChoice? choice) : IOutsideAccountChooser
    {
        public List<OutsideAccountRequest> Requests { get; } = [];

        public Task<OutsideAccountChoice?> ChooseAsync(OutsideAccountRequest request, CancellationToken cancellationToken = default)
        {
            Requests.Add(request);
            return Task.FromResult(choice);
        }
    }

    /// <summary>
    /// Replaces the network layer under HttpClient: it gives one fixed answer and keeps the path
    /// and parsed body of each request.
    /// </summary>
    private sealed class FakeProvider((HttpStatusCode Status, string Body) answer) : HttpMessageHandler
    {
        public List<(string Path, JsonElement Body)> Requests { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Assert.Equal(HttpMethod.Post, request.Method);
            using var body = JsonDocument.Parse(await request.Content!.ReadAsStringAsync(cancellationToken));
            // Clone detaches the body from its JsonDocument, which is disposed when this method
            // ends. Without it the tests could not read the recorded element afterwards.
            Requests.Add((request.RequestUri!.AbsolutePath, body.RootElement.Clone()));
            // The content type says JSON even for "oops" and the HTML page, so the code under test
            // has to find out from the body itself.
            return new HttpResponseMessage(answer.Status) { Content = new StringContent(answer.Body, Encoding.UTF8, "application/json") };
        }
    }
}

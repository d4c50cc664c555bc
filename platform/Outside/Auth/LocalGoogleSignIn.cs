using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Outside.Auth;

/// <summary>
/// Google sign-in against the backend's outside provider: the grown-up picks or types the account in the host's
/// account picker, and the provider (POST {base}/outside-provider/google.com/token) answers with the ID token it
/// signed for that account and the configured web client. The token is not checked here: the sign-in service
/// verifies it when it is handed over as a credential.
/// </summary>
public sealed class LocalGoogleSignIn : IGoogleSignIn
{
    public const string ProviderName = "Google";

    private readonly HttpClient _http;
    private readonly Uri _base;
    private readonly IOutsideAccountChooser _chooser;

    public LocalGoogleSignIn(HttpClient http, string baseUrl, IOutsideAccountChooser chooser)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(baseUrl);
        ArgumentNullException.ThrowIfNull(chooser);
        _http = http;
        _base = new Uri(baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/", UriKind.Absolute);
        _chooser = chooser;
    }

    public GoogleSignInConfiguration? Configuration { get; set; }

    public CallLog Calls { get; } = new();

    /// <exception cref="OperationCanceledException">The grown-up closed the picker.</exception>
    /// <exception cref="GoogleSignInException">Not configured, the provider cannot be reached, or it refused the account.</exception>
    public async Task<GoogleAccount> SignInAsync(CancellationToken cancellationToken = default)
    {
        Calls.Add("signIn");
        var configuration = Configuration;
        if (configuration is null || !configuration.RequestIdToken || string.IsNullOrEmpty(configuration.WebClientId))
            throw new GoogleSignInException(GoogleSignInStatus.DeveloperError);

        var choice = await _chooser.ChooseAsync(new OutsideAccountRequest(AuthProviders.Google, ProviderName), cancellationToken)
            ?? throw new OperationCanceledException("The user closed the account picker");
        cancellationToken.ThrowIfCancellationRequested();

        HttpResponseMessage response;
        try
        {
            response = await _http.PostAsJsonAsync(new Uri(_base, "outside-provider/" + AuthProviders.Google + "/token"),
                new { clientId = configuration.WebClientId, email = choice.Email.Trim(), name = choice.Name?.Trim() ?? "" },
                cancellationToken).ConfigureAwait(false);
        }
        catch (HttpRequestException)
        {
            throw new GoogleSignInException(GoogleSignInStatus.NetworkError);
        }
        catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new GoogleSignInException(GoogleSignInStatus.Timeout);
        }

        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                throw new GoogleSignInException(response.StatusCode switch
                {
                    HttpStatusCode.BadRequest => GoogleSignInStatus.InvalidAccount,
                    HttpStatusCode.NotFound => GoogleSignInStatus.DeveloperError,
                    _ => GoogleSignInStatus.InternalError,
                });
            }

            try
            {
                using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false));
                var root = answer.RootElement;
                string? Text(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                var idToken = Text("idToken");
                var email = Text("email");
                if (string.IsNullOrEmpty(idToken) || string.IsNullOrEmpty(email)) throw new GoogleSignInException(GoogleSignInStatus.InternalError);
                return new GoogleAccount(email, Text("givenName"), Text("familyName"), Text("name"), idToken);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                throw new GoogleSignInException(GoogleSignInStatus.InternalError);
            }
        }
    }

    public void SignOut() => Calls.Add("signOut");
}

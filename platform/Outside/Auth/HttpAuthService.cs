using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;

namespace Outside.Auth;

/// <summary>
/// Accounts kept by the backend's identity endpoints: POST {base}/identity/sign-up, sign-in,
/// sign-in-with-idp (an outside provider's ID token), token (renewal) and reset-password, answering
/// {uid, idToken, refreshToken, expiresIn} or {message, errorCode}.
/// A request that reaches no server fails with <see cref="AuthError.NetworkRequestFailed"/>.
/// </summary>
public sealed class HttpAuthService : AuthServiceBase
{
    private readonly HttpClient _http;
    private readonly Uri _base;

    public HttpAuthService(HttpClient http, string baseUrl, TimeProvider? time = null) : base(time)
    {
        ArgumentNullException.ThrowIfNull(http);
        _http = http;
        _base = new Uri(baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/", UriKind.Absolute);
    }

    public HttpAuthService(HttpClient http, OutsideSettings settings, TimeProvider? time = null)
        : this(http, settings.IdentityBaseUrl, time)
    {
    }

    protected override async Task<TokenGrant> SignUpCoreAsync(string email, string password, CancellationToken cancellationToken)
    {
        var answer = await PostAsync("identity/sign-up", new { email, password }, cancellationToken).ConfigureAwait(false);
        return Grant(answer, email, AuthProviders.Password);
    }

    protected override async Task<TokenGrant> SignInCoreAsync(string email, string password, CancellationToken cancellationToken)
    {
        var answer = await PostAsync("identity/sign-in", new { email, password }, cancellationToken).ConfigureAwait(false);
        return Grant(answer, email, AuthProviders.Password);
    }

    /// <summary>The server verifies the provider's ID token itself; an account of that provider is made on its first sign-in.</summary>
    protected override async Task<TokenGrant> SignInWithOAuthCoreAsync(OAuthCredential credential, CancellationToken cancellationToken)
    {
        var answer = await PostAsync("identity/sign-in-with-idp", new { providerId = credential.ProviderId, idToken = credential.IdToken },
            cancellationToken).ConfigureAwait(false);
        var root = answer.RootElement;
        string? Optional(string name) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            && !string.IsNullOrEmpty(v.GetString())
                ? v.GetString()
                : null;
        var email = Optional("email");
        var displayName = Optional("displayName");
        var grant = Grant(answer, email, credential.ProviderId);
        return grant with { User = grant.User with { DisplayName = displayName } };
    }

    protected override async Task<TokenGrant> RefreshCoreAsync(AuthUser user, string refreshToken, CancellationToken cancellationToken)
    {
        var answer = await PostAsync("identity/token", new { refreshToken }, cancellationToken).ConfigureAwait(false);
        return Grant(answer, user.Email, user.ProviderId) with { User = user };
    }

    protected override async Task ResetCoreAsync(string email, CancellationToken cancellationToken)
    {
        using var _ = await PostAsync("identity/reset-password", new { email }, cancellationToken).ConfigureAwait(false);
    }

    private async Task<JsonDocument> PostAsync(string path, object body, CancellationToken cancellationToken)
    {
        HttpResponseMessage response;
        try
        {
            response = await _http.PostAsJsonAsync(new Uri(_base, path), body, cancellationToken).ConfigureAwait(false);
        }
        catch (HttpRequestException ex)
        {
            throw new AuthException(AuthError.NetworkRequestFailed, "The identity server cannot be reached", ex);
        }
        catch (TaskCanceledException ex) when (!cancellationToken.IsCancellationRequested)
        {
            // HttpClient reports its own time-out as a cancellation.
            throw new AuthException(AuthError.NetworkRequestFailed, "The identity server did not answer in time", ex);
        }
        using (response)
        {
            var text = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            JsonDocument? document = null;
            try
            {
                document = text.Length == 0 ? JsonDocument.Parse("{}") : JsonDocument.Parse(text);
            }
            catch (JsonException)
            {
                document = null;
            }
            if (response.IsSuccessStatusCode && document is not null)
            {
                return document;
            }
            using (document)
            {
                throw ErrorFrom(document, (int)response.StatusCode);
            }
        }
    }

    private static AuthException ErrorFrom(JsonDocument? document, int status)
    {
        var message = $"The identity server answered {status}";
        var error = AuthError.Failure;
        if (document?.RootElement.ValueKind == JsonValueKind.Object)
        {
            var root = document.RootElement;
            if (root.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String)
            {
                message = m.GetString()!;
            }
            if (root.TryGetProperty("errorCode", out var code))
            {
                error = ParseError(code);
            }
        }
        return new AuthException(error, message);
    }

    /// <summary>The code as a number or a numeric text; a name of <see cref="AuthError"/> works too.</summary>
    private static AuthError ParseError(JsonElement code)
    {
        int number;
        if (code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out number))
        {
            return Known(number);
        }
        if (code.ValueKind == JsonValueKind.String)
        {
            var text = code.GetString();
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
            {
                return Known(number);
            }
            if (Enum.TryParse<AuthError>(text, ignoreCase: false, out var named))
            {
                return named;
            }
        }
        return AuthError.Failure;

        static AuthError Known(int value) => Enum.IsDefined((AuthError)value) ? (AuthError)value : AuthError.Failure;
    }

    private static TokenGrant Grant(JsonDocument answer, string? email, string provider)
    {
        using (answer)
        {
            var root = answer.RootElement;
            string Text(string name) =>
                root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
                && !string.IsNullOrEmpty(v.GetString())
                    ? v.GetString()!
                    : throw new AuthException(AuthError.Failure, $"The identity server's answer lacks '{name}'");
            var expiresIn = root.TryGetProperty("expiresIn", out var e) ? Seconds(e) : null;
            return new TokenGrant(new AuthUser(Text("uid"), email, null, provider), Text("idToken"), Text("refreshToken"),
                expiresIn ?? throw new AuthException(AuthError.Failure, "The identity server's answer lacks 'expiresIn'"));
        }
    }

    private static TimeSpan? Seconds(JsonElement value)
    {
        double seconds;
        if (value.ValueKind == JsonValueKind.Number)
        {
            seconds = value.GetDouble();
        }
        else if (value.ValueKind != JsonValueKind.String
            || !double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds))
        {
            return null;
        }
        return seconds > 0 ? TimeSpan.FromSeconds(seconds) : null;
    }
}

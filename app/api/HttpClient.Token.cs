using System.Text;
using Engine.Serialization;
using Outside.Auth;

namespace Services.Api;

public static partial class HttpClient
{
    private const int NetworkRequestFailed = (int)AuthError.NetworkRequestFailed;

    /// <summary>Renews the ID token at the outside sign-in platform; a network failure keeps the grown-up signed in.</summary>
    private static async Task GenerateNewFirebaseToken()
    {
        try
        {
            var auth = BackendSettings.CurrentAuth ?? throw new AuthException(AuthError.NoSignedInUser, "No sign-in service");
            Auth.AuthToken = await auth.GetIdTokenAsync(forceRefresh: true);
            // The service may hand out a new refresh token with the renewal: the next start renews with that one.
            if (auth.RefreshToken.Length > 0) Auth.RefreshToken = auth.RefreshToken;
        }
        catch (Exception e) when (e is not ExceptionResponse)
        {
            var message = "Firebase Refresh Token Error: " + e.Message;
            if (e is AuthException { ErrorCode: NetworkRequestFailed })
            {
                Helpers.EventBus.OnNetworkErrorHUDEvent.Invoke();
                throw ExceptionResponse.Of(e.Message, ExceptionResponse.NetworkError);
            }

            AppLog.Warning(message);
            CloseSession(message);
        }
    }

    /// <summary>Renews the token at "/auth/refresh"; a network failure keeps the grown-up signed in.</summary>
    private static async Task GenerateNewAPIToken()
    {
        try
        {
            Auth.AuthToken = await RefreshToken();
        }
        catch (Exception e)
        {
            // The base description on purpose: for ExceptionResponse it is the type's default wording.
            var message = "API Refresh Token Error: " + ((Exception)e).Message;
            if (e is ExceptionResponse response)
            {
                if (response.errorCode == ExceptionResponse.NetworkError)
                {
                    Helpers.EventBus.OnNetworkErrorHUDEvent.Invoke();
                    throw;
                }

                message += " " + response.Message;
            }

            AppLog.Warning(message);
            CloseSession(message);
        }
    }

    /// <summary>The backend's refresh call, straight to the transport: a 401 here is an error like any other.</summary>
    private static async Task<string> RefreshToken()
    {
        var request = new BackendRequest(Post_, HOST + "/auth/refresh");
        AddCustomHeaders(request);
        var refreshToken = REFRESH_TOKEN;
        if (string.IsNullOrEmpty(refreshToken)) throw new InvalidOperationException("RefreshToken Empty");
        var body = EngineJson.ToJson(new RefreshTokenRequest { refreshToken = refreshToken });
        GenerateBodyHandlers(request, Encoding.UTF8.GetBytes(body));
        request.SetHeader(CONTENT_TYPE_HEADER, CONTENT_TYPE_VALUE_JSON_HEADER);
        var response = await BackendSettings.Transport.SendAsync(request);
        CheckNetworkConnection(response);
        if (IsStatusCodeError(response.StatusCode)) throw new InvalidOperationException("RefreshToken Error: " + response.Error);
        AppLog.Info("Token Refreshed");
        var text = response.Body is null ? "" : Encoding.UTF8.GetString(response.Body);
        return EngineJson.FromJson<RefreshTokenResponse>(text).token ?? "";
    }

    /// <summary>After start-up: sign out, open the onboarding and go on. During start-up: sign out and fail.</summary>
    private static void CloseSession(string message)
    {
        if (BackendSettings.AreServicesFinished())
        {
            BackendSettings.Session.CloseSessionExt();
            return;
        }

        BackendSettings.Session.CloseSession();
        throw ExceptionResponse.Of(message, ExceptionResponse.RefreshError);
    }
}

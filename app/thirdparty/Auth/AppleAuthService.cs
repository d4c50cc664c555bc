using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Injection;
using Outside.Auth;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// Sign in with Apple for the single-sign-on buttons; where the platform has no Apple sign-in there is no manager.
/// Answers are delivered by the behaviour's per-frame pump. Nonces and tokens are never logged.
/// </summary>
public class AppleAuthService : Behaviour
{
    public const int NonceLength = 32;
    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    private static IAppleSignIn? _appleSignIn;

    /// <summary>The Apple sign-in manager, or null where the platform does not support it.</summary>
    public static IAppleSignIn? AppleAuthManager { get; private set; }

    /// <summary>The sign-in library: the project's, unless a test sets another.</summary>
    public static IAppleSignIn AppleSignIn
    {
        get => _appleSignIn ?? OutsideServices.Require<IAppleSignIn>();
        set => _appleSignIn = value;
    }

    public static void Load()
    {
        var apple = AppleSignIn;
        if (apple.IsSupported)
        {
            AppleAuthManager = apple;
            AppLog.Info("Apple Auth Initialized");
        }
        else
        {
            AppleAuthManager = null;
            AppLog.Info("Apple Auth NOT Supported");
        }
    }

    /// <summary>Starts a login; <paramref name="onComplete"/> hears (cancelled, failed, failure) once.</summary>
    /// <exception cref="InvalidOperationException">This platform has no Apple sign-in.</exception>
    public static void AppleSSOSignIn(Action<bool, bool, ExceptionResponse?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var manager = AppleAuthManager ?? throw new InvalidOperationException("Sign in with Apple is not supported here.");
        var rawNonce = RandomNonce();
        AnalyticsService.Send("onboarding.sso.apple.open");
        manager.LoginWithAppleId(
            credential => OnSuccess(credential, rawNonce, onComplete),
            (code, _) => OnError(code, onComplete));
    }

    /// <summary>The message of an authorisation error code.</summary>
    public static string Message(AppleAuthorizationErrorCode code) => code switch
    {
        AppleAuthorizationErrorCode.Unknown => "Apple SSO unknown error",
        AppleAuthorizationErrorCode.Canceled => "Apple SSO cancelled",
        AppleAuthorizationErrorCode.InvalidResponse => "Apple SSO invalid response",
        AppleAuthorizationErrorCode.NotHandled => "Apple SSO error not handled",
        AppleAuthorizationErrorCode.Failed => "Apple SSO has failed",
        _ => "Error occurred on Apple SSO",
    };

    internal static void ResetForTests()
    {
        _appleSignIn = null;
        AppleAuthManager = null;
    }

    protected override void Start() => Load();

    protected override void Update() => AppleAuthManager?.Update();

    /// <summary>Prefix, given name, suffix, middle name and family name, each only when present, trimmed.</summary>
    public static string FullName(AppleFullName name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var text = name.NamePrefix ?? "";
        foreach (var part in new[] { name.GivenName, name.NameSuffix, name.MiddleName, name.FamilyName })
        {
            if (!string.IsNullOrEmpty(part)) text += " " + part;
        }

        return text.Trim();
    }

    private static string RandomNonce() => RandomNumberGenerator.GetString(NonceAlphabet, NonceLength);

    private static void OnSuccess(AppleCredential credential, string rawNonce, Action<bool, bool, ExceptionResponse?> onComplete)
    {
        AnalyticsService.Send("onboarding.sso.apple.success");
        // Apple gives the address and the name on the first authorisation only.
        if (!string.IsNullOrEmpty(credential.Email))
        {
            var onboarding = Container.ResolveProject<OnboardingStorage>();
            onboarding.Email = credential.Email;
            if (credential.FullName is { } name) onboarding.FullName = FullName(name);
        }

        var idToken = Encoding.UTF8.GetString(credential.IdentityToken);
        var accessToken = Encoding.UTF8.GetString(credential.AuthorizationCode);
        var auth = Container.ResolveProject<AuthStorage>();
        auth.Credential = AuthCredential.OAuth(AuthProviders.Apple, idToken, rawNonce, accessToken);
        auth.AuthType = AuthType.SSO;
        onComplete(false, false, null);
    }

    private static void OnError(AppleAuthorizationErrorCode code, Action<bool, bool, ExceptionResponse?> onComplete)
    {
        var message = Message(code);
        AppLog.Info(message);
        if (code == AppleAuthorizationErrorCode.Canceled)
        {
            AnalyticsService.Send("onboarding.sso.apple.cancel");
            onComplete(true, false, Failures.Response(message, "APPLE_002"));
            return;
        }

        AnalyticsService.Send("onboarding.sso.apple.error", new Dictionary<string, object> { ["error"] = message });
        AppLog.Warning("Apple SSO Error: " + message);
        onComplete(false, true, Failures.Response(message, "APPLE_001"));
    }
}

/*
 * Runs the Google sign-in and turns its outcome into stored onboarding data or an
 * ExceptionResponse. Start calls Load, which sets the configuration on the shared sign-in object,
 * so it has to run before GoogleSSOSignIn. On success the account's details go to
 * OnboardingStorage and its credential to AuthStorage. On failure the task's state selects
 * Cancelled or Failed, which log, send the analytics event and build the response to throw.
 */
using Engine;
using Engine.Injection;
using Outside.Auth;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Services;
using Store;

namespace ThirdParty;

/// <summary>Google sign-in for the single-sign-on buttons; configures itself when the behaviour starts.</summary>
public class GoogleAuthService : Behaviour
{
    /// <summary>
    /// Null means no override is set, and the getter then asks the project container on each read.
    /// </summary>
    private static IGoogleSignIn? _googleSignIn;

    /// <summary>The sign-in library: the project's, unless a test sets another.</summary>
    public static IGoogleSignIn GoogleSignIn
    {
        get => _googleSignIn ?? OutsideServices.Require<IGoogleSignIn>();
        set => _googleSignIn = value;
    }

    /// <summary>Gives Google sign-in its configuration once per process.</summary>
    public static void Load()
    {
        var google = GoogleSignIn;
        // An existing configuration is kept, so a second Load leaves the key and the requested
        // scopes unchanged.
        google.Configuration ??= new GoogleSignInConfiguration(EnvironmentService.Get("GOOGLE_SSO_KEY"), RequestEmail: true, RequestIdToken: true);
        AppLog.Info("Google Auth Initialized");
    }

    /// <summary>Signs in with Google and stores the account's address, full name and credential.</summary>
    /// <exception cref="ExceptionResponse">"GOOGLE_002" when cancelled, "GOOGLE_001" for any other failure.</exception>
    public static async Task GoogleSSOSignIn()
    {
        // The task is held in a variable outside the try so that the catch block can inspect its
        // final state.
        var signIn = GoogleSignIn.SignInAsync();
        AnalyticsService.Send("onboarding.sso.google.open");
        try
        {
            var account = await signIn;
            // The await may resume on another thread, so control returns to the main thread before
            // the storages are resolved and written.
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            var onboarding = Container.ResolveProject<OnboardingStorage>();
            var auth = Container.ResolveProject<AuthStorage>();
            onboarding.Email = account.Email;
            onboarding.FullName = FullName(account.GivenName, account.FamilyName);
            auth.Credential = AuthCredential.Google(account.IdToken);
            auth.AuthType = AuthType.SSO;
            AnalyticsService.Send("onboarding.sso.google.success");
        }
        catch (Exception)
        {
            // The await can throw before the switch above is reached, so the switch is repeated
            // here.
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            if (signIn.IsCanceled) throw Cancelled();
            // Task.Exception is an AggregateException; its inner exception is the real error,
            // which Message needs to recognise a GoogleSignInException.
            if (signIn.IsFaulted && signIn.Exception?.InnerException is { } inner)
            {
                AppLog.Warning("Google SSO Error Faulted");
                throw Failed(Message(inner));
            }

            AppLog.Warning("Google SSO ANDROID User Cancelled");
            throw Cancelled();
        }
    }

    /// <summary>The message of a failed sign-in: Google's by its status, any other error's full text.</summary>
    public static string Message(Exception error) => error is GoogleSignInException google
        ? google.Status switch
        {
            GoogleSignInStatus.ApiNotConnected => "API not connected",
            GoogleSignInStatus.Canceled => "Google SSO cancelled",
            GoogleSignInStatus.Interrupted => "Google SSO interrupted",
            GoogleSignInStatus.InvalidAccount => "Invalid account",
            GoogleSignInStatus.Timeout => "Timeout",
            GoogleSignInStatus.DeveloperError => "Google SSO developer error",
            GoogleSignInStatus.InternalError => "Google internal error",
            GoogleSignInStatus.NetworkError => "Google SSO network error",
            GoogleSignInStatus.Error => "Google SSO error",
            _ => "An error occur with Google SSO",
        }
        : error.ToString();

    /// <summary>The given name and, when there is one, the family name, trimmed.</summary>
    public static string FullName(string? givenName, string? familyName)
    {
        var name = string.IsNullOrEmpty(givenName) ? "" : givenName;
        // The space is added even after an empty given name; Trim removes it, so null and "Smith"
        // give "Smith".
        if (!string.IsNullOrEmpty(familyName)) name += " " + familyName;
        return name.Trim();
    }

    internal static void ResetForTests() => _googleSignIn = null;

    protected override void Start() => Load();

    /// <summary>
    /// Returns the exception instead of throwing it, so the caller's throw ends the path visibly.
    /// </summary>
    private static ExceptionResponse Cancelled()
    {
        AppLog.Warning("Google SSO Error Cancelled");
        AnalyticsService.Send("onboarding.sso.google.cancel");
        return Failures.Response("Google SSO User Cancelled", "GOOGLE_002");
    }

    private static ExceptionResponse Failed(string message)
    {
        // The event carries the same text that the caller receives in the response.
        AnalyticsService.Send("onboarding.sso.google.error", new Dictionary<string, object> { ["error"] = message });
        AppLog.Warning("Google SSO Error: " + message);
        return Failures.Response(message, "GOOGLE_001");
    }
}

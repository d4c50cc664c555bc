using System.Security.Cryptography;
using Engine;
using Engine.Injection;
using Outside;
using Outside.Auth;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Services;
using Store;

namespace ThirdParty;

/// <summary>A sign-in failure as the onboarding shows it: a localisation key (or the error's text) and the error's name.</summary>
public sealed record FirebaseCodeError(string Message, string ErrorCode);

/// <summary>
/// The outside authentication platform: started once during start-up, it turns a stored credential into a signed-in
/// user and its ID token, and creates the accounts of e-mail registrations. Sign-in failures are
/// <see cref="ExceptionResponse"/> with "FIREBASE_..." codes; passwords and tokens are never logged.
/// </summary>
public static class FirebaseService
{
    public const string PasswordAlphabet = "ABCDEFGHJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!@#$%^&*?_-";
    public const int PasswordLength = 15;

    private static IOutsidePlatform? _platform;
    private static IAuthService? _auth;

    /// <summary>The started platform, or null.</summary>
    public static IOutsidePlatform? FirebaseAppInstance { get; private set; }

    /// <summary>The started authentication instance, or null; its current user is the signed-in outside user.</summary>
    public static IAuthService? FirebaseAuthInstance { get; private set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>The platform to start: the project's, unless a test sets another.</summary>
    public static IOutsidePlatform Platform
    {
        get => _platform ?? OutsideServices.Require<IOutsidePlatform>();
        set => _platform = value;
    }

    public static IAuthService Auth
    {
        get => _auth ?? OutsideServices.Require<IAuthService>();
        set => _auth = value;
    }

    /// <summary>Starts the platform once; a status other than Available fails with a plain error.</summary>
    public static async Task Load()
    {
        if (IsInitialized) return;
        DependencyStatus status;
        try
        {
            status = await Platform.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("Error Firebase Initializing: " + e.Message);
            throw new InvalidOperationException(e.Message, e);
        }

        await Tasks.SwitchToMainThread();
        if (status != DependencyStatus.Available)
            throw new InvalidOperationException($"Could not resolve all Firebase dependencies: {status}");
        FirebaseAppInstance = Platform;
        FirebaseAuthInstance = Auth;
        IsInitialized = true;
        AppLog.Info("Firebase Initialized");
    }

    public static void DeleteFirebaseInstances()
    {
        FirebaseAppInstance = null;
        FirebaseAuthInstance = null;
        IsInitialized = false;
    }

    /// <exception cref="InvalidOperationException">The platform has not started.</exception>
    public static bool ExistsFirebaseUser() => RequireAuth().CurrentUser is not null;

    /// <summary>Stores the e-mail credential of the onboarding's answers; it is checked only when signing in.</summary>
    public static void LoginEmailPassword()
    {
        var onboarding = Container.ResolveProject<OnboardingStorage>();
        var auth = Container.ResolveProject<AuthStorage>();
        auth.Credential = AuthCredential.EmailPassword(onboarding.Email ?? "", onboarding.Password ?? "");
        auth.AuthType = AuthType.Email;
        AnalyticsService.Send("onboarding.sso.email.success");
    }

    /// <summary>Signs the stored credential in and keeps the user's ID token and e-mail address.</summary>
    /// <exception cref="ExceptionResponse">"FIREBASE_001" (refused), "FIREBASE_002" (cancelled) or "Unknown Error".</exception>
    /// <exception cref="InvalidOperationException">The platform has not started.</exception>
    public static async Task FirebaseSignIn()
    {
        var instance = RequireAuth();
        var storage = Container.ResolveProject<AuthStorage>();
        var onboarding = Container.ResolveProject<OnboardingStorage>();
        var signIn = instance.SignInWithCredentialAsync(storage.Credential!);
        try
        {
            var user = await signIn;
            await Tasks.SwitchToMainThread();
            AnalyticsService.Send("onboarding.sso.firebase.start",
                new Dictionary<string, object> { ["email"] = string.IsNullOrEmpty(onboarding.Email) ? "" : onboarding.Email });
            AppLog.Info("User signed in successfully: " + user.DisplayName + " (" + user.Uid + ")");
            var token = await instance.GetIdTokenAsync(false);
            await Tasks.SwitchToMainThread();
            storage.AuthToken = token;
            storage.RefreshToken = instance.RefreshToken;
            storage.Email = user.Email ?? "";
            onboarding.Email = user.Email;
        }
        catch (Exception)
        {
            await Tasks.SwitchToMainThread();
            if (signIn.IsCanceled)
            {
                AppLog.Warning("Firebase SignInWithCredentialAsync was canceled");
                AnalyticsService.Send("onboarding.sso.firebase.cancel");
                throw Failures.Response("Firebase SignInWithCredentialAsync was canceled", "FIREBASE_002");
            }

            if (signIn.IsFaulted && signIn.Exception?.InnerException is { } inner)
            {
                var mapped = Reported(inner, "Firebase SSO Error: ");
                throw Failures.Response(mapped.Message, "FIREBASE_001");
            }

            AppLog.Warning("Firebase SignInWithCredentialAsync encountered an error");
            throw Failures.Response("Unknown Error", "Unknown Error");
        }
    }

    /// <summary>Creates the outside account of the onboarding's e-mail address with a random password the user never sees.</summary>
    /// <exception cref="ExceptionResponse">"FIREBASE_003" (refused), "FIREBASE_004" (cancelled) or "Unknown Error".</exception>
    /// <exception cref="InvalidOperationException">The platform has not started.</exception>
    public static async Task RegisterFirebaseEmail()
    {
        var instance = RequireAuth();
        var storage = Container.ResolveProject<AuthStorage>();
        var email = Container.ResolveProject<OnboardingStorage>().Email ?? "";
        var password = CreateRandomPassword();
        storage.AuthType = AuthType.Email;
        var create = instance.CreateUserWithEmailAndPasswordAsync(email, password);
        try
        {
            var user = await create;
            await Tasks.SwitchToMainThread();
            AnalyticsService.Send("onboarding.sso.firebase.start", new Dictionary<string, object> { ["email"] = email });
            AppLog.Info("Firebase user created successfully: " + user.DisplayName + " (" + user.Uid + ")");
            var token = await instance.GetIdTokenAsync(false);
            await Tasks.SwitchToMainThread();
            storage.Credential = AuthCredential.EmailPassword(email, password);
            storage.AuthToken = token;
            storage.RefreshToken = instance.RefreshToken;
            storage.Email = email;
        }
        catch (Exception)
        {
            await Tasks.SwitchToMainThread();
            if (create.IsCanceled)
            {
                AppLog.Warning("CreateUserWithEmailAndPasswordAsync was canceled");
                throw Failures.Response("Firebase CreateUserWithEmailAndPasswordAsync was canceled", "FIREBASE_004");
            }

            if (create.IsFaulted && create.Exception?.InnerException is { } inner)
            {
                var mapped = Reported(inner, "Firebase RegisterEmail Error: ");
                throw Failures.Response(mapped.Message, "FIREBASE_003");
            }

            AppLog.Warning("CreateUserWithEmailAndPasswordAsync encountered an error");
            throw Failures.Response("CreateUserWithEmailAndPasswordAsync encountered an error", "Unknown Error");
        }
    }

    /// <summary>A platform error by its code; any other error by its full text, with the code "None".</summary>
    public static FirebaseCodeError FirebaseErrorMessage(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception is AuthException auth ? FirebaseErrorMessage(auth.ErrorCode) : new FirebaseCodeError(exception.ToString(), "None");
    }

    public static FirebaseCodeError FirebaseErrorMessage(int errorCode)
    {
        var error = (AuthError)errorCode;
        var name = Enum.IsDefined(error) ? error.ToString() : errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var message = error switch
        {
            AuthError.AccountExistsWithDifferentCredentials => "global.error.auth_argument_error",
            AuthError.EmailAlreadyInUse => "AUTH_001",
            AuthError.InvalidEmail or AuthError.MissingEmail => "global.error.auth_invalid_email",
            AuthError.WrongPassword => "global.error.incorrect_password",
            AuthError.UserNotFound => "global.error.auth_user_not_found",
            AuthError.WeakPassword => "global.error.auth_weak_password",
            AuthError.MissingPassword => "global.error.error_password_length",
            _ => "global.error.generic",
        };
        return new FirebaseCodeError(message, name);
    }

    /// <summary>15 characters, each drawn uniformly from the 72-character alphabet by a secure random source.</summary>
    public static string CreateRandomPassword() => RandomNumberGenerator.GetString(PasswordAlphabet, PasswordLength);

    internal static void ResetForTests()
    {
        DeleteFirebaseInstances();
        _platform = null;
        _auth = null;
    }

    private static Engine.Threading.EngineTasks Tasks => EngineRuntime.Current.Tasks;

    private static IAuthService RequireAuth() =>
        FirebaseAuthInstance ?? throw new InvalidOperationException("The outside authentication platform has not started.");

    private static FirebaseCodeError Reported(Exception inner, string logPrefix)
    {
        var mapped = FirebaseErrorMessage(inner);
        AnalyticsService.Send("onboarding.sso.firebase.error",
            new Dictionary<string, object> { ["error"] = mapped.Message, ["errorCode"] = mapped.ErrorCode });
        AppLog.Warning(logPrefix + mapped.Message);
        return mapped;
    }
}

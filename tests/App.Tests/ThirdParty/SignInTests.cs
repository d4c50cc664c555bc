/*
 * Exercises sign-in through e-mail and password, Google and Apple, with scripted or in-memory
 * services in place of the real ones. SignInFixture builds on OutsideFixture, resets the three
 * static sign-in wrappers and installs a local platform and account service. Tests fill the
 * onboarding storage or script a provider, start the operation, step the host until it ends, then
 * check the stored credentials, the analytics events and the error codes. The platform must be
 * started before an e-mail sign-in, and the provider must be set before its wrapper loads.
 */
using Engine;
using Engine.Hosting;
using Outside;
using Outside.Auth;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Store;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

public sealed class SignInFixture : IDisposable
{
    public SignInFixture()
    {
        // Built first because it supplies the world, the host and the analytics that the rest
        // relies on.
        Outside = new OutsideFixture();
        FirebaseService.ResetForTests();
        GoogleAuthService.ResetForTests();
        AppleAuthService.ResetForTests();
        FirebaseService.Platform = Platform;
        FirebaseService.Auth = Auth;
        // The sink is loaded here so that the sign-in events reach the local analytics, where
        // EventNames finds them.
        Outside.Sink.Load();
    }

    public OutsideFixture Outside { get; }

    public HeadlessHost Host => Outside.Host;

    public LocalOutsidePlatform Platform { get; } = new();

    public InMemoryAuthService Auth { get; } = new();

    public AuthStorage AuthStorage => Outside.World.Auth;

    public OnboardingStorage Onboarding => Outside.World.Get<OnboardingStorage>();

    /// <summary>
    /// Each read copies the names recorded so far, so a list taken earlier does not grow.
    /// </summary>
    public IReadOnlyList<string> EventNames => Outside.Analytics.Events.Select(e => e.Name).ToList();

    /// <summary>
    /// Waits for the end, not for success: a faulted task passes too, so callers check the outcome
    /// themselves.
    /// </summary>
    public void Run(Task task) => Assert.True(Host.WaitFor(() => task.IsCompleted), "The operation did not finish.");

    public void Start()
    {
        var load = FirebaseService.Load();
        Run(load);
        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
    }

    /// <summary>
    /// For operations that must fail. A task wraps its error in an AggregateException, hence the
    /// inner exception; IsType wants exactly ExceptionResponse, so a derived or different error
    /// fails the test.
    /// </summary>
    public ExceptionResponse Failure(Task task)
    {
        Run(task);
        return Assert.IsType<ExceptionResponse>(task.Exception!.InnerException);
    }

    public void Dispose()
    {
        // The wrappers are reset before the world and host beneath them are disposed.
        FirebaseService.ResetForTests();
        GoogleAuthService.ResetForTests();
        AppleAuthService.ResetForTests();
        Outside.Dispose();
    }
}

[Collection(SharedStatics.Collection)]
public class FirebaseServiceTests
{
    /// <summary>
    /// A failed load leaves the service uninitialised but can be tried again, while a load after
    /// success does not check again. Three loads therefore give two dependency checks: one for the
    /// failure and one for the first success.
    /// </summary>
    [Fact]
    public void Load_starts_once_and_an_unavailable_platform_fails_with_the_status_name()
    {
        using var f = new SignInFixture();
        f.Platform.Status = DependencyStatus.UnavailableOther;
        var failed = FirebaseService.Load();
        f.Run(failed);
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableOther", failed.Exception!.InnerException!.Message);
        Assert.False(FirebaseService.IsInitialized);
        // Asking for the user before a successful load is an error, not the answer false.
        Assert.Throws<InvalidOperationException>(() => FirebaseService.ExistsFirebaseUser());

        f.Platform.Status = DependencyStatus.Available;
        f.Start();
        f.Start();

        Assert.True(FirebaseService.IsInitialized);
        Assert.Same(f.Auth, FirebaseService.FirebaseAuthInstance);
        Assert.Equal(2, f.Platform.Calls.Of("checkDependencies").Count);
        Assert.False(FirebaseService.ExistsFirebaseUser());
    }

    /// <summary>
    /// The caller gets a localisation key as the message and a FIREBASE code beside it, while
    /// analytics receives the platform's own error name.
    /// </summary>
    [Fact]
    public async Task A_wrong_password_reaches_the_onboarding_as_FIREBASE_001_with_its_localisation_key()
    {
        using var f = new SignInFixture();
        f.Start();
        await f.Auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        // Leaves no user signed in from the preparation, so only the call under test can sign one
        // in.
        f.Auth.SignOut();
        f.Onboarding.Email = "ana@example.com";
        f.Onboarding.Password = "wrong-password";
        FirebaseService.LoginEmailPassword();

        var error = f.Failure(FirebaseService.FirebaseSignIn());

        Assert.Equal("global.error.incorrect_password", error.Message);
        Assert.Equal("FIREBASE_001", error.errorCode);
        var reported = f.Outside.Analytics.Events.Single(e => e.Name == "ssoFirebaseError");
        Assert.Contains(reported.Parameters, p => p.Name == "errorCode" && p.StringValue == "WrongPassword");
        // The chosen way of signing in stays recorded although the attempt failed.
        Assert.Equal(AuthType.Email, f.AuthStorage.AuthType);
        // The typed password must not show up in the log, not even inside an exception message.
        Assert.DoesNotContain(f.Outside.LogLines, l => l.Contains("wrong-password", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_sign_in_stores_the_token_and_the_accounts_own_address_and_sends_the_start_event()
    {
        using var f = new SignInFixture();
        f.Start();
        await f.Auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        f.Auth.SignOut();
        // The leading space is deliberate: sign-in must still succeed, and both storages must end
        // up with the account's address without it.
        f.Onboarding.Email = " ana@example.com";
        f.Onboarding.Password = "secret-1";
        FirebaseService.LoginEmailPassword();

        var signIn = FirebaseService.FirebaseSignIn();
        f.Run(signIn);

        Assert.True(signIn.IsCompletedSuccessfully, signIn.Exception?.ToString());
        Assert.Equal("ana@example.com", f.Onboarding.Email);
        Assert.Equal("ana@example.com", f.AuthStorage.Email);
        // The stored token must be one that this account service accepts, not merely some text.
        Assert.NotNull(f.Auth.VerifyIdToken(f.AuthStorage.AuthToken));
        // Compares the whole list, so an extra event or a changed order fails.
        Assert.Equal(["ssoEmailSuccess", "ssoFirebaseStart"], f.EventNames);
        Assert.True(FirebaseService.ExistsFirebaseUser());
    }

    /// <summary>
    /// Here the message is AUTH_001 instead of a localisation key, and the specific cause travels
    /// in errorCode.
    /// </summary>
    [Fact]
    public async Task Registering_an_address_that_has_an_account_gives_AUTH_001_with_FIREBASE_003()
    {
        using var f = new SignInFixture();
        f.Start();
        await f.Auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        f.Onboarding.Email = "ana@example.com";

        var error = f.Failure(FirebaseService.RegisterFirebaseEmail());

        Assert.Equal("AUTH_001", error.Message);
        Assert.Equal("FIREBASE_003", error.errorCode);
    }

    /// <summary>
    /// No password is entered, so registration has to store a credential of its own. Signing out
    /// and in again proves that it belongs to the new account.
    /// </summary>
    [Fact]
    public void A_registration_stores_a_credential_that_signs_in_again()
    {
        using var f = new SignInFixture();
        f.Start();
        f.Onboarding.Email = "new@example.com";

        var register = FirebaseService.RegisterFirebaseEmail();
        f.Run(register);
        Assert.True(register.IsCompletedSuccessfully, register.Exception?.ToString());
        f.Auth.SignOut();
        var again = FirebaseService.FirebaseSignIn();
        f.Run(again);

        Assert.True(again.IsCompletedSuccessfully, again.Exception?.ToString());
        Assert.Equal("new@example.com", f.AuthStorage.Email);
    }

    /// <summary>
    /// Start is left out on purpose. The error is an InvalidOperationException, not the
    /// ExceptionResponse that a refused sign-in gives.
    /// </summary>
    [Fact]
    public async Task Sign_in_before_the_platform_started_is_a_plain_error()
    {
        using var f = new SignInFixture();
        await Assert.ThrowsAsync<InvalidOperationException>(FirebaseService.FirebaseSignIn);
    }

    /// <summary>
    /// Several codes may share a message: 11 and 37 both report an invalid address but keep their
    /// own names. Code 19 has a name but only the generic message, and the unlisted 77 gets that
    /// message with its number as the name.
    /// </summary>
    [Theory]
    [InlineData(6, "global.error.auth_argument_error", "AccountExistsWithDifferentCredentials")]
    [InlineData(8, "AUTH_001", "EmailAlreadyInUse")]
    [InlineData(11, "global.error.auth_invalid_email", "InvalidEmail")]
    [InlineData(14, "global.error.auth_user_not_found", "UserNotFound")]
    [InlineData(23, "global.error.auth_weak_password", "WeakPassword")]
    [InlineData(37, "global.error.auth_invalid_email", "MissingEmail")]
    [InlineData(38, "global.error.error_password_length", "MissingPassword")]
    [InlineData(19, "global.error.generic", "NetworkRequestFailed")]
    [InlineData(77, "global.error.generic", "77")]
    public void Platform_error_codes_map_to_their_keys(int code, string message, string name) =>
        Assert.Equal(new FirebaseCodeError(message, name), FirebaseService.FirebaseErrorMessage(code));

    /// <summary>
    /// An error without a platform code keeps its type in the message: here the text is
    /// "System.InvalidOperationException: boom", with no stack trace because it was never thrown.
    /// </summary>
    [Fact]
    public void Another_error_maps_to_its_full_text_and_None()
    {
        var error = new InvalidOperationException("boom");
        Assert.Equal(new FirebaseCodeError(error.ToString(), "None"), FirebaseService.FirebaseErrorMessage(error));
    }

    [Fact]
    public void Random_passwords_have_15_characters_of_the_alphabet_and_differ()
    {
        var first = FirebaseService.CreateRandomPassword();
        var second = FirebaseService.CreateRandomPassword();
        // Changing the alphabet changes this length and needs a matching change here.
        Assert.Equal(72, FirebaseService.PasswordAlphabet.Length);
        Assert.Equal(15, first.Length);
        Assert.All(first + second, c => Assert.Contains(c, FirebaseService.PasswordAlphabet));
        // With 72 to the power of 15 possible strings, two equal random passwords are not a
        // realistic cause of failure.
        Assert.NotEqual(first, second);
    }
}

[Collection(SharedStatics.Collection)]
public class SignInProviderTests
{
    /// <summary>
    /// Cancelling gets its own code, GOOGLE_002, so callers can tell it from a failure, which is
    /// GOOGLE_001. The open event must come before the cancel event.
    /// </summary>
    [Fact]
    public void Closing_the_google_picker_is_GOOGLE_002_after_the_cancel_event()
    {
        using var f = new SignInFixture();
        var google = new ScriptedGoogleSignIn();
        GoogleAuthService.GoogleSignIn = google;
        GoogleAuthService.Load();
        // Scripts the answer before the sign-in starts, so the task can finish without a user.
        google.CancelNext();

        var error = f.Failure(GoogleAuthService.GoogleSSOSignIn());

        Assert.Equal("Google SSO User Cancelled", error.Message);
        Assert.Equal("GOOGLE_002", error.errorCode);
        Assert.Equal(["ssoGoogleOpen", "ssoGoogleCancel"], f.EventNames);
    }

    [Fact]
    public void A_google_network_failure_is_GOOGLE_001_with_its_message()
    {
        using var f = new SignInFixture();
        var google = new ScriptedGoogleSignIn();
        GoogleAuthService.GoogleSignIn = google;
        GoogleAuthService.Load();
        google.FailWith(GoogleSignInStatus.NetworkError);

        var error = f.Failure(GoogleAuthService.GoogleSSOSignIn());

        Assert.Equal("Google SSO network error", error.Message);
        Assert.Equal("GOOGLE_001", error.errorCode);
    }

    /// <summary>
    /// Two components start one after the other, and the second must leave the configuration object
    /// of the first in place.
    /// </summary>
    [Fact]
    public void A_google_account_fills_the_onboarding_and_the_credential_and_a_second_start_keeps_the_configuration()
    {
        using var f = new SignInFixture();
        var google = new ScriptedGoogleSignIn();
        GoogleAuthService.GoogleSignIn = google;
        var first = new GameObject("sso").AddComponent<GoogleAuthService>();
        // The component sets up the Google sign-in when the engine starts it, so a frame has to
        // run before the configuration can be read.
        f.Host.Step();
        var configuration = google.Configuration;
        new GameObject("sso2").AddComponent<GoogleAuthService>();
        f.Host.Step();
        // The spaces around the name check trimming: "  Ana " must be stored as "Ana".
        google.SucceedWith(new GoogleAccount("g@example.com", "  Ana ", null, null, "google-id-token"));

        var signIn = GoogleAuthService.GoogleSSOSignIn();
        f.Run(signIn);

        Assert.True(signIn.IsCompletedSuccessfully, signIn.Exception?.ToString());
        Assert.Same(configuration, google.Configuration);
        Assert.Equal("learningapp-prod.apps.localhost", configuration!.WebClientId);
        Assert.Equal("g@example.com", f.Onboarding.Email);
        Assert.Equal("Ana", f.Onboarding.FullName);
        Assert.Equal(AuthProviders.Google, f.AuthStorage.Credential!.ProviderId);
        Assert.Equal(AuthType.SSO, f.AuthStorage.AuthType);
        Assert.NotNull(first);
    }

    /// <summary>
    /// Missing and empty parts leave no stray space: an empty given name with "Ruiz" gives "Ruiz",
    /// and two nulls give an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("Ana", "Ruiz", "Ana Ruiz")]
    [InlineData("", "Ruiz", "Ruiz")]
    public void Full_names_join_the_parts_that_exist(string? given, string? family, string expected) =>
        Assert.Equal(expected, GoogleAuthService.FullName(given, family));

    /// <summary>
    /// The callback receives cancelled, failed and the error, and one flag at most is true. The
    /// number 1200 checks a code given only by value: it shares APPLE_001 with Failed but has a
    /// more general message.
    /// </summary>
    [Theory]
    [InlineData(AppleAuthorizationErrorCode.Canceled, true, false, "APPLE_002", "Apple SSO cancelled")]
    [InlineData(AppleAuthorizationErrorCode.Failed, false, true, "APPLE_001", "Apple SSO has failed")]
    [InlineData((AppleAuthorizationErrorCode)1200, false, true, "APPLE_001", "Error occurred on Apple SSO")]
    public void Apple_errors_report_their_flags_and_codes(AppleAuthorizationErrorCode code, bool cancelled, bool failed, string errorCode, string message)
    {
        using var f = new SignInFixture();
        var apple = new ScriptedApple { Error = code };
        AppleAuthService.AppleSignIn = apple;
        var behaviour = new GameObject("apple").AddComponent<AppleAuthService>();
        f.Host.Step();
        (bool, bool, ExceptionResponse?)? outcome = null;

        AppleAuthService.AppleSSOSignIn((c, e, r) => outcome = (c, e, r));
        // Nothing may be reported inside the call itself: the scripted provider keeps its answer
        // until the component pumps it in the next frame.
        Assert.Null(outcome);
        f.Host.Step();

        Assert.NotNull(outcome);
        Assert.Equal(cancelled, outcome!.Value.Item1);
        Assert.Equal(failed, outcome.Value.Item2);
        Assert.Equal(errorCode, outcome.Value.Item3!.errorCode);
        Assert.Equal(message, outcome.Value.Item3.Message);
        Assert.NotNull(behaviour);
    }

    /// <summary>
    /// Apple sends the address and name only at the first authorisation, so later ones arrive with
    /// nulls. They count as success and must not wipe the address already entered.
    /// </summary>
    [Fact]
    public void A_repeated_apple_authorisation_without_an_address_stores_the_credential_and_keeps_the_onboarding()
    {
        using var f = new SignInFixture();
        AppleAuthService.AppleSignIn = new ScriptedApple
        {
            Credential = new AppleCredential("u1", null, null, "apple-id-token"u8.ToArray(), "code"u8.ToArray()),
        };
        new GameObject("apple").AddComponent<AppleAuthService>();
        f.Host.Step();
        f.Onboarding.Email = "before@example.com";
        (bool, bool, ExceptionResponse?)? outcome = null;

        AppleAuthService.AppleSSOSignIn((c, e, r) => outcome = (c, e, r));
        f.Host.Step();

        Assert.Equal((false, false, (ExceptionResponse?)null), outcome);
        Assert.Equal("before@example.com", f.Onboarding.Email);
        Assert.Equal(AuthProviders.Apple, f.AuthStorage.Credential!.ProviderId);
        Assert.Equal(AuthType.SSO, f.AuthStorage.AuthType);
    }

    /// <summary>
    /// The parts are joined as prefix, given, suffix, middle, family, each trimmed and skipped when
    /// empty. A name object with no usable part still replaces "before" with an empty string.
    /// </summary>
    [Theory]
    [InlineData("Dr.", "Ana", "Jr.", "Luisa", "Gil", "Dr. Ana Jr. Luisa Gil")]
    [InlineData(null, " Ana", null, null, "", "Ana")]
    [InlineData("", "", null, "", "Gil ", "Gil")]
    [InlineData(null, null, null, null, null, "")]
    public void A_first_apple_authorisation_names_the_grown_up_in_apples_order(
        string? prefix, string? given, string? suffix, string? middle, string? family, string expected)
    {
        using var f = new SignInFixture();
        AppleAuthService.AppleSignIn = new ScriptedApple
        {
            Credential = new AppleCredential("u1", "ana@example.com", new AppleFullName(prefix, given, suffix, middle, family),
                "apple-id-token"u8.ToArray(), "code"u8.ToArray()),
        };
        new GameObject("apple").AddComponent<AppleAuthService>();
        // This frame starts the component; the frame after the sign-in call delivers the answer.
        f.Host.Step();
        f.Onboarding.FullName = "before";

        AppleAuthService.AppleSSOSignIn((_, _, _) => { });
        f.Host.Step();

        Assert.Equal("ana@example.com", f.Onboarding.Email);
        Assert.Equal(expected, f.Onboarding.FullName);
    }

    /// <summary>
    /// Unlike a name object with empty parts, a null name leaves the stored one untouched.
    /// </summary>
    [Fact]
    public void An_apple_address_without_a_name_keeps_the_onboarding_name()
    {
        using var f = new SignInFixture();
        AppleAuthService.AppleSignIn = new ScriptedApple
        {
            Credential = new AppleCredential("u1", "ana@example.com", null, "apple-id-token"u8.ToArray(), "code"u8.ToArray()),
        };
        new GameObject("apple").AddComponent<AppleAuthService>();
        f.Host.Step();
        f.Onboarding.FullName = "before";

        AppleAuthService.AppleSSOSignIn((_, _, _) => { });
        f.Host.Step();

        Assert.Equal("ana@example.com", f.Onboarding.Email);
        Assert.Equal("before", f.Onboarding.FullName);
    }

    /// <summary>
    /// Loading succeeds quietly without a manager; only a sign-in attempt throws, directly and not
    /// through the callback.
    /// </summary>
    [Fact]
    public void Without_apple_support_there_is_no_manager()
    {
        using var f = new SignInFixture();
        AppleAuthService.AppleSignIn = new UnsupportedAppleSignIn();
        AppleAuthService.Load();
        Assert.Null(AppleAuthService.AppleAuthManager);
        Assert.Throws<InvalidOperationException>(() => AppleAuthService.AppleSSOSignIn((_, _, _) => { }));
    }

    /// <summary>An Apple sign-in that answers at the next pump with a credential or an error.</summary>
    private sealed class ScriptedApple : IAppleSignIn
    {
        /// <summary>
        /// Holds a single answer; a second login before the next pump replaces it.
        /// </summary>
        private Action? _pending;

        /// <summary>
        /// When set, this wins over Credential.
        /// </summary>
        public AppleAuthorizationErrorCode? Error { get; init; }

        public AppleCredential? Credential { get; init; }

        public bool IsSupported => true;

        public CallLog Calls { get; } = new();

        /// <summary>
        /// Chooses the answer now but only stores it. The text "refused" is the provider's own, so
        /// the messages the tests expect must come from the wrapper.
        /// </summary>
        public void LoginWithAppleId(Action<AppleCredential> onSuccess, Action<AppleAuthorizationErrorCode, string> onError) =>
            _pending = Error is { } code ? () => onError(code, "refused") : () => onSuccess(Credential!);

        public void Update()
        {
            // Cleared before the call, so an answer is given once and a login started from inside
            // the callback is kept for the next pump.
            var pending = _pending;
            _pending = null;
            pending?.Invoke();
        }
    }
}

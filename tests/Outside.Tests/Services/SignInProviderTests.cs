/*
 * Covers ScriptedGoogleSignIn, whose next answer is set beforehand with SucceedWith, CancelNext or
 * FailWith, and UnsupportedAppleSignIn, which refuses to log in. One test joins the scripted
 * sign-in to InMemoryAuthService and follows the ID token from the Google account to the signed-in
 * user.
 */
using Outside.Auth;

namespace Outside.Tests.Services;

public sealed class SignInProviderTests
{
    private static readonly GoogleSignInConfiguration Config = new("web-client", RequestEmail: true, RequestIdToken: true);

    [Fact]
    public async Task Google_sign_in_answers_as_scripted()
    {
        var google = new ScriptedGoogleSignIn { Configuration = Config };
        var account = new GoogleAccount("ana@example.com", "Ana", null, "Ana", "google-id");

        google.SucceedWith(account);
        Assert.Equal(account, await google.SignInAsync(TestContext.Current.CancellationToken));

        google.CancelNext();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => google.SignInAsync(TestContext.Current.CancellationToken));

        google.FailWith(GoogleSignInStatus.NetworkError);
        var error = await Assert.ThrowsAsync<GoogleSignInException>(() => google.SignInAsync(TestContext.Current.CancellationToken));
        // The number behind NetworkError is pinned as well as its name.
        Assert.Equal(8, (int)error.Status);

        // The cancelled and the failed attempt are logged like the successful one, which makes
        // three.
        Assert.Equal(3, google.Calls.Of("signIn").Count);
        Assert.DoesNotContain("google-id", account.ToString());
    }

    [Fact]
    public async Task Google_sign_in_without_a_configuration_is_a_developer_error()
    {
        var google = new ScriptedGoogleSignIn();
        // A success is scripted, so the error can only come from the missing configuration.
        google.SucceedWith(new GoogleAccount("ana@example.com", null, null, null, "id"));
        var error = await Assert.ThrowsAsync<GoogleSignInException>(() => google.SignInAsync(TestContext.Current.CancellationToken));
        Assert.Equal(GoogleSignInStatus.DeveloperError, error.Status);
    }

    [Fact]
    public async Task A_google_account_signs_in_to_the_auth_service_with_its_id_token()
    {
        var google = new ScriptedGoogleSignIn { Configuration = Config };
        var auth = new InMemoryAuthService();
        google.SucceedWith(new GoogleAccount("ana@example.com", "Ana", "Gil", "Ana Gil", "google-id"));
        // Must run before the credential sign-in and use the same token text as the account above,
        // or the auth service would refuse it as an unregistered token.
        auth.TrustOAuthToken(AuthProviders.Google, "google-id", "ana@example.com", "Ana Gil");

        var account = await google.SignInAsync(TestContext.Current.CancellationToken);
        var user = await auth.SignInWithCredentialAsync(AuthCredential.Google(account.IdToken), TestContext.Current.CancellationToken);

        Assert.Equal(("ana@example.com", "Ana Gil"), (user.Email, user.DisplayName));
    }

    [Fact]
    public void Apple_sign_in_is_not_supported_on_this_platform()
    {
        var apple = new UnsupportedAppleSignIn();
        Assert.False(apple.IsSupported);
        Assert.Throws<PlatformNotSupportedException>(() => apple.LoginWithAppleId(_ => { }, (_, _) => { }));
        // The refused call must still be in the log, although it threw.
        Assert.Single(apple.Calls.Of("login"));
    }
}

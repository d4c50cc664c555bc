/*
 * Checks what InMemoryAuthService promises about accounts, the current user, ID token lifetime,
 * error codes, OAuth sign-in, password resets and its call log. The constructor builds the service
 * on a ManualTime clock and subscribes to StateChanged, so token expiry depends on Advance and not
 * on real waiting. xUnit makes a new instance of the class for each test case, so accounts, clock
 * and recorded states start fresh. Tests that need an existing account create it through the
 * public sign-up call, then sign out where the next step must start with nobody signed in.
 */
using Outside.Auth;
using Outside.Tests.Support;

namespace Outside.Tests.Services;

public sealed class InMemoryAuthTests
{
    private readonly ManualTime _time = new();
    private readonly InMemoryAuthService _auth;
    /// <summary>
    /// Users reported by StateChanged, in order, with null for a sign-out. The handler is attached
    /// before the first call to the service, so no event of a test is missed.
    /// </summary>
    private readonly List<AuthUser?> _states = [];

    public InMemoryAuthTests()
    {
        _auth = new InMemoryAuthService(_time);
        _auth.StateChanged += (_, e) => _states.Add(e.User);
    }

    [Fact]
    public async Task Sign_up_sign_out_and_sign_in_again_move_the_current_user()
    {
        var created = await _auth.CreateUserWithEmailAndPasswordAsync(" Ana@Example.com ", "secret-1", TestContext.Current.CancellationToken);
        Assert.Equal("Ana@Example.com", created.Email);
        Assert.Equal(AuthProviders.Password, created.ProviderId);
        Assert.Equal(created, _auth.CurrentUser);
        // Kept for the comparison below: signing in again must issue a different refresh token,
        // not bring the old one back.
        var refresh = _auth.RefreshToken;
        Assert.NotEmpty(refresh);

        _auth.SignOut();
        Assert.Null(_auth.CurrentUser);
        Assert.Null(_auth.IdTokenExpiresAt);
        Assert.Equal("", _auth.RefreshToken);

        // The address as typed differently still finds the account, which keeps its own spelling.
        var again = await _auth.SignInWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        Assert.Equal(created.Uid, again.Uid);
        Assert.Equal("Ana@Example.com", again.Email);
        Assert.NotEqual(refresh, _auth.RefreshToken);

        // Sign-up signs the user in by itself, so three events are expected: created, null, again.
        // A repeated event would make the list longer and fail here.
        Assert.Equal([created, null, again], _states);
    }

    [Fact]
    public async Task The_id_token_is_reused_until_it_nears_expiry_and_then_renewed()
    {
        await _auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        var first = await _auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken);
        Assert.Equal(_auth.CurrentUser!.Uid, _auth.VerifyIdToken(first));
        // The clock has not moved since sign-up, so a life of one hour runs from 08:00 to 09:00.
        Assert.Equal(_time.GetUtcNow() + TimeSpan.FromHours(1), _auth.IdTokenExpiresAt);

        // At 08:50 ten minutes are left, which is still outside the refresh margin.
        _time.Advance(TimeSpan.FromMinutes(50));
        Assert.Equal(first, await _auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken));

        // Within the refresh margin the token is renewed before it is handed out.
        _time.Advance(TimeSpan.FromMinutes(6));
        // At 08:56 four minutes are left, so the margin must lie between four and ten minutes. The
        // renewed token runs until 09:56.
        var second = await _auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken);
        Assert.NotEqual(first, second);
        Assert.Equal(_time.GetUtcNow() + TimeSpan.FromHours(1), _auth.IdTokenExpiresAt);

        // At 09:01 the first token is past its 09:00 expiry and verifies to null, while the second
        // still has 55 minutes.
        _time.Advance(TimeSpan.FromMinutes(5));
        Assert.Null(_auth.VerifyIdToken(first));
        Assert.NotNull(_auth.VerifyIdToken(second));

        // With that much time left, only the force flag can be the reason for a new token.
        var forced = await _auth.GetIdTokenAsync(true, TestContext.Current.CancellationToken);
        Assert.NotEqual(second, forced);
    }

    [Fact]
    public async Task After_sign_out_there_is_no_token_to_renew()
    {
        await _auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        _auth.SignOut();
        // The account still exists. The call fails because nobody is signed in, even though no
        // forced refresh is asked for.
        var error = await Assert.ThrowsAsync<AuthException>(() => _auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken));
        Assert.Equal(AuthError.NoSignedInUser, error.Error);
    }

    /// <summary>
    /// Each row breaks one rule and pins both the enum member and its number, so renumbering an
    /// error fails here. Both malformed addresses share code 11. "12345" is too weak with five
    /// characters, while "secret-1" passes in the setup.
    /// </summary>
    [Theory]
    [InlineData("", "secret-1", AuthError.MissingEmail, 37)]
    [InlineData("ana@example.com", "", AuthError.MissingPassword, 38)]
    [InlineData("ana.example.com", "secret-1", AuthError.InvalidEmail, 11)]
    [InlineData("ana@", "secret-1", AuthError.InvalidEmail, 11)]
    [InlineData("taken@example.com", "secret-1", AuthError.EmailAlreadyInUse, 8)]
    [InlineData("new@example.com", "12345", AuthError.WeakPassword, 23)]
    public async Task Sign_up_failures_carry_their_error_codes(string email, string password, AuthError expected, int code)
    {
        // Gives the EmailAlreadyInUse row its existing account. Without the sign-out after it, the
        // last assertion could not show that a failed sign-up leaves nobody signed in.
        await _auth.CreateUserWithEmailAndPasswordAsync("taken@example.com", "secret-1", TestContext.Current.CancellationToken);
        _auth.SignOut();

        var error = await Assert.ThrowsAsync<AuthException>(() =>
            _auth.CreateUserWithEmailAndPasswordAsync(email, password, TestContext.Current.CancellationToken));
        Assert.Equal(expected, error.Error);
        Assert.Equal(code, error.ErrorCode);
        Assert.Null(_auth.CurrentUser);
    }

    [Theory]
    [InlineData("ana@example.com", "wrong-pass", AuthError.WrongPassword, 12)]
    [InlineData("bob@example.com", "secret-1", AuthError.UserNotFound, 14)]
    public async Task Sign_in_failures_carry_their_error_codes(string email, string password, AuthError expected, int code)
    {
        // Only this account exists, so the first row fails on the password and the second on the
        // address. The sign-in goes through a credential object, the other way in besides
        // SignInWithEmailAndPasswordAsync.
        await _auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        _auth.SignOut();

        var error = await Assert.ThrowsAsync<AuthException>(() =>
            _auth.SignInWithCredentialAsync(AuthCredential.EmailPassword(email, password), TestContext.Current.CancellationToken));
        Assert.Equal((expected, code), (error.Error, error.ErrorCode));
    }

    [Fact]
    public async Task Oauth_sign_in_accepts_only_tokens_a_provider_issued()
    {
        // Ties the token to an identity. The credential used below holds just the token, so the
        // user's address and name must come from this registration.
        _auth.TrustOAuthToken(AuthProviders.Google, "google-id-token", "kid.parent@example.com", "Kid Parent");

        var user = await _auth.SignInWithCredentialAsync(AuthCredential.Google("google-id-token"), TestContext.Current.CancellationToken);
        Assert.Equal(("kid.parent@example.com", "Kid Parent", AuthProviders.Google), (user.Email, user.DisplayName, user.ProviderId));

        // The same Google account signs in to the same user next time.
        _auth.SignOut();
        Assert.Equal(user.Uid, (await _auth.SignInWithCredentialAsync(AuthCredential.Google("google-id-token"), TestContext.Current.CancellationToken)).Uid);

        // This token was not registered, so it must be refused although the credential has the
        // right form.
        var forged = await Assert.ThrowsAsync<AuthException>(() =>
            _auth.SignInWithCredentialAsync(AuthCredential.Google("made-up"), TestContext.Current.CancellationToken));
        Assert.Equal(AuthError.InvalidCredential, forged.Error);
    }

    [Fact]
    public async Task An_oauth_sign_in_for_an_address_with_a_password_account_is_refused()
    {
        await _auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        _auth.SignOut();
        // The Apple token is registered, so the refusal below comes from the address already
        // having a password account and not from an unknown token.
        _auth.TrustOAuthToken(AuthProviders.Apple, "apple-token", "ana@example.com");

        var error = await Assert.ThrowsAsync<AuthException>(() => _auth.SignInWithCredentialAsync(
            AuthCredential.OAuth(AuthProviders.Apple, "apple-token", "raw-nonce", "code"), TestContext.Current.CancellationToken));
        Assert.Equal(6, error.ErrorCode);
    }

    [Fact]
    public async Task Password_resets_are_recorded_for_known_addresses_only()
    {
        await _auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        await _auth.SendPasswordResetEmailAsync("ana@example.com", TestContext.Current.CancellationToken);
        // The list is checked after this failing call, so an unknown address must both throw and
        // stay out of the recorded requests.
        var error = await Assert.ThrowsAsync<AuthException>(() => _auth.SendPasswordResetEmailAsync("nobody@example.com", TestContext.Current.CancellationToken));

        Assert.Equal(AuthError.UserNotFound, error.Error);
        Assert.Equal(["ana@example.com"], _auth.PasswordResetRequests);
    }

    [Fact]
    public async Task The_call_log_and_text_forms_hold_no_password_or_token()
    {
        await _auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        var token = await _auth.GetIdTokenAsync(true, TestContext.Current.CancellationToken);
        var credential = AuthCredential.EmailPassword("ana@example.com", "secret-1");
        await _auth.SignInWithCredentialAsync(credential, TestContext.Current.CancellationToken);

        // Joins the names and arguments of the logged calls into one text, so one search covers
        // them all. The Contains checks matter too: an empty log would pass every DoesNotContain.
        var recorded = string.Join("\n", _auth.Calls.Calls.Select(c => c.Operation + " " + string.Join(",", c.Arguments)));
        Assert.Contains("createUser", recorded);
        Assert.Contains("ana@example.com", recorded);
        Assert.DoesNotContain("secret-1", recorded);
        Assert.DoesNotContain(token, recorded);
        Assert.DoesNotContain("secret-1", credential.ToString());
        // Looks for the start of "tok-123" only, so a shortened token in the text form would also
        // fail.
        Assert.DoesNotContain("tok", AuthCredential.Google("tok-123").ToString());
    }
}

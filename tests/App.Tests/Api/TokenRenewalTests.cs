/*
 * Follows what happens when the backend answers 401: the token is renewed, through the outside
 * sign-in if it has a user and otherwise through /auth/refresh, and the request is sent once more.
 * Tests put the world in one of these two states, spoil the stored token or inject a fault, and
 * then compare the recorded requests, the stored tokens and the session calls. A renewal that
 * fails for lack of network leaves the sign-in alone, while one that is refused ends it. What
 * follows the sign-out depends on b.ServicesFinished, which tells start-up from later use.
 */
using Services.Api;
using TestSupport;
using ApiClient = Services.Api.HttpClient;

namespace App.Tests.Api;

[Collection(SharedStatics.Collection)]
public class TokenRenewalTests
{

    /// <summary>No outside user: the app holds a backend token and a refresh token of the demo grown-up.</summary>
    private static async Task<string> WithoutOutsideUserAsync(BackendWorld b, bool withRefreshToken = true)
    {
        // Fetches a working refresh token before signing out. It is returned even when it is not
        // stored, so callers can look for it in request bodies and logs.
        var (_, refresh) = await b.DemoTokensAsync();
        b.Auth.SignOut();
        b.AuthStorage.AuthToken = "expired-token-value";
        b.AuthStorage.RefreshToken = withRefreshToken ? refresh : "";
        return refresh;
    }

    /// <summary>The demo grown-up signed in by e-mail as the onboarding does it; the app's storages saved as a pause does.</summary>
    private static void SignInByEmail(BackendWorld b)
    {
        // The service is static, so it is cleared before use and again in the finally block;
        // otherwise this world's Auth would stay behind for the next test, even after a failed
        // sign-in.
        global::ThirdParty.FirebaseService.ResetForTests();
        global::ThirdParty.FirebaseService.Platform = new Outside.LocalOutsidePlatform();
        global::ThirdParty.FirebaseService.Auth = b.Auth;
        try
        {
            b.OnMain(global::ThirdParty.FirebaseService.Load);
            // FirebaseSignIn takes no arguments, so the credential has to be in the storage before
            // it is called.
            b.AuthStorage.Credential = Outside.Auth.AuthCredential.EmailPassword(BackendWorld.DemoEmail, BackendWorld.DemoPassword);
            b.OnMain(global::ThirdParty.FirebaseService.FirebaseSignIn);
        }
        finally
        {
            global::ThirdParty.FirebaseService.ResetForTests();
        }

        b.World.Get<Store.StorageService>().Save();
    }

    /// <summary>
    /// Start, days passed and whether the sign-in survives. One day is enough for the access token
    /// to be refused; the refresh token still works then, but no longer after 61 days.
    /// </summary>
    public static TheoryData<string, int, bool> LaterStarts => new()
    {
        { "a day later", 1, true },
        { "after the refresh token expired", 61, false },
        { "with a refresh token the service revoked", 1, false },
    };

    [Theory]
    [MemberData(nameof(LaterStarts))]
    public async Task An_email_sign_in_keeps_its_refresh_token_for_a_later_start(string start, int days, bool signedIn)
    {
        await using var b = await BackendWorld.StartNewAsync();
        SignInByEmail(b);
        var refresh = b.AuthStorage.RefreshToken;
        Assert.Equal(b.Auth.RefreshToken, refresh);
        Assert.NotEmpty(refresh);

        // The outside user does not survive the restart but the stored refresh token does, so the
        // renewal can only go through /auth/refresh.
        await b.RestartAppAsync();
        Assert.Null(b.Auth.CurrentUser);
        Assert.Equal(refresh, b.AuthStorage.RefreshToken);
        // The prefix makes a token the service does not accept, standing for one that was revoked;
        // the clock moves just one day here, so age is not the reason for the refusal.
        if (start.Contains("revoked", StringComparison.Ordinal)) b.AuthStorage.RefreshToken = "revoked-" + refresh;
        // The extra minute puts the clock past the full number of days, away from a comparison at
        // the exact limit.
        b.BackendClock.By = TimeSpan.FromDays(days) + TimeSpan.FromMinutes(1);
        b.Wire.Clear();

        if (signedIn)
        {
            b.OnMain(UserService.GetUser);
            Assert.Equal([401, 200], b.CallsTo("/users/me").Select(c => c.Status));
            Assert.Equal([200], b.CallsTo("/auth/refresh").Select(c => c.Status));
            Assert.Empty(b.Sessions.Calls);
            Assert.Equal(BackendWorld.DemoEmail, b.World.Users.CurrentUser!.email);
        }
        else
        {
            Assert.Throws<ExceptionResponse>(() => b.OnMain(UserService.GetUser));
            Assert.Equal([401], b.CallsTo("/auth/refresh").Select(c => c.Status));
            Assert.Contains("CloseSessionExt", b.Sessions.Calls);
            // A refused refresh clears both tokens, so the next start does not try them again.
            Assert.Equal(("", ""), (b.AuthStorage.AuthToken, b.AuthStorage.RefreshToken));
        }

        Assert.DoesNotContain(b.LogLines, l => l.Contains(refresh, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Signed_in_outside_a_401_renews_the_id_token_there_and_resends_once()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        // The outside user stays signed in and just the app's copy of the token is spoiled, which
        // leads to a 401 that the outside side can mend.
        b.AuthStorage.AuthToken = "stale-token-value";
        b.Wire.Clear();

        await UserService.GetUser();

        var calls = b.CallsTo("/users/me").ToList();
        Assert.Equal([401, 200], calls.Select(c => c.Status));
        Assert.Single(b.Auth.Calls.Of("getIdToken"), e => e["forceRefresh"] == "True");
        Assert.Empty(b.CallsTo("/auth/refresh"));
        // Asking without force returns the token the outside side holds now; the app must have
        // stored that same one and used it for the resend.
        Assert.Equal(await b.Auth.GetIdTokenAsync(false, BackendWorld.Ct), b.AuthStorage.AuthToken);
        Assert.Equal("Bearer " + b.AuthStorage.AuthToken, calls[1].Header("Authorization"));
        Assert.Empty(b.Sessions.Calls);
    }

    [Fact]
    public async Task Without_an_outside_user_a_401_renews_through_the_backends_refresh_and_resends()
    {
        await using var b = await BackendWorld.StartNewAsync();
        var refresh = await WithoutOutsideUserAsync(b);

        var answer = await ApiClient.Get("/users/me");

        Assert.Contains(BackendWorld.DemoEmail, answer, StringComparison.Ordinal);
        Assert.Equal([401, 200], b.CallsTo("/users/me").Select(c => c.Status));
        var renewal = Assert.Single(b.CallsTo("/auth/refresh"));
        // The refresh request goes out without a bearer, since the access token has just been
        // refused; the refresh token in the body is what identifies the user.
        Assert.Null(renewal.Header("Authorization"));
        Assert.Equal("{\"refreshToken\":\"" + refresh + "\"}", renewal.Body);
        Assert.Equal("application/json", renewal.ContentType);
        Assert.NotEqual("expired-token-value", b.AuthStorage.AuthToken);
    }

    [Fact]
    public async Task Requests_meeting_401_at_once_each_renew_and_all_succeed()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        b.AuthStorage.AuthToken = "stale-token-value";
        b.Wire.Clear();

        // Three requests are started together with the same stale token. They do not share a
        // renewal: each gets its own 401, forces its own new token and resends, giving three of
        // each below.
        var answers = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => ApiClient.Get("/users/me")));

        Assert.All(answers, a => Assert.Contains("\"children\"", a, StringComparison.Ordinal));
        Assert.Equal(3, b.CallsTo("/users/me").Count(c => c.Status == 401));
        Assert.Equal(3, b.CallsTo("/users/me").Count(c => c.Status == 200));
        Assert.Equal(3, b.Auth.Calls.Of("getIdToken").Count(e => e["forceRefresh"] == "True"));
    }

    [Fact]
    public async Task A_resend_answered_401_again_is_mapped_without_a_second_renewal()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        // With a count of 2 the fault meets both the first request and its resend. Two requests
        // and a single forced renewal then show that the second 401 ends the attempt instead of
        // starting another round.
        await b.FaultAsync("/users/me", status: 401, count: 2);

        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => ApiClient.Get("/users/me"));

        Assert.Equal("FAULT_INJECTED", error.errorCode);
        Assert.Equal(2, b.CallsTo("/users/me").Count());
        Assert.Single(b.Auth.Calls.Of("getIdToken"), e => e["forceRefresh"] == "True");
    }

    [Fact]
    public async Task A_401_without_authorisation_still_renews_and_the_resend_carries_the_bearer()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        // The fault is used up by one request, so the resend gets the real answer, 204.
        await b.FaultAsync("/auth/reset-password", status: 401);
        b.World.Get<Store.OnboardingStorage>().Email = "someone@example.com";
        b.Wire.Clear();

        await AuthService.ResetPassword();

        var calls = b.CallsTo("/auth/reset-password").ToList();
        Assert.Equal([401, 204], calls.Select(c => c.Status));
        // The first attempt carries no token because this call asks for none. The resend is given
        // the renewed one all the same, with an unchanged body.
        Assert.Null(calls[0].Header("Authorization"));
        Assert.Equal("Bearer " + b.AuthStorage.AuthToken, calls[1].Header("Authorization"));
        Assert.Equal(calls[0].Body, calls[1].Body);
    }

    [Fact]
    public async Task No_network_during_the_backends_refresh_keeps_the_grown_up_signed_in()
    {
        await using var b = await BackendWorld.StartNewAsync();
        var refresh = await WithoutOutsideUserAsync(b);
        await b.FaultAsync("/auth/refresh", drop: true);

        var error = Assert.Throws<ExceptionResponse>(() => b.OnMain(() => ApiClient.Get("/users/me")));

        Assert.Equal(("global.error.generic", "NETWORK_ERROR"), (error.Message, error.errorCode));
        // Once by the refresh call's connection check, once by the renewal.
        Assert.Equal(2, b.NetworkErrorEvents);
        Assert.Empty(b.Sessions.Calls);
        // Losing the connection says nothing about whether the tokens are good, so both stay and a
        // later request can try again. Nor is the first request resent, as the single call below
        // shows.
        Assert.Equal(("expired-token-value", refresh), (b.AuthStorage.AuthToken, b.AuthStorage.RefreshToken));
        Assert.DoesNotContain(b.LogLines, l => l.Contains(refresh, StringComparison.Ordinal));
        Assert.Single(b.CallsTo("/users/me"));
    }

    [Fact]
    public async Task No_network_during_the_outside_renewal_keeps_the_grown_up_signed_in()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        await b.FaultAsync("/users/me", status: 401);
        await b.FaultAsync("/identity/token", drop: true);

        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => ApiClient.Get("/users/me"));

        Assert.Equal("NETWORK_ERROR", error.errorCode);
        // One event here against two in the test above, where the refresh is itself a call through
        // the API client with its own connection check.
        Assert.Equal(1, b.NetworkErrorEvents);
        Assert.NotNull(b.Auth.CurrentUser);
        Assert.Empty(b.Sessions.Calls);
    }

    [Fact]
    public async Task A_failed_renewal_after_start_up_signs_out_opens_onboarding_and_resends_with_the_empty_token()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await WithoutOutsideUserAsync(b, withRefreshToken: false);
        // Gives the app a current user, so that the null check below proves the sign-out removed
        // it.
        b.World.Users.CurrentUser = new Models.User.LegacyUserModel { id = 1 };

        var error = Assert.Throws<ExceptionResponse>(() => b.OnMain(() => ApiClient.Get("/users/me")));

        Assert.Equal("AUTH_002", error.errorCode);
        // The order counts: the sessions are closed before onboarding opens.
        Assert.Equal(["CloseSessionExt", "CloseSession", "OpenOnboarding"], b.Sessions.Calls);
        var calls = b.CallsTo("/users/me").ToList();
        Assert.Equal(2, calls.Count);
        // The resend still goes out after the sign-out, now with an empty token, so the header is
        // the bare word "Bearer" once trimmed. The AUTH_002 above is the error the caller gets
        // from it.
        Assert.Equal("Bearer", calls[1].Header("Authorization")!.TrimEnd());
        Assert.Equal("", b.AuthStorage.AuthToken);
        Assert.Null(b.World.Users.CurrentUser);
        Assert.Contains(b.LogLines, l => l.StartsWith("API Refresh Token Error: ", StringComparison.Ordinal) && l.Contains("RefreshToken Empty", StringComparison.Ordinal));
        Assert.Contains("clearUser", b.Analytics.Calls);
    }

    [Fact]
    public async Task A_failed_renewal_during_start_up_signs_out_in_place_and_fails_with_refresh_error()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await WithoutOutsideUserAsync(b);
        // Marks start-up as still running. Compare the session calls with the test above: just
        // CloseSession, no onboarding, and the request is not resent.
        b.ServicesFinished = false;
        await b.FaultAsync("/auth/refresh", status: 500);

        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => ApiClient.Get("/users/me"));

        Assert.Equal("REFRESH_ERROR", error.errorCode);
        Assert.StartsWith("API Refresh Token Error: RefreshToken Error: HTTP/1.1 500", error.Message, StringComparison.Ordinal);
        // The message quotes the failed answer, and must not carry the access token along with it.
        Assert.DoesNotContain("expired-token-value", error.Message, StringComparison.Ordinal);
        Assert.Equal(["CloseSession"], b.Sessions.Calls);
        Assert.Single(b.CallsTo("/users/me"));
        Assert.Equal(("", ""), (b.AuthStorage.AuthToken, b.AuthStorage.RefreshToken));
    }

    [Fact]
    public async Task A_refused_outside_renewal_signs_out_of_the_platform_too()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        b.ServicesFinished = false;
        await b.FaultAsync("/users/me", status: 401);
        // A 400 is a refusal, unlike the dropped connection in the network test, so here the
        // outside user is signed out as well and CurrentUser ends up null.
        await b.FaultAsync("/identity/token", status: 400);

        var error = await Assert.ThrowsAsync<ExceptionResponse>(UserService.GetUser);

        Assert.Equal("REFRESH_ERROR", error.errorCode);
        Assert.StartsWith("Firebase Refresh Token Error: ", error.Message, StringComparison.Ordinal);
        Assert.Null(b.Auth.CurrentUser);
        Assert.Equal(["CloseSession"], b.Sessions.Calls);
        Assert.Null(b.World.Users.CurrentUser);
    }
}

/*
 * Runs the app's HttpAuthService against a live server, so client and identity endpoints are
 * checked together. One account goes through the steps in order, and the later failures depend on
 * the sign-up at the start.
 */
using Outside.Auth;

namespace LocalBackend.Tests;

/// <summary>The app's sign-in stand-in against this server's identity endpoints.</summary>
public sealed class SignInStandInTests
{
    [Fact]
    public async Task Signs_up_renews_its_token_and_maps_server_errors_to_sign_in_codes()
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient();
        // Uri prints a bare host with a slash at the end; it is trimmed so that a path beginning
        // with a slash does not follow a second one.
        var auth = new HttpAuthService(http, server.Address.ToString().TrimEnd('/'));

        var user = await auth.CreateUserWithEmailAndPasswordAsync("new.parent@example.com", "a-good-password", TestServer.Ct);
        Assert.False(string.IsNullOrEmpty(user.Uid));
        var renewed = await auth.GetIdTokenAsync(true, TestServer.Ct); // a forced renewal through the refresh token
        // The renewed token must be accepted by the server and still name the same user.
        var me = await server.OkAsync(HttpMethod.Get, "/identity/me", token: renewed);
        Assert.Equal(user.Uid, (string?)me!["uid"]);

        auth.SignOut();
        // The address is known by now, so the only thing wrong in this sign-in is the password.
        var wrong = await Assert.ThrowsAsync<AuthException>(() =>
            auth.SignInWithEmailAndPasswordAsync("new.parent@example.com", "not-it", TestServer.Ct));
        Assert.Equal(AuthError.WrongPassword, wrong.Error);
        var taken = await Assert.ThrowsAsync<AuthException>(() =>
            auth.CreateUserWithEmailAndPasswordAsync("new.parent@example.com", "another-password", TestServer.Ct));
        Assert.Equal(AuthError.EmailAlreadyInUse, taken.Error);

        var demo = await auth.SignInWithEmailAndPasswordAsync(TestServer.DemoEmail, TestServer.DemoPassword, TestServer.Ct);
        Assert.Equal(TestServer.DemoEmail, demo.Email);
    }
}

/*
 * Follows a grown-up's account through its routes: registration, settings, device tokens, deletion
 * and a new registration, plus the demo account that the server seeds at start. Updates answer 204
 * without a body, so most tests change something and then read /users/me to see the effect. Each
 * test runs against its own TestServer, so accounts and children do not carry over between them.
 */
using System.Net;

namespace LocalBackend.Tests;

public class AccountRouteTests
{
    [Fact]
    public async Task User_settings_update_and_account_deletion()
    {
        await using var t = await TestServer.StartAsync();
        // The child's id is kept to show, after the deletion, that the child is gone as well.
        var (session, oldChild) = await t.RegisteredAsync("ana@example.com");
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, "/users/me/settings",
            new { locale = "pt_BR", backgroundSound = false, pushNotification = true, emailNotification = true }, session.IdToken);
        var user = await t.OkAsync(HttpMethod.Get, "/users/me", token: session.IdToken);
        Assert.Equal("pt_BR", (string?)user!["locale"]);
        Assert.False((bool)user["backgroundSound"]!);
        Assert.True((bool)user["pushNotification"]!);

        // The e-mail and uid in this body differ from the session's on purpose: the call is
        // accepted with 204, but those two fields must be ignored.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, "/users/me", new
        {
            email = "changed@example.com", firebaseUid = "someone-else", locale = "es_ES", backgroundSound = true,
            pushNotification = false, emailNotification = false,
            pushNotificationToken = new { token = "push-1", pushPlatform = "firebase-messaging" }, version = "1.3.0",
        }, session.IdToken);
        user = await t.OkAsync(HttpMethod.Get, "/users/me", token: session.IdToken);
        // The new version proves that the update was applied, so the unchanged address and uid
        // below are not the result of a dropped request.
        Assert.Equal("1.3.0", (string?)user!["version"]);
        // The sign-in service owns the address and the uid.
        Assert.Equal("ana@example.com", (string?)user["email"]);
        Assert.Equal(session.Uid, (string?)user["firebaseUid"]);

        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, "/users/me/devices",
            new { pushNotificationToken = new { token = "push-2", pushPlatform = "firebase-messaging" } }, session.IdToken);

        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Delete, "/users/me", token: session.IdToken);
        // The token outlives the account: it is still accepted, and the answer is 404 for the
        // missing user, not 401. That is what lets the same session register again below.
        await t.ErrorAsync(HttpStatusCode.NotFound, "USR_001", HttpMethod.Get, "/users/me", token: session.IdToken);
        // The account can register again.
        var again = await t.OkAsync(HttpMethod.Post, "/auth/register", TestServer.RegisterBody(session.Uid), session.IdToken);
        // A single child means the new account starts with the one just registered and does not
        // get the deleted one back.
        Assert.Single(again!["children"]!.AsArray());
        // The deleted account's children went with it.
        await t.ErrorAsync(HttpStatusCode.NotFound, "CHD_001", HttpMethod.Get, $"/children/{oldChild}", token: session.IdToken);
    }

    // The registration carries no e-mail answer; the prompt after it sends only a refusal, through PUT /users/me.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_e_mail_answer_of_the_registration_is_on_the_account(bool optIn)
    {
        // With optIn true nothing is sent after the registration, so the case shows that a new
        // account starts with e-mail notifications on. With false, the PUT has to turn them off.
        await using var t = await TestServer.StartAsync();
        var (session, _) = await t.RegisteredAsync("ana@example.com");
        if (!optIn)
        {
            await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, "/users/me", new
            {
                email = "ana@example.com", firebaseUid = session.Uid, locale = "es_ES", backgroundSound = true,
                pushNotification = false, emailNotification = false, version = "1.2.0",
            }, session.IdToken);
        }
        var user = await t.OkAsync(HttpMethod.Get, "/users/me", token: session.IdToken);
        Assert.Equal(optIn, (bool)user!["emailNotification"]!);
    }

    [Fact]
    public async Task A_device_can_report_its_token_before_anyone_signs_in()
    {
        await using var t = await TestServer.StartAsync();
        var body = new { pushNotificationToken = new { token = "device-token", pushPlatform = "firebase-messaging" } };
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, "/users/devices", body);
        // A token that cannot be accepted is no obstacle here: this route answers 204 where the
        // routes that need a user answer 401.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, "/users/devices", body, token: "stale-token");
    }

    [Fact]
    public async Task The_demo_account_comes_seeded_with_two_children()
    {
        await using var t = await TestServer.StartAsync();
        var me = await t.SignInDemoAsync();
        var user = await t.OkAsync(HttpMethod.Get, "/users/me", token: me.IdToken);
        Assert.Equal(TestServer.DemoEmail, (string?)user!["email"]);
        var children = user["children"]!.AsArray();
        // The test below relies on the order of these two: the first child has played games and
        // the second has not.
        Assert.Equal(2, children.Count);
        Assert.All(children, c =>
        {
            // Each wears its character's basic costume and owns it.
            var costume = (long)c!["costumeId"]!;
            // An id other than 0 is asked for first, then the same id must be among the child's
            // own rewards.
            Assert.NotEqual(0, costume);
            Assert.Contains(c["rewards"]!.AsArray(), r => (long)r!["id"]! == costume);
        });
    }

    [Fact]
    public async Task The_demo_s_first_child_played_the_web_games_before_today_and_the_second_none()
    {
        await using var t = await TestServer.StartAsync();
        var me = await t.SignInDemoAsync();
        var children = (await t.OkAsync(HttpMethod.Get, "/users/me", token: me.IdToken))!["children"]!.AsArray();
        // The expected ids are read from the seed file that the default options point to, so the
        // test follows changes to the catalogue and holds no list of its own.
        var web = LocalBackend.Domain.Catalogue.Load(new LocalBackendOptions().ResolvedSeedFile).Games.Where(g => g.Web).Select(g => g.Id).Order();

        // Both sides are sorted, so only the set of games matters and not the order in which they
        // were played.
        Assert.Equal(web, children[0]!["gamesPlayedIds"]!.AsArray().Select(n => (long)n!).Order());
        Assert.Empty(children[1]!["gamesPlayedIds"]!.AsArray());
        // The first child's games are in the history but do not count for today, so both children
        // start the day at 0.
        Assert.All(children, c => Assert.Equal(0, (int)c!["gamesPlayedToday"]!));
    }

    [Fact]
    public async Task The_demo_password_can_be_overridden_by_the_options()
    {
        // The callback changes the options for this server only; other tests keep the default demo
        // password.
        await using var t = await TestServer.StartAsync(o => o.DemoPassword = "another-secret");
        // The default password must stop working, so the option replaces it and does not add a
        // second one. A wrong password is a 400 here, not a 401.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "WrongPassword", HttpMethod.Post, "/identity/sign-in",
            new { email = TestServer.DemoEmail, password = TestServer.DemoPassword });
        await t.SignInAsync(TestServer.DemoEmail, "another-secret");
    }
}

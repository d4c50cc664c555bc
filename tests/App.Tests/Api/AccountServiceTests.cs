/*
 * Runs the app's account operations, from the catalogue and registration to push permission,
 * against a local backend over loopback HTTP. Each test starts its own BackendWorld, acts through
 * the static services or the storages, and then checks the storages, the recorded wire calls, the
 * analytics or the log. Services and settings are static, so a world has to be disposed before the
 * next one starts: "await using" does that, and the common collection keeps the tests from
 * overlapping.
 */
using Models.User;
using Services.Api;
using Store;
using TestSupport;

namespace App.Tests.Api;

[Collection(SharedStatics.Collection)]
public class AccountServiceTests
{

    [Fact]
    public async Task The_catalogue_replaces_the_device_storages_lists_without_a_bearer()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // A game the seed does not have, planted to tell replacing the list from merging into it.
        b.World.DeviceStorage.Games = [new Models.Game.LegacyGameModel { id = 999 }];

        await InitializeService.Initialize();

        var device = b.World.DeviceStorage;
        // Every game of the seed the backend starts on: each new game adds one.
        using (var seed = System.Text.Json.JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile)))
            Assert.Equal(seed.RootElement.GetProperty("games").GetArrayLength(), device.Games!.Count);
        Assert.DoesNotContain(device.Games, g => g.id == 999);
        // These counts are written out, unlike the number of games above, so a change to the
        // seed's other lists has to be made here too.
        Assert.Equal((46, 6, 2, 9, 14, 28, 1), (device.Rewards!.Count, device.Storytellings!.Count, device.Worlds!.Count,
            device.Categories!.Count, device.SubCategories!.Count, device.Preloaders!.Count, device.GamesDisabledLocale!.Count));
        Assert.Equal("interlude", device.Storytellings.Single(s => s.id == 3).type.type);
        Assert.Null(Assert.Single(b.CallsTo("/initialize")).Header("Authorization"));
    }

    [Fact]
    public async Task Registering_sends_the_answers_with_the_accounts_id_token_and_sets_the_app_up_for_the_user()
    {
        await using var b = await BackendWorld.StartNewAsync();
        b.World.Clock.UtcNow = new DateTimeOffset(2024, 7, 1, 10, 0, 0, TimeSpan.Zero);
        b.World.DeviceStorage.PushNotificationToken = "";
        // Set before RegisterAsync, which fills in the other onboarding answers but leaves this
        // one alone.
        b.World.Get<OnboardingStorage>().NeurodiversityOptions = ["adhd"];

        await b.RegisterAsync("Noa");

        var call = Assert.Single(b.CallsTo("/auth/register"));
        Assert.Equal(200, call.Status);
        Assert.Equal("Bearer " + await b.Auth.GetIdTokenAsync(false, BackendWorld.Ct), call.Header("Authorization"));
        // Compared as whole text, so the order of members matters. Month 3 and year 2020 from
        // RegisterAsync become "2020-03-01", and an empty push token is sent as empty text, not
        // left out.
        Assert.Equal(
            "{\"firebaseUid\":\"" + b.Auth.CurrentUser!.Uid + "\",\"locale\":\"en_US\",\"timeZone\":\"00:00:00\",\"version\":\"2.5.0\","
            + "\"userName\":\"Ana\",\"childName\":\"Noa\",\"userType\":\"MOTHER\",\"birth\":\"2020-03-01\",\"neurodiversityOptions\":[\"adhd\"],"
            + "\"pushNotificationRequestToken\":{\"token\":\"\",\"pushPlatform\":\"firebase-messaging\"}}",
            call.Body);

        var user = b.World.Users.CurrentUser!;
        Assert.Equal(b.Auth.CurrentUser.Email, user.email);
        // The selected child is the very object in the user's list, so a change to one shows in
        // the other.
        Assert.Same(user.children[0], b.World.Children.CurrentChild);
        Assert.Equal("Noa", b.World.Children.CurrentChild!.name);
        Assert.True(b.World.Get<ChildrenAreaStorage>().IsDailyBonusEnabled);
        var email = b.Auth.CurrentUser.Email;
        // The exact order is checked: the user is set before the first event and the child after
        // the last.
        Assert.Equal(
            ["user " + user.id, "onboarding.register email=" + email + ";fullName=Ana", "user.newUser email=" + email + ";fullName=Ana",
             "onboarding.completed", "child " + user.children[0].id],
            b.Analytics.Calls);
    }

    [Fact]
    public async Task The_backend_refuses_a_registration_whose_uid_is_not_the_bearers()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.NewAccountAsync();
        var firstToken = b.AuthStorage.AuthToken;
        await b.NewAccountAsync();
        // NewAccountAsync overwrites the stored token, so the first one is put back after the
        // second account is made. The uid sent is then the second account's and the bearer the
        // first's.
        b.AuthStorage.AuthToken = firstToken;
        b.World.Get<OnboardingStorage>().ChildName = "Mia";

        // Called directly, because RegisterAsync would first make another account with a matching
        // token.
        var error = await Assert.ThrowsAsync<ExceptionResponse>(AuthService.Register);

        Assert.Equal("AUTH_003", error.errorCode);
        Assert.Null(b.World.Users.CurrentUser);
        Assert.Empty(b.Analytics.Calls);
    }

    [Fact]
    public async Task Registering_twice_fails_with_the_already_registered_code()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();

        // Reuses the account and the onboarding answers left by RegisterAsync, so the backend sees
        // the same uid again.
        var error = await Assert.ThrowsAsync<ExceptionResponse>(AuthService.Register);

        Assert.Equal(("AUTH_001", "AUTH_001"), (error.Message, error.errorCode));
    }

    [Theory]
    [InlineData(1.0, "01:00:00")]
    [InlineData(-3.5, "-03:30:00")]
    [InlineData(0.0, "00:00:00")]
    public void The_time_zone_is_the_standard_offset(double hours, string text)
    {
        // The zone has an hour of daylight time from 31 March to 27 October. An offset taken for
        // today would therefore give "02:00:00" instead of "01:00:00" in summer; the expected
        // texts hold all year.
        var zone = TimeZoneInfo.CreateCustomTimeZone("z", TimeSpan.FromHours(hours), "z", "z", "z",
            [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(DateTime.MinValue.AddHours(2), 3, 31),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(DateTime.MinValue.AddHours(3), 10, 27))]);

        Assert.Equal(text, AuthService.StandardOffset(zone));
    }

    [Fact]
    public async Task Fetching_the_user_sets_it_up_and_starts_push_messaging_only_with_a_token()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        var pushStarts = 0;
        // Hooked only after registering, so that the user setup done there is not counted.
        UserSetupHooks.StartPushMessaging = () => pushStarts++;
        // Registration has already filled the storages and the analytics; they are emptied so that
        // what is checked below can only come from GetUser.
        b.World.Users.CurrentUser = null;
        b.World.Children.ClearChild();
        b.Analytics.Calls.Clear();

        await UserService.GetUser();
        Assert.Equal(0, pushStarts);
        b.World.DeviceStorage.PushNotificationToken = "device-token";
        await UserService.GetUser();

        Assert.Equal(1, pushStarts);
        Assert.NotNull(b.World.Users.CurrentUser);
        Assert.Equal("Mia", b.World.Children.CurrentChild!.name);
        Assert.Contains("InitAppLoggedUserPage", b.Analytics.Calls);
    }

    [Fact]
    public async Task A_user_without_children_is_stored_with_no_child_selected()
    {
        await using var b = await BackendWorld.StartNewAsync();
        var scopes = new List<string>();
        UserSetupHooks.ConfigUserScope = () => scopes.Add("user");
        UserSetupHooks.ConfigChildScope = () => scopes.Add("child");
        var user = new LegacyUserModel { id = 5, email = "a@example.com", type = UserService.TeacherType, children = [] };

        await UserService.InitializeUser(user);

        Assert.Same(user, b.World.Users.CurrentUser);
        Assert.Null(b.World.Children.CurrentChild);
        // InitializeUser works from the model it is given and sends no request.
        Assert.Empty(b.Wire.Calls);
        // The child scope is configured even though no child is selected.
        Assert.Equal(["user", "child"], scopes);
        Assert.Equal("student", b.World.Localisation.GlobalVariables["childType"].GetValue());
    }

    [Fact]
    public async Task A_failed_user_fetch_changes_no_storage()
    {
        await using var b = await BackendWorld.StartNewAsync();
        // Makes an account at the sign-in service only, without registering it, so the backend has
        // no user to return.
        await b.NewAccountAsync();

        var error = await Assert.ThrowsAsync<ExceptionResponse>(UserService.GetUser);

        Assert.Equal("USR_001", error.errorCode);
        Assert.Null(b.World.Users.CurrentUser);
    }

    [Fact]
    public async Task Updating_the_user_and_its_settings_reaches_the_backend()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        var user = b.World.Users.CurrentUser!;
        user.locale = "es_ES";
        user.emailNotification = true;

        await UserService.UpdateUser();
        user.backgroundSound = true;
        user.pushNotification = true;
        await UserService.UpdateUserSettings();
        // Reads the user back, so the values checked below are those the backend kept and not just
        // the edits made above.
        await UserService.GetUser();

        var stored = b.World.Users.CurrentUser!;
        Assert.Equal(("es_ES", true, true, true), (stored.locale, stored.emailNotification, stored.backgroundSound, stored.pushNotification));
        var body = Assert.Single(b.CallsTo("/users/me"), c => c.Method == "PUT").Body;
        // Only the start and the end of the body are compared; the members between them can change
        // without failing this test.
        Assert.StartsWith("{\"email\":\"" + user.email + "\",\"firebaseUid\":\"" + user.firebaseUid + "\",\"locale\":\"es_ES\"", body, StringComparison.Ordinal);
        Assert.EndsWith(",\"pushNotificationToken\":{\"token\":\"\",\"pushPlatform\":\"firebase-messaging\"},\"version\":\"2.5.0\"}", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_failing_settings_update_logs_the_backends_message()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        await b.FaultAsync("/users/me/settings", status: 500);

        // OnMain raises the failure of the call it runs, so getting past this line shows that
        // UpdateUserSettings handles the error itself. Running it in frames also brings its log
        // lines to the engine's log.
        b.OnMain(UserService.UpdateUserSettings);

        Assert.Contains("UpdateUserSettings errored: Fault injected for /users/me/settings.", b.LogLines);
    }

    [Fact]
    public async Task The_device_operations_send_the_push_token_record()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        b.World.DeviceStorage.PushNotificationToken = "tok-123";

        await UserService.UpdateUserDevices();
        b.World.DeviceStorage.PushNotificationToken = "";
        await UserService.AddUserDevices();

        // Filled in with Replace, because string.Format would take the braces of the JSON for
        // placeholders.
        const string expected = "{\"pushNotificationToken\":{\"token\":\"{0}\",\"pushPlatform\":\"firebase-messaging\"}}";
        Assert.Equal((expected.Replace("{0}", "tok-123", StringComparison.Ordinal), 204), Single(b, "/users/me/devices"));
        Assert.Equal((expected.Replace("{0}", "", StringComparison.Ordinal), 204), Single(b, "/users/devices"));

        static (string, int) Single(BackendWorld b, string path)
        {
            // Fails unless exactly one call went to the path, so each operation is tied to its own
            // address.
            var call = Assert.Single(b.CallsTo(path));
            return (call.Body, call.Status);
        }
    }

    [Fact]
    public async Task Deleting_the_account_gives_the_empty_answer_and_the_backend_forgets_the_user()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();

        await UserService.DeleteUser();

        // The same code as for an account that was never registered.
        var error = await Assert.ThrowsAsync<ExceptionResponse>(UserService.GetUser);
        Assert.Equal("USR_001", error.errorCode);
    }

    [Fact]
    public async Task A_password_reset_goes_without_a_bearer()
    {
        await using var b = await BackendWorld.StartNewAsync();
        b.World.Get<OnboardingStorage>().Email = "someone@example.com";

        await AuthService.ResetPassword();

        var call = Assert.Single(b.CallsTo("/auth/reset-password"));
        Assert.Equal(("{\"email\":\"someone@example.com\"}", 204), (call.Body, call.Status));
        Assert.Null(call.Header("Authorization"));
    }

    [Fact]
    public async Task Push_permission_is_asked_once_every_five_days_with_the_count_wrapping()
    {
        await using var b = await BackendWorld.StartNewAsync();
        var device = b.World.DeviceStorage;
        var start = new DateTimeOffset(2024, 3, 1, 9, 0, 0, TimeSpan.Zero);
        var answers = new List<(int Day, bool Answer, int Count)>();

        // Day 1 is too early, while day 5 is exactly five days on and asks, so the limit is
        // inclusive. The count goes 1, 2, 3 and then back to 0 on day 15.
        foreach (var day in new[] { 0, 1, 5, 10, 15 })
        {
            b.World.Clock.UtcNow = start.AddDays(day);
            // Reading RequestPushNotification updates the record, and tuple members are evaluated
            // from left to right, so the count has to come after it.
            answers.Add((day, device.RequestPushNotification, device.PushNotificationData.timesRequired));
        }

        Assert.Equal([(0, true, 1), (1, false, 1), (5, true, 2), (10, true, 3), (15, true, 0)], answers);
        // Day 15 after 1 March; the date is stored as text without an offset.
        Assert.Equal("2024-03-16T09:00:00", device.PushNotificationData.lastDateTimeRequired);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public async Task An_empty_or_unreadable_last_request_date_allows_asking(string stored)
    {
        await using var b = await BackendWorld.StartNewAsync();
        var device = b.World.DeviceStorage;
        device.PushNotificationData = new DeviceStorage.PushNotification { timesRequired = 2, lastDateTimeRequired = stored };

        Assert.True(device.RequestPushNotification);
        // The request is counted as usual, from 2 to 3, despite the unusable date.
        Assert.Equal(3, device.PushNotificationData.timesRequired);
    }

    [Fact]
    public async Task A_count_above_three_from_an_older_record_never_asks()
    {
        await using var b = await BackendWorld.StartNewAsync();
        var device = b.World.DeviceStorage;
        // An empty date alone would allow asking, as the test above shows, so the refusal comes
        // from the count of 4.
        device.PushNotificationData = new DeviceStorage.PushNotification { timesRequired = 4, lastDateTimeRequired = "" };

        Assert.False(device.RequestPushNotification);
        Assert.Equal(4, device.PushNotificationData.timesRequired);
    }

    [Fact]
    public async Task With_a_push_token_permission_is_never_asked_and_the_devices_are_updated()
    {
        await using var b = await BackendWorld.StartNewAsync();
        await b.RegisterAsync();
        b.World.DeviceStorage.PushNotificationToken = "tok-1";

        // Read twice because each read has an effect of its own: it sends a device update, and two
        // are expected below.
        Assert.False(b.World.DeviceStorage.RequestPushNotification);
        Assert.False(b.World.DeviceStorage.RequestPushNotification);

        Assert.True(b.World.Users.CurrentUser!.pushNotification);
        // The property returns without waiting for its request, so the test polls for up to ten
        // seconds of real time. The recorder adds a call only once it has ended, so its status is
        // known by then.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (b.CallsTo("/users/me/devices").Count() < 2 && DateTime.UtcNow < deadline) await Task.Delay(10, BackendWorld.Ct);
        Assert.Equal(2, b.CallsTo("/users/me/devices").Count(c => c.Status == 204));
        // With a token the reads leave the count of requests alone.
        Assert.Equal(0, b.World.DeviceStorage.PushNotificationData.timesRequired);
    }
}

using Models.User;

namespace Services.Api;

/// <summary>The backend's user resource: the signed-in grown-up, its settings, devices and account.</summary>
public static class UserService
{
    public const string TeacherType = "TEACHER";

    /// <summary>Fetches the user and sets the app up for it; a failed fetch changes no storage.</summary>
    public static async Task GetUser()
    {
        var answer = await HttpClient.Get("/users/me");
        var user = ApiJson.Read<LegacyUserModel>(answer) ?? throw new FormatException("The user answer is empty.");
        AppLog.Info("User: " + user.email + " logged");
        AnalyticsService.SetUser(ApiPath.Id(user.id));
        await InitializeUser(user);
        AnalyticsService.Send("InitAppLoggedUserPage", null, usingDictionary: false);
        if (Stores.Device.PushNotificationActive) UserSetupHooks.StartPushMessaging();
    }

    /// <summary>
    /// Makes <paramref name="user"/> the current user with its first child selected. A user without children has
    /// no child selected; the profile screen then offers to add one.
    /// </summary>
    public static async Task InitializeUser(LegacyUserModel user)
    {
        ArgumentNullException.ThrowIfNull(user);
        Stores.User.CurrentUser = user;
        var first = user.children?.FirstOrDefault(c => c is not null);
        if (first is null)
        {
            Stores.Children.ClearChild();
        }
        else
        {
            Stores.Children.CurrentChild = first;
            AnalyticsService.SetChild(ApiPath.Id(first.id));
            if (first.locale != LocalizationService.GetLocale())
            {
                Stores.Device.Locale = (first.locale ?? "").Replace('_', '-');
                LocalizationService.LoadLocale();
            }
        }

        await LocalizationService.UpdateGlobalChildType(user.type == TeacherType);
        if (first is not null) await DailyBonusService.GetDailyBonus();
        UserSetupHooks.ConfigUserScope();
        UserSetupHooks.ConfigChildScope();
    }

    public static async Task UpdateUser()
    {
        var user = CurrentUser();
        var request = new UpdateUserRequest
        {
            email = user.email,
            firebaseUid = user.firebaseUid,
            locale = user.locale,
            backgroundSound = user.backgroundSound,
            pushNotification = user.pushNotification,
            emailNotification = user.emailNotification,
            pushNotificationToken = PushNotificationRequest.OfDevice(),
            version = EnvironmentService.Get("VERSION"),
        };
        await HttpClient.Put("/users/me", ApiJson.Write(request));
    }

    /// <summary>Fire-and-forget: a backend error is logged.</summary>
    public static async Task UpdateUserSettings()
    {
        var user = CurrentUser();
        var request = new UpdateUserSettingsRequest
        {
            locale = user.locale,
            backgroundSound = user.backgroundSound,
            pushNotification = user.pushNotification,
            emailNotification = user.emailNotification,
        };
        await Logged(HttpClient.Put("/users/me/settings", ApiJson.Write(request)), "UpdateUserSettings errored: ");
    }

    public static async Task DeleteUser() => await HttpClient.Delete("/users/me");

    /// <summary>Fire-and-forget: registers the device's push token under the signed-in user.</summary>
    public static async Task UpdateUserDevices() =>
        await Logged(HttpClient.Put("/users/me/devices", DevicesBody()), "UpdateUserDevices errored: ");

    /// <summary>Fire-and-forget: registers the device's push token for the bare device.</summary>
    public static async Task AddUserDevices() =>
        await Logged(HttpClient.Post("/users/devices", DevicesBody()), "AddUserDevices errored: ");

    private static string DevicesBody() =>
        ApiJson.Write(new UpdateUserDevicesRequest { pushNotificationToken = PushNotificationRequest.OfDevice() });

    private static LegacyUserModel CurrentUser() =>
        Stores.User.CurrentUser ?? throw new InvalidOperationException("No user is signed in.");

    internal static async Task Logged(Task request, string prefix)
    {
        try
        {
            await request;
        }
        catch (ExceptionResponse e)
        {
            AppLog.Warning(prefix + e.Message);
        }
    }
}

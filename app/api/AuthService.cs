using System.Globalization;
using Helpers;
using Models.User;

namespace Services.Api;

/// <summary>The backend's account resource: registration and the password-reset message.</summary>
public static class AuthService
{
    /// <summary>
    /// Registers the onboarding's answers under the signed-in outside account, then sets the app up for the new
    /// user. The account's ID token goes as the bearer, so the backend can check the uid belongs to it.
    /// </summary>
    public static async Task Register()
    {
        var onboarding = Stores.Onboarding;
        var email = onboarding.Email ?? "";
        var fullName = string.IsNullOrEmpty(onboarding.FullName) ? "" : onboarding.FullName;
        var request = new RegisterRequest
        {
            firebaseUid = BackendSettings.CurrentAuth?.CurrentUser?.Uid ?? "",
            locale = LocalizationService.GetLocale(),
            timeZone = StandardOffset(AppClock.Provider.LocalTimeZone),
            version = EnvironmentService.Get("VERSION"),
            userName = fullName,
            childName = onboarding.ChildName ?? "",
            userType = onboarding.CurrentUserType.ToString(),
            birth = onboarding.Birth,
            neurodiversityOptions = onboarding.NeurodiversityOptions ?? [],
            pushNotificationRequestToken = PushNotificationRequest.OfDevice(),
        };

        var answer = await HttpClient.Post("/auth/register", ApiJson.Write(request));
        var user = ApiJson.Read<LegacyUserModel>(answer) ?? throw new FormatException("The registration answer is empty.");
        AppLog.Info("User: " + user.email + " registered");
        AnalyticsService.SetUser(ApiPath.Id(user.id));
        var parameters = new Dictionary<string, object> { ["email"] = email, ["fullName"] = fullName };
        AnalyticsService.Send("onboarding.register", parameters);
        AnalyticsService.Send("user.newUser", parameters);
        AnalyticsService.Send("onboarding.completed");
        await UserService.InitializeUser(user);
    }

    public static async Task ResetPassword()
    {
        var request = new ResetPasswordRequest { email = Stores.Onboarding.Email ?? "" };
        await HttpClient.PostWithoutAuthorization("/auth/reset-password", ApiJson.Write(request));
    }

    /// <summary>The zone's offset without daylight saving, "hh:mm:ss" with "-" west of UTC.</summary>
    public static string StandardOffset(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var offset = zone.BaseUtcOffset;
        return (offset < TimeSpan.Zero ? "-" : "") + offset.Duration().ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }
}

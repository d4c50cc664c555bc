using System.Globalization;
using Helpers;
using Services.Api;

namespace Store;

/// <summary>Whether to ask the grown-up for push permission now.</summary>
public partial class DeviceStorage
{
    public const int PushAskEveryDays = 5;
    public const int PushAskMaxTimes = 3;

    /// <summary>
    /// With a token stored: the user takes push notifications, the devices are updated on the backend, and the
    /// answer is false. Otherwise true at most once every five days, which records the request.
    /// </summary>
    public bool RequestPushNotification
    {
        get
        {
            if (PushNotificationActive)
            {
                if (CurrentUserOf() is { } user) user.pushNotification = true;
                _ = UserService.UpdateUserDevices();
                return false;
            }

            var data = PushNotificationData;
            var now = AppClock.UtcNow;
            // An empty or unreadable stored date counts as long enough ago.
            var last = DateTime.TryParse(data.lastDateTimeRequired, CultureInfo.InvariantCulture, DateTimeStyles.None, out var read)
                ? read
                : now.AddDays(-6);
            if (last.AddDays(PushAskEveryDays) > now || data.timesRequired > PushAskMaxTimes) return false;
            SetPushNotificationData();
            return true;
        }
    }

    /// <summary>Records a permission request now (UTC); the count runs 1, 2, 3 and back to 0.</summary>
    public void SetPushNotificationData()
    {
        var data = PushNotificationData;
        var times = data.timesRequired + 1;
        PushNotificationData = new PushNotification
        {
            lastDateTimeRequired = TimeHelpers.DateTimeToDateString(AppClock.UtcNow),
            timesRequired = times > PushAskMaxTimes ? 0 : times,
        };
    }

    private Models.User.LegacyUserModel? CurrentUserOf() =>
        Engine.Injection.Container.Project is { } project && project.TryResolve<UserStorage>(out var users) ? users!.CurrentUser : null;
}

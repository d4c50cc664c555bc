/*
 * Checks device storage properties that do more than hold a value: dates that fall back to the
 * clock when empty, a time limit whose setters restart the countdown, and a push flag that follows
 * the token. The expected times rest on the clock of AppWorld, which starts at ten o'clock.
 */
using Store;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class DeviceStorageTests
{
    [Fact]
    public void Empty_dates_read_as_now_and_as_a_day_ago()
    {
        using var world = new AppWorld();
        var device = world.DeviceStorage;
        Assert.Equal("2024-03-05T10:00:00", device.WebviewCacheDate);
        Assert.Equal("2024-03-04T10:00:00", device.RateAppDate);
        device.RateAppDate = "2024-01-01T00:00:00";
        Assert.Equal("2024-01-01T00:00:00", device.RateAppDate);

        // The fallback is worked out on each read and not stored: the saved text keeps the empty
        // string, so a read after Load uses the clock again.
        device.SaveData();
        Assert.Contains("\"WebviewCacheDate\":\"\"", world.Preferences.GetString("device_storage"), StringComparison.Ordinal);
        device.Load();
        Assert.Equal("2024-03-05T10:00:00", device.WebviewCacheDate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_the_limit_restarts_the_count_with_the_current_limit(bool on)
    {
        using var world = new AppWorld();
        var device = world.DeviceStorage;
        device.TimeLimit = 30;
        Assert.Equal(30, device.TimeLimitMinutesLeft);
        Assert.Equal("2024-03-05T10:00:00", device.TimeLimitDateTime);
        device.TimeLimitMinutesLeft = 3;
        // A lowered count and a later clock make the restart visible: 3 returns to 30 and the
        // start time moves on by an hour, whether the limit is switched on or off.
        world.Clock.UtcNow = world.Clock.UtcNow.AddHours(1);

        device.EnableTimeLimit = on;

        Assert.Equal(on, device.EnableTimeLimit);
        Assert.Equal(30, device.TimeLimitMinutesLeft);
        Assert.Equal("2024-03-05T11:00:00", device.TimeLimitDateTime);
    }

    [Fact]
    public void A_push_token_makes_push_active()
    {
        using var world = new AppWorld();
        Assert.False(world.DeviceStorage.PushNotificationActive);
        world.DeviceStorage.PushNotificationToken = "t";
        Assert.True(world.DeviceStorage.PushNotificationActive);
    }
}

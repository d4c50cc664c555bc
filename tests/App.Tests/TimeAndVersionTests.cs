/*
 * Pins down date conversion, Unix time and version comparison in the helper classes, mostly with
 * fixed inputs and exact results. Tests that depend on the current time put a FixedClock into the
 * static AppClock.Provider, and one changes the current culture. Each restores the shared value in
 * a finally block, so a failed assertion cannot affect later tests.
 */
using System.Globalization;
using Helpers;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class TimeAndVersionTests
{
    [Fact]
    public void Sortable_dates_round_trip_to_the_second()
    {
        // The 750 ms are cut off, not rounded, so the time read back is 7:08:09 exactly.
        var date = new DateTime(2024, 3, 5, 7, 8, 9, 750);
        var text = TimeHelpers.DateTimeToDateString(date);
        Assert.Equal("2024-03-05T07:08:09", text);
        Assert.Equal(new DateTime(2024, 3, 5, 7, 8, 9), TimeHelpers.DateStringToDateTime(text));
        Assert.Throws<FormatException>(() => TimeHelpers.DateStringToDateTime("not a date"));
    }

    [Fact]
    public void Sortable_dates_ignore_the_device_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses the Hijri calendar by default, in which the year would be written
            // as 1445.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.Equal("2024-03-05T07:08:09", TimeHelpers.DateTimeToDateString(new DateTime(2024, 3, 5, 7, 8, 9)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The last character is dropped whatever it is: "10:20:301" reads as 10:20:30. The hour stays
    /// 10 and no zone is attached.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T10:20:30Z", 2024, 3, 5, 10, 20, 30)]
    [InlineData("2024-03-05T10:20:30.000Z", 2024, 3, 5, 10, 20, 30)]
    [InlineData("2024-03-05T10:20:301", 2024, 3, 5, 10, 20, 30)]
    public void Server_dates_read_without_zone_conversion(string text, int y, int mo, int d, int h, int mi, int s)
    {
        var date = TimeHelpers.ServerDateStringToDateTime(text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), date);
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
    }

    [Theory]
    [InlineData("garbageZ")]
    [InlineData("Z")]
    [InlineData("")]
    [InlineData(null)]
    public void Unreadable_server_dates_give_the_minimum(string? text) =>
        Assert.Equal(DateTime.MinValue, TimeHelpers.ServerDateStringToDateTime(text));

    /// <summary>
    /// 10:20:30.123 at UTC+2 is 08:20:30.123 UTC. The extra 4567 ticks are lost, so the nanosecond
    /// value is just the milliseconds times 1,000,000.
    /// </summary>
    [Fact]
    public void Unix_time_in_milliseconds_and_nanoseconds()
    {
        AppClock.Provider = new FixedClock(new DateTimeOffset(2024, 3, 5, 10, 20, 30, 123, TimeSpan.FromHours(2)).AddTicks(4567));
        try
        {
            Assert.Equal(1709626830123, TimeHelpers.UTCTime());
            Assert.Equal(1709626830123_000_000, TimeHelpers.UTCNowToNanoSeconds());
            Assert.Equal(TimeHelpers.UTCTime() * 1_000_000, TimeHelpers.UTCNowToNanoSeconds());
        }
        finally
        {
            AppClock.Provider = TimeProvider.System;
        }
    }

    /// <summary>
    /// A tick is 100 ns, so the final 456,789 ns become 4567 ticks and 89 ns are dropped.
    /// </summary>
    [Fact]
    public void Nanoseconds_become_a_utc_date_at_100_ns()
    {
        var date = TimeHelpers.ConvertNanoSecondsToDateTime(1709626830123_456_789);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(new DateTime(2024, 3, 5, 8, 20, 30, 123, DateTimeKind.Utc).AddTicks(4567), date);
    }

    [Fact]
    public void Today_is_the_utc_calendar_date()
    {
        // 23:30 on 5 March at UTC-3 is already 6 March in UTC.
        AppClock.Provider = new FixedClock(new DateTimeOffset(2024, 3, 5, 23, 30, 0, TimeSpan.FromHours(-3)), FixedClock.Offset(-3));
        try
        {
            Assert.True(TimeHelpers.IsToday(new DateTime(2024, 3, 6, 1, 0, 0)));
            // The local clock still shows 5 March, which is no longer today in UTC.
            Assert.False(TimeHelpers.IsToday(AppClock.Now));
        }
        finally
        {
            AppClock.Provider = TimeProvider.System;
        }
    }

    [Theory]
    [InlineData("2.5.0", "2.5.0", true)]
    [InlineData("2.10.0", "2.9.9", false)]
    [InlineData("2.9.9", "2.10.0", true)]
    [InlineData("1.0.0", "1.0.0.7", true)]
    [InlineData("1.0.0.9", "1.0.0.1", true)]
    [InlineData("1.2.3", "1.2.2", false)]
    [InlineData("1.2.3", "2.0.0", true)]
    public void Version_comparison(string desired, string client, bool expected) =>
        Assert.Equal(expected, VersionHelper.IsVersionGreaterOrEquals(desired, client));

    /// <summary>
    /// Both sides need three numeric parts, and 40000 does not fit a 16-bit signed number, which
    /// ends at 32767.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1.0.0")]
    [InlineData("1.0.0", "1.0")]
    [InlineData("1.x.0", "1.0.0")]
    [InlineData("1.40000.0", "1.0.0")]
    [InlineData("", "1.0.0")]
    public void Unreadable_versions_throw(string desired, string client) =>
        Assert.ThrowsAny<Exception>(() => VersionHelper.IsVersionGreaterOrEquals(desired, client));
}

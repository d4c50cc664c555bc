/*
 * Tests LocalAnalytics, which keeps events in memory and also appends them to a log file as JSON
 * entries. Each test works in its own temporary folder, makes a few calls, then checks the
 * in-memory state and, where it matters, the log read back through ReadLog. Memory and log are
 * checked apart because they differ: removing a property empties the memory but adds a log entry,
 * and a failed write must not lose the event.
 */
using Outside.Analytics;
using Outside.Tests.Support;

namespace Outside.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Events_user_id_and_properties_are_recorded_and_written_to_the_log()
    {
        using var folder = new TempFolder();
        // A clock under the test's control, not moved here, so the logged time can be compared
        // exactly at the end.
        var time = new ManualTime();
        var analytics = new LocalAnalytics(folder.Path, time);

        // The user id has to be set before the events, since each event carries the id known when
        // it was logged.
        analytics.SetUserId("42");
        analytics.SetUserProperty("appLocale", "es_ES");
        analytics.LogEvent("gameStart",
            AnalyticsParameter.Of("gameId", 7L), AnalyticsParameter.Of("score", 0.5), AnalyticsParameter.Of("world", "jungle"));
        analytics.LogEvent("Page");
        // A null value removes the property, which is why UserProperties ends up empty.
        analytics.SetUserProperty("appLocale", null);

        var ev = analytics.Events[0];
        Assert.Equal(("gameStart", "42"), (ev.Name, ev.UserId));
        // The kind follows the type of the argument: 7L gives Long, 0.5 gives Double and text
        // gives String.
        Assert.Equal([AnalyticsValueKind.Long, AnalyticsValueKind.Double, AnalyticsValueKind.String], ev.Parameters.Select(p => p.Kind));
        Assert.Empty(analytics.Events[1].Parameters);
        Assert.Empty(analytics.UserProperties);

        var lines = LocalAnalytics.ReadLog(Path.Combine(folder.Path, LocalAnalytics.LogFileName));
        // Log entries keep the order of the calls. The removal is the fifth entry, and the
        // gameStart event is at index 2, after the user id and the property.
        Assert.Equal(["userId", "userProperty", "event", "event", "userProperty"], lines.Select(l => l.GetProperty("type").GetString()));
        var logged = lines[2];
        Assert.Equal("gameStart", logged.GetProperty("name").GetString());
        Assert.Equal("42", logged.GetProperty("userId").GetString());
        Assert.Equal(7, logged.GetProperty("parameters").GetProperty("gameId").GetInt64());
        Assert.Equal(0.5, logged.GetProperty("parameters").GetProperty("score").GetDouble());
        Assert.Equal("jungle", logged.GetProperty("parameters").GetProperty("world").GetString());
        Assert.Equal(time.GetUtcNow(), logged.GetProperty("time").GetDateTimeOffset());
    }

    [Fact]
    public void Events_while_collection_is_off_are_dropped()
    {
        using var folder = new TempFolder();
        var analytics = new LocalAnalytics(folder.Path);
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("appPaused");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("appResumed");

        Assert.Equal(["appResumed"], analytics.Events.Select(e => e.Name));
        // Entries such as the user id may have no name, so TryGetProperty is used to avoid
        // throwing on them.
        Assert.DoesNotContain(LocalAnalytics.ReadLog(analytics.LogPath), l => l.TryGetProperty("name", out var n) && n.GetString() == "appPaused");
        // The call record counts both calls, including the one made while collection was off; only
        // the event itself is dropped.
        Assert.Equal(2, analytics.Calls.Of("logEvent").Count);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_does_not_stop_the_events()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating "logs" below it has to
        // fail.
        var blocker = folder.Write("not-a-folder", "x");
        var analytics = new LocalAnalytics(Path.Combine(blocker, "logs"));

        analytics.LogEvent("appClosed");

        Assert.Single(analytics.Events);
        // The write failure isn't thrown to the caller but kept in LastWriteError, while the event
        // stays in memory.
        Assert.NotNull(analytics.LastWriteError);
    }
}

/*
 * Checks what pausing, resuming and quitting the app do to the play-time allowance, the stored
 * settings, the child's record and the analytics. Day is the fixture: it starts a FlowWorld at
 * 10:00 with an allowance in minutes and records popup closings and child updates. Its Pause and
 * Resume set the clock first, then switch the runtime's paused state and step a frame, so that the
 * change is handled at the given time. A pause books the whole minutes since TimeLimitDateTime,
 * and a resume moves that stamp to the current time.
 */
using Helpers;
using Models.Child;
using Services;
using Store;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class LifeCycleTests
{
    private static readonly DateTimeOffset Ten = new(2024, 3, 5, 10, 0, 0, TimeSpan.Zero);

    private sealed class Day : IDisposable
    {
        public Day(int limit = 60)
        {
            World = new FlowWorld();
            SetNow(Ten);
            Device.TimeLimit = limit;
            EventBus.CloseTimeLimitPopup.AddListener(Closes.Add);
            OutsideCalls.UpdateChild = (request, _) =>
            {
                Updates.Add(request);
                return Task.CompletedTask;
            };
        }

        public FlowWorld World { get; }

        public DeviceStorage Device => World.App.DeviceStorage;

        public List<bool> Closes { get; } = [];

        public List<UpdateChildRequest> Updates { get; } = [];

        public void SetNow(DateTimeOffset now) => World.App.Clock.UtcNow = now;

        public void Pause(DateTimeOffset at)
        {
            SetNow(at);
            World.Host.Runtime.SetPaused(true);
            World.Host.Step();
        }

        public void Resume(DateTimeOffset at)
        {
            SetNow(at);
            World.Host.Runtime.SetPaused(false);
            World.Host.Step();
        }

        public void Dispose()
        {
            // EventBus is reached statically, so a listener left behind could go on filling this
            // Day's list during later tests.
            EventBus.CloseTimeLimitPopup.RemoveAllListeners();
            World.Dispose();
        }
    }

    [Fact]
    public void Only_whole_minutes_of_play_are_booked_and_the_background_is_free()
    {
        using var day = new Day();

        // 59.5 minutes count as 59, leaving 60 - 59 = 1. The 30.5 minutes in the background cost
        // nothing: the resume only moves the stamp to 11:30.
        day.Pause(Ten.AddMinutes(59.5));
        Assert.Equal(1, day.Device.TimeLimitMinutesLeft);
        Assert.Equal("2024-03-05T10:00:00", day.Device.TimeLimitDateTime);
        Assert.Equal(AppLifeCycleState.AppPaused, AppLifeCycleService.AppState);

        day.Resume(Ten.AddMinutes(90));
        Assert.Equal(1, day.Device.TimeLimitMinutesLeft);
        Assert.Equal("2024-03-05T11:30:00", day.Device.TimeLimitDateTime);
        Assert.Empty(day.Closes);
        Assert.Equal(AppLifeCycleState.AppResumed, AppLifeCycleService.AppState);
    }

    [Fact]
    public void Minutes_left_may_go_below_zero_and_a_second_pause_books_again()
    {
        using var day = new Day(20);

        // The service is called directly with no resume in between, so the stamp stays at 10:00
        // and both later pauses book the same 45 minutes: 20 - 45 = -25, then -25 - 45 = -70.
        AppLifeCycleService.HandlePause(true);
        day.SetNow(Ten.AddMinutes(45));
        AppLifeCycleService.HandlePause(true);
        Assert.Equal(-25, day.Device.TimeLimitMinutesLeft);
        AppLifeCycleService.HandlePause(true);
        Assert.Equal(-70, day.Device.TimeLimitMinutesLeft);
    }

    [Fact]
    public void A_resume_on_a_new_day_refills_the_allowance_and_closes_the_popup()
    {
        using var day = new Day(30);
        day.Pause(Ten.AddMinutes(25));
        Assert.Equal(5, day.Device.TimeLimitMinutesLeft);

        // The date has changed, so the resume restores the full 30 minutes instead of going on
        // with the 5 left.
        day.Resume(Ten.AddDays(1));

        Assert.Equal(30, day.Device.TimeLimitMinutesLeft);
        Assert.Equal([false], day.Closes);
        Assert.Equal("2024-03-06T10:00:00", day.Device.TimeLimitDateTime);
    }

    [Fact]
    public void A_pause_sends_the_current_childs_record_and_without_a_child_sends_nothing()
    {
        using var day = new Day();
        day.Pause(Ten.AddMinutes(10));
        Assert.Empty(day.Updates);

        day.Resume(Ten.AddMinutes(11));
        day.World.App.Children.CurrentChild = new LegacyChildModel { id = 3, name = "Bo", worldId = 1 };
        day.Pause(Ten.AddMinutes(20));

        Assert.Equal("Bo", Assert.Single(day.Updates).name);
    }

    [Fact]
    public void The_pause_event_reports_the_minutes_since_the_app_came_back()
    {
        using var day = new Day();
        day.Pause(Ten);
        Assert.Equal(0d, day.World.Analytics.Last("lifeCicle.pause")!["time"]);
        day.Resume(Ten.AddMinutes(30));
        day.Pause(Ten.AddMinutes(42));

        // Counted from the resume at 10:30 to 10:42; counting from the start at 10:00 would give
        // 42.
        Assert.Equal(12d, day.World.Analytics.Last("lifeCicle.pause")!["time"]);
        Assert.Contains("lifeCicle.resume", day.World.Analytics.Names);
    }

    [Fact]
    public void Closing_the_window_pauses_first_so_the_settings_are_kept()
    {
        using var day = new Day();
        day.Device.MusicFxVolume = 0.3f;

        day.SetNow(Ten.AddMinutes(15));
        // No frame is stepped between the pause and the quit, so the save must be done by the time
        // Quit returns: 60 - 15 = 45 minutes left, with the new volume.
        day.World.Host.Runtime.SetPaused(true);
        day.World.Host.Runtime.Quit();
        Assert.Contains(day.World.Host.Runtime.Log.Entries, e => e.Message == "App Quit");

        var stored = day.World.App.Preferences.GetString("device_storage");
        Assert.Contains("\"TimeLimitMinutesLeft\":45", stored.Replace(" ", "", StringComparison.Ordinal));
        Assert.Contains("\"MusicFxVolume\":0.3", stored.Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_backend_seam_does_not_stop_the_save()
    {
        using var day = new Day();
        day.World.App.Children.CurrentChild = new LegacyChildModel { id = 3, name = "Bo", worldId = 1 };
        // The delegate throws straight away instead of returning a failed task, and the pause must
        // still store 60 - 5 = 55 minutes.
        OutsideCalls.UpdateChild = (_, _) => throw new InvalidOperationException("offline");

        day.Pause(Ten.AddMinutes(5));

        Assert.Contains("\"TimeLimitMinutesLeft\":55", day.World.App.Preferences.GetString("device_storage").Replace(" ", "", StringComparison.Ordinal));
    }
}

/*
 * Checks how the play time limit is chosen, stored and sent, first on TimeLimitController directly
 * and then through the popup that uses it. Setup gives each test a child, a stored limit and a
 * backend answer for that child, and hands back the controller from the container. Where work may
 * still be pending, the host is stepped before the test reads the device storage, the child, the
 * analytics or the recorded requests.
 */
using Controllers.ParentalArea.Popup;
using Engine;
using Helpers;
using HUD.ParentalArea;
using Models.Child;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

/// <summary>
/// xunit runs the tests of one collection one after another, which the static event bus and backend
/// settings need.
/// </summary>
[Collection(SharedStatics.Collection)]
public class TimeLimitTests
{
    /// <summary>
    /// 30 stands at positions 1 and 2, which lets the tests tell the first match from the last.
    /// </summary>
    private static readonly int[] Wheel = [10, 30, 30, 60];

    /// <summary>
    /// The account comes first because it sets the current child returned here. The /children/7
    /// rule answers with 200; a rule added later for the same path goes ahead of it.
    /// </summary>
    private static (TimeLimitController Controller, LegacyChildModel Child) Setup(ProgressWorld w, int limit, bool on)
    {
        var child = w.Account(ProgressWorld.Child(7, "Ana"))[0];
        w.Device.TimeLimit = limit;
        w.Device.EnableTimeLimit = on;
        w.Backend.On("/children/7", "{}");
        return (w.Screen.Container.Resolve<TimeLimitController>(), w.Screen.Children.CurrentChild!);
    }

    /// <summary>
    /// A stored 30 gives index 2, the later of the two. 25 is not on the wheel: the index falls
    /// back to 0 but the chosen value stays 25. For 0 and -5 both the index and the value go to the
    /// first entry, 10.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 30)]
    [InlineData(60, 3, 60)]
    [InlineData(25, 0, 25)]
    [InlineData(0, 0, 10)]
    [InlineData(-5, 0, 10)]
    public void Opening_finds_the_last_position_of_the_stored_limit_and_only_a_limit_that_cannot_be_played_becomes_the_first_value(int stored, int index, int chosen)
    {
        using var w = new ProgressWorld();
        var (controller, _) = Setup(w, stored, on: false);

        Assert.Equal(index, controller.OnOpen(Wheel));
        Assert.Equal(chosen, controller.TimerNum);
    }

    [Fact]
    public void Accepting_a_limit_that_is_not_on_the_wheel_without_a_drag_keeps_it()
    {
        using var w = new ProgressWorld();
        var (controller, child) = Setup(w, 25, on: true);

        controller.OnOpen(Wheel);
        controller.OnAcceptParental();
        w.Host.Step(5);

        Assert.Equal(25, w.Device.TimeLimit);
        Assert.Equal(25, w.Device.TimeLimitMinutesLeft);
        Assert.Equal(25, child.timeLimitSettings!.timeLimit);
        Assert.Equal(25, w.Screen.Analytics.Last("user.settings.timeLimit")!["value"]);
    }

    [Fact]
    public void Accepting_with_the_limit_off_stores_the_limit_counted_from_now_tells_the_settings_page_and_sends_no_child()
    {
        using var w = new ProgressWorld();
        var (controller, child) = Setup(w, 45, on: false);
        w.Device.TimeLimitMinutesLeft = 3;
        w.Screen.App.Clock.UtcNow = w.Screen.App.Clock.UtcNow.AddHours(2);
        var told = new List<int>();
        // Kept in a variable so that the delegate removed in the finally block is the one added;
        // the static bus would otherwise hold it into later tests.
        Action<int> listener = told.Add;
        EventBus.TimerMinutesEvent.AddListener(listener);
        try
        {
            controller.OnOpen(Wheel);
            // Position 1 is 30, which replaces the 45 stored by Setup; the 3 minutes left become
            // 30 as well, since a new limit starts its count afresh.
            controller.OnEndDrag(Wheel, 1);
            controller.OnAcceptParental();
            w.Host.Step(5);
        }
        finally
        {
            EventBus.TimerMinutesEvent.RemoveListener(listener);
        }

        Assert.Equal(30, w.Device.TimeLimit);
        Assert.Equal(30, w.Device.TimeLimitMinutesLeft);
        Assert.Equal(TimeHelpers.DateTimeToDateString(AppClock.Now), w.Device.TimeLimitDateTime);
        Assert.Equal(30, child.timeLimitSettings!.timeLimit);
        Assert.Equal(30, child.timeLimitSettings.timeLimitMinutesLeft);
        Assert.Equal([30], told);
        Assert.Equal(30, w.Screen.Analytics.Last("user.settings.timeLimit")!["value"]);
        Assert.Equal(0, w.Backend.Count("/children/7"));
    }

    [Fact]
    public void With_the_limit_on_a_new_limit_sends_the_child_and_a_failure_of_that_request_keeps_what_was_stored()
    {
        using var w = new ProgressWorld();
        var (controller, _) = Setup(w, 45, on: true);
        // Goes ahead of the 200 rule from Setup, so the update is recorded and then answered with
        // 500.
        w.Backend.Fail("/children/7");

        controller.SetTimeLimit(60);
        w.Host.Step(5);

        Assert.Equal(1, w.Backend.Count("/children/7"));
        Assert.Contains("\"timeLimit\":60", w.Backend.Bodies.Single(b => b.Path == "/children/7").Body);
        Assert.Equal(60, w.Device.TimeLimit);
        Assert.DoesNotContain(w.Host.Runtime.Log.Errors, e => e.Exception is Services.Api.ExceptionResponse);
    }

    /// <summary>
    /// The grant moves the minutes left from 4 to 10, while the daily limit stays 45 and no update
    /// of the child is sent, even with the limit on.
    /// </summary>
    [Fact]
    public void A_grant_of_the_game_area_replaces_todays_minutes_and_keeps_the_daily_limit_and_cancel_stores_nothing()
    {
        using var w = new ProgressWorld();
        var (controller, _) = Setup(w, 45, on: true);
        w.Device.TimeLimitMinutesLeft = 4;
        var clicks = w.Clicks;

        controller.SetTimerNum(10);
        controller.OnAcceptChildArea();
        w.Host.Step(5);
        Assert.Equal(10, w.Device.TimeLimitMinutesLeft);
        Assert.Equal(45, w.Device.TimeLimit);
        Assert.Equal(10, w.Screen.Analytics.Last("user.gameArea.timeLimitIncrease")!["value"]);
        Assert.Equal(0, w.Backend.Count("/children/7"));
        Assert.True(w.Clicks > clicks);

        var date = w.Device.TimeLimitDateTime;
        controller.OnEndDrag(Wheel, 3);
        // Position 9 is past the end of the four-entry wheel and is ignored, so the 60 from
        // position 3 stays chosen.
        controller.OnEndDrag(Wheel, 9);
        Assert.Equal(60, controller.TimerNum);
        controller.OnCancel();
        w.Host.Step(3);
        Assert.Equal((45, 10, date), (w.Device.TimeLimit, w.Device.TimeLimitMinutesLeft, w.Device.TimeLimitDateTime));
        Assert.Contains("ButtonInvertedClick", w.Screen.Played);
    }

    [Fact]
    public void The_popup_starts_each_opening_at_the_stored_limit_and_closes_with_its_container_and_layer()
    {
        using var w = new ProgressWorld();
        Setup(w, 30, on: false);
        var layer = GameObject.CreateUI("PopupLayer", w.Canvas.Transform);
        var container = GameObject.CreateUI("Container", layer.Transform);
        var popup = w.Build(() => SettingsPopupsTemplate.TimeLimit(container.Transform));

        popup.Open([]);
        w.Host.Step(3);
        Assert.True(layer.ActiveSelf && container.ActiveSelf && popup.GameObject.ActiveSelf);
        Assert.Equal(SettingsPopupsTemplate.DefaultWheelItems.Length, popup.time!.Count);
        Assert.Equal(SettingsPopupsTemplate.DefaultWheelItems.IndexOf(30), popup.time.GetIndex());

        // The cancelled drag to position 0 must leave no trace: the next opening starts from the
        // stored 30 again.
        popup.OnEndDrag(0);
        popup.OnCancel();
        Assert.False(layer.ActiveSelf || container.ActiveSelf || popup.GameObject.ActiveSelf);
        popup.Open([]);
        w.Host.Step(3);
        Assert.Equal(30, popup.Controller.TimerNum);

        popup.OnEndDrag(SettingsPopupsTemplate.DefaultWheelItems.IndexOf(60));
        popup.OnAccept();
        Assert.Equal(60, w.Device.TimeLimit);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}

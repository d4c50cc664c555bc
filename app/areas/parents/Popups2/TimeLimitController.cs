using Engine.Injection;
using Helpers;
using HUD.ParentalArea;
using Services;
using Services.Api;
using Store;

namespace Controllers.ParentalArea.Popup;

/// <summary>
/// The one controller of both play-time popups: the parents' daily limit and the game area's grant of more minutes
/// for today. The wheel's value is only a choice until accepted.
/// </summary>
public class TimeLimitController
{
    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    private int _timerNum;

    public int TimerNum => _timerNum;

    /// <summary>
    /// The wheel position of the stored limit (its last occurrence); a limit that is not on the wheel opens at the
    /// first value but stays the choice, so accepting without a drag keeps it. Only a limit that cannot be played
    /// (none or less) takes the first value.
    /// </summary>
    public int OnOpen(int[] wheelItems)
    {
        ArgumentNullException.ThrowIfNull(wheelItems);
        _timerNum = _deviceStorage.TimeLimit;
        var index = Array.LastIndexOf(wheelItems, _timerNum);
        if (index >= 0) return index;
        if (_timerNum <= 0 && wheelItems.Length > 0) _timerNum = wheelItems[0];
        return 0;
    }

    /// <summary>The value under the wheel when a drag has ended; a position off the wheel changes nothing.</summary>
    public void OnEndDrag(int[] wheelItems, int index)
    {
        ArgumentNullException.ThrowIfNull(wheelItems);
        if (index >= 0 && index < wheelItems.Length) _timerNum = wheelItems[index];
    }

    public void OnCancel() => ParentsSounds.Back();

    public void OnAcceptParental()
    {
        ParentsSounds.Click();
        SetTimeLimit(_timerNum);
        AnalyticsService.SetChildProperties();
        EventBus.TimerMinutesEvent.Invoke(_timerNum);
    }

    /// <summary>A new daily limit, counted in full from now; the child goes to the backend when the limit is on.</summary>
    public void SetTimeLimit(int value)
    {
        _deviceStorage.TimeLimitMinutesLeft = value;
        _deviceStorage.TimeLimit = value;
        _deviceStorage.TimeLimitDateTime = TimeHelpers.DateTimeToDateString(AppClock.Now);
        if (_deviceStorage.EnableTimeLimit && _childrenStorage.CurrentChild is { } child)
        {
            var request = child.MapToRequestUpdate();
            ProgressUi.Quietly(() => ChildService.UpdateChild(request), nameof(SetTimeLimit));
        }

        AnalyticsService.Send("user.settings.timeLimit", new Dictionary<string, object> { ["value"] = value });
    }

    public void OnAcceptChildArea()
    {
        ParentsSounds.Click();
        IncreaseTodayTimeLimit(_timerNum);
        AnalyticsService.SetChildProperties();
    }

    /// <summary>Today's minutes left from now, in place of what was left; the daily limit stays.</summary>
    public void IncreaseTodayTimeLimit(int value)
    {
        _deviceStorage.TimeLimitMinutesLeft = value;
        _deviceStorage.TimeLimitDateTime = TimeHelpers.DateTimeToDateString(AppClock.Now);
        AnalyticsService.Send("user.gameArea.timeLimitIncrease", new Dictionary<string, object> { ["value"] = value });
    }

    public int GetTimeLimit() => _deviceStorage.TimeLimit;

    public void SetTimerNum(int value) => _timerNum = value;
}

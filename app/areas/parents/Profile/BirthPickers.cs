using System.Collections.Immutable;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Threading;
using Engine.UI;
using Helpers;
using HUD.Shared.Carousels;
using Services;

namespace HUD.ParentalArea;

/// <summary>Shared moments of the two birth pickers: taps, the delayed close and the value handed to Open.</summary>
public abstract class BaseBirthPickerHUD : BasePopupParentalHUD
{
    public const float CloseDelaySeconds = 0.2f;

    public Button? cancelButton;
    public Button? acceptButton;

    protected override void Awake()
    {
        cancelButton?.OnClick.AddListener(OnCancel);
        acceptButton?.OnClick.AddListener(OnAccept);
    }

    protected override void OnDestroy()
    {
        cancelButton?.OnClick.RemoveAllListeners();
        acceptButton?.OnClick.RemoveAllListeners();
    }

    public abstract void OnAccept();

    public void OnCancel() => StartRoutine(ClosePopupDelayed(CloseDelaySeconds));

    /// <summary>The picker's object and its container go; the popup layer stays for the form beneath.</summary>
    public override void Close() => HideKeepingLayer();

    public IEnumerator ClosePopupDelayed(float delay)
    {
        yield return new WaitForSeconds(delay);
        Close();
    }

    /// <summary>The first argument as a whole number, or null when there is none or it is not one.</summary>
    protected static int? FirstInt(object?[]? args)
    {
        if (args is not { Length: > 0 } || args[0] is null) return null;
        try
        {
            return Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }
}

/// <summary>The birth-month picker over the profile form: a wheel of the twelve month names.</summary>
public class SelectMonthProfileHUD : BaseBirthPickerHUD
{
    public static readonly ImmutableArray<string> MonthKeys =
    [
        "global.month.january", "global.month.february", "global.month.march", "global.month.april", "global.month.may", "global.month.june",
        "global.month.july", "global.month.august", "global.month.september", "global.month.october", "global.month.november",
        "global.month.december",
    ];

    public CarouselButtonHUD? monthButton;
    public readonly UiEvent<int> pillSelectedMonth = new();

    private bool _filled;
    private int? _requestedIndex;

    /// <summary>True once the wheel holds the twelve names.</summary>
    public bool IsFilled => _filled;

    protected override void Awake()
    {
        base.Awake();
        TaskHelper.Forget(FillWheel, nameof(SelectMonthProfileHUD));
    }

    public override void Open(object?[]? args)
    {
        SetActive(true);
        if (FirstInt(args) is not { } month || month < 1 || month > 12) return;
        _requestedIndex = month - 1;
        if (_filled) _ = monthButton?.SetIndex(_requestedIndex.Value);
    }

    public override void OnAccept()
    {
        var month = (monthButton?.GetIndex() ?? 0) + 1;
        AnalyticsService.Send("profiles.setMonth", new Dictionary<string, object> { ["month"] = month }, true);
        pillSelectedMonth.Invoke(month);
        StartRoutine(ClosePopupDelayed(CloseDelaySeconds));
    }

    private async Task FillWheel()
    {
        if (monthButton is null) return;
        monthButton.SetType(CarouselType.String);
        monthButton.Clear();
        var names = new List<string>();
        foreach (var key in MonthKeys)
        {
            names.Add(await LocalizationService.GetLocalizedTextAsync(key).WaitAsync(DestroyCancellationToken));
            await Tasks.SwitchToMainThread();
        }

        if (IsDestroyed) return;
        foreach (var name in names) _ = monthButton.AddItem(name);
        _filled = true;
        // A month asked for while the names were loading wins over the set-up's January.
        _ = monthButton.SetIndex(_requestedIndex ?? 0);
    }
}

/// <summary>The birth-year picker over the profile form: a wheel from last year back 51 years.</summary>
public class SelectYearProfileHUD : BaseBirthPickerHUD
{
    public const int YearsShown = 51;

    public CarouselButtonHUD? yearButton;
    public readonly UiEvent<int> pillSelectedYear = new();

    private readonly List<int> _years = [];

    public IReadOnlyList<int> Years => _years;

    protected override void Awake()
    {
        base.Awake();
        if (yearButton is null) return;
        yearButton.SetType(CarouselType.Int);
        yearButton.Clear();
        var thisYear = AppClock.Now.Year;
        for (var i = 1; i <= YearsShown; i++) _years.Add(thisYear - i);
        foreach (var year in _years) _ = yearButton.AddItem(year);
        _ = yearButton.SetIndex(0);
    }

    public override void Open(object?[]? args)
    {
        SetActive(true);
        // A year off the wheel (this year, or too long ago) leaves the wheel where it was.
        if (FirstInt(args) is not { } year || year <= 0) return;
        var at = _years.IndexOf(year);
        if (at >= 0) _ = yearButton?.SetIndex(at);
    }

    public override void OnAccept()
    {
        var at = yearButton?.GetIndex() ?? 0;
        if (at < 0 || at >= _years.Count) return;
        var year = _years[at];
        AnalyticsService.Send("profiles.setYear", new Dictionary<string, object> { ["year"] = year }, true);
        pillSelectedYear.Invoke(year);
        StartRoutine(ClosePopupDelayed(CloseDelaySeconds));
    }
}

using Engine.Injection;
using Helpers;
using HUD.ParentalArea;
using Models.Mood;
using Services;
using Services.Api;
using Store;

namespace Controllers.ParentalArea;

/// <summary>The calendar's moods: the first load (three months up to today) is the page's cache; other months are asked for.</summary>
public class DailyMoodController
{
    public const int FirstLoadMonths = 3;

    private DailyMoodContentHUD? _dailyMoodHUD;
    private List<MoodModel> _dailyMoodModels = [];

    public void SetView(DailyMoodContentHUD page) => _dailyMoodHUD = page;

    public async Task GetChildDailyMoods()
    {
        var today = AppClock.Now.Date;
        _dailyMoodModels = await Moods(today.AddMonths(-FirstLoadMonths), today);
    }

    public Task<List<MoodModel>> GetChildDailyMoodsByMonth(int month, int year)
    {
        var first = new DateTime(year, month, 1);
        return Moods(first, first.AddMonths(1));
    }

    public async Task<List<MoodModel>> GetMonthlyMoods(int month, int year)
    {
        if (!CheckIfRegistersExists(month, year)) return await GetChildDailyMoodsByMonth(month, year);
        var found = new List<MoodModel>();
        try
        {
            foreach (var record in _dailyMoodModels)
            {
                if (record.date.Month == month && record.date.Year == year) found.Add(record);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            AppLog.Warning("GetMonthlyMoods: " + e.Message);
        }

        return found;
    }

    public bool CheckIfRegistersExists(int month, int year) => _dailyMoodModels.Any(r => r.date.Month == month && r.date.Year == year);

    public List<MoodModel>? GetMoodModels() => _dailyMoodModels.Count == 0 ? null : _dailyMoodModels;

    public DateTime GetLastDate() => _dailyMoodModels.Count == 0 ? AppClock.Now.Date : _dailyMoodModels.Max(r => r.date);

    private async Task<List<MoodModel>> Moods(DateTime start, DateTime end)
    {
        if (_dailyMoodHUD?.GetChild() is not { } child) return [];
        // -1 would ask for the current child, who need not be the page's.
        if (child.id < 0)
        {
            AppLog.Warning("DailyMoodController: child id " + child.id + " cannot be asked for");
            return [];
        }

        var records = await ChildService.GetDailyMoods(TimeHelpers.DateTimeToDateString(start), TimeHelpers.DateTimeToDateString(end), child.id);
        foreach (var record in records) record.date = BackendClock(record.date);
        return records;
    }

    /// <summary>
    /// The backend's own clock time of a mood. Its dates end in "Z", which the reader turns into the device's time: west
    /// of Greenwich a mood of midnight on the 1st would land on the last day of the month before.
    /// </summary>
    public static DateTime BackendClock(DateTime date) =>
        date.Kind == DateTimeKind.Local ? DateTime.SpecifyKind(date.ToUniversalTime(), DateTimeKind.Unspecified) : date;
}

/// <summary>What the game area's daily-mood popup needs: the child's count of moods and saving today's mood.</summary>
public class DailyMoodPopupController
{
    private int _dailyMoodDays;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public void InitializeVariables() => _dailyMoodDays = _childrenStorage.CurrentChild?.dailyMoodsCount ?? 0;

    public int GetDailyMoodDaysCount() => _dailyMoodDays;

    /// <summary>Sends the mood, not awaited; today counts as recorded at once, whatever the request's outcome.</summary>
    public void SaveMood(MoodModel moodModel)
    {
        ArgumentNullException.ThrowIfNull(moodModel);
        if (_childrenStorage.CurrentChild is not { } child) return;
        TaskHelper.Forget(() => ChildService.SaveDailyMood(moodModel), nameof(SaveMood));
        child.dailyMoodToday = true;
    }
}

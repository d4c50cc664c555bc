/*
 * Fetches a child's progress data from the backend and works out which skills to show as last
 * practised and as next. The view set through SetView supplies the child and the levels, so it
 * must be set before the child's data is fetched. Child skills, the skill catalogue and
 * achievements are kept in fields by their fetch methods, and the getters read only those fields,
 * so a getter called before its fetch works on empty lists. The two selections are static and take
 * all their input as parameters.
 */
using Engine.Injection;
using Helpers;
using HUD.ParentalArea;
using Models.Game;
using Models.Progress;
using Services;
using Services.Api;
using Store;

namespace Controllers.ParentalArea;

/// <summary>The progress report's data for the child and level on show, and its two skill selections.</summary>
public class ProgressReportController
{
    public const int SkillsShown = 3;
    public const int NextSkillsWindow = 10;

    private ProgressReportContentHUD? _progressReportContentHUD;
    private List<LegacyGameSkill> _allSkills = [];
    private List<SkillLevel> _childSkills = [];
    private List<LegacyProgressAchievementModel> _achievements = [];
    [Inject] private DeviceStorage? _deviceStorage = null;

    public void SetView(ProgressReportContentHUD view) => _progressReportContentHUD = view;

    public async Task<List<CategorySet>> FetchProgressDataset()
    {
        // Without a child no request is sent. A non-null id also proves the view is set, which the
        // `!` below relies on.
        if (ChildId() is not { } id) return [];
        try
        {
            return JsonHelper.getJsonArray<CategorySet>(await ProgressService.Dataset(id, _progressReportContentHUD!.GetLevel())).ToList();
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error getting report data");
            return [];
        }
    }

    public async Task<List<SkillLevel>> FetchChildSkills()
    {
        // Emptied before the request, so a missing child or a backend error leaves no skills from
        // an earlier fetch. Exceptions other than ExceptionResponse still reach the caller.
        _childSkills = [];
        if (ChildId() is not { } id) return _childSkills;
        try
        {
            _childSkills = JsonHelper.getJsonArray<SkillLevel>(await ProgressService.ChildSkills(id)).ToList();
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error getting child skills");
        }

        return _childSkills;
    }

    /// <summary>
    /// The catalogue does not depend on a child, so it is requested even when none is selected.
    /// </summary>
    public async Task<List<LegacyGameSkill>> FetchAllSkills()
    {
        _allSkills = [];
        try
        {
            _allSkills = JsonHelper.getJsonArray<LegacyGameSkill>(await ProgressService.AllSkills()).ToList();
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error getting all skills");
        }

        return _allSkills;
    }

    public async Task<List<LegacyProgressAchievementModel>> FetchAchievements()
    {
        _achievements = [];
        if (ChildId() is not { } id) return _achievements;
        try
        {
            _achievements = JsonHelper.getJsonArray<LegacyProgressAchievementModel>(await ProgressService.Achievements(id)).ToList();
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error getting achievements");
        }

        return _achievements;
    }

    /// <summary>
    /// Without a view the level falls back to 1, which makes the selection look for an entry at
    /// level 0.
    /// </summary>
    public List<LegacyGameSkill> GetLastSkills() => LastSkills(_childSkills, _progressReportContentHUD?.GetLevel() ?? 1);

    public List<LegacyGameSkill> GetNextSkills() =>
        NextSkills(_childSkills, _allSkills, _progressReportContentHUD?.GetLevel() ?? 1, _progressReportContentHUD?.GetMaxLevel() ?? 1, new Random());

    public List<LegacyGameCategory> GetCategories() => _deviceStorage?.Categories ?? [];

    public List<LegacyProgressAchievementModel> GetAchievements() => _achievements;

    /// <summary>The three skills practised most at the level below <paramref name="level"/>; ties keep first-seen order.</summary>
    public static List<LegacyGameSkill> LastSkills(IReadOnlyList<SkillLevel> childSkills, long level)
    {
        if (childSkills.Count == 0)
        {
            AppLog.Info("Empty childSkills");
            return [];
        }

        // With level 4 on show, this reads the entry for level 3.
        var entry = childSkills.OrderBy(s => s.level).FirstOrDefault(s => s.level == level - 1);
        if (entry?.skills is null)
        {
            AppLog.Info("Empty childSkillsByLevel");
            return [];
        }

        // GroupBy keeps first-seen order and OrderByDescending is stable, so equal counts stay in that order.
        return entry.skills.GroupBy(s => s.name ?? "")
            .OrderByDescending(g => g.Count())
            .Select(g => g.First())
            .Take(SkillsShown)
            .ToList();
    }

    /// <summary>
    /// Up to three skills, in random order, among the window's and the catalogue's skills that the child has not
    /// practised at <paramref name="shownLevel"/> or the level below within the window.
    /// </summary>
    public static List<LegacyGameSkill> NextSkills(IReadOnlyList<SkillLevel> childSkills, IReadOnlyList<LegacyGameSkill> allSkills,
        long shownLevel, long childLevel, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var sorted = childSkills.OrderBy(s => s.level).ToList();
        // No child skills means no suggestions, even when the catalogue has some.
        if (sorted.Count == 0)
        {
            AppLog.Info("Empty nextSkills");
            return [];
        }

        // With 12 entries and childLevel 15, the ten highest levels are taken, highest first; with
        // childLevel 5, the five lowest entries are. The clamp keeps the cast within int and turns
        // a negative level into an empty window, leaving only the catalogue to choose from.
        var window = sorted.Count < childLevel
            ? Enumerable.Reverse(sorted).Take(NextSkillsWindow).ToList()
            : sorted.Take((int)Math.Clamp(childLevel, 0, int.MaxValue)).ToList();
        // For shownLevel 4 this gathers the skills of levels 4 and 3, but only from entries inside
        // the window.
        var practised = window.Where(e => e.level == shownLevel || e.level == shownLevel - 1)
            .SelectMany(e => e.skills ?? [])
            .ToHashSet();
        // Window skills come before the catalogue, so a name found in both keeps the window's
        // object. Each remaining skill gets one random key and sorting by it shuffles them before
        // three are taken; a seeded Random makes the pick repeatable.
        return window.SelectMany(e => e.skills ?? []).Concat(allSkills)
            .GroupBy(s => s.name ?? "")
            .Select(g => g.First())
            .Where(s => !practised.Contains(s))
            .Select(s => (Skill: s, Key: random.Next()))
            .OrderBy(c => c.Key)
            .Select(c => c.Skill)
            .Take(SkillsShown)
            .ToList();
    }

    private long? ChildId()
    {
        if (_progressReportContentHUD?.GetChild() is { } child) return child.id;
        AppLog.Warning("ProgressReportController: no child to report on");
        return null;
    }
}

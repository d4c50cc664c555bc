/*
 * Fills the list from one load per opening and rebuilds it from memory afterwards. When the intro
 * ends the base class calls Initialize, which goes back to "all", asks the controller for the
 * child's achievements and keeps them in _achievementsList. UpdateArticleInfo then turns that list
 * into headers and rows, and it runs again on a category switch without a new request. The order
 * on screen comes from the controller's sort; nothing is sorted here.
 */
using System.Globalization;
using Controllers.ParentalArea;
using Engine;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Models.Game;
using Models.Progress;
using Services;
using Store;

namespace HUD.ParentalArea;

/// <summary>The achievements the child earned, newest first, under one header per day naming its month and year.</summary>
public class AchievementsContentHUD : CategoryProgressContentHUD
{
    public const string TitleKey = "parents.progress.obtained_achievements.section_title";
    public const string EmptyAllKey = "parents.progress.obtained_achievements.non_achievements_all_total";
    public const string EmptyOtherKey = "parents.progress.obtained_achievements.non_achievements_all";

    public RectTransform? achievementsLayout;
    public ObjectTemplate? headerTemplate;
    public ObjectTemplate? rowTemplate;

    private List<LegacyProgressAchievementModel> _achievementsList = [];
    private AdjustContentSize? _adjustContentSize;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private AchievementsController? _achievementsController;

    public IReadOnlyList<LegacyProgressAchievementModel> AchievementsList => _achievementsList;

    private AchievementsController Controller => _achievementsController ??= ProgressUi.Resolve<AchievementsController>();

    protected override (string All, string Other) EmptyKeys => (EmptyAllKey, EmptyOtherKey);

    protected override Transform? ListLayout => achievementsLayout;

    protected override void Awake()
    {
        base.Awake();
        // The controller reads the selected child through this page, so without this call its
        // GetAchievements returns an empty list.
        Controller.SetView(this);
        _headerTitle = TitleKey;
        _adjustContentSize = GetComponent<AdjustContentSize>();
    }

    public override List<LegacyGameCategory> GetCategories() => Controller.GetCategories();

    public override async Task Initialize()
    {
        ResetCategories();
        LocalizeCategoryText();
        ClearElements();
        await GetAchievements();
        // The load may resume on another thread, and the page may be gone by then, so both are
        // settled before any element is touched.
        await Tasks.SwitchToMainThread();
        if (MarkedToDestroy) return;
        UpdateArticleInfo();
        EnableButtons();
    }

    /// <summary>
    /// While the loading flag is up, the base class ignores category clicks, so no filter runs on a
    /// half-loaded page.
    /// </summary>
    public async Task GetAchievements()
    {
        SetLoading(true);
        _achievementsList = await Controller.GetAchievements();
        SetLoading(false);
    }

    public override void UpdateArticleInfo()
    {
        ClearElements();
        // Categories are matched by name. Without device storage the lookup gives a default
        // category with no name, so the achievement shows under "all" only.
        var list = IsAll
            ? _achievementsList
            : _achievementsList.Where(a => (_deviceStorage?.GetCategory(a.categoryId) ?? default).name == _selectedCategory.name).ToList();
        // GroupBy yields groups in order of first appearance, so a newest-first list gives
        // newest-first days. Dropping the time puts 09:00 and 17:00 of one date under one header.
        var days = list.GroupBy(a => TimeHelpers.DateToDateString(TimeHelpers.ServerDateStringToDateTime(a.dateCreated).Date));
        LocalizeCategoryText();
        LocalizeArticleEmptyText(list);
        foreach (var day in days)
        {
            AddMonthElement(day.Key);
            foreach (var achievement in day) AddImagesElement(achievement);
        }

        ProgressUi.Refit(_adjustContentSize);
    }

    /// <summary>A header at once, so it stands before its day's rows; its text follows when the month name arrives.</summary>
    public void AddMonthElement(string date)
    {
        if (headerTemplate is null || !achievementsLayout.IsAlive()) return;
        var header = ProgressUi.Instantiate(headerTemplate, achievementsLayout!);
        var label = header.GetComponentInChildren<Text>(true);
        var day = TimeHelpers.DateStringToDateTime(date);
        // A category switch can destroy the header before its month name arrives, hence the check
        // on the label. A day in March 2024 ends up as the localized month name followed by
        // "/2024".
        ProgressUi.Run(this, async _ =>
        {
            var month = await LocalizationService.GetLocalizedTextAsync(GetMonthLocalizationPath(day.Month));
            await Tasks.SwitchToMainThread();
            if (label.IsAlive()) label!.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", month, day.Year);
        }, nameof(AddMonthElement));
    }

    /// <summary>
    /// January has no arm of its own: 1 takes the default, as does any number outside 2 to 12.
    /// </summary>
    public static string GetMonthLocalizationPath(int month) => month switch
    {
        2 => "global.month.february",
        3 => "global.month.march",
        4 => "global.month.april",
        5 => "global.month.may",
        6 => "global.month.june",
        7 => "global.month.july",
        8 => "global.month.august",
        9 => "global.month.september",
        10 => "global.month.october",
        11 => "global.month.november",
        12 => "global.month.december",
        _ => "global.month.january",
    };

    public void AddImagesElement(LegacyProgressAchievementModel achievement)
    {
        if (rowTemplate is null || !achievementsLayout.IsAlive()) return;
        var row = ProgressUi.Instantiate(rowTemplate, achievementsLayout!).GetComponent<AchievementElementHUD>();
        // The category supplies only the row's colour; an entry without achievement data still
        // gets a row, with an empty name.
        var category = _deviceStorage?.GetCategory(achievement.categoryId) ?? default;
        row?.Initialize(ProgressUi.HtmlColor(category.color), achievement.achievement?.name ?? "");
    }
}

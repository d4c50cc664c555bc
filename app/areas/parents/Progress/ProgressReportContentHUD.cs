/*
 * Shows a child's progress report one level at a time, starting at level 1 each time the page has
 * slid in. Initialize fetches the achievements and skills once, and UpdateProgressReportInfo then
 * clears the page, asks the controller for the dataset and fills the sections, or shows a
 * not-ready text when the dataset is empty. The arrows go through StepLevel, which changes the
 * level and repeats that update without fetching achievements and skills again. The loading flag
 * and the level bounds decide whether a step is accepted. Work after an await returns to the main
 * thread and checks that the view still exists before it rebuilds the page.
 */
using Controllers.ParentalArea;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.Shared;
using Helpers;
using Models.Game;
using Models.Progress;
using Services;
using Store;

namespace HUD.ParentalArea;

/// <summary>
/// The progress report: level by level from 1 to the child's level, the category bars, the categories to work on,
/// the level's achievements and the last and next skills; a not-ready text when the level has no data.
/// </summary>
public class ProgressReportContentHUD : BaseProgressContentHUD
{
    public const string TitleKey = "parents.progress.dashboard.progress_report";
    public const string LevelKey = "progressReport.whenCompletingLevel";
    public const string NotReadyKey = "progressReport.reportNotReady";
    /// <summary>
    /// Joined with a skill's name to form the key of its text, so a skill named "x" is looked up as
    /// "global.skills.x".
    /// </summary>
    public const string SkillPrefix = "global.skills.";
    /// <summary>
    /// Limits how many tied categories are shown. The page template lays the circles out in three
    /// columns to match.
    /// </summary>
    public const int MaxNextCategories = 3;

    public Text? headerText;
    public ProgressReportCategoriesBarHUD[] barsSliders = [];
    public GameObject[] categoryCircles = [];
    public ObjectTemplate? skillElement;
    public ObjectTemplate? achievementElement;
    public GameObject? layoutCategoryBars;
    public GameObject? layoutAchievements;
    public GameObject? layoutNextCategories;
    public GameObject? layoutLastSkills;
    public GameObject? layoutNextSkills;
    public RectTransform? layoutAchievementsContainer;
    public FlexibleCustomGridLayout? layoutNextCategoriesContainer;
    public RectTransform? layoutLastSkillsContainer;
    public RectTransform? layoutNextSkillsContainer;
    public Sprite? activeButtonSprite;
    public Sprite? inactiveButtonSprite;
    public Button? nextLevelButton;
    public Button? previousLevelButton;
    public Text? emptyText;
    public GameObject? loadingComponent;
    public AdjustContentSize? adjustContentSize;

    /// <summary>
    /// The level on show. StepLevel keeps it between the two bounds below, both included.
    /// </summary>
    private int _index = 1;
    private int _maxIndex = 1;
    private int _minIndex = 1;
    /// <summary>
    /// True while data is being fetched. StepLevel refuses to move meanwhile, so two updates cannot
    /// fill the same containers at once.
    /// </summary>
    private bool _loading;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private ProgressReportController? _progressReportController;

    public bool Loading => _loading;

    /// <summary>
    /// Uses the injected controller when there is one, and otherwise resolves it on first use and
    /// keeps it.
    /// </summary>
    private ProgressReportController Controller => _progressReportController ??= ProgressUi.Resolve<ProgressReportController>();

    /// <summary>
    /// The click listeners are attached to the buttons the fields hold at this moment, so the
    /// fields must be filled before this runs. A missing button is skipped.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Controller.SetView(this);
        _headerTitle = TitleKey;
        nextLevelButton?.OnClick.AddListener(OnClickNextLevel);
        previousLevelButton?.OnClick.AddListener(OnClickPreviousLevel);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        nextLevelButton?.OnClick.RemoveListener(OnClickNextLevel);
        previousLevelButton?.OnClick.RemoveListener(OnClickPreviousLevel);
    }

    /// <summary>
    /// Loading starts after the slide has finished. The arrows are disabled first, so the level
    /// cannot be changed before Initialize has set its bounds.
    /// </summary>
    public override void OnIntroAnimationEnd()
    {
        DisableButtons();
        ProgressUi.Run(this, _ => Initialize(), nameof(Initialize));
    }

    public override void OnExitAnimationEnd()
    {
        ClearElements();
        base.OnExitAnimationEnd();
    }

    /// <summary>Opens at level 1 with fresh data for the selected child.</summary>
    public async Task Initialize()
    {
        _index = 1;
        // A missing child or a level of zero or less gives a maximum of 0. Level 1 is still shown
        // then, but both arrows stay off because 1 is neither above the minimum nor below the
        // maximum.
        _maxIndex = (int)Math.Clamp(_selectedChild?.level ?? 0, 0, int.MaxValue);
        _minIndex = 1;
        ClearElements();
        SetLoading(true);
        LocalizeTopText();
        await FetchAllData();
        // The fetch may finish on another thread, and the update that follows touches interface
        // objects.
        await Tasks.SwitchToMainThread();
        await UpdateProgressReportInfo();
        DisableLevelButtons();
        SetLoading(false);
    }

    /// <summary>
    /// Starts all three fetches before waiting, so they can overlap. The joint task ends when the
    /// last one does, and it fails if one of them failed.
    /// </summary>
    public Task FetchAllData()
    {
        var achievements = Controller.FetchAchievements();
        var allSkills = Controller.FetchAllSkills();
        var childSkills = Controller.FetchChildSkills();
        return Task.WhenAll(achievements, allSkills, childSkills);
    }

    /// <summary>
    /// Clears the old level before asking for the new one, so rows do not pile up. The view can be
    /// destroyed during the wait, hence the second check. An empty dataset leaves the sections
    /// hidden and shows the not-ready text, even if achievements or skills were fetched.
    /// </summary>
    public async Task UpdateProgressReportInfo()
    {
        if (MarkedToDestroy) return;
        ResetDefaults();
        LocalizeTopText();
        var dataset = await GetProgressDataset();
        if (MarkedToDestroy) return;
        if (dataset.Count > 0)
        {
            UpdateDevelopmentBars(dataset);
            UpdateNextCategories(dataset);
            UpdateAchievements();
            UpdateChildSkills();
            // Comes last, because the size of the content depends on the sections and rows that
            // were just switched on.
            ProgressUi.Refit(adjustContentSize);
        }
        else
        {
            LocalizeErrorText();
            SetLoading(false);
        }
    }

    /// <summary>
    /// The request carries no level. The controller was given this view in Awake and GetLevel
    /// returns the level now shown, so the level must be set before this is called.
    /// </summary>
    public async Task<List<CategorySet>> GetProgressDataset()
    {
        SetLoading(true);
        var dataset = await Controller.FetchProgressDataset();
        await Tasks.SwitchToMainThread();
        SetLoading(false);
        return dataset;
    }

    public void OnClickNextLevel() => ProgressUi.Run(this, _ => StepLevel(+1), nameof(OnClickNextLevel));

    public void OnClickPreviousLevel() => ProgressUi.Run(this, _ => StepLevel(-1), nameof(OnClickPreviousLevel));

    public void DisableButtons()
    {
        SetArrow(previousLevelButton, false);
        SetArrow(nextLevelButton, false);
    }

    /// <summary>
    /// Despite its name, this also enables arrows: each one is active while there is a level on its
    /// side. With a maximum of 3, level 1 has just the next arrow, level 2 both, and level 3 just
    /// the previous one.
    /// </summary>
    public void DisableLevelButtons()
    {
        SetArrow(previousLevelButton, _index > _minIndex);
        SetArrow(nextLevelButton, _index < _maxIndex);
    }

    /// <summary>
    /// Hides the sections and the not-ready text but keeps the rows in them. ResetDefaults is the
    /// one that removes rows, and it runs before each refill.
    /// </summary>
    public void ClearElements()
    {
        foreach (var section in Sections()) section.SetActive(false);
        if (emptyText.IsAlive()) emptyText!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the page to its empty state before a level is filled in. Circles are fixed objects
    /// and are just hidden, while achievement and skill rows are made anew for each level and so
    /// are destroyed.
    /// </summary>
    public void ResetDefaults()
    {
        if (emptyText.IsAlive()) emptyText!.GameObject.SetActive(false);
        Show(layoutCategoryBars, false);
        foreach (var circle in categoryCircles) Show(circle, false);
        Show(layoutNextCategories, false);
        ClearRows(layoutAchievementsContainer, layoutAchievements);
        ClearRows(layoutLastSkillsContainer, layoutLastSkills);
        ClearRows(layoutNextSkillsContainer, layoutNextSkills);
    }

    public void LocalizeTopText()
    {
        if (LocalizedLabel.Helper(headerText) is not { } helper) return;
        helper.AddArguments("level", _index);
        helper.UpdateLocalizeString(LevelKey);
    }

    public void LocalizeErrorText()
    {
        if (LocalizedLabel.Helper(emptyText) is { } helper)
        {
            // The child's name is free text, so it is escaped to keep markup in it from being read
            // as formatting. The argument is set before the text is refreshed, which needs it.
            helper.AddArguments("childName", RichText.Escape(_selectedChild?.name));
            helper.UpdateLocalizeString(NotReadyKey);
        }

        if (emptyText.IsAlive()) emptyText!.GameObject.SetActive(true);
    }

    public void SetLoading(bool value)
    {
        Show(loadingComponent, value);
        _loading = value;
    }

    /// <summary>
    /// Goes through the bars rather than the dataset, so a category the dataset lacks still gets a
    /// bar, with score 0. Entries that have no bar are ignored.
    /// </summary>
    public void UpdateDevelopmentBars(List<CategorySet> dataset)
    {
        if (dataset.Count == 0)
        {
            AppLog.Info("Empty category bars");
            return;
        }

        Show(layoutCategoryBars, true);
        var categories = Controller.GetCategories();
        foreach (var bar in barsSliders)
        {
            if (!bar.IsAlive()) continue;
            var name = bar.GetCategory();
            var colour = ProgressUi.HtmlColor(categories.FirstOrDefault(c => c.name == name).color).ToColor();
            var entry = dataset.FirstOrDefault(d => d.name == name);
            bar.Initialize(entry?.score ?? 0, colour);
        }
    }

    /// <summary>
    /// Takes the score of the first entry and shows the categories that share it, up to three.
    /// Scores of 2, 2, 5, 2 show the first, second and fourth entries. The dataset must therefore
    /// arrive with the score to work on in front, as nothing is sorted here.
    /// </summary>
    public void UpdateNextCategories(List<CategorySet> dataset)
    {
        if (dataset.Count == 0)
        {
            AppLog.Info("Empty next categories");
            return;
        }

        Show(layoutNextCategories, true);
        var first = dataset[0].score;
        foreach (var entry in dataset.Where(d => d.score == first).Take(MaxNextCategories))
        {
            // A category without a circle of its name has nothing to show.
            Show(categoryCircles.FirstOrDefault(c => c.IsAlive() && c.Name == entry.name), true);
        }

        // Runs after the circles are switched on, so the cells are sized for the ones now visible.
        if (layoutNextCategoriesContainer.IsAlive()) layoutNextCategoriesContainer!.UpdateCellSize(true, false);
    }

    /// <summary>
    /// The controller holds the achievements of all fetched levels, and this picks those of the
    /// level on show. With none to show, the section stays hidden as ResetDefaults left it.
    /// </summary>
    public void UpdateAchievements()
    {
        var all = Controller.GetAchievements();
        if (all.Count == 0)
        {
            AppLog.Info("Empty child achievements");
            return;
        }

        var ofLevel = all.Where(a => a.level == _index).ToList();
        if (ofLevel.Count == 0)
        {
            AppLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Empty child achievements by level: {0}", _index));
            return;
        }

        Show(layoutAchievements, true);
        foreach (var achievement in ofLevel) AddAchievement(achievement);
    }

    /// <summary>
    /// The two lists are independent: either section can appear without the other, and an empty
    /// list leaves its section hidden.
    /// </summary>
    public void UpdateChildSkills()
    {
        var last = Controller.GetLastSkills();
        if (last.Count > 0)
        {
            Show(layoutLastSkills, true);
            foreach (var skill in last) AddSkillElement(skill, layoutLastSkillsContainer);
        }

        var next = Controller.GetNextSkills();
        if (next.Count > 0)
        {
            Show(layoutNextSkills, true);
            foreach (var skill in next) AddSkillElement(skill, layoutNextSkillsContainer);
        }
    }

    public void AddAchievement(LegacyProgressAchievementModel achievement)
    {
        if (achievementElement is null || !layoutAchievementsContainer.IsAlive()) return;
        var row = ProgressUi.Instantiate(achievementElement, layoutAchievementsContainer!).GetComponent<AchievementElementHUD>();
        // Without storage or a stored category, the default value is used, so the row is still
        // created and named.
        var category = _deviceStorage?.GetCategory(achievement.categoryId) ?? default;
        row?.Initialize(ProgressUi.HtmlColor(category.color), achievement.achievement?.name ?? "");
    }

    public void AddSkillElement(LegacyGameSkill skill, RectTransform? container)
    {
        if (skillElement is null || !container.IsAlive()) return;
        var row = ProgressUi.Instantiate(skillElement, container!);
        // Takes the text from the row's first child, where the template puts its label. A row
        // without children gives no label.
        var label = row.Transform.Children.Count > 0 ? row.Transform.Children[0].GameObject.GetComponent<Text>() : null;
        LocalizedLabel.Show(label, SkillPrefix + skill.name);
    }

    public int GetLevel() => _index;

    public int GetMaxLevel() => _maxIndex;

    public int GetMinLevel() => _minIndex;

    /// <summary>
    /// The range check is repeated here, so the bounds hold even if a call does not come from an
    /// enabled arrow. With a maximum of 3, a step from 3 asks for 4 and is dropped. The arrows stay
    /// off during the update and are set afterwards for the new level, also when it has no data, so
    /// the parent can move on.
    /// </summary>
    private async Task StepLevel(int step)
    {
        var next = _index + step;
        if (_loading || next < _minIndex || next > _maxIndex) return;
        _index = next;
        ParentsSounds.Click();
        DisableButtons();
        await UpdateProgressReportInfo();
        DisableLevelButtons();
    }

    /// <summary>
    /// Builds the list anew on each call and leaves out sections that are unset or destroyed, so
    /// callers need no check of their own.
    /// </summary>
    private IEnumerable<GameObject> Sections() =>
        new[] { layoutCategoryBars, layoutAchievements, layoutNextCategories, layoutLastSkills, layoutNextSkills }.Where(s => s.IsAlive())!;

    /// <summary>
    /// Changes the sprite along with the state, because the button has no transition of its own to
    /// show that it is disabled.
    /// </summary>
    private void SetArrow(Button? button, bool active)
    {
        if (!button.IsAlive()) return;
        button!.Interactable = active;
        if (button.Image is { } image) image.Sprite = active ? activeButtonSprite : inactiveButtonSprite;
    }

    private static void Show(GameObject? target, bool value)
    {
        if (target.IsAlive()) target!.SetActive(value);
    }

    private static void ClearRows(RectTransform? container, GameObject? section)
    {
        if (container.IsAlive())
        {
            // Loops over a copy, because destroying a child can change the list of children during
            // the loop.
            foreach (var child in container!.Children.ToArray()) Destroy(child.GameObject);
        }

        Show(section, false);
    }
}

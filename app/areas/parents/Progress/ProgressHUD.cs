/*
 * Shows one child at a time and loads that child's latest progress whenever the child changes.
 * Enabling the page runs Initialize, which finds the current child's place among the account's
 * children; the switcher then moves _index within the bounds set there. Both routes end in
 * UpdateChildInfo, which sets name and picture and starts the progress request. Name, progress and
 * category texts arrive asynchronously, so each checks that the page still exists before writing,
 * and the first two also that they are still wanted. Sub-pages open for _shownChild and trigger a
 * re-fit of the scroll content when they close.
 */
using System.Globalization;
using Controllers.ParentalArea;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.Shared;
using Models.Child;
using Models.Progress;
using Services;
using Services.Api;
using ThirdParty;

namespace HUD.ParentalArea;

/// <summary>
/// The progress dashboard: a child switcher, the child's latest-progress lines and the buttons of the four
/// progress sub-pages, which open over it for the child shown.
/// </summary>
public class ProgressHUD : BaseParentalHUD
{
    public const string HEADER_TITLE = "parents.progress.section_Title";
    public const string ProfileSelectedKey = "parents.progress.dashboard.profile_selected";
    public const string LastSessionKey = "parents.progress.dashboard.last_session_minutes";
    public const string AchievementsKey = "parents.progress.dashboard.best_Achievements";
    public const string GamesKey = "parents.progress.dashboard.games_complete";
    public const string CategoryKey = "parents.progress.dashboard.best_category";
    public const string CategoriesKey = "parents.progress.dashboard.best_categories";

    public Image? profileImage;
    public Text? profileSelectedText;
    public Sprite?[] profilesImages = [];
    public Sprite? activeButtonSprite;
    public Sprite? inactiveButtonSprite;
    public Button? nextChildButton;
    public Button? previousChildButton;
    public Button? achievementsButton;
    public Button? completedGamesButton;
    public Button? progressReportButton;
    public Button? dailyMoodButton;
    public BaseProgressContentHUD? achievements;
    public BaseProgressContentHUD? games;
    public BaseProgressContentHUD? progressReport;
    public BaseProgressContentHUD? dailyMood;
    public GameObject? progressHeader;
    public RectTransform? progressLayout;
    public GameObject? loadingComponent;
    public ObjectTemplate? textElementTemplate;

    /// <summary>
    /// Holds the lines now in the list, so that ClearProgressData can destroy exactly those and
    /// leave the layout's other children.
    /// </summary>
    private readonly List<LatestProgressElementsHUD> _textElements = [];
    [Inject] private ProgressController? _progressController;
    private int _index;
    private int _maxIndex;
    private int _minIndex;
    private bool _destroyed;
    private bool _loading;
    private LegacyChildModel? _shownChild;
    /// <summary>
    /// Number of the newest progress request. If request 1 is still waiting when request 2 starts,
    /// the answer to 1 finds 2 here and is dropped.
    /// </summary>
    private int _request;

    public int Index => _index;

    public bool Loading => _loading;

    public LegacyChildModel? ShownChild => _shownChild;

    public IReadOnlyList<LatestProgressElementsHUD> TextElements => _textElements;

    private ProgressController Controller => _progressController ??= ProgressUi.Resolve<ProgressController>();

    protected override void Awake()
    {
        headerTitle = HEADER_TITLE;
        nextChildButton?.OnClick.AddListener(OnClickNextChild);
        previousChildButton?.OnClick.AddListener(OnClickPreviousChild);
        achievementsButton?.OnClick.AddListener(OpenAchievements);
        completedGamesButton?.OnClick.AddListener(OpenCompletedGames);
        progressReportButton?.OnClick.AddListener(OpenProgressReport);
        dailyMoodButton?.OnClick.AddListener(OpenDailyMood);
        // A closing sub-page may leave the scroll content fitted to something else, so the
        // dashboard measures itself again.
        foreach (var page in SubPages()) page.OnContentClose.AddListener(UpdateContentScroll);
    }

    /// <summary>
    /// Every enabling starts over from the current child, so a choice made earlier with the
    /// switcher is not kept.
    /// </summary>
    protected override void OnEnable() => Initialize();

    protected override void OnDestroy()
    {
        // Set first, since name, progress and category tasks may still be waiting and test this
        // flag when they resume.
        _destroyed = true;
        nextChildButton?.OnClick.RemoveListener(OnClickNextChild);
        previousChildButton?.OnClick.RemoveListener(OnClickPreviousChild);
        achievementsButton?.OnClick.RemoveListener(OpenAchievements);
        completedGamesButton?.OnClick.RemoveListener(OpenCompletedGames);
        progressReportButton?.OnClick.RemoveListener(OpenProgressReport);
        dailyMoodButton?.OnClick.RemoveListener(OpenDailyMood);
        foreach (var page in SubPages()) page.OnContentClose.RemoveListener(UpdateContentScroll);
    }

    /// <summary>Slides the page; a first argument names the sub-page to open as its button would.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The argument names no sub-page.</exception>
    public override async Task SetActive(bool value, AnimationFlow flow, object?[]? args)
    {
        // The page's own slide is awaited before a sub-page is opened over it.
        await base.SetActive(value, flow, args);
        await Tasks.SwitchToMainThread();
        // Hiding the page, or showing it without arguments, opens no sub-page; a null first
        // argument does reach the switch and throws.
        if (!value || args is not { Length: > 0 }) return;
        switch (args[0])
        {
            case BaseProgressContentHUD.Content.Achievements: OpenAchievements(); break;
            case BaseProgressContentHUD.Content.Games: OpenCompletedGames(); break;
            case BaseProgressContentHUD.Content.ProgressReport: OpenProgressReport(); break;
            case BaseProgressContentHUD.Content.DailyMood: OpenDailyMood(); break;
            default: throw new ArgumentOutOfRangeException(nameof(args), args[0], "Not a progress sub-page.");
        }
    }

    /// <summary>Starts again from the current child.</summary>
    public void Initialize()
    {
        var ids = Controller.GetChildren().Select(c => c.id).ToList();
        var current = Controller.GetCurrentChild();
        // A missing current child, or one not in the list, gives -1. With three children the
        // previous button is then off and the next one on, and a step forward lands on index 0.
        // With no children _maxIndex is -1 too, so both buttons are off.
        _index = current is null ? -1 : ids.IndexOf(current.id);
        _minIndex = 0;
        _maxIndex = ids.Count - 1;
        UpdateChildInfo(current);
        DisableChildrenButtons();
    }

    public void UpdateChildInfo(LegacyChildModel? child)
    {
        // Without a child the page keeps what it showed before, and no request is started.
        if (child is null) return;
        _shownChild = child;
        // Name and progress are started as separate tasks, so a slow progress request does not
        // hold back the name.
        ProgressUi.Run(this, _ => SetChildName(child), nameof(SetChildName));
        SetChildImage(child);
        ProgressUi.Run(this, _ => ChangeChildProgressData(child.id), nameof(ChangeChildProgressData));
    }

    public async Task SetChildName(LegacyChildModel child)
    {
        var text = await LocalizationService.GetLocalizedTextAsync(ProfileSelectedKey);
        await Tasks.SwitchToMainThread();
        // A later child may have been chosen meanwhile.
        if (_destroyed || child != _shownChild || !profileSelectedText.IsAlive()) return;
        // The engine's rich text takes the colour after "="; the name shows as typed inside it.
        profileSelectedText!.Value = text + "<color=#D44698> " + RichText.Escape(child.name) + "</color>";
    }

    /// <summary>The picture of the child's profile number; a number without a picture leaves the picture as it is.</summary>
    public void SetChildImage(LegacyChildModel child)
    {
        if (!profileImage.IsAlive()) return;
        // Profile numbers start at 1 and the array at 0: with four pictures "1" takes index 0 and
        // "4" index 3, while "0", "5", an empty or a non-numeric profile only logs a warning.
        if (int.TryParse(child.profile, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p >= 1 && p <= profilesImages.Length)
        {
            profileImage!.Sprite = profilesImages[p - 1];
            return;
        }

        AppLog.Warning("ProgressHUD: no picture for the profile '" + child.profile + "'");
    }

    public async Task ChangeChildProgressData(long childId)
    {
        // Only the latest request may fill the list: a page shown again starts a new one.
        var request = ++_request;
        // The former child's lines go before the wait, so they are never shown under the new
        // child's name while the request runs.
        ClearProgressData();
        SetLoading(true);
        ProgressModel data;
        try
        {
            data = await Controller.GetChildProgressData(childId);
        }
        catch (ExceptionResponse)
        {
            // A refused request ends here: the list stays empty with its header hidden, and the
            // switcher is freed.
            AppLog.Warning("Error getting progress");
            // An overtaken request leaves the flag alone, because the newer one is still loading
            // and will clear it itself.
            if (request == _request) SetLoading(false);
            return;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // An unreadable answer must not leave the switcher locked for good.
            if (request == _request) SetLoading(false);
            // Passed on so that whoever runs the task learns of the failure.
            throw;
        }

        await Tasks.SwitchToMainThread();
        // An overtaken answer also leaves without touching the loading state, which belongs to the
        // newer request.
        if (_destroyed || request != _request) return;
        SetLoading(false);
        AddLine(data.lastSessionTime, LastSessionKey, "lastSessionTime");
        // A missing list counts as 0, for which AddLine adds nothing.
        AddLine(data.achievements?.Count ?? 0, AchievementsKey, "achievements");
        AddLine(data.games?.Count ?? 0, GamesKey, "games");
        var names = (data.categories ?? []).Select(c => c.name ?? "").ToList();
        if (names.Count > 0)
        {
            SetEnableProgressHeader(true);
            // The line takes its place in the list now and gets its text once the category names
            // are looked up.
            var line = AddTextElement();
            ProgressUi.Run(this, _ => LocalizeCategories(line, names), nameof(LocalizeCategories));
        }

        // Comes after the lines are added, because the fit depends on how many there are.
        UpdateContentScroll();
    }

    public async Task LocalizeCategories(Text? text, List<string> names)
    {
        // ToList starts every lookup at once; awaiting them in turn below keeps the categories in
        // the order of the answer.
        var lookups = names.Select(n => LocalizationService.GetLocalizedTextAsync("global.category." + n)).ToList();
        var texts = new List<string>(lookups.Count);
        foreach (var lookup in lookups) texts.Add(await lookup);
        await Tasks.SwitchToMainThread();
        if (_destroyed || !text.IsAlive()) return;
        // One category uses the singular key; two or more use the plural one, with the texts
        // joined by commas and no blank.
        LocalizeText(text, names.Count == 1 ? CategoryKey : CategoriesKey, "categories", string.Join(",", texts));
    }

    public void OnClickNextChild() => StepChild(+1);

    public void OnClickPreviousChild() => StepChild(-1);

    public void DisableChildrenButtons()
    {
        // At the first child the previous button is off and at the last the next one is; a single
        // child has both off.
        SetButton(previousChildButton, _index > _minIndex);
        SetButton(nextChildButton, _index < _maxIndex);
    }

    public void OpenAchievements() => Open(ParentalViews.PROGRESS_ACHIEVEMENTS, achievements);

    public void OpenCompletedGames() => Open(ParentalViews.PROGRESS_COMPLETED_GAMES, games);

    public void OpenProgressReport() => Open(ParentalViews.PROGRESS_REPORT, progressReport);

    public void OpenDailyMood() => Open(ParentalViews.PROGRESS_DAILY_MOOD, dailyMood);

    /// <summary>Re-fits the page's scroll content to what is shown, while the dashboard is shown.</summary>
    public void UpdateContentScroll()
    {
        // Skipped while hidden, since sub-pages and late answers can call this when the dashboard
        // is not on screen.
        if (!GameObject.ActiveInHierarchy || progressLayout?.Parent is not { } parent) return;
        ProgressUi.Refit(parent.GameObject.GetComponent<AdjustContentSize>());
    }

    public void SetLoading(bool value)
    {
        if (loadingComponent.IsAlive()) loadingComponent!.SetActive(value);
        // Set even without an indicator object, because StepChild relies on this flag to refuse a
        // switch during a request.
        _loading = value;
    }

    public void ClearProgressData()
    {
        // The header is hidden along with the lines and returns only when a line is added, so it
        // never stands over an empty list.
        SetEnableProgressHeader(false);
        foreach (var element in _textElements)
        {
            if (element.IsAlive()) Destroy(element.GameObject);
        }

        _textElements.Clear();
    }

    /// <summary>
    /// Returns the new line's text for the caller to fill, or null when the template, layout or
    /// line component is missing; LocalizeText and LocalizeCategories accept that null.
    /// </summary>
    public Text? AddTextElement()
    {
        if (textElementTemplate is null || !progressLayout.IsAlive()) return null;
        var element = ProgressUi.Instantiate(textElementTemplate, progressLayout!).GetComponent<LatestProgressElementsHUD>();
        if (element is null) return null;
        _textElements.Add(element);
        return element.GetText();
    }

    public static void LocalizeText(Text? text, string localizationPath, string key, object value)
    {
        if (LocalizedLabel.Helper(text) is not { } helper) return;
        // Whole numbers are passed on as numbers, as for the session time and the counts; other
        // values, such as the joined categories, go in as text.
        if (value is int number) helper.AddArguments(key, number);
        else helper.AddArguments(key, value.ToString() ?? "");
        helper.UpdateLocalizeString(localizationPath);
    }

    public void SetEnableProgressHeader(bool value)
    {
        if (progressHeader.IsAlive()) progressHeader!.SetActive(value);
    }

    private void AddLine(int value, string key, string argument)
    {
        // A zero gets no line at all, so a child without progress sees neither lines nor header.
        if (value == 0) return;
        SetEnableProgressHeader(true);
        LocalizeText(AddTextElement(), key, argument, value);
    }

    private void StepChild(int step)
    {
        ParentsSounds.Click();
        var next = _index + step;
        // The click sounds in any case, but a step during loading or past either end changes
        // nothing.
        if (_loading || next < _minIndex || next > _maxIndex) return;
        _index = next;
        DisableChildrenButtons();
        // Initialize took _index from the order of this same list, so it picks the matching child.
        UpdateChildInfo(Controller.GetChildren()[_index]);
    }

    private void Open(ParentalViews view, BaseProgressContentHUD? page)
    {
        ParentsSounds.Click();
        AnalyticsService.Send(FirebaseAnalyticsService.GetCustomParentalViewName(view), null, false);
        // The sub-page shows the child on the dashboard, which need not be the current child.
        page?.SetActive(true, [_shownChild]);
    }

    /// <summary>
    /// Swaps the sprite along with the interactable state, so that a switcher button at the end of
    /// the list also looks inactive.
    /// </summary>
    private void SetButton(Button? button, bool active)
    {
        if (!button.IsAlive()) return;
        button!.Interactable = active;
        if (button.Image is { } image) image.Sprite = active ? activeButtonSprite : inactiveButtonSprite;
    }

    /// <summary>
    /// Leaves out pages that were not assigned, so Awake and OnDestroy add and remove their
    /// listeners without null checks.
    /// </summary>
    private IEnumerable<BaseProgressContentHUD> SubPages() =>
        new[] { achievements, games, progressReport, dailyMood }.Where(p => p is not null)!;
}

/*
 * Runs the mood carousel from loading to navigation. Each activation starts Opening, which loads
 * records through the controller, turns them into Mood entries, creates one item per entry and
 * scrolls to the end. After that the date moves in two ways: the scroll view's highlight event
 * leads to HighlightedItem, and the arrows lead to MoveTo. Both can fetch an older month and put
 * it in front of the items already there. They share selectedDate, which the month label and arrow
 * states follow, and _moodsInCarrousel, which tells how far back entries are loaded.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.RegularExpressions;
using Controllers.ParentalArea;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.Localisation;
using Engine.UI;
using HUD.Shared;
using Managers;
using Models.Mood;

namespace HUD.ParentalArea;

/// <summary>
/// The daily-mood calendar: one carousel item per recorded mood, oldest left, newest right; the centred item's
/// mood and description below, its month above with arrows that jump by calendar month.
/// </summary>
public class DailyMoodContentHUD : BaseProgressContentHUD
{
    public const string TitleKey = "parents.progress.daily_mood.section_title";
    public const string FeelKey = "parents.progress.daily_mood.how_user_feel";
    public const string OOPS = "parents.progress.daily_mood.oops";
    public const string OOPS_DESCRIPTION = "parents.progress.daily_mood.oops_description";
    public const string GREAT_KEY = "daily_mood.moods.great";
    public const string GOOD_KEY = "daily_mood.moods.good";
    public const string BAD_KEY = "daily_mood.moods.bad";
    public const string AWFUL_KEY = "daily_mood.moods.awful";
    public const string Table = "Text Localization";
    /// <summary>
    /// The pause between filling the carousel and setting _initialized; highlights raised during it
    /// make no sound.
    /// </summary>
    public const int SettleMilliseconds = 500;

    /// <summary>
    /// Must stay in calendar order, because a month is looked up at its number minus one: April, 4,
    /// reads index 3.
    /// </summary>
    private static readonly ImmutableArray<string> MonthKeys =
    [
        "global.month.january", "global.month.february", "global.month.march", "global.month.april", "global.month.may", "global.month.june",
        "global.month.july", "global.month.august", "global.month.september", "global.month.october", "global.month.november", "global.month.december",
    ];

    public Text? howPlayerFeelText;
    public Text? monthText;
    public Button? leftArrowButton;
    public Button? rightArrowButton;
    public ObjectTemplate? itemTemplate;
    public RectTransform? scrollViewContent;
    public GameObject? oopsItem;
    public ScrollViewExtensionSize? scrollViewExtensionSize;
    public Text? moodText;
    public Text? moodDescriptionText;
    public AudioClip? dmAudioClipSelected;
    /// <summary>
    /// Joined to records by mood. A record whose mood has no asset here gives no entry, and one
    /// with two matching assets gives two.
    /// </summary>
    public List<MoodParentalAreaSO> moodsSo = [];

    private Image? _leftButtonImage;
    private Image? _rightButtonImage;
    private GameObject? _viewport;
    private LocalizeStringEvent? _moodTextLocalize;
    private LocalizeStringEvent? _moodDescriptionTextLocalize;
    private LocalizeStringEvent? _monthLocalizeStringEvent;
    /// <summary>
    /// While false, a highlight changes neither the date nor the loaded months. Placing the view
    /// from code turns it off, and the start of a drag turns it on again.
    /// </summary>
    private bool _handelDrag = true;
    private bool _initialized;
    /// <summary>
    /// Not kept in date order: an older month is appended at the end here although its items go to
    /// the front of the carousel. Use Oldest() rather than the first element.
    /// </summary>
    private List<Mood> _moodsInCarrousel = [];
    /// <summary>
    /// Set this before refreshing the month label, since OnUpdateMonthText takes the year from it.
    /// </summary>
    public DateTime selectedDate = Helpers.AppClock.Now;
    public string moodKey = "";
    public string moodDescriptionKey = "";
    [Inject] private DailyMoodController? _controller;
    private readonly Random _random = new();

    public IReadOnlyList<Mood> MoodsInCarrousel => _moodsInCarrousel;

    public bool Initialized => _initialized;

    public GameObject? Viewport => _viewport;

    private DailyMoodController Controller => _controller ??= ProgressUi.Resolve<DailyMoodController>();

    protected override void Awake()
    {
        base.Awake();
        _headerTitle = TitleKey;
        _viewport = scrollViewContent?.Parent?.GameObject;
        _leftButtonImage = leftArrowButton?.Image;
        _rightButtonImage = rightArrowButton?.Image;
        _moodTextLocalize = moodText?.GetComponent<LocalizeStringEvent>();
        _moodDescriptionTextLocalize = moodDescriptionText?.GetComponent<LocalizeStringEvent>();
        _monthLocalizeStringEvent = monthText?.GetComponent<LocalizeStringEvent>();
        // The localized string holds only the month, so the handler adds the year whenever the
        // text is refreshed.
        if (_monthLocalizeStringEvent is not null) _monthLocalizeStringEvent.OnUpdateString += OnUpdateMonthText;
        if (scrollViewExtensionSize is not null)
        {
            scrollViewExtensionSize.onHighlightedDailyMood.AddListener(SetMoodText);
            scrollViewExtensionSize.onHighlightedDailyMood.AddListener(StartHighlightedItem);
            scrollViewExtensionSize.onHighlightedDailyMood.AddListener(PlaySoundHighlightedItem);
            scrollViewExtensionSize.onBeginDrag.AddListener(SetHandleDragTrue);
        }

        leftArrowButton?.OnClick.AddListener(StartLeftArrowClick);
        rightArrowButton?.OnClick.AddListener(RightArrowClick);
    }

    /// <summary>Each activation opens the page afresh for the selected child.</summary>
    protected override void OnEnable()
    {
        _initialized = false;
        // Carousel and oops panel both stay hidden until Initialize knows which of the two to
        // show.
        if (_viewport.IsAlive()) _viewport!.SetActive(false);
        if (oopsItem.IsAlive()) oopsItem!.SetActive(false);
        LocalizePlayerFeelText();
        ProgressUi.Run(this, Opening, nameof(DailyMoodContentHUD));
    }

    /// <summary>
    /// Without moods UpdateButtons returns early, so the arrows stay off as Initialize left them,
    /// while the month label is still set.
    /// </summary>
    private async Task Opening(CancellationToken ct)
    {
        await Initialize(ct);
        UpdateMonthText(selectedDate);
        UpdateButtons();
        await Tasks.Delay(SettleMilliseconds, false, ct);
        _initialized = true;
    }

    public async Task Initialize(CancellationToken ct = default)
    {
        _moodsInCarrousel = [];
        if (scrollViewExtensionSize is null) return;
        await scrollViewExtensionSize.Initialize(ct);
        Controller.SetView(this);
        await Controller.GetChildDailyMoods();
        await Tasks.SwitchToMainThread();
        // The load can outlast the opening that started it; a cancelled run stops here, before it
        // changes the date or adds items.
        ct.ThrowIfCancellationRequested();
        var records = Controller.GetMoodModels();
        selectedDate = Controller.GetLastDate();
        // Null is the answer for a child without moods. The arrows are switched off here because
        // UpdateButtons leaves them alone when the list is empty.
        if (records is null)
        {
            if (oopsItem.IsAlive()) oopsItem!.SetActive(true);
            if (_viewport.IsAlive()) _viewport!.SetActive(false);
            LocalizeMoodText(OOPS);
            LocalizeMoodDescriptionText(OOPS_DESCRIPTION);
            SetArrow(leftArrowButton, _leftButtonImage, false);
            SetArrow(rightArrowButton, _rightButtonImage, false);
            return;
        }

        if (oopsItem.IsAlive()) oopsItem!.SetActive(false);
        if (_viewport.IsAlive()) _viewport!.SetActive(true);
        _moodsInCarrousel.AddRange(EntriesOf(records));
        // The items are appended in the order of the records, so that order becomes left to right
        // on screen.
        InstantiateItemListInContent(_moodsInCarrousel, false);
        scrollViewExtensionSize.ForceScrollViewToEnd();
    }

    /// <summary>
    /// Adds the month to the list but creates no items; the caller passes the returned entries to
    /// InstantiateItemListInContent. Null means the month has no records, and the result can also
    /// be empty when no asset matches, so callers test the count.
    /// </summary>
    public async Task<List<Mood>?> AddMoodsFromDB(int month, int year)
    {
        var records = await Controller.GetMonthlyMoods(month, year);
        await Tasks.SwitchToMainThread();
        if (records is not { Count: > 0 }) return null;
        var entries = EntriesOf(records);
        _moodsInCarrousel.AddRange(entries);
        return entries;
    }

    /// <summary>
    /// With firstPositions the new items take places 0, 1, 2 and so on, which puts an older month
    /// in front in its own order. The sibling index and the index given to the scroll view have to
    /// agree; -1 is passed when the item simply goes last.
    /// </summary>
    public void InstantiateItemListInContent(List<Mood> moods, bool firstPositions)
    {
        if (itemTemplate is null || !scrollViewContent.IsAlive() || scrollViewExtensionSize is null) return;
        for (var k = 0; k < moods.Count; k++)
        {
            var item = ProgressUi.Instantiate(itemTemplate, scrollViewContent!);
            if (firstPositions) item.Transform.SetSiblingIndex(k);
            scrollViewExtensionSize.AddContentItem(item.Rect(), firstPositions ? k : -1);
            item.GetComponent<DailyMoodItem>()?.Initialize(moods[k]);
        }
    }

    public void LocalizePlayerFeelText()
    {
        if (LocalizedLabel.Helper(howPlayerFeelText) is not { } helper) return;
        // The name is escaped so that markup typed into it is not read as rich text.
        helper.AddArguments("user", RichText.Escape(_selectedChild?.name));
        helper.UpdateLocalizeString(FeelKey);
    }

    public void LocalizeMoodText(string key)
    {
        moodKey = key;
        Point(_moodTextLocalize, key);
    }

    public void LocalizeMoodDescriptionText(string key)
    {
        moodDescriptionKey = key;
        Point(_moodDescriptionTextLocalize, key);
    }

    /// <summary>
    /// A mood outside the four named ones keeps the previous mood text, while the description still
    /// changes.
    /// </summary>
    public void SetMoodText(Mood mood)
    {
        var key = mood.moodName switch
        {
            MoodEnum.Great => GREAT_KEY,
            MoodEnum.Good => GOOD_KEY,
            MoodEnum.Bad => BAD_KEY,
            MoodEnum.Awful => AWFUL_KEY,
            _ => null,
        };
        if (key is not null) LocalizeMoodText(key);
        LocalizeMoodDescriptionText(mood.moodDescriptionKey);
    }

    /// <summary>
    /// Goes to the previous month and loads one month further ahead. From 15 May with the oldest
    /// entry on 3 April, the target is 1 April and March is requested. If March has entries they go
    /// in front and TargetDay turns 1 April into 3 April. If it has none, 1 April lies before the
    /// oldest entry, so the target becomes 3 April directly.
    /// </summary>
    public async Task LeftArrowClick()
    {
        var target = FirstOfMonth(selectedDate).AddMonths(-1);
        var oldest = Oldest();
        var ahead = target.AddMonths(-1);
        var loaded = ahead.Year < oldest.Year || (ahead.Year == oldest.Year && ahead.Month < oldest.Month)
            ? await AddMoodsFromDB(ahead.Month, ahead.Year)
            : null;
        if (loaded is { Count: > 0 })
        {
            InstantiateItemListInContent(loaded, true);
        }
        else if (target < oldest)
        {
            // Nothing older exists, so the move ends at the oldest entry, or stays put when the
            // selection is already there.
            target = selectedDate;
            if (target > oldest) target = oldest;
        }

        MoveTo(TargetDay(target));
    }

    /// <summary>
    /// The first of the next month is the target unless that reaches the last date. From 10 April
    /// with a last date of 20 May, 1 May is used and TargetDay picks May's earliest entry; with a
    /// last date of 1 May, that date is taken as it is.
    /// </summary>
    public void RightArrowClick()
    {
        var target = FirstOfMonth(selectedDate).AddMonths(1);
        var last = Controller.GetLastDate();
        MoveTo(target < last ? TargetDay(target) : last);
    }

    public void UpdateMonthText(DateTime date)
    {
        Point(_monthLocalizeStringEvent, MonthKeys[date.Month - 1]);
        if (!monthText.IsAlive()) return;
        var year = date.Year.ToString(CultureInfo.InvariantCulture);
        var shown = monthText!.Value ?? "";
        // The first run of digits is taken as the year. "April" becomes "April 2024", "April 2023"
        // becomes "April 2024", and a label that already has the right year is left alone.
        var digits = Regex.Match(shown, @"\d+");
        if (!digits.Success) monthText.Value = shown + " " + year;
        else if (digits.Value != year) monthText.Value = shown.Replace(digits.Value, year, StringComparison.Ordinal);
    }

    public void OnUpdateMonthText(string month)
    {
        if (monthText.IsAlive()) monthText!.Value = month + " " + selectedDate.Year.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateButtons()
    {
        if (_moodsInCarrousel.Count == 0) return;
        SetArrow(rightArrowButton, _rightButtonImage, selectedDate < Controller.GetLastDate());
        SetArrow(leftArrowButton, _leftButtonImage, selectedDate > Oldest());
    }

    public void PlaceScrollViewAtDate(DateTime date)
    {
        // Turned off first, so that highlights raised by the placement do not move the selection.
        // It stays off until the next drag, even if no item matches the date.
        _handelDrag = false;
        var item = scrollViewExtensionSize?.GetMoodItems().FirstOrDefault(i => i is not null && i.GetInitialize() && i.GetMood()!.Date == date);
        if (item is not null) scrollViewExtensionSize!.PlaceScrollViewAtItem(item);
    }

    public async Task HighlightedItem(Mood mood)
    {
        if (!_handelDrag) return;
        var oldest = Oldest();
        var before = mood.Date.AddMonths(-1);
        var lastDayOfOldestMonth = FirstOfMonth(oldest).AddMonths(1).AddDays(-1);
        // Fetches the previous month as soon as a drag enters the oldest loaded one from the
        // right. With the oldest entry on 2 May and 31 May highlighted, AddMonths gives 30 April,
        // which is before 2 May, so April is loaded.
        if (mood.Date.Day >= 28 && mood.Date == lastDayOfOldestMonth && before < oldest)
        {
            var loaded = await AddMoodsFromDB(before.Month, before.Year);
            if (loaded is { Count: > 0 })
            {
                // Must come before the items are created, so that highlights raised by the
                // insertion are ignored; the view is then put back on the day the user was at.
                _handelDrag = false;
                InstantiateItemListInContent(loaded, true);
                PlaceScrollViewAtDate(mood.Date);
            }
        }

        selectedDate = mood.Date;
        UpdateMonthText(selectedDate);
        UpdateButtons();
    }

    public void SetHandleDragTrue() => _handelDrag = true;

    public void PlaySoundHighlightedItem(Mood mood)
    {
        // Silent until the opening has settled, so the scroll to the newest mood makes no click.
        if (!_initialized || !AudioManager.IsValid()) return;
        Helpers.TaskHelper.Forget(() => AudioManager.PlayFX(dmAudioClipSelected, "dm_click"), nameof(PlaySoundHighlightedItem));
    }

    public void Clear()
    {
        _moodsInCarrousel.Clear();
        scrollViewExtensionSize?.ClearScroll();
    }

    public override void OnExitAnimationEnd()
    {
        // Entries and carousel items go together, before the base class hides the page, so the
        // next opening starts empty.
        Clear();
        _initialized = false;
        base.OnExitAnimationEnd();
    }

    protected override void OnDestroy()
    {
        if (scrollViewExtensionSize is not null)
        {
            scrollViewExtensionSize.onHighlightedDailyMood.RemoveAllListeners();
            scrollViewExtensionSize.onBeginDrag.RemoveAllListeners();
        }

        leftArrowButton?.OnClick.RemoveListener(StartLeftArrowClick);
        rightArrowButton?.OnClick.RemoveListener(RightArrowClick);
        if (_monthLocalizeStringEvent is not null) _monthLocalizeStringEvent.OnUpdateString -= OnUpdateMonthText;
        base.OnDestroy();
    }

    /// <summary>A day with an entry stays; otherwise the earliest entry of that month; otherwise the day itself.</summary>
    private DateTime TargetDay(DateTime target)
    {
        // Only the calendar day is compared, so the time of an entry does not matter here.
        if (_moodsInCarrousel.Any(m => m.Date.Date == target.Date)) return target;
        var ofMonth = _moodsInCarrousel.Where(m => m.Date.Year == target.Year && m.Date.Month == target.Month).ToList();
        return ofMonth.Count > 0 ? ofMonth.Min(m => m.Date) : target;
    }

    private void MoveTo(DateTime target)
    {
        // The date goes first because the label's handler and UpdateButtons both read it.
        selectedDate = target;
        UpdateMonthText(target);
        UpdateButtons();
        scrollViewExtensionSize?.PlaceScrollViewAtDate(target);
    }

    private List<Mood> EntriesOf(List<MoodModel> records)
    {
        var entries = new List<Mood>();
        foreach (var record in records)
        {
            foreach (var so in moodsSo.Where(s => s.mood == record.mood))
            {
                entries.Add(new Mood(record.mood, record.date)
                {
                    spritesPair = so.spritesPair,
                    moodDescriptionKey = so.moodDescriptionKey + _random.Next(0, 3).ToString(CultureInfo.InvariantCulture),
                });
            }
        }

        return entries;
    }

    /// <summary>
    /// With no entries the selected date stands in, so comparisons with it find nothing older.
    /// </summary>
    private DateTime Oldest() => _moodsInCarrousel.Count == 0 ? selectedDate : _moodsInCarrousel.Min(m => m.Date);

    private static DateTime FirstOfMonth(DateTime date) => new(date.Year, date.Month, 1);

    private static void Point(LocalizeStringEvent? binding, string key)
    {
        if (binding is null) return;
        binding.StringReference = new LocalizedString(Table, key);
        binding.RefreshString();
    }

    private static void SetArrow(Button? button, Image? image, bool active)
    {
        // An inactive arrow stops taking clicks and its image is hidden as well.
        if (button.IsAlive()) button!.Interactable = active;
        if (image.IsAlive()) image!.Enabled = active;
    }

    private void StartHighlightedItem(Mood mood) => ProgressUi.Run(this, _ => HighlightedItem(mood), nameof(HighlightedItem));

    private void StartLeftArrowClick() => ProgressUi.Run(this, _ => LeftArrowClick(), nameof(LeftArrowClick));
}

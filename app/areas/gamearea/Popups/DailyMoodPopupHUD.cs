/*
 * Runs the daily mood question from fade-in to saving. OnContentEntryStart hides the popup, fills
 * the buttons through Initialize and fades in; taps count only when the fade has ended. Each
 * MoodItemGameArea reports its index to PressedMood, which keeps the selected index and mood model
 * in step with the pictures and the thumb. ThumbClick closes the popup, and OnContentExitStart
 * saves the selected mood, fades out and then ends the entry. Sounds are started without waiting,
 * so they hold up none of these steps.
 */
using Controllers.ParentalArea;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Managers;
using Models.Mood;
using Services;

namespace HUD.GameArea.Popups;

/// <summary>One mood's pictures: none chosen, another chosen, this one chosen; the icon set is for a child with a long run of moods.</summary>
public sealed class MoodGameAreaSO
{
    public MoodEnum mood;
    public Sprite?[] normalMoodSprites = new Sprite?[3];
    public Sprite?[] iconMoodSprites = new Sprite?[3];
}

/// <summary>A mood button of the popup: its label, its picture and the mood it stands for, dated today.</summary>
public class MoodItemGameArea : NimbraBehaviour
{
    public const string _defaultTable = "Text Localization";

    public Text? localizeString;
    public Image? moodImage;
    public readonly BusEvent<int> onClick = new();

    /// <summary>
    /// Stays -1 until Initialize runs; OnButtonClick uses that to refuse a tap on a button without
    /// a mood.
    /// </summary>
    private int _itemID = -1;
    private Sprite?[] _sprites = new Sprite?[3];
    private MoodModel? _mood;
    private Button? _button;

    public int ItemID => _itemID;

    /// <summary>
    /// Has to run before the button is of use: it stores the index reported on a tap and the three
    /// pictures SetImageSprite chooses from, and shows the first of them.
    /// </summary>
    public void Initialize(int index, MoodEnum moodEnum, Sprite?[] moodSprites, string moodLocalizeKey)
    {
        LocalizedLabel.Show(localizeString, moodLocalizeKey);
        _sprites = moodSprites;
        _itemID = index;
        if (moodImage != null) moodImage.Sprite = _sprites[0];
        // The date is fixed here, without the time of day, so a tap after midnight still carries
        // the day on which the popup was filled.
        _mood = new MoodModel(moodEnum, AppClock.Now.Date);
    }

    public void SetImageSprite(int spriteNumber)
    {
        // 0 is the picture for no choice, 1 for another mood chosen, 2 for this one; a number
        // outside that range leaves the picture as it is.
        if (spriteNumber is < 0 or > 2 || moodImage == null) return;
        moodImage.Sprite = _sprites[spriteNumber];
    }

    public void OnButtonClick()
    {
        if (_itemID == -1)
        {
            Log.Error("MoodItem Not Initialized");
            return;
        }

        onClick.Invoke(_itemID);
    }

    public MoodModel? GetMoodModel() => _mood;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _button?.OnClick.RemoveListener(OnButtonClick);
        // The popup's subscription goes with the button, so a destroyed item holds no reference to
        // it.
        onClick.RemoveAllListeners();
    }
}

/// <summary>
/// Once a day, after the second game: four moods, a voice asks how the child feels, a tapped mood is named aloud and a
/// thumb confirms it; the confirmed mood is sent and the popup fades away. The queue waits until then.
/// </summary>
public class DailyMoodPopupHUD : BaseContentHUD
{
    public const string GREAT_KEY = "daily_mood.moods.great";
    public const string GOOD_KEY = "daily_mood.moods.good";
    public const string BAD_KEY = "daily_mood.moods.bad";
    public const string AWFUL_KEY = "daily_mood.moods.awful";
    public const string GREAT_AUDIO = "dm_great";
    public const string GOOD_AUDIO = "dm_good";
    public const string BAD_AUDIO = "dm_bad";
    public const string AWFUL_AUDIO = "dm_awful";
    public const string QUESTION_AUDIO = "dm_question";
    public const float FadeSeconds = 0.5f;
    public const float ThumbSeconds = 0.2f;
    public const string THUMB_NAME = "dm_ok";
    public const string DESELECT_NAME = "dm_deselect";

    public List<MoodGameAreaSO> moods = [];
    public List<MoodItemGameArea> items = [];
    public Button? thumbButton;
    public CanvasGroup? canvasGroup;

    /// <summary>The packed effects played on confirming and on giving a mood up.</summary>
    public string thumbSound = "Yes";
    public string deselectedSound = "CartoonWhistleOut";

    [Inject] private DailyMoodPopupController _dailyMoodController = null!;
    /// <summary>
    /// -1 means that no mood is selected; otherwise it is a position in items.
    /// </summary>
    private int _selectedItemIndex = -1;
    /// <summary>
    /// Null while nothing is selected, and then the exit saves nothing.
    /// </summary>
    private MoodModel? _selectedMoodModel;
    private Image? _thumbImage;

    public int SelectedItemIndex => _selectedItemIndex;

    public bool ThumbEnabled => thumbButton != null && thumbButton.Interactable;

    /// <exception cref="ArgumentOutOfRangeException">A mood outside great to awful.</exception>
    public static string LabelKey(MoodEnum mood) => mood switch
    {
        MoodEnum.Great => GREAT_KEY,
        MoodEnum.Good => GOOD_KEY,
        MoodEnum.Bad => BAD_KEY,
        MoodEnum.Awful => AWFUL_KEY,
        _ => throw new ArgumentOutOfRangeException(nameof(mood), mood, null),
    };

    /// <summary>
    /// Unlike LabelKey, an unknown mood gives an empty name here and does not throw.
    /// </summary>
    public static string Voice(MoodEnum mood) => mood switch
    {
        MoodEnum.Great => GREAT_AUDIO,
        MoodEnum.Good => GOOD_AUDIO,
        MoodEnum.Bad => BAD_AUDIO,
        MoodEnum.Awful => AWFUL_AUDIO,
        _ => "",
    };

    public override void OnContentEntryStart()
    {
        if (canvasGroup != null)
        {
            // Blocked and invisible before the fade starts, so a tap during the half second of
            // fading in is not taken as an answer.
            canvasGroup.Interactable = false;
            canvasGroup.Alpha = 0;
        }

        Initialize();
        Fade(1f, OnAnimationEntryCompleted);
        AnalyticsService.Send("dailymood.main");
    }

    public override void OnContentExitStart()
    {
        // Saving happens on the way out and not on the tap, so a mood that was changed or given up
        // before confirming is not sent.
        if (_selectedMoodModel is not null) _dailyMoodController.SaveMood(_selectedMoodModel);
        if (canvasGroup != null) canvasGroup.Interactable = false;
        // OnContentExitEnd is called only after the fade, so the entry ends when the popup is no
        // longer visible.
        Fade(0f, OnContentExitEnd);
    }

    public void Initialize()
    {
        var days = _dailyMoodController.GetDailyMoodDaysCount();
        Voiced(QUESTION_AUDIO);
        // The icon set is used from 6 days on and only for even counts: 6 and 8 show icons, 5 and
        // 7 the normal pictures.
        var icons = days >= 6 && days % 2 == 0;
        // Stops at the shorter list: 4 moods with 3 buttons fill 3 buttons, and a button beyond
        // the moods is neither filled nor subscribed.
        for (var i = 0; i < moods.Count && i < items.Count; i++)
        {
            var mood = moods[i];
            items[i].Initialize(i, mood.mood, icons ? mood.iconMoodSprites : mood.normalMoodSprites, LabelKey(mood.mood));
            // Removing first keeps a repeated Initialize from subscribing twice; with two
            // subscriptions one tap would select the mood and at once give it up.
            items[i].onClick.RemoveListener(PressedMood);
            items[i].onClick.AddListener(PressedMood);
        }

        // The thumb is hidden at once, without a tween, because the whole popup is still
        // transparent.
        ThumbAlpha(false, false);
    }

    public void PressedMood(int itemPressed)
    {
        // A second tap on the chosen mood becomes -1 and takes the path of giving it up: tapping 2
        // and then 2 again leaves nothing selected.
        if (itemPressed == _selectedItemIndex) itemPressed = -1;
        _selectedItemIndex = itemPressed;
        if (_selectedItemIndex != -1)
        {
            for (var j = 0; j < items.Count; j++)
            {
                var chosen = j == _selectedItemIndex;
                // The chosen button shows picture 2, the others picture 1; picture 0 returns only
                // when the choice is given up.
                items[j].SetImageSprite(chosen ? 2 : 1);
                if (chosen) _selectedMoodModel = items[j].GetMoodModel();
            }

            var mood = _selectedMoodModel?.mood ?? 0;
            Voiced(Voice(mood));
            ThumbAlpha(true, true);
            AnalyticsService.Send("dailymood.select", new Dictionary<string, object> { ["mood"] = mood.ToString() });
            return;
        }

        Effect(deselectedSound, DESELECT_NAME);
        foreach (var item in items) item.SetImageSprite(0);
        // Sent before the model is cleared below, since the event names the mood that was given
        // up.
        AnalyticsService.Send("dailymood.deselect",
            _selectedMoodModel is { } given ? new Dictionary<string, object> { ["mood"] = given.mood.ToString() } : null);
        _selectedMoodModel = null;
        ThumbAlpha(false, true);
    }

    /// <summary>
    /// Reports and closes only; the mood itself is saved in OnContentExitStart. The thumb accepts a
    /// click only while a mood is selected, because PressedMood switches it through ThumbAlpha.
    /// </summary>
    public void ThumbClick()
    {
        Effect(thumbSound, THUMB_NAME);
        AnalyticsService.Send("dailymood.submit", new Dictionary<string, object> { ["mood"] = _selectedMoodModel?.mood.ToString() ?? "" });
        base.SetActive(false);
    }

    public void ThumbAlpha(bool activate, bool doFade)
    {
        var alpha = activate ? 1f : 0f;
        if (_thumbImage != null)
        {
            if (doFade) _thumbImage.DoFade(alpha, ThumbSeconds).SetLink(GameObject);
            else _thumbImage.Color = _thumbImage.Color with { A = alpha };
        }

        // Changes at once even when the picture is still fading, so a mood just given up cannot be
        // confirmed during those 0.2 seconds.
        if (thumbButton != null) thumbButton.Interactable = activate;
    }

    public void OnAnimationEntryCompleted()
    {
        if (canvasGroup != null) canvasGroup.Interactable = true;
    }

    protected override void Awake()
    {
        // The controller is prepared here, ahead of the day count that Initialize asks it for.
        _dailyMoodController.InitializeVariables();
        _thumbImage = thumbButton?.GetComponent<Image>();
        thumbButton?.OnClick.AddListener(ThumbClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        thumbButton?.OnClick.RemoveAllListeners();
        foreach (var item in items) item.onClick.RemoveAllListeners();
    }

    private void Fade(float alpha, Action done)
    {
        // Without a canvas group there is nothing to fade, so the follow-up runs at once;
        // otherwise the entry or the exit would never be completed.
        if (canvasGroup is not { } group)
        {
            done();
            return;
        }

        // Starts from the current alpha, so a fade-out begun early goes on from where the picture
        // stands; done runs when the tween completes.
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, FadeSeconds).SetLink(GameObject).OnComplete(done);
    }

    /// <summary>
    /// Spoken lines come from the asset bundle, while the effects below are played from disk.
    /// </summary>
    private static void Voiced(string name) => TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(name), nameof(DailyMoodPopupHUD));

    private static void Effect(string clip, string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(clip, name), nameof(DailyMoodPopupHUD));
}

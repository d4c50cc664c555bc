/*
 * Draws one day of the calendar and turns its tap and its clip events into bus events. Initialize
 * compares the day's position with the current one, and from that picks the texts, picture and box
 * and decides whether the day can be tapped. After that the Animator leads: its clips call back
 * into methods here that raise an event or hide the box, and the listening DailyBonusHUD decides
 * which day moves next. The position flags have to be set before the box, the description and the
 * tap listener, which all depend on them.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Managers;
using Models.Reward;
using ThirdParty;

namespace HUD.GameArea.DailyBonus;

/// <summary>One day of the daily-bonus calendar: collected, today (the one that takes a tap) or to come.</summary>
public class DailyBonusElementHUD : NimbraBehaviour
{
    public const string PILL = "DAILY_BONUS_PILL";
    public const string TODAY = "Today";
    public const string ON_CLICK = "OnClick";

    public Image? elementContainer;
    public Image? image;
    public GameObject? checkImage;
    public GameObject? imageMarker;
    public Text? dayText;
    public Text? descriptionText;

    public readonly BusEvent<RewardPremiumModel, Sprite?> onClickDailyBonusElementEvent = new();
    public readonly BusEvent onCollectRewardEvent = new();
    public readonly BusEvent onActivateNextDailyBonusEvent = new();
    public readonly BusEvent onFadeOutNextBonusElementEvent = new();

    private RewardPremiumModel _rewardPremium;
    private int _position;
    private bool _isFirstPosition;
    private bool _isLastPosition;
    private bool _isCurrentPosition;
    private bool _isAlreadyCollected;
    private Button? _button;
    private Animator? _animator;

    public bool IsToday => _isCurrentPosition;

    public bool IsCollected => _isAlreadyCollected;

    /// <summary>
    /// The sprite name last asked for, kept even when the bundle or sprite is missing and the box
    /// keeps its old picture.
    /// </summary>
    public string ContainerName { get; private set; } = "";

    public string DescriptionKey { get; private set; } = "";

    public RewardPremiumModel Day => _rewardPremium;

    public Animator? GetAnimator() => _animator ??= GetComponent<Animator>();

    /// <summary>
    /// Looked up on the box rather than on this object, and looked up again on a later call if
    /// nothing was found.
    /// </summary>
    public Button? GetButton() => _button ??= elementContainer?.GetComponent<Button>();

    /// <summary>The collected day's label: the calendar's own green.</summary>
    public static readonly Color CollectedDay = DailyBonusColours.CollectedDay;

    /// <summary>
    /// The description's outline and text: collected and today write white on dark and bright green; days to come
    /// write orange (the last) or plum on white.
    /// </summary>
    public static (Color Outline, Color Text) DescriptionColours(bool collected, bool today, bool last) =>
        collected ? (DailyBonusColours.CollectedOutline, Color.White)
        : today ? (DailyBonusColours.TodayOutline, Color.White)
        : last ? (Color.White, DailyBonusColours.LastDayText)
        : (Color.White, DailyBonusColours.DayToComeText);

    /// <summary>The day box's picture: empty or not, first, last or between, then collected, today or to come.</summary>
    public static string ContainerSprite(bool empty, bool first, bool last, bool collected, bool today) =>
        PILL + (empty ? "_EMPTY" : "") + (first ? "_FIRSTDAY" : last ? "_LASTDAY" : "_NORMALDAY") + (collected ? "_GET" : today ? "_TODAY" : "_NOGET");

    public void Initialize(RewardPremiumModel rewardPremium, int position, int elementsLength, int currentPosition)
    {
        _rewardPremium = rewardPremium;
        _position = position;
        // With five days and a current position of 2, days 0 and 1 are collected, 2 is today, and
        // 3 and 4 are to come. A calendar of one day is both first and last, and its box then
        // takes the first-day picture.
        _isFirstPosition = position == 0;
        _isLastPosition = position + 1 == elementsLength;
        _isCurrentPosition = position == currentPosition;
        _isAlreadyCollected = position < currentPosition;
        // An id of 0 marks a day without a reward: no picture, an "_EMPTY" box and its own texts.
        var empty = rewardPremium.id == 0;
        if (image != null)
        {
            image.GameObject.SetActive(!empty);
            if (!empty && DailyBundle()?.LoadAsset<Sprite>(rewardPremium.type + "_" + rewardPremium.name) is { } picture) image.Sprite = picture;
        }

        if (dayText != null)
        {
            // Positions count from 0 but the label counts from 1, so position 0 reads as day 1.
            LocalizedLabel.Helper(dayText)?.AddArguments("day", (position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            LocalizedLabel.Show(dayText, "dailybonus.currentDay");
        }

        // Collected is tested first, so an empty day that has passed also reads as achieved. A
        // reward names its type in the key, and an empty day differs between today and later.
        DescriptionKey = _isAlreadyCollected ? "dailybonus.achieved"
            : !empty ? "dailybonus.new" + rewardPremium.type
            : _isCurrentPosition ? "dailybonus.wontbelong" : "dailybonus.goesforward";
        LocalizedLabel.Show(descriptionText, DescriptionKey);
        if (descriptionText != null)
        {
            descriptionText.OutlineWidth = 3;
            (descriptionText.OutlineColor, descriptionText.Color) = DescriptionColours(_isAlreadyCollected, _isCurrentPosition, _isLastPosition);
        }

        checkImage?.SetActive(_isAlreadyCollected);
        imageMarker?.SetActive(_isCurrentPosition);
        SetContainer();
        if (_isAlreadyCollected)
        {
            if (dayText != null) dayText.Color = CollectedDay;
            if (image != null) image.Color = image.Color with { A = 0.35f };
        }

        // The other days let taps through, as they have no listener to answer them.
        if (elementContainer != null) elementContainer.RaycastTarget = _isCurrentPosition;
        // This flag does two jobs in the day's controller: it starts the pulse, and it sends
        // "FadeOut" to today's own closing clip instead of the ordinary one.
        GetAnimator()?.SetBool(TODAY, _isCurrentPosition);
        if (_isCurrentPosition) GetButton()?.OnClick.AddListener(OnClickDailyBonusElement);
    }

    /// <summary>Today's tap: once, with its click animation, whose end hands the day over.</summary>
    public void OnClickDailyBonusElement()
    {
        // Dropping the listener first makes a second tap during the click clip do nothing.
        GetButton()?.OnClick.RemoveAllListeners();
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(DailyBonusElementHUD));
        GetAnimator()?.SetTrigger(ON_CLICK);
        if (_rewardPremium.id == 0) SetContainer();
    }

    public void ActivateNextBonus() => onActivateNextDailyBonusEvent.Invoke();

    /// <summary>
    /// Called by the last frame of the click clip; the sprite goes along so that the collect page
    /// can show the same picture.
    /// </summary>
    public void OnClickAnimationEnd() => onClickDailyBonusElementEvent.Invoke(_rewardPremium, image?.Sprite);

    public void FadeOutNextBonusPill() => onFadeOutNextBonusElementEvent.Invoke();

    public void ActivateCollectReward() => onCollectRewardEvent.Invoke();

    /// <summary>
    /// Hides the box and leaves the root active, so the Animator on the root can still raise the
    /// collect event that follows at the same clip time.
    /// </summary>
    public void HideDailyBonusImage() => elementContainer?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Uses the cached field, not GetButton, so that no component lookup starts during
        // destruction.
        _button?.OnClick.RemoveAllListeners();
    }

    private void SetContainer()
    {
        ContainerName = ContainerSprite(_rewardPremium.id == 0, _isFirstPosition, _isLastPosition, _isAlreadyCollected, _isCurrentPosition);
        if (elementContainer != null && BaseBundle()?.LoadAsset<Sprite>(ContainerName) is { } box) elementContainer.Sprite = box;
    }

    private static AssetBundle? DailyBundle() => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.DAILY_BONUS);

    private static AssetBundle? BaseBundle() => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.DAILY_BONUS_BASE);
}

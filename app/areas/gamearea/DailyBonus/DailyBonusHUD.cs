/*
 * Runs the daily bonus from the first day shown to the end of the content entry. DailyBonusHUD
 * makes one element per day and moves a counter through them, first to bring them in and then to
 * fade them out; each step is normally started by the event at the end of the previous day's clip.
 * When today's reward has faded, the collect page is switched on, and DailyBonusCollectRewardHUD
 * starts its effects and a timer and reports back through events. The entry can be ended by an
 * empty day, the closing voices or the closing page, so OnContentEntryEnd lets only the first one
 * through.
 */
using Controllers.GameArea.DailyBonus;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Engine.World;
using Helpers;
using Managers;
using Models.DailyBonus;
using Models.Reward;
using Store;

namespace HUD.GameArea.DailyBonus;

/// <summary>The collect page of the daily bonus: today's reward with confetti, taken by a tap or after five seconds.</summary>
public class DailyBonusCollectRewardHUD : BaseGameAreaHUD
{
    public const string IN = "In";
    public const int CollectMilliseconds = 5000;

    public Animator? whiteBubbleAnimator;
    public UiParticleSystem? particle;
    public GameObject? staticConfetti;
    public GameObject? reward;

    public readonly BusEvent onExitBonusPillTodayBonusEvent = new();
    public readonly BusEvent onPlayCollectRewardAudiosEvent = new();
    public readonly BusEvent onCollectRewardEvent = new();

    private Material? _backgroundMaterial;
    private Button? _rewardButton;
    private Image? _rewardImage;
    /// <summary>
    /// Read when the page is first enabled, so it has to be set before that; DailyBonusHUD does so
    /// in its Awake.
    /// </summary>
    private bool _stimuliReduction;
    private bool _started;

    public void SetStimuliReduction(bool isReduced) => _stimuliReduction = isReduced;

    public void SetRewardSprite(Sprite? sprite)
    {
        if (_rewardImage != null && sprite is not null) _rewardImage.Sprite = sprite;
    }

    /// <summary>
    /// Raised by the end of the page's fade-in clip. A reward taken earlier cuts that clip short,
    /// and then no voices start.
    /// </summary>
    public void EndFadeInAnimation() => onPlayCollectRewardAudiosEvent.Invoke();

    public void DeleteDailyBonusCanvas() => onExitBonusPillTodayBonusEvent.Invoke();

    public void PlayRewardToHomeSound() => Effect("GoInside");

    public void PlayWhistleOutSound() => Effect("CartoonWhistleOut");

    protected override void Awake()
    {
        _backgroundMaterial = particle?.Material;
        _rewardButton = reward?.GetComponent<Button>();
        _rewardImage = reward?.GetComponent<Image>();
        // The tap and the timer raise the same event; DailyBonusHUD.CollectReward acts on the
        // first and ignores the other.
        _rewardButton?.OnClick.AddListener(onCollectRewardEvent.Invoke);
    }

    protected override void OnEnable()
    {
        // Enabling the page again must not replay the jingle or start a second timer.
        if (_started) return;
        _started = true;
        StartAnimationElements();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _rewardButton?.OnClick.RemoveAllListeners();
    }

    private void StartAnimationElements()
    {
        whiteBubbleAnimator?.GameObject.SetActive(true);
        if (_stimuliReduction)
        {
            staticConfetti?.SetActive(true);
            if (whiteBubbleAnimator != null)
            {
                // The animator is switched off before the scale is set, since a running clip could
                // write its own scale over the fixed 1.5.
                whiteBubbleAnimator.Enabled = false;
                whiteBubbleAnimator.Transform.LocalScale = new System.Numerics.Vector3(1.5f);
            }
        }
        else
        {
            particle?.Play();
            whiteBubbleAnimator?.SetBool(IN, true);
        }

        Effect("JingleChestOpen");
        TaskHelper.Forget(CollectRewards, nameof(DailyBonusCollectRewardHUD));
    }

    private async Task CollectRewards()
    {
        // Destroying the page cancels the wait, so the event is not raised on an object that is
        // gone.
        await Tasks.Delay(CollectMilliseconds, ct: DestroyCancellationToken);
        onCollectRewardEvent.Invoke();
    }

    private static void Effect(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(DailyBonusCollectRewardHUD));
}

/// <summary>
/// The daily bonus: the calendar the backend gave comes in day by day, today's day takes a tap, the days fade out
/// and today's reward shows on the collect page with voices; then the queue goes on.
/// </summary>
public class DailyBonusHUD : BaseContentHUD
{
    /// <summary>
    /// The page, each day and the collect page have separate animators that share this trigger
    /// name, so setting it on one leaves the others alone.
    /// </summary>
    public const string FADE_OUT = "FadeOut";
    public const string FADE_IN = "FadeIn";
    public const string SKIP_FADE_IN = "SkipFadeIn";
    public const string FADE_OUT_EMPTY = "FadeOutEmptyReward";
    /// <summary>
    /// Shortens the wait after a voice before it is rounded to whole seconds: 2.6 s becomes 2.392 s
    /// and waits 2 s, where the full length would wait 3 s.
    /// </summary>
    public const float VoiceShare = 0.92f;

    public GameObject? couponDailyBonusContainer;
    public Transform? elementsDailyBonusContainer;
    public GameObject? collectDailyBonusContainer;
    public ObjectTemplate? dailyBonusElement;

    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    [Inject] private DailyBonusController _dailyBonusController = null!;
    private readonly List<DailyBonusElementHUD> _dailyBonusElements = [];
    private bool _todayIsEmptyReward;
    private bool _alreadyCollectedReward;
    /// <summary>
    /// Set once the other days have gone, which tells the next step that it is today's turn.
    /// </summary>
    private bool _allNotTodayPillsFadedOut;
    private Animator? _animatorInternal;
    /// <summary>
    /// Both the number of days brought in and the index of the next one.
    /// </summary>
    private int _bonusPillsActivated;
    /// <summary>
    /// The index of the next day to fade. It skips today on the way through and is set back to
    /// today at the end.
    /// </summary>
    private int _bonusPillsFadedOut;
    private bool _loading;
    private bool _ended;
    private bool _endingVoices;
    private DailyBonusCollectRewardHUD? _dailyBonusCollectRewardHUD;

    public IReadOnlyList<DailyBonusElementHUD> Days => _dailyBonusElements;

    public DailyBonusCollectRewardHUD? CollectPage => _dailyBonusCollectRewardHUD;

    public override void OnContentEntryStart() => Initialize();

    public override void OnContentEntrySkip() => Initialize();

    public override void OnContentEntryEnd()
    {
        // Voices and the closing page can both arrive here; a second pass would report the end of
        // the entry twice.
        if (_ended) return;
        _ended = true;
        base.OnContentEntryEnd();
        Destroy(GameObject, 0.5f);
    }

    /// <summary>The content's own fade-in has ended (an animation event).</summary>
    public void EndFadeInAnimation() => ActivateNextDailyBonusElement();

    public void ActivateNextDailyBonusElement()
    {
        // No day is left, so the intro voices start. With reduced stimuli the days are already in
        // when the page's fade-in ends, and that call lands here directly.
        if (_bonusPillsActivated >= _dailyBonusElements.Count)
        {
            TaskHelper.Forget(() => PlayDailyBonusIntroSounds(DestroyCancellationToken), nameof(DailyBonusHUD));
            return;
        }

        var element = _dailyBonusElements[_bonusPillsActivated];
        // The box is built inactive, so it has to be switched on for the clip to show anything.
        element.elementContainer?.GameObject.SetActive(true);
        element.GetAnimator()?.SetTrigger(_deviceStorage.StimuliReduction ? SKIP_FADE_IN : FADE_IN);
        _bonusPillsActivated++;
    }

    public void OnClickDailyBonusElement(RewardPremiumModel rewardPremium, Sprite? sprite)
    {
        // Covers calls that arrive while this one is still running; repeated taps are stopped by
        // the element, which drops its listener.
        if (_loading) return;
        _loading = true;
        _animatorInternal?.SetTrigger(FADE_OUT);
        _dailyBonusCollectRewardHUD?.SetRewardSprite(sprite);
        FadeOutNextDailyBonusElement();
        // An empty day has no collect page to wait for, so the entry ends at once. Destruction
        // comes half a second later, so the token passed on the next line is still live.
        if (_todayIsEmptyReward) OnContentEntryEnd();
        _dailyBonusController.UpdateDailyBonus(rewardPremium, DestroyCancellationToken);
        _loading = false;
    }

    /// <summary>The days fade out one after another, today's reward last.</summary>
    public void FadeOutNextDailyBonusElement()
    {
        // With five days and today at 2, the order is 0, 1, 3, 4, 2. Reaching 2 the first time
        // skips to 3; after 4 the index goes back to 2, and the end of day 4's clip then fades
        // today.
        if (_bonusPillsFadedOut >= _dailyBonusElements.Count) return;
        // Read again at each step, so the order holds as long as the stored position stays the
        // same during the fade.
        var today = _dailyBonusController.GetDailyBonus().currentPosition;
        if (_bonusPillsFadedOut == today)
        {
            var element = _dailyBonusElements[today];
            if (_todayIsEmptyReward)
            {
                // An empty today fades in its normal place, and the end of its clip moves on to
                // the following days.
                _bonusPillsFadedOut++;
                element.GetAnimator()?.SetTrigger(FADE_OUT_EMPTY);
            }
            else if (today != _dailyBonusElements.Count - 1 && !_allNotTodayPillsFadedOut)
            {
                // Days after today still have to go, so today is passed over and the next one
                // starts in the same call.
                _bonusPillsFadedOut++;
                FadeOutNextDailyBonusElement();
            }
            else
            {
                // Reached when today is the last day, or when the index has come back to it.
                // Today's clip opens the collect page instead of asking for another day.
                _bonusPillsFadedOut++;
                element.GetAnimator()?.SetTrigger(FADE_OUT);
            }

            return;
        }

        _dailyBonusElements[_bonusPillsFadedOut].GetAnimator()?.SetTrigger(FADE_OUT);
        _bonusPillsFadedOut++;
        // An empty today has already faded in its turn, so there is nothing to come back for.
        if (_bonusPillsFadedOut < _dailyBonusElements.Count || _todayIsEmptyReward) return;
        _allNotTodayPillsFadedOut = true;
        _bonusPillsFadedOut = today;
    }

    public void ActivateCollectRewardPage()
    {
        couponDailyBonusContainer?.SetActive(false);
        collectDailyBonusContainer?.SetActive(true);
    }

    public void CollectReward()
    {
        // The tap and the five-second timer both lead here; without this the closing trigger and
        // the analytics event would be sent twice.
        if (_alreadyCollectedReward) return;
        _alreadyCollectedReward = true;
        collectDailyBonusContainer?.GetComponent<Animator>()?.SetTrigger(FADE_OUT);
        Services.AnalyticsService.Send("dailybonus.remove");
    }

    public void PlayCollectElementAudio()
    {
        if (!_deviceStorage.BackgroundSound || _ended) return;
        // Set before the voices start, so a page that closes while they play leaves the ending to
        // PlayEnding.
        _endingVoices = true;
        TaskHelper.Forget(() => PlayEnding(DestroyCancellationToken), nameof(DailyBonusHUD));
    }

    /// <summary>
    /// The collect page has closed. The ending voices end the content themselves; a reward taken before the page had
    /// come in, when no voice has started, would otherwise leave the queue waiting for ever.
    /// </summary>
    public void OnFinishCollectRewardAnimation()
    {
        if (!_deviceStorage.BackgroundSound || !_endingVoices) OnContentEntryEnd();
    }

    /// <summary>The wait after a voice: its length (times a share) to the nearest whole second, halves to the even one.</summary>
    public static int WaitMilliseconds(double seconds, double share = 1) => (int)Math.Round(seconds * share, MidpointRounding.ToEven) * 1000;

    /// <summary>The empty days from an empty today up to the next reward: 1 when tomorrow holds one.</summary>
    public static int DaysLeft(IReadOnlyList<RewardPremiumModel> days, int today)
    {
        // With ids 7, 0, 0, 0, 9 and today at 1, the count starts at 1, days 2 and 3 raise it to
        // 3, and day 4 stops it. When no reward follows, it runs to the end of the list.
        var count = 1;
        for (var i = today + 1; i < days.Count && days[i].id == 0; i++) count++;
        return count;
    }

    protected override void Awake()
    {
        _animatorInternal = GetComponent<Animator>();
        _dailyBonusController.SetView(this);
        // The page is built inactive, so the search has to include inactive objects.
        _dailyBonusCollectRewardHUD = collectDailyBonusContainer?.GetComponentInChildren<DailyBonusCollectRewardHUD>(includeInactive: true);
        if (_dailyBonusCollectRewardHUD is { } collect)
        {
            collect.onExitBonusPillTodayBonusEvent.AddListener(OnFinishCollectRewardAnimation);
            collect.onPlayCollectRewardAudiosEvent.AddListener(PlayCollectElementAudio);
            collect.onCollectRewardEvent.AddListener(CollectReward);
            collect.SetStimuliReduction(_deviceStorage.StimuliReduction);
        }
    }

    protected override void OnEnable() => _loading = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_dailyBonusCollectRewardHUD is { } collect)
        {
            collect.onExitBonusPillTodayBonusEvent.RemoveAllListeners();
            collect.onPlayCollectRewardAudiosEvent.RemoveAllListeners();
            collect.onCollectRewardEvent.RemoveAllListeners();
        }

        foreach (var element in _dailyBonusElements)
        {
            element.onClickDailyBonusElementEvent.RemoveAllListeners();
            element.onCollectRewardEvent.RemoveAllListeners();
            element.onFadeOutNextBonusElementEvent.RemoveAllListeners();
            element.onActivateNextDailyBonusEvent.RemoveAllListeners();
        }
    }

    private void Initialize()
    {
        collectDailyBonusContainer?.SetActive(false);
        couponDailyBonusContainer?.SetActive(true);
        var bonus = _dailyBonusController.GetDailyBonus();
        _dailyBonusController.SendAnalyticsInitDailyBonus("dailybonus.main", bonus);
        Effect("JingleChestFalling");
        Effect("Applause");
        // With reduced stimuli each day is shown as soon as it is made, and no listener is added;
        // otherwise the end of each day's clip brings in the next.
        var still = _deviceStorage.StimuliReduction;
        for (var position = 0; position < bonus.rewards.Count; position++)
        {
            var day = bonus.rewards[position];
            var element = Make().GetComponent<DailyBonusElementHUD>()!;
            element.GameObject.Name = "Day" + (position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            element.Initialize(day, position, bonus.rewards.Count, bonus.currentPosition);
            element.onClickDailyBonusElementEvent.AddListener(OnClickDailyBonusElement);
            element.onCollectRewardEvent.AddListener(ActivateCollectRewardPage);
            element.onFadeOutNextBonusElementEvent.AddListener(FadeOutNextDailyBonusElement);
            // Decides three things later: the intro voices, the fade order and whether a collect
            // page follows.
            if (day.id == 0 && position == bonus.currentPosition) _todayIsEmptyReward = true;
            // The day must be in the list before it is activated, because
            // ActivateNextDailyBonusElement compares its counter with the list's length.
            _dailyBonusElements.Add(element);
            if (still) ActivateNextDailyBonusElement();
            else element.onActivateNextDailyBonusEvent.AddListener(ActivateNextDailyBonusElement);
        }
    }

    private GameObject Make() =>
        Container.Project is { } project ? project.Instantiate(dailyBonusElement!, elementsDailyBonusContainer) : dailyBonusElement!.Instantiate(elementsDailyBonusContainer);

    private async Task PlayDailyBonusIntroSounds(CancellationToken ct)
    {
        var bonus = _dailyBonusController.GetDailyBonus();
        // An empty calendar, or a position before or past its days, has no today to speak about,
        // and the lookup below would throw.
        if (bonus.currentPosition < 0 || bonus.currentPosition >= bonus.rewards.Count) return;
        if (_todayIsEmptyReward) await PlayEmptyReward(bonus, ct);
        else await PlayRewardTypeSound(bonus, ct);
    }

    private async Task PlayRewardTypeSound(DailyBonusModel bonus, CancellationToken ct)
    {
        var today = bonus.rewards[bonus.currentPosition];
        // A type that does not parse is spoken of as a sticker.
        var type = Enum.TryParse<RewardType>(today.type, ignoreCase: true, out var parsed) ? parsed : RewardType.STICKER;
        // The character's own costume line is used when that costume is the whole calendar; among
        // several days the general costume line is used.
        var voice = type == RewardType.COSTUME && bonus.rewards.Count == 1
            ? "KIDS_AREA_DAILYBONUS_COSTUME_" + (_childrenStorage.GetCharacter() ?? "").ToUpperInvariant()
            : "KIDS_AREA_DAILYBONUS_NEW_" + type.GetString().ToUpperInvariant();
        await Say(voice, VoiceShare, "Error playing audio dailybonus new reward", ct);
        await Say("KIDS_AREA_TAP_IT_KEEP_IT", VoiceShare, "Error playing audio dailybonus new reward", ct);
    }

    private async Task PlayEmptyReward(DailyBonusModel bonus, CancellationToken ct)
    {
        // Picks the phrase and also goes into the next key: 3 gives
        // "KIDS_AREA_DAILYBONUS_3_DAYS_LEFT".
        var left = DaysLeft(bonus.rewards, bonus.currentPosition);
        await Say(left == 1 ? "KIDS_AREA_DAILYBONUS_ALMOST_THERE" : "KIDS_AREA_DAILYBONUS_KEEP_IT_UP", 1, "Error playing audio dailybonus almost there or keep it up", ct);
        await Say($"KIDS_AREA_DAILYBONUS_{left}_DAYS_LEFT", 1, "Error playing audio dailybonus days left", ct);
        await Say("KIDS_AREA_DAILYBONUS_TAP_ON_GREEN_BOX_CONTINUE", VoiceShare, "Error playing audio dailybonus days left", ct);
    }

    private async Task PlayEnding(CancellationToken ct)
    {
        await Say("KIDS_AREA_VOICE_NICE", VoiceShare, "Error playing audio nice sound on dailybonus new reward", ct);
        await Say("KIDS_AREA_DAILYBONUS_COMEBACK_TOMORROW", VoiceShare, "Error playing audio dailybonus comeback tomorrow", ct);
        // Reached after both waits, even if a voice failed, since Say logs that and returns. A
        // cancelled wait throws and skips this line.
        OnContentEntryEnd();
    }

    private async Task Say(string voice, double share, string failure, CancellationToken ct)
    {
        try
        {
            // Playback is not awaited; the delay below, worked out from the clip's length, keeps
            // the voices from overlapping.
            TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(voice), nameof(DailyBonusHUD));
            await Tasks.Delay(WaitMilliseconds(AudioManager.FromAssetBundle.GetAudioLength(voice), share), ct: ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Info(failure);
        }
    }

    private static void Effect(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(DailyBonusHUD));
}

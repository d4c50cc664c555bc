/*
 * Carries a reward pill's gift from its drop to its end. OnContentEntryStart or OnContentEntrySkip
 * calls Begin, which turns the game area's input off; from there GiftHUD's events lead: the
 * landing starts the voices and then lets taps in, the tap opens the box, and the end of the
 * opening ends the entry. GiftHUD knows only its box, while GiftContentHUD reaches input and sound
 * through GiftContentController. The input turned off in Begin comes back in OnContentEntryEnd,
 * which both the normal end and Fail go through.
 */
using System.Numerics;
using Controllers.GameArea.Rewards;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Helpers;
using Infrastructure.Module;
using Services;

namespace HUD.GameArea.Rewards;

/// <summary>
/// The gift box of a reward pill: it drops in, and a tap opens it. Taps come as the game area's taps do, only while
/// the game area takes them; the first one counts.
/// </summary>
public class GiftHUD : NimbraBehaviour, Clickable
{
    public const string OPEN = "Open";

    public readonly BusEvent OnInAnimationEndEvent = new();
    public readonly BusEvent OnOpenAnimationEndEvent = new();
    public readonly BusEvent OnClickEvent = new();

    private Button? _button;
    private Animator? _animator;
    private bool _opened;

    public bool Opened => _opened;

    public void OnClick()
    {
        // GameAreaInput.ClickActive is read in TapFromScreen, not here; in this method _opened
        // alone decides.
        if (_opened) return;
        _opened = true;
        if (_button != null) _button.Interactable = false;
        // Leads to the "Open" clip, whose end event calls OnOpenAnimationEnd.
        _animator?.SetBool(OPEN, true);
        OnClickEvent.Invoke();
    }

    /// <summary>The end of the drop (an animation event).</summary>
    public void OnInAnimationEnd() => OnInAnimationEndEvent.Invoke();

    /// <summary>The end of the opening (an animation event).</summary>
    public void OnOpenAnimationEnd() => OnOpenAnimationEndEvent.Invoke();

    protected override void Awake()
    {
        // The button and the animator have to be on the object before this runs; without a button
        // no tap from the screen arrives.
        _button = GetComponent<Button>();
        _animator = GetComponent<Animator>();
        _button?.OnClick.AddListener(TapFromScreen);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _button?.OnClick.RemoveListener(TapFromScreen);
    }

    private void TapFromScreen()
    {
        if (GameAreaInput.ClickActive) OnClick();
    }
}

/// <summary>
/// The falling gift of a reward pill: the box drops in with confetti and two voices, the child taps it, it opens and
/// the queue goes on to the reward choice.
/// </summary>
public class GiftContentHUD : BaseContentHUD
{
    public const string JINGLE_FALLING = "JingleChestFalling";
    public const string JINGLE_OPEN = "JingleChestOpen";
    public const string VOICE_GIFT = "KIDS_AREA_GIFT_1";
    public const string VOICE_NICE = "KIDS_AREA_VOICE_NICE";
    public const string IN = "In";
    public const int VoiceGapMilliseconds = 1000;
    public const float DestroyDelaySeconds = 1.5f;

    public Animator? whiteBubbleAnimator;
    public GameObject? background;
    public GiftHUD? gift;
    public GameObject? staticConfetti;
    public UiParticleSystem? cannonConfettiParticle;
    public UiParticleSystem? backgroundConfettiParticle;
    public bool staticElements;

    private GiftContentController _controller = null!;
    private Material? _materialBackgroundConfettiParticle;

    /// <summary>
    /// The catch covers this first step and Begin, not the voices and fades started later by the
    /// gift's events.
    /// </summary>
    public override void OnContentEntryStart()
    {
        try
        {
            staticElements = false;
            staticConfetti?.SetActive(false);
            Begin();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public override void OnContentEntrySkip()
    {
        try
        {
            staticElements = true;
            staticConfetti?.SetActive(true);
            if (whiteBubbleAnimator != null)
            {
                // The animator has to be off: its "Hidden" state holds the scale at 0 and would
                // write over the size set by hand below.
                whiteBubbleAnimator.Enabled = false;
                whiteBubbleAnimator.Transform.LocalPosition = new Vector3(0, -0.9f, 0);
                whiteBubbleAnimator.Transform.LocalScale = new Vector3(1.7f);
            }

            Begin();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public override void OnContentEntryEnd()
    {
        _controller.SetInputActive(true);
        base.OnContentEntryEnd();
        // The object outlives the end of the entry by 1.5 s; OnDestroy then drops the listeners.
        Destroy(GameObject, DestroyDelaySeconds);
    }

    /// <summary>
    /// Timed from the landing: first voice at 0 s, second at 1 s, taps from 2 s. The gap is fixed
    /// and the voices are not awaited, so a long one may still be speaking when taps are let in. If
    /// the view is destroyed during a gap, the token ends the method and the switch is not touched.
    /// </summary>
    public async Task OnEndFallingGift(CancellationToken ct)
    {
        if (!staticElements)
        {
            cannonConfettiParticle?.Play();
            backgroundConfettiParticle?.Play();
        }

        if (whiteBubbleAnimator != null)
        {
            whiteBubbleAnimator.GameObject.SetActive(true);
            whiteBubbleAnimator.SetBool(IN, true);
        }

        MaterialHelper.AlphaReset(_materialBackgroundConfettiParticle);
        TaskHelper.Forget(() => MaterialHelper.AlphaIncrement(_materialBackgroundConfettiParticle, 2f, 0.05f, ct), nameof(GiftContentHUD));
        _controller.PlayFromAssetBundle(VOICE_GIFT);
        await Tasks.Delay(VoiceGapMilliseconds, ct: ct);
        _controller.PlayFromAssetBundle(VOICE_NICE);
        await Tasks.Delay(VoiceGapMilliseconds, ct: ct);
        _controller.SetClickActive(true);
    }

    public void OnClickGift()
    {
        // A tap can come while the second voice still speaks, so the voice is stopped before the
        // jingle.
        _controller.StopLocutionSources();
        _controller.PlayFromDisk(JINGLE_OPEN);
        TaskHelper.Forget(() => MaterialHelper.AlphaDecrement(_materialBackgroundConfettiParticle, 2f, 0.05f, DestroyCancellationToken), nameof(GiftContentHUD));
    }

    public void OnGiftAnimationsEnd()
    {
        _controller.StopLocutionSources();
        OnContentEntryEnd();
    }

    protected override void Awake()
    {
        // Made here, so the entry methods need Awake to have run before them.
        _controller = new GiftContentController();
        _materialBackgroundConfettiParticle = backgroundConfettiParticle?.Material;
        staticConfetti?.SetActive(false);
        if (background != null) ScaleHelper.UpdateScale(background.Transform);
        gift?.OnInAnimationEndEvent.AddListener(LandedGift);
        gift?.OnClickEvent.AddListener(OnClickGift);
        gift?.OnOpenAnimationEndEvent.AddListener(OnGiftAnimationsEnd);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        gift?.OnInAnimationEndEvent.RemoveListener(LandedGift);
        gift?.OnClickEvent.RemoveListener(OnClickGift);
        gift?.OnOpenAnimationEndEvent.RemoveListener(OnGiftAnimationsEnd);
    }

    private void Begin()
    {
        _controller.SetInputActive(false);
        AnalyticsService.Send("rewards.animation");
        _controller.StopFXSources();
        _controller.PlayFromDisk(JINGLE_FALLING);
    }

    private void LandedGift() => TaskHelper.Forget(() => OnEndFallingGift(DestroyCancellationToken), nameof(GiftContentHUD));

    private void Fail(Exception e)
    {
        // The entry is ended first, so input comes back before the message is logged.
        OnContentEntryEnd();
        LoggerService.SendMessage(e.Message);
    }
}

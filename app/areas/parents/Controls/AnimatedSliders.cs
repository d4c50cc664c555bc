using System.Collections.Immutable;
using System.Collections;
using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.Graphics;
using Engine.Threading;
using Engine.UI;

namespace HUD.ParentalArea;

/// <summary>
/// An on/off switch whose change is an animation: a tap starts the fill or unfill, and the switch takes its new
/// value only when the animator reports that the animation has ended.
/// </summary>
public class AnimatedSliders : Behaviour
{
    public const string Fill = "Fill";
    public const string Unfill = "Unfill";
    public const string SetFull = "SetFull";
    public const string SetEmpty = "SetEmpty";
    public const string TransitionComplete = "TransitionComplete";

    public Animator? anim;
    public Routine? changingValueRoutine;
    public bool activate;
    public Locales locale;

    private static readonly ImmutableArray<string> Triggers = [Fill, Unfill, SetFull, SetEmpty];

    private bool _target;

    protected override void Start() => anim?.SetBool(TransitionComplete, false);

    /// <summary>While idle the value; while a change runs, the value it is changing to.</summary>
    public bool GetSliderValue() => IsChangingValue() ? _target : activate;

    public bool IsChangingValue() => changingValueRoutine is not null;

    public Locales GetLocale() => locale;

    /// <summary>The animated toggle; taps while a change runs are ignored.</summary>
    public void OnChangeValue()
    {
        if (IsChangingValue()) return;
        anim?.SetBool(TransitionComplete, false);
        if (activate) OnDisactivate(false);
        else OnActivate(false);
    }

    public void OnActivate(bool fast) => Change(true, fast, SetFull, Fill);

    public void OnDisactivate(bool fast) => Change(false, fast, SetEmpty, Unfill);

    /// <summary>Shows a value without animation; a switch whose object is hidden keeps its value.</summary>
    public void SetValue(bool value)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (value) OnActivate(true);
        else OnDisactivate(true);
    }

    /// <summary>Hidden mid-change, the animation never reports its end: the switch takes the value it was going to.</summary>
    protected override void OnDisable()
    {
        if (!IsChangingValue()) return;
        changingValueRoutine = null;
        activate = _target;
        anim?.SetBool(TransitionComplete, false);
    }

    private void Change(bool value, bool fast, string at, string animated)
    {
        // A trigger asking for the pose the switch already has is never taken and stays set, so it would undo the
        // next change: only the newest request may be waiting.
        foreach (var trigger in Triggers) anim?.ResetTrigger(trigger);
        if (fast)
        {
            activate = value;
            anim?.SetTrigger(at);
            return;
        }

        _target = value;
        changingValueRoutine = StartRoutine(ChangeValue(value));
        anim?.SetTrigger(animated);
    }

    private IEnumerator ChangeValue(bool value)
    {
        yield return new WaitUntil(() => anim is null || anim.GetBool(TransitionComplete));
        anim?.SetBool(TransitionComplete, false);
        changingValueRoutine = null;
        activate = value;
    }
}

/// <summary>Sits on the switch's fill and unfill states and reports when the animator leaves them.</summary>
public class SliderTransitionComplete : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(AnimatedSliders.TransitionComplete, true);
}

/// <summary>The engine's slider with an enabled and a disabled look and one event at the end of each drag.</summary>
public class LongSlider : Slider, IEndDragHandler
{
    public bool swapFillAlso;
    public Sprite? enabledHandleSprite;
    public Sprite? disabledHandleSprite;
    public Sprite? enabledFillSprite;
    public Sprite? disabledFillSprite;
    public UiEvent onEndDrag = new();
    public Image? m_FillImage;
    public Image? m_HandleImage;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateCacheReferences();
    }

    public void UpdateCacheReferences()
    {
        if (FillRect is not null && FillRect != Transform) m_FillImage = FillRect.GameObject.GetComponent<Image>();
        if (HandleRect is not null && HandleRect != Transform) m_HandleImage = HandleRect.GameObject.GetComponent<Image>();
    }

    public void SetInteractable(bool inter)
    {
        UpdateCacheReferences();
        Interactable = inter;
        SwapSpritesOnInteractable(Interactable);
    }

    public void SwapSpritesOnInteractable(bool interactable)
    {
        if (enabledHandleSprite is null || disabledHandleSprite is null || enabledFillSprite is null || disabledFillSprite is null
            || m_FillImage is null || m_HandleImage is null) return;
        m_FillImage.Sprite = interactable ? enabledFillSprite : disabledFillSprite;
        m_HandleImage.Sprite = interactable ? enabledHandleSprite : disabledHandleSprite;
    }

    public void OnEndDrag(PointerEventData e) => onEndDrag.Invoke();
}

/// <summary>Builds the two controls at the design size with plain drawn looks; pages place them.</summary>
public static class SliderControls
{
    public const float SwitchSeconds = 0.25f;
    public const float KnobSize = 64;

    /// <summary>A switch 120x60: a track whose colour and knob the animator moves between off and on.</summary>
    public static AnimatedSliders Switch(Transform parent, string name = "Switch")
    {
        var root = GameObject.CreateUI(name, parent);
        root.Rect().SizeDelta = new Vector2(120, 60);
        root.AddComponent<Image>().Color = Theme.Palette.Off;
        var knob = GameObject.CreateUI("Knob", root.Transform);
        knob.Rect().Place(new Vector2(52, 52), new Vector2(-30, 0));
        knob.AddComponent<Image>().Color = Color.White;
        var animator = root.AddComponent<Animator>();
        animator.Controller = SwitchController();
        var view = root.AddComponent<AnimatedSliders>();
        view.anim = animator;
        return view;
    }

    /// <summary>A long horizontal slider 600x40 from 0 to 1 with a fill and a round handle.</summary>
    public static LongSlider Long(Transform parent, string name = "Slider")
    {
        var root = GameObject.CreateUI(name, parent);
        root.Rect().SizeDelta = new Vector2(600, 40);
        root.AddComponent<Image>().Color = Theme.Palette.Off;
        var fill = RectKit.NewRect("Fill", root.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        // The slider moves the anchors; with no size of their own the fill stays inside the track.
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = Color.White;
        var handle = RectKit.NewRect("Handle", root.Transform);
        // The handle spans the track's height between its anchors; standing out by 24 it is a round knob of 64.
        handle.SizeDelta = new Vector2(KnobSize, KnobSize - 40);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = Color.White;
        var slider = root.AddComponent<LongSlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // A knob that stands out from the track and the panel, greyed while the slider cannot be moved.
        slider.enabledHandleSprite = FormShapes.Disc(Theme.Palette.Band);
        slider.disabledHandleSprite = FormShapes.Disc(Theme.Palette.Off);
        slider.enabledFillSprite = Sprite.Create(Texture2D.CreateSolid(Theme.Palette.On));
        slider.disabledFillSprite = Sprite.Create(Texture2D.CreateSolid(Theme.Palette.Off));
        knob.Sprite = slider.enabledHandleSprite;
        fillImage.Sprite = slider.enabledFillSprite;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        return slider;
    }

    private static AnimatorController SwitchController()
    {
        var controller = new AnimatorController { Name = "Switch" };
        controller.AddTrigger(AnimatedSliders.Fill).AddTrigger(AnimatedSliders.Unfill)
            .AddTrigger(AnimatedSliders.SetFull).AddTrigger(AnimatedSliders.SetEmpty)
            .AddBool(AnimatedSliders.TransitionComplete);
        controller.AddState("Empty", Pose("Empty", 0f, 0f, loop: true));
        controller.AddState("Full", Pose("Full", 1f, 1f, loop: true));
        var filling = controller.AddState("Filling", Pose("Filling", 0f, 1f, loop: false));
        var unfilling = controller.AddState("Unfilling", Pose("Unfilling", 1f, 0f, loop: false));
        filling.AddBehaviour<SliderTransitionComplete>();
        unfilling.AddBehaviour<SliderTransitionComplete>();
        controller.DefaultState = "Empty";
        controller.AddAnyStateTransition("Filling").When(AnimatedSliders.Fill);
        controller.AddAnyStateTransition("Unfilling").When(AnimatedSliders.Unfill);
        controller.AddAnyStateTransition("Full").When(AnimatedSliders.SetFull);
        controller.AddAnyStateTransition("Empty").When(AnimatedSliders.SetEmpty);
        filling.TransitionTo("Full").AfterExitTime();
        unfilling.TransitionTo("Empty").AfterExitTime();
        return controller;
    }

    // The knob slides from left to right while the track turns from grey to green.
    private static AnimationClip Pose(string name, float from, float to, bool loop)
    {
        var length = loop ? 0.01f : SwitchSeconds;
        return new AnimationClip(name, length, loop)
            .Curve("Knob", "anchoredPosition.x", (0f, -30 + (60 * from)), (length, -30 + (60 * to)))
            .Curve("", "color.r", (0f, Lerp(Theme.Palette.Off.R, Theme.Palette.On.R, from)), (length, Lerp(Theme.Palette.Off.R, Theme.Palette.On.R, to)))
            .Curve("", "color.g", (0f, Lerp(Theme.Palette.Off.G, Theme.Palette.On.G, from)), (length, Lerp(Theme.Palette.Off.G, Theme.Palette.On.G, to)))
            .Curve("", "color.b", (0f, Lerp(Theme.Palette.Off.B, Theme.Palette.On.B, from)), (length, Lerp(Theme.Palette.Off.B, Theme.Palette.On.B, to)));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

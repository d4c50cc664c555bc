/*
 * Runs the answer buttons of the board quiz and the description bar that goes with an answer, from
 * pop-in to fade-out. Both begin at zero scale and grow after the delay in their model; the
 * controllers wait a pass before reading delay and size, so a creator can fill the model just
 * after the object wakes. A tap goes through AnswerTap.Take, which receives one callback for a
 * right answer and one for a wrong one. The right button raises OnAnswerElementVanish, which fades
 * the listening buttons and descriptions, then flies to its target and fades itself. Both outcomes
 * end in AnimationComplete on the answer content.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Infrastructure.Utils;
using Games.GameTemplate.QuizBase;

namespace Games.GameTemplate.QuizBasic;

public class ButtonAnswerElementModel : GameModel
{
    /// <summary>
    /// Seconds the pop-in tween is held back, so answers can appear one after another.
    /// </summary>
    public float initialDelay;
    public int boardSize;
    /// <summary>
    /// Side of the square the button is set to in Start.
    /// </summary>
    public float size;
    /// <summary>
    /// The place a right answer flies to; when null, the button stays where it is.
    /// </summary>
    public RectTransform? parentRectTransform;

    public void Initialize(float initialDelay, int boardSize, RectTransform parentRectTransform, float size)
    {
        this.initialDelay = initialDelay;
        this.boardSize = boardSize;
        this.parentRectTransform = parentRectTransform;
        this.size = size;
    }
}

/// <summary>One answer on the board: the button picture with the answer inside.</summary>
public class ButtonAnswerElementView : GameTemplateResourceView
{
    [ModelField] public ButtonAnswerElementModel? buttonAnswerElementModel;
    [ControllerField] public ButtonAnswerElementController? buttonAnswerElementController;
}

public class ButtonAnswerElementController : GameController<ButtonAnswerElementView>
{
    public const float GrowSeconds = 0.5f;
    public const float PulseScale = 0.75f;
    public const float PulseSeconds = 0.25f;
    public const float ShakeDegrees = 7.5f;
    public const float ShakeSeconds = 0.075f;
    public const float FlySeconds = 0.5f;
    public const float FadeSeconds = 0.5f;

    private ButtonAnswerElementModel Model => GetModel<ButtonAnswerElementModel>();
    private GameObject Go => GetView().GameObject;

    public void Awake()
    {
        EventBus.AddListener<OnAnswerElementVanish>(OnVanish, this);
        Initialize();
    }

    public void OnDestroy() => EventBus.RemoveListener<OnAnswerElementVanish>(OnVanish);

    public void Initialize()
    {
        GetButton().OnClick.AddListener(OnClick);
        // Zero scale keeps the button out of sight until the delayed growth starts.
        Go.Transform.LocalScale = Vector3.Zero;
        InfraLog.Forget(async () =>
        {
            // The delay is read a pass later, since the model may be filled only after Awake has
            // run.
            await GameTaskUtils.NextPass();
            Go.Transform.DoScale(1f, GrowSeconds).SetDelay(Model.initialDelay).SetLink(Go).OnComplete(OnAppearSound);
        }, "growing an answer");
    }

    public void Start() => InfraLog.Forget(async () =>
    {
        await GameTaskUtils.NextPass();
        // The picture has to fill the square set below, so it may not keep its own proportions.
        if (Go.GetComponent<Image>() is { } image) image.PreserveAspect = false;
        var size = Model.size;
        Go.RectTransform!.SizeDelta = new Vector2(size, size);
    }, "sizing an answer");

    /// <summary>
    /// Adds a Button when the object has none, so Initialize can hook the click either way; a later
    /// call finds the one already added.
    /// </summary>
    public Button GetButton() => Go.GetComponent<Button>() ?? Go.AddComponent<Button>();

    /// <summary>
    /// The answer content is looked up as child 0 on each call. Without a child, or without an
    /// AnswerElementView on it, the result is null and the callers' ?. turns their step into
    /// nothing.
    /// </summary>
    private AnswerElementController? Content() =>
        Go.Transform.ChildCount > 0 && Go.Transform.GetChild(0).GameObject.GetComponent<AnswerElementView>() is { } view
            ? view.GetController<AnswerElementController>()
            : null;

    private GameTemplateResourceModel? ContentSlot() =>
        Go.Transform.ChildCount > 0 ? Go.Transform.GetChild(0).GameObject.GetComponent<AnswerElementView>()?.gameTemplateResourceModel : null;

    public void OnAppearSound()
    {
        Content()?.PlayIdleAnimation();
        Audio.PlaySfx("on_appear");
    }

    /// <summary>
    /// The content and its slot are passed as functions, so the child is looked up when AnswerTap
    /// asks and not when the click arrives.
    /// </summary>
    public void OnClick() => AnswerTap.Take(GetModel<GameTemplateDataModel>(), Content, ContentSlot, OnValidAnswer, OnInvalidAnswer);

    public void OnInvalidAnswer()
    {
        var t = Go.Transform;
        var sequence = Tweens.Sequence();
        // The pulse takes 2 x 0.25 s, then the fail sound plays. Four swings out and back add 8 x
        // 0.075 s, so completion is reported about 1.1 s after the tap is judged.
        sequence.Append(t.DoScale(PulseScale, PulseSeconds)).Append(t.DoScale(1f, PulseSeconds))
            .AppendCallback(() => Audio.PlaySfx("on_fail"));
        foreach (var angle in new[] { ShakeDegrees, -ShakeDegrees, ShakeDegrees, -ShakeDegrees })
            sequence.Append(t.DoRotateZ(angle, ShakeSeconds)).Append(t.DoRotateZ(0, ShakeSeconds));
        sequence.SetLink(Go).OnComplete(OnAnimationCompleted);
    }

    public void OnValidAnswer() => InfraLog.Forget(async () =>
    {
        // Must come before the event is raised, or this button would fade with the others. It
        // calls OnVanish itself once it has landed.
        EventBus.RemoveListener<OnAnswerElementVanish>(OnVanish);
        await GameTaskUtils.NextPass();
        EventBus.RaiseEvent(new OnAnswerElementVanish());
        EventBus.RaiseEvent(new OnBoardElementHorizontalLayoutDeactivate());
        // Gives listeners three passes to act on the layout event before the target is read and
        // the button starts to move.
        for (var i = 0; i < 3; i++) await GameTaskUtils.NextPass();
        var t = Go.Transform;
        // With no parent rect the target is the button's own position: the flight still takes its
        // 0.5 s but goes nowhere, and the steps after it run as usual.
        var target = Model.parentRectTransform?.Position ?? t.Position;
        Tweens.Sequence()
            .Append(t.DoScale(PulseScale, PulseSeconds)).Append(t.DoScale(1f, PulseSeconds))
            .AppendCallback(OnVictory)
            .Append(t.DoMove(target, FlySeconds))
            .SetLink(Go)
            .OnComplete(() => InfraLog.Forget(async () =>
            {
                OnVanish();
                // The argument counts milliseconds, so 500 lasts as long as FadeSeconds and
                // completion is reported as the fade ends.
                await GameTaskUtils.WaitForSeconds(500);
                OnAnimationCompleted();
            }, "the right answer's end"));
    }, "a right answer");

    public void OnVictory() => AnswerTap.Victory();

    public void OnAnimationCompleted() => Content()?.AnimationComplete();

    /// <summary>
    /// Reached in two ways: through the event when another answer was right, or directly at the end
    /// of this button's own flight.
    /// </summary>
    public void OnVanish()
    {
        Content()?.Vanish();
        Go.GetComponent<Image>()?.DoFade(0, FadeSeconds).SetLink(Go);
    }
}

public class DescriptionElementModel : GameModel
{
    public float initialDelay;
    public float size;

    public void Initialize(float initialDelay, float size)
    {
        this.initialDelay = initialDelay;
        this.size = size;
    }
}

/// <summary>The short text under an answer.</summary>
public class DescriptionElementView : GameTemplateResourceView
{
    [ModelField] public DescriptionElementModel? descriptionElementModel;
    [ControllerField] public DescriptionElementController? descriptionElementController;
}

public class DescriptionElementController : GameController<DescriptionElementView>
{
    /// <summary>The description's height as a share of its width.</summary>
    public const float HeightFactor = 0.173f;

    public const float MaxFontSize = 55;
    private Text? text;

    private GameObject Go => GetView().GameObject;

    public void Awake() => Go.Transform.LocalScale = Vector3.Zero;

    public void OnDestroy() => EventBus.RemoveListener<OnAnswerElementVanish>(OnVanish);

    public void Start() => InfraLog.Forget(async () =>
    {
        var model = GetModel<DescriptionElementModel>();
        await GameTaskUtils.NextPass();
        // Borrows the button's GrowSeconds, so a description with the same delay grows in step
        // with its button.
        Go.Transform.DoScale(1f, ButtonAnswerElementController.GrowSeconds).SetDelay(model.initialDelay).SetLink(Go);
        await GameTaskUtils.NextPass();
        // The height follows from the width: a size of 200 gives a bar 200 wide and 34.6 high.
        Go.RectTransform!.SizeDelta = new Vector2(model.size, model.size * HeightFactor);
        if (Go.GetComponent<Image>() is { } image) image.PreserveAspect = false;
        var container = GameObject.CreateUI("TextContainer", Go.RectTransform);
        var rt = container.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        text = container.AddComponent<Text>();
        // The label ignores taps so that it cannot catch a press meant for something beneath it.
        text.RaycastTarget = false;
        text.FontSizeMax = MaxFontSize;
        text.AutoSize = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Margins = new Vector4(10, 20, 20, 10);
        // Hides the label while its text is loaded and for one pass after, so neither an empty nor
        // a half-laid-out label is seen.
        rt.LocalScale = Vector3.Zero;
        // An answer already in the slot is used at once; only an empty slot is waited for.
        var answer = GetModel<GameTemplateResourceModel>().currentAnswer
                     ?? await WaitForAnswer();
        // The text is found by the id of the answer's sound. No localization, no answer or no
        // sound gives an empty label.
        text.Value = Localization.Instance is { } texts && answer?.sound is { } sound ? await texts.GetText(sound.id) : "";
        await GameTaskUtils.NextPass();
        rt.LocalScale = Vector3.One;
        EventBus.AddListener<OnAnswerElementVanish>(OnVanish, this);
    }, "showing a description");

    /// <summary>
    /// Ends as soon as the slot holds an answer or reports that it is loaded. A slot loaded without
    /// an answer gives null, which the caller shows as empty text.
    /// </summary>
    private async Task<Infrastructure.Models.GameTemplateAnswer?> WaitForAnswer()
    {
        var slot = GetModel<GameTemplateResourceModel>();
        await GameTaskUtils.WaitUntil(() => slot.isLoaded || slot.currentAnswer is not null);
        return slot.currentAnswer;
    }

    public void OnVanish()
    {
        Go.GetComponent<Image>()?.DoFade(0, ButtonAnswerElementController.FadeSeconds).SetLink(Go);
        text?.DoFade(0, ButtonAnswerElementController.FadeSeconds).SetLink(Go);
    }

    public void PlayIdleAnimation() { }

    public void AnimationComplete() { }
}

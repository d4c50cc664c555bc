/*
 * Carries one answer button of the bottom panel from tap to removal. AnswerTap.Take leads to
 * OnValidAnswer or OnInvalidAnswer, and both end by telling the answer content that its animation
 * is complete. A right button marks itself correct, stops bobbing, raises FadeButton to clear the
 * others and flies up on the canvas; a wrong one shakes and, when the tries are used up, raises
 * FadeButtonNoDestroy. The controller sits on the view inside Root: pulse, shake and fade act on
 * the view, flight and destruction on Root.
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
using Games.GameTemplate.QuizBasic;

namespace Games.GameTemplate.QuizBoard;

public class ButtonQuizBoardModel : GameModel
{
    /// <summary>
    /// The endless bob made by the panel. It moves the view's local position, so it must be killed
    /// before another tween does the same.
    /// </summary>
    public Sequence? sequence;
    /// <summary>
    /// Set once the right answer's pulse ends. It spares this button from FadeButton and tells the
    /// panel which button to clear before the next round.
    /// </summary>
    public bool correct;

    public void Initialize(Sequence sequence) => this.sequence = sequence;
}

/// <summary>One bobbing answer button of the panel.</summary>
public class ButtonQuizBoardView : GameTemplateResourceView
{
    [ModelField] public ButtonQuizBoardModel? buttonQuizBoardModel;
    [ControllerField] public ButtonQuizBoardController? buttonQuizBoardController;
}

public class ButtonQuizBoardController : GameController<ButtonQuizBoardView>
{
    public const float PulseScale = 0.75f;
    public const float PulseSeconds = 0.25f;
    public const float ShakeDegrees = 7.5f;
    public const float ShakeSeconds = 0.075f;
    public const float FadeSeconds = 1f;

    /// <summary>Where a right answer flies to, up above the panel.</summary>
    public const float FlownY = 345;

    private ButtonQuizBoardModel Model => GetModel<ButtonQuizBoardModel>();
    private GameObject Go => GetView().GameObject;
    /// <summary>
    /// The object the row places. Destroying only the view would leave an empty place in the row.
    /// </summary>
    private GameObject? Root => Go.Transform.Parent?.GameObject;

    public void Start()
    {
        EventBus.AddListener<FadeButton>(fadeButton, this);
        EventBus.AddListener<FadeButtonNoDestroy>(fadeButtonNoDestroy, this);
        EventBus.AddListener<OnAnswerElementVanish>(destroyObj, this);
        Go.GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<FadeButton>(fadeButton);
        EventBus.RemoveListener<FadeButtonNoDestroy>(fadeButtonNoDestroy);
        EventBus.RemoveListener<OnAnswerElementVanish>(destroyObj);
    }

    private AnswerElementView? ContentView() =>
        Go.Transform.ChildCount > 0 ? Go.Transform.GetChild(0).GameObject.GetComponent<AnswerElementView>() : null;

    private AnswerElementController? Content() => ContentView()?.GetController<AnswerElementController>();

    public void OnClick() => AnswerTap.Take(GetModel<GameTemplateDataModel>(), Content, () => ContentView()?.gameTemplateResourceModel, OnValidAnswer, OnInvalidAnswer);

    /// <summary>
    /// Two yoyo loops go down to 0.75 and back to full size, 0.5 s together.
    /// </summary>
    private Tween Pulse() => Go.Transform.DoScale(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo);

    public void OnValidAnswer()
    {
        Pulse().SetLink(Go).OnComplete(() => InfraLog.Forget(async () =>
        {
            OnVictory();
            // Has to be set before FlyAway raises FadeButton, because this button listens to that
            // event too.
            Model.correct = true;
            await GameTaskUtils.NextPass();
            EventBus.RaiseEvent(new OnBoardElementHorizontalLayoutDeactivate());
            for (var i = 0; i < 3; i++) await GameTaskUtils.NextPass();
            Model.sequence?.Kill();
            // Brings the view back to the middle of its root, so that the root's flight also puts
            // the picture where it should end.
            Go.Transform.DoLocalMove(Vector3.Zero, 1f).SetLink(Go).OnComplete(() => InfraLog.Forget(FlyAway, "the right answer's flight"));
        }, "a right answer"));
    }

    private async Task FlyAway()
    {
        EventBus.RaiseEvent(new FadeButton());
        if (Root is not { } root) return;
        // As long as FadeSeconds, so the other buttons have faded before this one leaves the row.
        await GameTaskUtils.WaitForSeconds(1000);
        // The button may have been destroyed during the wait, for instance by destroyObj.
        if (!root.IsAlive()) return;
        // Out of the panel's row, onto the canvas, where it keeps its place on the screen.
        var canvas = root.Transform;
        while (canvas.Parent is not null) canvas = canvas.Parent;
        root.Transform.SetParent(canvas, worldPositionStays: true);
        EventBus.RaiseEvent(new HideReferenceImage());
        // Sideways to the centre in 0.5 s, then up in 1 s, then a 300 ms pause. With the wait
        // above, completion comes about 2.8 s after FlyAway starts.
        root.Transform.DoLocalMoveX(0, 0.5f).SetEase(Ease.InOutBack).SetLink(root).OnComplete(() =>
            root.RectTransform!.DoAnchorPosY(FlownY, 1f).SetEase(Ease.InBack).SetLink(root).OnComplete(() => InfraLog.Forget(async () =>
            {
                await GameTaskUtils.WaitForSeconds(300);
                OnAnimationCompleted();
            }, "the right answer's end")));
    }

    public void OnInvalidAnswer()
    {
        var t = Go.Transform;
        var sequence = Tweens.Sequence().Append(Pulse()).AppendCallback(() => Audio.PlaySfx("on_fail"));
        foreach (var angle in new[] { ShakeDegrees, -ShakeDegrees, ShakeDegrees, -ShakeDegrees })
            sequence.Append(t.DoRotateZ(angle, ShakeSeconds).SetLoops(2, LoopType.Yoyo));
        sequence.SetLink(Go).OnComplete(() => InfraLog.Forget(async () =>
        {
            // Without a LogicModel on the bus the count is 0.
            var tries = DataBus.GetData<LogicModel>()?.attemptNumber ?? 0;
            var question = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
            if (tries >= GetMaxError(question.answers.Count))
            {
                EventBus.RaiseEvent(new FadeButtonNoDestroy());
                // Outlasts the 1 s fade by half a second, so completion is reported when the
                // buttons are already invisible.
                await GameTaskUtils.WaitForSeconds(1500);
            }
            OnAnimationCompleted();
        }, "a wrong answer"));
    }

    public void OnVictory() => AnswerTap.Victory();

    public int GetMaxError(int maxAnswer) => QuizRules.GetMaxError(maxAnswer);

    public void OnAnimationCompleted() => Content()?.AnimationComplete();

    public void fadeButton()
    {
        if (!Model.correct) Fade(destroy: true);
    }

    /// <summary>
    /// Unlike fadeButton, this does not look at the correct flag: the right answer fades as well.
    /// </summary>
    public void fadeButtonNoDestroy() => Fade(destroy: false);

    /// <summary>
    /// Fades the button, the answer picture and, if there is one, the description with its text.
    /// Parts that are missing are skipped; with no graphic at all it returns early and destroys
    /// nothing.
    /// </summary>
    private void Fade(bool destroy)
    {
        Model.sequence?.Kill();
        var graphics = new List<Graphic?>();
        if (Go.Transform.ChildCount > 1)
        {
            var description = Go.Transform.GetChild(1);
            graphics.Add(description.GameObject.GetComponent<Image>());
            if (description.ChildCount > 0) graphics.Add(description.GetChild(0).GameObject.GetComponent<Text>());
        }
        graphics.Add(Go.GetComponent<Image>());
        graphics.Add(ContentView()?.GameObject.GetComponent<Image>());
        Tween? last = null;
        foreach (var graphic in graphics)
            if (graphic is not null) last = graphic.DoFade(0, FadeSeconds).SetLink(Go);
        if (last is null) return;
        // All the fades have the same length, so the end of the one started last stands for the
        // end of them all.
        last.OnComplete(() =>
        {
            if (!destroy) return;
            Model.sequence?.Kill();
            if (Root.IsAlive()) EngineObject.Destroy(Root);
        });
    }

    /// <summary>
    /// Removes the button at once, without a fade and whether or not it was the right one.
    /// </summary>
    public void destroyObj()
    {
        Model.sequence?.Kill();
        if (Root.IsAlive()) EngineObject.Destroy(Root);
    }
}

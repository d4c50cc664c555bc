/*
 * Shows the player one cut before play begins. A StartTutorial event makes the controller pick a
 * random cut point on the strip and run a tween sequence: to its first child, across to its second
 * while the line follows, then home while the line blinks. Finish ends both this path and the one
 * without a cut point: it clears the line, allows play and raises ShowTutorialButton, which brings
 * up the help button.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;
using Games.DidOrazo.Scripts.Entities.LevelManager;

namespace Games.DidOrazo.Scripts.Entities.Tutorial;

/// <summary>Starts the hand's demonstration of a cut.</summary>
public class StartTutorial { }

/// <summary>The demonstration is over: the help button may show.</summary>
public class ShowTutorialButton { }

public class TutorialModel : GameModel
{
    public Image? imageHand;
    public Sprite? handNormal;
    public Sprite? handTouch;
    public UiLineRenderer? uILineRenderer;
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _model;
    [ControllerField] public TutorialController? _controller;
}

/// <summary>The first-time hand: it moves to a cut point, draws a cut across it, the line blinks, and play begins.</summary>
public class TutorialController : GameController<TutorialView>
{
    /// <summary>
    /// True only between Start and OnDestroy, so the listener is removed only if it was added.
    /// </summary>
    private bool subscribed;

    private TutorialModel? Model => View?._model;

    public void Start()
    {
        EventBus.AddListener<StartTutorial>(StartTutorial);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<StartTutorial>(StartTutorial);
        subscribed = false;
    }

    public void StartTutorial()
    {
        var model = Model;
        if (model is null) return;
        var hand = View.Transform;
        // The strip is scaled to its longest line, so the hand takes the same scale to match it.
        if (GameObject.Find("PhrasesContiner") is { } strip) hand.LocalScale = strip.Transform.LocalScale;
        LevelManagerController.Speak(DidOrazoKeys.Tutorial);
        // The hand moves from a cut point's first child to its second, so only active ones with at
        // least two children will do.
        var targets = GameObject.FindObjectsOfType<CutWordManagerView>().Where(v => v.GameObject.ActiveInHierarchy && v.Transform.ChildCount >= 2).ToList();
        if (targets.Count == 0)
        {
            // With nothing to show, play must still be allowed, or the round would wait for a
            // demonstration that never runs.
            Finish(model);
            return;
        }
        var target = targets[EngineRandom.Shared.Range(0, targets.Count)].Transform;
        var home = hand.Position;
        // Shared by the callbacks below: set when the second move starts, because only then does
        // the hand stand at the cut's beginning, and read on each update after that.
        var start = Vector2.Zero;
        var sequence = Tweens.Sequence();
        sequence.Append(hand.DoMove(target.GetChild(0).Position, 1.5f));
        sequence.AppendInterval(0.5f);
        sequence.Append(hand.DoMove(target.GetChild(1).Position, 1.5f)
            .OnStart(() =>
            {
                if (model.imageHand is not null) model.imageHand.Sprite = model.handTouch;
                start = GetAnchoredPosition();
            })
            .OnUpdate(() =>
            {
                // The cut point can be destroyed while the hand is moving; the line then stops
                // following.
                if (target.GameObject.IsAlive()) SetPositionsCut(start);
            })
            .OnComplete(() =>
            {
                if (model.imageHand is not null) model.imageHand.Sprite = model.handNormal;
            }));
        sequence.AppendInterval(0.5f);
        sequence.Append(hand.DoMove(home, 1.5f).OnStart(() => InfraLog.Forget(BlinkLine, "the tutorial's cut line")));
        sequence.SetLink(View.GameObject).OnComplete(() => Finish(model));
    }

    private static void Finish(TutorialModel model)
    {
        if (model.uILineRenderer is { } line)
        {
            // Both ends at one point leave no line to see. The alpha goes back to 1 because the
            // blinking may have left it at 0.
            Cutter.Cutter.CutterController.SetPoints(line, Vector2.Zero, Vector2.Zero);
            var c = line.Color;
            line.Color = new Color(c.R, c.G, c.B, 1);
        }
        EventBus.RaiseEvent(new SetCanPlay { can = true });
        EventBus.RaiseEvent(new ShowTutorialButton());
    }

    public async Task BlinkLine()
    {
        var line = Model?.uILineRenderer;
        if (line is null) return;
        var colour = line.Color;
        for (var i = 0; i < 5; i++)
        {
            // Flips the alpha between 0 and 1. From a visible line the five steps give 0, 1, 0, 1,
            // 0, so it ends hidden.
            colour = new Color(colour.R, colour.G, colour.B, colour.A == 0 ? 1 : 0);
            if (!line.IsAlive()) return;
            line.Color = colour;
            await GameTaskUtils.WaitForSeconds(300);
        }
    }

    /// <summary>The hand's point in the cut line's space (the line draws there).</summary>
    public Vector2 GetAnchoredPosition()
    {
        var line = Model?.uILineRenderer;
        if (line is null) return Vector2.Zero;
        var p = line.Transform.InverseTransformPoint(View.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public void SetPositionsCut(Vector2 start)
    {
        if (Model?.uILineRenderer is { } line) Cutter.Cutter.CutterController.SetPoints(line, start, GetAnchoredPosition());
    }
}

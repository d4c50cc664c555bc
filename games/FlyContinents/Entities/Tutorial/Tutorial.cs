/*
 * Moves a hand by tweens and makes the arrow look dragged by it. The link between the two is
 * followArrow in the shared model: while it is true, Update pins the arrow's tip and the end of
 * its line to the hand. moveArrow tours places and ends in stopMoveArrow, while the
 * StartHelpPlayer event runs helpPlayer from the plane to the current target. Both routes clear
 * followArrow as they start the arrow's release, since Update kills a running arrow sequence as
 * long as it is set.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.FlyContinents.Scripts.Entities.Arrow;
using Games.FlyContinents.Scripts.Entities.Level;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.FlyContinents.Scripts.Entities.Tutorial;

public sealed class StartTutorial;
public sealed class StartHelpPlayer;
public sealed class TutorialListener;

/// <summary>A place as an intro shows it: its picture, its sprites on the map, and the turn of a planet's arm.</summary>
public sealed class TutorialDestinations
{
    public string spriteUIDestination = "";
    public GameObject[] destinations = [];
    public Vector3 rotation;
}

public class TutorialModel : GameModel
{
    /// <summary>
    /// Pairs with tutorialDestinations by index: entry i here is the key of entry i there, so both
    /// must keep the same length and order.
    /// </summary>
    public string[] idDestinations = [];
    public TutorialDestinations[] tutorialDestinations = [];
    public GameObject? player;
    public GameObject? arrow;
    /// <summary>
    /// The renderer of the hand's picture; the tweens move the view's own object, not this one.
    /// </summary>
    public SpriteRenderer? hand;
    public string spriteHand = "";
    public string spriteHandTouch = "";
    public bool followArrow;
    public bool canStartTutorial;
    public Dictionary<string, TutorialDestinations> destinations = new(StringComparer.Ordinal);
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _Model;
    [ControllerField] public TutorialController? _Controller;
}

/// <summary>The hand that drags the arrow for the child, and the intros that open every round.</summary>
public partial class TutorialController : GameController<TutorialView>
{
    /// <summary>
    /// Lies between the camera at -10 and the arrow's tip, which is put at -8.
    /// </summary>
    public const float HandZ = -9;

    private TutorialModel M => GetModel<TutorialModel>();

    public void Start()
    {
        EventBus.AddListener<StartTutorial>(OnStartTutorial, this);
        EventBus.AddListener<StartHelpPlayer>(helpPlayer, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<StartTutorial>(OnStartTutorial);
        EventBus.RemoveListener<StartHelpPlayer>(helpPlayer);
    }

    public void Update()
    {
        var m = M;
        if (!m.followArrow || DataBus.GetData<ArrowModel>() is not { } arrow || m.arrow is not { } arrowObject) return;
        // A release sequence still running would fight over the tip and the line, so it is stopped
        // before they are placed.
        arrow.sequence?.Kill();
        var hand = View.Transform.Position.XY();
        var from = m.player?.Transform.Position.XY() ?? Vector2.Zero;
        if (arrow.Tip(arrowObject.Transform) is { } tip)
        {
            tip.LocalScale = Vector3.One;
            tip.Position = new Vector3(hand, -8);
        }
        // The circle starts with alpha 0, so following the hand must also make it visible.
        if (arrow.circleSpriteRenderer is { } circle) circle.Color = Color.White;
        arrow.lineRenderer?.SetPosition(0, new Vector3(from, 0));
        arrow.lineRenderer?.SetPosition(1, new Vector3(hand, 0));
    }

    public void changeSprite(SpriteRenderer? target, string sprite)
    {
        if (target is not null && FlyAssets.Sprite(sprite) is { } s) target.Sprite = s;
    }

    private Tween HandTo(Vector3 to, float seconds) => View.Transform.DoMove(to, seconds).SetLink(View.GameObject);

    /// <summary>The hand drags the arrow over three places, then returns and leaves.</summary>
    public async Task moveArrow(Action? callback)
    {
        var level = DataBus.GetData<LevelModel>();
        // With no level the method ends here and the callback is not run; with a level but no
        // places the loop is skipped and the hand goes straight to stopMoveArrow.
        if (level is null) return;
        var notVisited = level.destinations.ToList();
        var visited = new List<Destination>();
        for (var i = 0; i < 3 && notVisited.Count > 0; i++)
        {
            var at = EngineRandom.Shared.Range(0, notVisited.Count);
            var place = notVisited[at];
            notVisited.RemoveAt(at);
            visited.Add(place);
            // Refilling keeps three stops possible with fewer places: with two, the third stop
            // picks either one again; with three or more, the stops all differ.
            if (notVisited.Count == 0)
            {
                notVisited.AddRange(visited);
                visited.Clear();
            }
            var p = place.objs[0].Transform.Position;
            await HandTo(new Vector3(p.X, p.Y, HandZ), 1f).AsTask();
            // The hand may have been destroyed during the await, and then neither the release nor
            // the callback follows.
            if (!View.IsAlive()) return;
        }
        stopMoveArrow(callback);
    }

    public void stopMoveArrow(Action? callback)
    {
        var m = M;
        Tweens.Sequence()
            .Append(HandTo(new Vector3(0, 0, HandZ), 1f))
            .AppendCallback(() =>
            {
                m.followArrow = false;
                EventBus.RaiseEvent(new SetDraging { isDraging = false });
                if (DataBus.GetData<ArrowModel>() is { } arrow && m.arrow is { } a)
                    arrow.sequence = ArrowController.Release(arrow, a.Transform, a, Vector3.Zero, () => arrow.draging = false);
                changeSprite(m.hand, m.spriteHand);
            })
            .AppendInterval(0.7f)
            .Append(HandTo(new Vector3(0, -10, HandZ), 0.5f))
            .SetLink(View.GameObject)
            .OnComplete(async () =>
            {
                try
                {
                    await GameTaskUtils.WaitForSeconds(1000);
                    if (View.IsAlive()) callback?.Invoke();
                }
                catch (Exception e)
                {
                    InfraLog.Exception(e, "ending the hand's demonstration");
                }
            });
    }

    /// <summary>The helping hand after a long idle: it draws the arrow from the plane to the current target.</summary>
    public void helpPlayer()
    {
        var m = M;
        EventBus.RaiseEvent(new SetTutorial { t = true });
        // Both points are read once, before the hand moves, so a later change of plane or target
        // is not followed; a missing one falls back to the world's origin.
        var plane = m.player?.Transform.Position ?? Vector3.Zero;
        var target = DataBus.GetData<LevelModel>()?.destination?.objs.FirstOrDefault()?.Transform.Position ?? Vector3.Zero;
        // The arrow follows the hand from 1.0 s (0.5 wait, 0.5 move) to 3.0 s (0.5 wait, 1.5
        // move); the hand has left at 3.5 s, when SetTutorial is raised with false.
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(HandTo(new Vector3(plane.X, plane.Y, HandZ), 0.5f))
            .AppendCallback(() =>
            {
                changeSprite(m.hand, m.spriteHandTouch);
                m.followArrow = true;
            })
            .AppendInterval(0.5f)
            .Append(HandTo(new Vector3(target.X, target.Y, HandZ), 1.5f))
            .AppendCallback(() =>
            {
                m.followArrow = false;
                EventBus.RaiseEvent(new SetDraging { isDraging = false });
                if (DataBus.GetData<ArrowModel>() is { } arrow && m.arrow is { } a)
                    arrow.sequence = ArrowController.Release(arrow, a.Transform, a, new Vector3(plane.X, plane.Y, 0), null);
                changeSprite(m.hand, m.spriteHand);
            })
            .Append(HandTo(new Vector3(-3, -10, HandZ), 0.5f))
            .SetLink(View.GameObject)
            .OnComplete(() => EventBus.RaiseEvent(new SetTutorial { t = false }));
    }
}

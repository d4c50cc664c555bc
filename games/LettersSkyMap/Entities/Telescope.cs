using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

/// <summary>A skeleton of the bundle as the game may use it: the loader hands its data over frozen and builds it anew
/// a frame later, so only the rebuilt skeleton's animation state is taken.</summary>
public static class SkySkeleton
{
    /// <summary>How long a step waits for a skeleton that has not arrived before going on without it.</summary>
    public const int ArrivalWait = 5000;

    public static AnimationState? State(SkeletonGraphic? g) => SkeletonKit.IsReady(g) ? g!.AnimationState : null;

    /// <summary>Plays an animation the skeleton has; null (and nothing plays) otherwise.</summary>
    public static TrackEntry? Play(SkeletonGraphic? g, int track, string animation, bool loop) =>
        State(g) is { } s && s.Data.FindAnimation(animation) is not null ? s.SetAnimation(track, animation, loop) : null;

    /// <summary>Waits, once per frame, for the rebuilt skeleton, at most <see cref="ArrivalWait"/> of game time.</summary>
    public static ValueTask Arrival(SkeletonGraphic g) => GameTaskUtils.WaitUntilOrTimeout(() => !g.IsAlive() || SkeletonKit.IsReady(g), ArrivalWait);
}

public class SpineManagerModel : GameModel
{
    public SkeletonGraphic? bristoBristoSkeletonGraphic;
    public Button? telescopeButton;
    public bool _canPressTelescope;
    public bool _firstRound = true;
    public Vector2 _guideHome;

    public SkeletonGraphic? BristoSkeletonGraphic
    {
        get => bristoBristoSkeletonGraphic;
        set => bristoBristoSkeletonGraphic = value;
    }

    public Button? TelescopeButton => telescopeButton;
    public bool CanPressTelescope => _canPressTelescope;
    public bool FirstRound => _firstRound;
}

public class SpineManagerView : GameView
{
    [ModelField] public SpineManagerModel? model;
    [ControllerField] public SpineManagerController? _controller;
}

/// <summary>The guide in the room: idle while the welcome plays, then it shows the telescope and walks to it when tapped.</summary>
public class SpineManagerController : GameController<SpineManagerView>
{
    public const int LaterRoundWait = 600;
    public const string Idle = "idle";
    public const string Active = "active";
    public const string Telescope = "telescope";
    public const string Victory = "victory";
    public const string VictoryLoop = "victory2";

    /// <summary>How long the walk takes when the guide has no skeleton to walk with.</summary>
    public const int WalkWithoutSkeleton = 1600;

    private SpineManagerModel? Model => View.IsAlive() ? View.model : null;

    private SkeletonGraphic? Graphic => Model?.bristoBristoSkeletonGraphic is { } g && g.IsAlive() ? g : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        model._canPressTelescope = false;
        model._firstRound = true;
        if (model.bristoBristoSkeletonGraphic is { } g) model._guideHome = g.RectTransform.AnchoredPosition;
        EventBus.AddListener<AudioManagerEventHandler.InitialLocutionEnd>(PlayTelescopeHighlight, this);
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(StartInitialAnimation, this);
        EventBus.AddListener<TelescopeEventHandler.TelescopePovExitEnd>(PlayVictoryAnimation, this);
        model.telescopeButton?.OnClick.AddListener(TelescopePressed);
        Reachable(model, false);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<AudioManagerEventHandler.InitialLocutionEnd>(PlayTelescopeHighlight);
        EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(StartInitialAnimation);
        EventBus.RemoveListener<TelescopeEventHandler.TelescopePovExitEnd>(PlayVictoryAnimation);
        Model?.telescopeButton?.OnClick.RemoveAllListeners();
    }

    // The telescope takes touches only while it may be pressed, so a finger before the welcome has ended finds nothing.
    private static void Reachable(SpineManagerModel model, bool value)
    {
        if (model.telescopeButton?.GameObject.GetComponent<Image>() is { } image) image.RaycastTarget = value;
    }

    // The walk moves the guide by its root motion; every other animation starts from home.
    private void GoHome(SkeletonGraphic g)
    {
        if (Model is { } model) g.RectTransform.AnchoredPosition = model._guideHome;
    }

    private void StartInitialAnimation() => InfraLog.Forget(async () =>
    {
        if (Model is not { } model || Graphic is not { } g) return;
        if (!model._firstRound) await GameTaskUtils.WaitForSeconds(LaterRoundWait);
        // A skeleton that never arrives leaves the guide unseen, not the round waiting.
        await SkySkeleton.Arrival(g);
        if (Model is null || !g.IsAlive()) return;
        SkySkeleton.State(g)?.ClearTracks();
        GoHome(g);
        SkySkeleton.Play(g, 0, Idle, true);
        model._firstRound = false;
        EventBus.RaiseEvent(new SpineManagerEventHandler.StartInitialAnimation());
    }, "guide idle");

    private void PlayTelescopeHighlight()
    {
        if (Model is not { } model || Graphic is not { } g) return;
        model._canPressTelescope = true;
        Reachable(model, true);
        SkySkeleton.Play(g, 1, Active, true);
        if (model.telescopeButton is { } b)
            b.Transform.DoScale(1.12f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(b.GameObject);
    }

    /// <summary>The telescope button: one walk per round, and only once the welcome has been said.</summary>
    public void TelescopePressed()
    {
        if (Model is not { } model || Graphic is null || !model._canPressTelescope) return;
        model._canPressTelescope = false;
        Reachable(model, false);
        if (model.telescopeButton is { } b)
        {
            b.Transform.DoKill();
            b.Transform.LocalScale = Vector3.One;
        }
        PlayApproachToTelescope();
        EventBus.RaiseEvent(new TelescopeEventHandler.TelescopePressed());
    }

    private void PlayApproachToTelescope()
    {
        if (Graphic is not { } g) return;
        var state = SkySkeleton.State(g);
        state?.ClearTracks();
        GoHome(g);
        EventBus.RaiseEvent(new TelescopeEventHandler.TelescopeApproachAnimationStart());
        var ended = false;
        void End()
        {
            if (ended || !View.IsAlive()) return;
            ended = true;
            EventBus.RaiseEvent(new TelescopeEventHandler.TelescopeApproachAnimationEnd());
        }
        if (SkySkeleton.Play(g, 0, Telescope, false) is { } entry)
        {
            entry.Complete += _ => End();
            // Cut short, or its skeleton rebuilt or gone under it, the walk still ends: the round must not wait for ever.
            entry.End += _ => End();
            InfraLog.Forget(async () =>
            {
                await GameTaskUtils.WaitUntil(() => ended || !g.IsAlive() || !ReferenceEquals(g.AnimationState, state));
                End();
            }, "guide walk");
        }
        else InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(WalkWithoutSkeleton);
            End();
        }, "guide walk");
    }

    private void PlayVictoryAnimation()
    {
        if (Graphic is not { } g) return;
        GoHome(g);
        if (SkySkeleton.Play(g, 0, Victory, false) is not { } entry) return;
        entry.Complete += _ =>
        {
            Audio.PlaySfx("bristo_win");
            SkySkeleton.Play(g, 0, VictoryLoop, true);
        };
    }
}

public class TelescopeModel : GameModel
{
    public const float Open = 18;
    public const float Wide = 25;

    public GameObject? room;
    public GameObject? telescopePov;
    public Transform? circleMask;

    public GameObject? Room => room;
    public GameObject? TelescopePov => telescopePov;
    public Transform? CircleMask => circleMask;
}

public class TelescopeView : GameView
{
    [ModelField] public TelescopeModel? model;
    [ControllerField] public TelescopeController? _controller;
}

/// <summary>The telescope's point of view: a round window over the sky that opens, widens, narrows and closes.</summary>
public class TelescopeController : GameController<TelescopeView>
{
    private TelescopeModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        // The view stays on, closed to nothing, so its picture loads with the scene.
        if (model.circleMask is { } c) c.LocalScale = Vector3.Zero;
        EventBus.AddListener<TelescopeEventHandler.TelescopeApproachAnimationEnd>(PlayRevealAnimation, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationPressed>(HideTelescopeBorders, this);
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(ShowTelescopeBorders, this);
        EventBus.AddListener<GameStateEventHandler.AllConstellationsCompleted>(PlayExitTelescope, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<TelescopeEventHandler.TelescopeApproachAnimationEnd>(PlayRevealAnimation);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationPressed>(HideTelescopeBorders);
        EventBus.RemoveListener<GameStateEventHandler.BackToGameplay>(ShowTelescopeBorders);
        EventBus.RemoveListener<GameStateEventHandler.AllConstellationsCompleted>(PlayExitTelescope);
    }

    private void Circle(float scale, float seconds, Action then)
    {
        if (Model is not { circleMask: { } c }) { then(); return; }
        c.DoKill();
        c.DoScale(scale, seconds).SetLink(c.GameObject).OnComplete(then);
    }

    private void PlayRevealAnimation()
    {
        if (Model is not { } model) return;
        model.room?.SetActive(false);
        Circle(TelescopeModel.Open, 1, () => EventBus.RaiseEvent(new TelescopeEventHandler.TelescopePovRevealEnd()));
    }

    private void HideTelescopeBorders() => Circle(TelescopeModel.Wide, 0.5f, () => EventBus.RaiseEvent(new TelescopeEventHandler.TelescopeHideBordersEnd()));

    private void ShowTelescopeBorders() => Circle(TelescopeModel.Open, 0.5f, () => EventBus.RaiseEvent(new TelescopeEventHandler.EndTelescopeShowBordersAnimation()));

    private void PlayExitTelescope() => Circle(0, 1, () =>
    {
        if (Model is not { } model) return;
        model.room?.SetActive(true);
        EventBus.RaiseEvent(new TelescopeEventHandler.TelescopePovExitEnd());
    });
}

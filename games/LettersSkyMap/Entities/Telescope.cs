using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

public class SpineManagerModel : GameModel
{
    public RectTransform? guide;
    public Button? telescopeButton;
    public Vector2 telescopePosition;
    public bool _canPressTelescope;
    public bool _firstRound = true;
    public Vector2 _guideHome;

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

    private SpineManagerModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        model._canPressTelescope = false;
        model._firstRound = true;
        if (model.guide is { } g) model._guideHome = g.AnchoredPosition;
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

    private void StartInitialAnimation() => InfraLog.Forget(async () =>
    {
        if (Model is not { guide: { } guide } model) return;
        if (!model._firstRound) await GameTaskUtils.WaitForSeconds(LaterRoundWait);
        if (Model is null || !guide.IsAlive()) return;
        guide.DoKill();
        guide.AnchoredPosition = model._guideHome;
        guide.LocalScale = Vector3.One;
        guide.DoScale(new Vector3(1.04f, 0.96f, 1), 0.8f).SetLoops(-1, LoopType.Yoyo).SetLink(guide.GameObject);
        model._firstRound = false;
        EventBus.RaiseEvent(new SpineManagerEventHandler.StartInitialAnimation());
    }, "guide idle");

    private void PlayTelescopeHighlight()
    {
        if (Model is not { guide: not null } model) return;
        model._canPressTelescope = true;
        Reachable(model, true);
        if (model.telescopeButton is { } b)
            b.Transform.DoScale(1.12f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(b.GameObject);
    }

    /// <summary>The telescope button: one walk per round, and only once the welcome has been said.</summary>
    public void TelescopePressed()
    {
        if (Model is not { guide: not null } model || !model._canPressTelescope) return;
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
        if (Model is not { guide: { } guide } model) return;
        guide.DoKill();
        guide.LocalScale = Vector3.One;
        EventBus.RaiseEvent(new TelescopeEventHandler.TelescopeApproachAnimationStart());
        guide.DoJumpAnchorPos(model.telescopePosition, 60, 3, 1.2f).SetLink(guide.GameObject)
            .OnComplete(() => EventBus.RaiseEvent(new TelescopeEventHandler.TelescopeApproachAnimationEnd()));
    }

    private void PlayVictoryAnimation()
    {
        if (Model is not { guide: { } guide } model) return;
        guide.DoKill();
        guide.AnchoredPosition = model._guideHome;
        guide.DoJumpAnchorPos(model._guideHome, 120, 2, 1f).SetLink(guide.GameObject).OnComplete(() =>
        {
            Audio.PlaySfx("bristo_win");
            if (guide.IsAlive()) guide.DoJumpAnchorPos(model._guideHome, 50, 1, 0.7f).SetLoops(-1).SetLink(guide.GameObject);
        });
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

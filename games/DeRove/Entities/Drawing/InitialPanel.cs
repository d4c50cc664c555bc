/*
 * Runs the intro that opens a round, driven by two events. Awake and each OnStartRound reset the
 * scene: panel at full size, theme word scaled to nothing, painter swaying. ThemeSelected then
 * starts a timed chain that fills in the word, waits, grows it, holds it, and shrinks the panel
 * away. The wait is worked out from the painter's CurrentDuration, so the reset has to come before
 * the theme for that time to count.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

/// <summary>The painter of the intro: a picture that sways for as long as its one animation lasts.</summary>
public class PainterAnimation
{
    public const string Action = "action_1";
    public const float ActionSeconds = 3.5f;

    public Transform? painter;
    public string? Current { get; private set; }
    private Tween? _tween;

    /// <summary>
    /// Goes by the last name set, not by whether the sway still runs: Stop leaves Current in place,
    /// so this stays 3.5 afterwards.
    /// </summary>
    public float CurrentDuration => Current is null ? 0 : ActionSeconds;

    public void SetAnimation(string name)
    {
        // Set ahead of the transform check, so CurrentDuration gives the full length even when no
        // painter is assigned.
        Current = name;
        _tween?.Kill();
        if (painter is not { } t) return;
        t.LocalEulerAngles = new Vector3(0, 0, -8);
        // Six swings of 3.5 / 6, about 0.58 s each, add up to ActionSeconds; with Yoyo an even
        // count ends back at -8 degrees.
        _tween = t.DoRotate(new Vector3(0, 0, 8), ActionSeconds / 6).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo);
    }

    public void Stop() => _tween?.Kill();
}

public class InitialPanelModel : GameModel
{
    public GameObject? initialPanel;
    public Text? titleText;
    public GameObject? topTextObject;
    public Text? themeText;
    public PainterAnimation? spineSkeleton;
    public GameObject? _themeTextObject;

    public GameObject? InitialPanel => initialPanel;
    public Text? TitleText => titleText;
    public GameObject? TopTextObject => topTextObject;
    public Text? ThemeText => themeText;
    public GameObject? ThemeTextObject { get => _themeTextObject; set => _themeTextObject = value; }
    public PainterAnimation? SpineSkeleton => spineSkeleton;
}

public class InitialPanelView : GameView
{
    [ModelField] public InitialPanelModel? model;
    [ControllerField] public InitialPanelController? _controller;
}

/// <summary>Each round opens on the painter and the title, then the theme's word, then the panel shrinks away as the drawing comes in.</summary>
public class InitialPanelController : GameController<InitialPanelView>
{
    public const int ThemeHoldMs = 2000;

    private InitialPanelModel M => GetModel<InitialPanelModel>();

    public void Awake()
    {
        var m = M;
        if (m.TitleText is { } title) Localization.Instance?.UpdateText(title, "draw");
        // Has to be set before StartRound, which scales this object to zero.
        m.ThemeTextObject = m.ThemeText?.GameObject;
        StartRound();
        EventBus.AddListener<OnStartRound>(StartRound);
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(SetThemeTextAndAnimations);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(StartRound);
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(SetThemeTextAndAnimations);
        M.SpineSkeleton?.Stop();
    }

    public void Start() => InfraLog.Forget(async () =>
    {
        await GameTaskUtils.WaitForSeconds(1000);
        if (M.TopTextObject is not { } top) return;
        var t = top.Transform;
        // The resting height is read after the wait, then the title is lifted 200 and drops back
        // to it within a second.
        var rest = t.Position.Y;
        t.Position = t.Position with { Y = rest + 200 };
        t.DoMoveY(rest, 1f);
    }, "the intro's title");

    public void StartRound()
    {
        var m = M;
        if (m.InitialPanel is { } panel)
        {
            panel.SetActive(true);
            // The previous round's AnimationPanelOut left the scale at zero, so activating the
            // panel alone would show nothing.
            panel.Transform.LocalScale = Vector3.One;
        }
        if (m.ThemeTextObject is { } word) word.Transform.LocalScale = Vector3.Zero;
        m.SpineSkeleton?.SetAnimation(PainterAnimation.Action);
    }

    public void SetThemeTextAndAnimations(GameStateEventHandler.ThemeSelected e) => InfraLog.Forget(async () =>
    {
        var m = M;
        await GameTaskUtils.NextPass();
        if (m.ThemeText is { } text) Localization.Instance?.UpdateText(text, e.Theme);
        // Without a painter's animation there is nothing to wait for: the word comes at once.
        var seconds = (int)(m.SpineSkeleton?.CurrentDuration ?? 0);
        // In milliseconds, with the fraction already cut off: 3.5 becomes 3, and 3 * 1000 - 800
        // waits 2200. A duration of 0 gives -800 and skips the wait.
        var wait = seconds * 1000 - 800;
        if (wait > 0) await GameTaskUtils.WaitForSeconds(wait);
        AnimationThemeTextIn();
        await GameTaskUtils.WaitForSeconds(ThemeHoldMs);
        AnimationPanelOut();
    }, "the intro");

    public void AnimationThemeTextIn()
    {
        M.ThemeTextObject?.Transform.DoScale(1f, 0.4f);
    }

    /// <summary>
    /// The end of the intro is announced as the one-second shrink begins, not when it finishes, and
    /// also when there is no panel.
    /// </summary>
    public void AnimationPanelOut()
    {
        var m = M;
        if (m.InitialPanel is { } panel) panel.Transform.DoScale(0f, 1f).OnComplete(DisablePanel);
        EventBus.RaiseEvent(new InitialPanelEventHandler.IntroAnimationEnd());
    }

    public void DisablePanel()
    {
        M.SpineSkeleton?.Stop();
        M.InitialPanel?.SetActive(false);
    }
}

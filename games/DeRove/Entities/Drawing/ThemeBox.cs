using Engine;
using Engine.Animation;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class ThemeBoxModel : GameModel
{
    /// <summary>The theme's key: its word in the locale files and its voice.</summary>
    public string _wordKey = "";
    public bool _isInteractable;

    public string WordKey { get => _wordKey; set => _wordKey = value; }
    public bool IsInteractable { get => _isInteractable; set => _isInteractable = value; }
}

public class ThemeBoxView : GameView
{
    [ModelField] public ThemeBoxModel? model;
    [ControllerField] public ThemeBoxController? _controller;
}

/// <summary>The theme above the canvas: it comes up with the drawing, and a tap bounces it and says the theme again.</summary>
public class ThemeBoxController : GameController<ThemeBoxView>
{
    public const float BounceSeconds = 1.6f;
    public const int QuietAfterBounceMs = 500;

    private ThemeBoxModel M => GetModel<ThemeBoxModel>();

    public void Awake()
    {
        M.IsInteractable = true;
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(PlayAnimationIn);
        // After the hand has first pointed at done the box bounces, as the theme is said again.
        EventBus.AddListener<TutorialManagerEventHandler.EndedFirstReminderAfterTutorial>(BounceAnimation);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(PlayAnimationIn);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndedFirstReminderAfterTutorial>(BounceAnimation);
    }

    /// <summary>How far the box travels as it comes in with the drawing.</summary>
    public const float SlideIn = 300;

    public const float SlideSeconds = 1.2f;

    /// <summary>The box comes in with the drawing screen, rising from below to where it stood.</summary>
    public void PlayAnimationIn()
    {
        var t = View.GameObject.Transform;
        var rest = t.Position.Y;
        t.Position = t.Position with { Y = rest - SlideIn };
        t.DoMoveY(rest, SlideSeconds).SetLink(View.GameObject);
    }

    private void SetTheme(GameStateEventHandler.ThemeSelected e) => M.WordKey = e.Theme;

    public void OnPointerDown(PointerEventData e)
    {
        if (!M.IsInteractable) return;
        BounceAnimation();
        EventBus.RaiseEvent(new ThemeBoxEventHandler.ThemeBoxPressed { Theme = M.WordKey });
    }

    /// <summary>Grows and settles twice; taps count again a moment after.</summary>
    public void BounceAnimation()
    {
        var m = M;
        m.IsInteractable = false;
        var box = View.GameObject.Transform;
        box.LocalScale = System.Numerics.Vector3.One;
        Tweens.Sequence().Append(box.DoScale(1.1f, 0.4f)).Append(box.DoScale(1f, 0.4f)).SetLoops(2, LoopType.Restart)
            .OnComplete(() => InfraLog.Forget(async () =>
            {
                await GameTaskUtils.WaitForSeconds(QuietAfterBounceMs);
                m.IsInteractable = true;
            }, "the theme box"));
    }
}

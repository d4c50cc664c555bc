using HUD.GameArea;
using System.Collections;
using AnimatorStates.HorizontalSceneTransition.TransitionAnimationIn;
using AnimatorStates.HorizontalSceneTransition.TransitionToIntro;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Threading;
using Engine.UI;
using Helpers;

namespace HUD.Shared;

/// <summary>
/// The full-screen curtain of a landscape scene: a wipe rectangle, a star that grows over everything on the way to
/// a game, and the hint to turn the phone. Its owner sets the next scene and listens to its events; the animators'
/// state callbacks report the ends of the clips. A part without such an animator ends after a fixed time instead.
/// </summary>
public class HorizontalSceneTransitionHUD : NimbraBehaviour
{
    public const string IN = "In";
    public const string OUT = "Out";
    public const string UNSCALE = "UnScale";
    public const int StarMilliseconds = 400;
    public const float StarSeconds = StarMilliseconds / 1000f;
    public const float OutStartX = 3000f;

    public GameObject? goRectangle;
    public GameObject? goToGameLoader;
    public GameObject? goPhoneAnimation;

    /// <summary>Lengths of the clips, for parts whose animator does not report their ends.</summary>
    public float inWipeSeconds = 0.5f;
    public float outWipeSeconds = 0.5f;
    public float phoneAnimationSeconds = 1f;

    private Animator? _rectangleAnimator;
    private Animator? _goToAnimator;
    private HorizontalSceneTransitionController? _controller;
    private string _nextScene = "";
    private Image? _introImage;

    /// <summary>Raised with the next scene when the scene must change.</summary>
    public event Action<string>? onNextScene;

    /// <summary>Raised when the intro wipe has finished.</summary>
    public event Action? onInTransitionEnd;

    /// <summary>Raised when the outgoing wipe, or the star's growing, has finished.</summary>
    public event Action? onOutTransitionEnd;

    /// <summary>The next scene, under its older name.</summary>
    public string nextScene
    {
        get => _nextScene;
        set => SetNextScene(value);
    }

    /// <summary>The star, under its older name.</summary>
    public GameObject? star
    {
        get => goToGameLoader;
        set
        {
            goToGameLoader = value;
            _goToAnimator = value?.GetComponent<Animator>();
        }
    }

    /// <summary>The rectangle's image, under its older name; setting it sets the rectangle.</summary>
    public Image? rectangle
    {
        get => _introImage ?? goRectangle?.GetComponent<Image>();
        set
        {
            goRectangle = value?.GameObject;
            TakeRectangle();
        }
    }

    /// <summary>The phone-rotation animation, under its older name.</summary>
    public GameObject? phoneAnimation
    {
        get => goPhoneAnimation;
        set => goPhoneAnimation = value;
    }

    public HorizontalSceneTransitionController Controller => _controller ??= new HorizontalSceneTransitionController();

    public string GetNextScene() => _nextScene;

    public void SetNextScene(string nextScene) => _nextScene = nextScene ?? "";

    public void TransitionToIntroFromLeftToRight(Color color)
    {
        GameObject.SetActive(true);
        if (goRectangle is null) return;
        goRectangle.SetActive(true);
        _rectangleAnimator?.SetTrigger(IN);
        SetIntroRectangleColor(color);
        if (!Reports<IntroTransitionRectangle>(_rectangleAnimator)) StartRoutine(After(inWipeSeconds, RaiseInTransitionEnd));
    }

    public void TransitionToOutFromRightToLeft()
    {
        if (goRectangle is not null)
        {
            if (goRectangle.RectTransform is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(OutStartX, 0);
            goRectangle.SetActive(true);
            _rectangleAnimator?.SetTrigger(OUT);
        }

        if (!Reports<OutroTransitionRectangle>(_rectangleAnimator)) StartRoutine(After(outWipeSeconds, EndOutTransition));
    }

    public void OnTransitionToOutFromRightToLeftEnd() => ChangeScene();

    public void ChangeScene()
    {
        if (!string.IsNullOrEmpty(_nextScene)) onNextScene?.Invoke(_nextScene);
    }

    public void SetIntroRectangleColor(Color color)
    {
        if (_introImage is not null) _introImage.Color = color;
    }

    public void PlayPhoneAnimation()
    {
        if (goPhoneAnimation is null) return;
        goPhoneAnimation.SetActive(true);
        if (!Reports<TransitionAnimationInPhone>(goPhoneAnimation.GetComponent<Animator>())) StartRoutine(After(phoneAnimationSeconds, ChangeScene));
    }

    /// <summary>Taps off, the star on, and 0.4 s of game time later the out-transition end.</summary>
    public async Task TransitionMaximizedStar()
    {
        GameAreaInput.ClickActive = false;
        goToGameLoader?.SetActive(true);
        await Tasks.Delay(StarMilliseconds, ct: DestroyCancellationToken);
        RaiseOutTransitionEnd();
    }

    /// <summary>Shrinks the star away; the taps come back on even when the owner went meanwhile.</summary>
    public async Task TransitionMinimizeStar()
    {
        if (MarkedToDestroy) return;
        _goToAnimator?.SetTrigger(UNSCALE);
        // Not tied to this object's life: a destroyed curtain must still give the taps back.
        await EngineRuntime.Current.Tasks.Delay(StarMilliseconds);
        if (!MarkedToDestroy && goToGameLoader != null) goToGameLoader.SetActive(false);
        GameAreaInput.ClickActive = true;
    }

    /// <summary>The intro wipe's end, reported by the rectangle's animator.</summary>
    public void RaiseInTransitionEnd() => onInTransitionEnd?.Invoke();

    /// <summary>The outgoing wipe's or the star's end.</summary>
    public void RaiseOutTransitionEnd() => onOutTransitionEnd?.Invoke();

    public void OnInTransitionEnd()
    {
        if (_introImage != null) _introImage.Color = Color.White;
    }

    public void OnOutTransitionEnd()
    {
    }

    protected override void Awake()
    {
        _nextScene = "";
        _controller = new HorizontalSceneTransitionController();
        TakeRectangle();
        _goToAnimator = goToGameLoader?.GetComponent<Animator>();
        // Coming into the world map, or into the room from a game, the new scene starts covered.
        if (_controller.CanPlayRectangle()) goRectangle?.SetActive(true);
        onInTransitionEnd += OnInTransitionEnd;
        onOutTransitionEnd += OnOutTransitionEnd;
    }

    private void TakeRectangle()
    {
        _rectangleAnimator = goRectangle?.GetComponent<Animator>();
        _introImage = goRectangle?.GetComponent<Image>();
    }

    // What the outgoing clip's callback does, for a rectangle without one.
    private void EndOutTransition()
    {
        if (_nextScene != Scenes.PARENTS_AREA.GetString()) OnTransitionToOutFromRightToLeftEnd();
        RaiseOutTransitionEnd();
    }

    private static bool Reports<T>(Animator? animator) where T : StateMachineBehaviour =>
        animator is { Controller: not null } && animator.GetBehaviour<T>() is not null;

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}

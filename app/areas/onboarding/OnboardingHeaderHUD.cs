using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.Forms;
using Managers;
using Routers;

namespace HUD.Onboarding;

/// <summary>The back button's sound.</summary>
public class HeaderController
{
    public void PlayClickSoundButton()
    {
        if (AudioManager.IsValid()) Helpers.TaskHelper.Forget(AudioManager.PlayButtonInverted, nameof(HeaderController));
    }
}

/// <summary>
/// The onboarding's one header. It carries the pending step of the flow: a page that moves on stores its step here
/// and starts the out-transitions, and the step runs when the header's own out-transition ends. The last step
/// stored before that moment wins.
/// </summary>
public class OnboardingHeaderHUD : HeaderHUD
{
    public const float MinSafeAreaHeight = 100;

    public Button? backButton;
    public Image? currentHeaderImage;
    public RectTransform? backgroundSafeArea;
    public GameObject? circles;
    private Animator? _animator;
    private Animator? _animatorSafeArea;
    private Image? _imageSafeArea;
    private UiEvent _onClickEvent = new();
    private UiEvent _onOutTransitionEndEvent = new();
    [Inject(Optional = true)] private HeaderController? _controller;

    private HeaderController Controller => _controller ??= FormSupport.Controller<HeaderController>();

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (backgroundSafeArea.IsAlive())
        {
            _animatorSafeArea = backgroundSafeArea!.GameObject.GetComponent<Animator>();
            _imageSafeArea = backgroundSafeArea.GameObject.GetComponent<Image>();
        }

        InitializeBackground();
    }

    /// <summary>The band behind the status bar is as high as twice the inset of the safe area's top, at least 100.</summary>
    public void InitializeBackground()
    {
        if (!backgroundSafeArea.IsAlive()) return;
        var safe = Helpers.Screen.SafeArea;
        backgroundSafeArea!.SetSizeWithCurrentAnchors(RectAxis.Vertical, BandHeight(safe.Y + safe.Height, Helpers.Screen.Size.Y));
    }

    public static float BandHeight(float safeTop, float screenHeight) =>
        MathF.Max(MinSafeAreaHeight, 2f * MathF.Abs((safeTop / screenHeight) - 1f) * screenHeight);

    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        if (backgroundSafeArea.IsAlive()) backgroundSafeArea!.GameObject.SetActive(value);
    }

    /// <summary>Makes "back" the pending step and gives the back button its one handler; returns the event a tap raises.</summary>
    public UiEvent InitializeBackButton(OnboardingViews view)
    {
        SetNextBackView();
        if (backButton.IsAlive())
        {
            backButton!.OnClick.RemoveAllListeners();
            backButton.OnClick.AddListener(OnClickBackButton);
        }

        _onClickEvent = new UiEvent();
        return _onClickEvent;
    }

    public void SetNextBackView() => SetStep(OnboardingRouter.Back);

    public void SetNextForwardView(OnboardingViews view, bool history) => SetStep(() => OnboardingRouter.Next(view, history));

    public void SetNextForwardScene(string sceneName) => SetStep(() => Router.NextScene(sceneName, []));

    public void OnClickBackButton()
    {
        Controller.PlayClickSoundButton();
        backButton?.OnClick.RemoveAllListeners();
        _onClickEvent.Invoke();
    }

    public void OutTransition()
    {
        if (MarkedToDestroy) return;
        if (_animator is null)
        {
            OnOutTransitionEnd();
            return;
        }

        _animator.SetBool(TRANSITION_KEY, true);
        _animatorSafeArea?.SetBool(TRANSITION_KEY, true);
    }

    /// <summary>The out-transition's clip calls this as it ends.</summary>
    public void OnOutTransitionEnd()
    {
        if (MarkedToDestroy) return;
        _onOutTransitionEndEvent.Invoke();
    }

    public void SetActiveBackButton(bool value) => backButton?.GameObject.SetActive(value);

    public void SetActiveCircles(bool value) => circles?.SetActive(value);

    public void UpdateImage(Sprite? sprite)
    {
        if (currentHeaderImage.IsAlive()) currentHeaderImage!.Sprite = sprite;
    }

    public void UpdateColor(Color color)
    {
        if (_imageSafeArea.IsAlive()) _imageSafeArea!.Color = color;
    }

    private void SetStep(Action step)
    {
        _onOutTransitionEndEvent = new UiEvent();
        _onOutTransitionEndEvent.AddListener(step);
    }
}

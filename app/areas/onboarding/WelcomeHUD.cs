/*
 * Runs the first onboarding page, where two buttons lead through the controller to the next
 * configurable step or to the login view. Awake attaches the buttons, starts the music and reports
 * the page view; Start then forces portrait and launches the deep link check in the background.
 * That check waits for the link to finish loading and shows a toast only if the link is ready.
 */
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Managers;
using Routers;
using Services;

namespace HUD.Onboarding;

/// <summary>The welcome page's ways on and its music.</summary>
public class WelcomeController
{
    public const string MusicName = "OnboardingMusic";

    public void NextScreenRegister()
    {
        FormSupport.PlayClick();
        AnalyticsService.Send("onboarding.start");
        OnboardingRouter.Next(OnboardingRouter.NextConfigurableOnboarding(), true);
    }

    public void NextScreenLogin()
    {
        FormSupport.PlayClick();
        OnboardingRouter.Next(OnboardingViews.LOGIN, true);
    }

    /// <summary>
    /// Started without awaiting, so Awake does not wait for the audio.
    /// </summary>
    public void StartBackgroundSound() => Helpers.TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(MusicName, true), nameof(WelcomeController));

    public bool IsDeepLinkLoading() => DeepLinkService.IsDeepLinkLoading();

    public bool IsDeepLinkFinished() => DeepLinkService.IsDeepLinkFinished();

    public bool IsDeepLinkReady() => DeepLinkService.IsDeepLinkReady();
}

/// <summary>The first page: start the onboarding or sign in; a grown-up who came by a link is told to create an account.</summary>
public class WelcomeHUD : BaseOnboardingHUD
{
    public const string LinkToastTitle = "Info";
    public const string LinkToastText = "Crea un usuario para acceder a tu link";

    public Button? startButton;
    public Button? nextLoginButton;
    [Inject(Optional = true)] private WelcomeController? _welcomeController;

    /// <summary>
    /// The injection is optional; when it gives nothing, the first use fetches a controller and
    /// keeps it.
    /// </summary>
    private WelcomeController Controller => _welcomeController ??= FormSupport.Controller<WelcomeController>();

    protected override void Awake()
    {
        startButton?.OnClick.AddListener(OnClickStartButton);
        nextLoginButton?.OnClick.AddListener(OnClickNextLoginButton);
        Controller.StartBackgroundSound();
        SendAnalytics();
    }

    protected override void Start()
    {
        if (AppScreen.Orientation != ScreenOrientation.Portrait) AppScreen.Orientation = ScreenOrientation.Portrait;
        Helpers.TaskHelper.Forget(DeepLinkExecute, nameof(WelcomeHUD));
    }

    protected override void OnDestroy()
    {
        // Removes just this page's own handler, which works because the same method was passed to
        // AddListener.
        startButton?.OnClick.RemoveListener(OnClickStartButton);
        nextLoginButton?.OnClick.RemoveListener(OnClickNextLoginButton);
    }

    public void SendAnalytics()
    {
        // With no earlier scene an empty string is sent, since the dictionary takes non-null
        // values.
        var parameters = new Dictionary<string, object> { ["from"] = Router.GetLastScene() ?? "" };
        AnalyticsService.Send(PageNames.OnboardingView(OnboardingViews.WELCOME), parameters, false);
    }

    public void OnClickStartButton() => Controller.NextScreenRegister();

    public void OnClickNextLoginButton() => Controller.NextScreenLogin();

    public void SetEnable(bool value) => GameObject.SetActive(value);

    public async Task DeepLinkExecute()
    {
        // Neither loading nor finished means there is no link to wait for, so nothing is shown.
        if (!Controller.IsDeepLinkLoading() && !Controller.IsDeepLinkFinished()) return;
        var token = DestroyCancellationToken;
        try
        {
            await Tasks.Delay(300, ct: token);
            // There is no time limit here: a link that never finishes keeps this waiting until the
            // page is destroyed.
            await Tasks.WaitUntil(Controller.IsDeepLinkFinished, token);
        }
        catch (OperationCanceledException)
        {
            // The page was destroyed during a wait, so the check ends quietly without a toast.
            return;
        }

        // Finished does not imply ready, so a link that ends its loading without becoming ready
        // shows nothing.
        if (Controller.IsDeepLinkReady()) Helpers.EventBus.OnToastHUDEvent.Invoke(LinkToastTitle, LinkToastText);
    }
}

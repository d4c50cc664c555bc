using Engine;
using HUD.Shared.Forms;
using Managers;
using Routers;
using Services;
using Services.Api;
using Store;

namespace HUD.Onboarding;

/// <summary>Base of the onboarding's page controllers: a page moves on only through the header's out-transition.</summary>
public class BaseOnboardingController
{
    protected BaseOnboardingViewHUD? _onboardingViewHUD;

    public virtual void SetView(BaseOnboardingViewHUD view) => _onboardingViewHUD = view;

    /// <summary>The header takes <paramref name="view"/> as its step, then header and page leave.</summary>
    public void NextView(OnboardingViews view, bool history)
    {
        var header = _onboardingViewHUD?.Header();
        header?.SetNextForwardView(view, history);
        header?.OutTransition();
        _onboardingViewHUD?.OutTransition();
    }

    /// <summary>The header takes the scene as its step, then header and page leave.</summary>
    public void NextScene(string sceneName)
    {
        var header = _onboardingViewHUD?.Header();
        header?.SetNextForwardScene(sceneName);
        header?.OutTransition();
        _onboardingViewHUD?.OutTransition();
    }

    /// <summary>The header goes back in the history as its step, then header and page leave.</summary>
    public void BackView()
    {
        var header = _onboardingViewHUD?.Header();
        header?.SetNextBackView();
        header?.OutTransition();
        _onboardingViewHUD?.OutTransition();
    }

    /// <summary>True when the history's entry at <paramref name="index"/> is the already-registered page.</summary>
    public static bool FlowFromAlreadyView(int index) =>
        OnboardingRouter.HistoryCount > -index && OnboardingRouter.Last(index) == OnboardingViews.ALREADY_REGISTERED;

    /// <summary>
    /// Loads the signed-in account's user. On the registration's road an outside account that the backend does not
    /// know is one whose registration stopped after its first step: its backend user is made now from the answers.
    /// </summary>
    /// <exception cref="ExceptionResponse">The user could not be loaded, or made.</exception>
    protected static async Task GetOrRegisterUser(bool registering)
    {
        try
        {
            await UserService.GetUser();
        }
        catch (ExceptionResponse e) when (registering && e.errorCode == LoginController.UserNotFoundCode)
        {
            AppLog.Info("The account has no user yet: its registration goes on");
            await AuthService.Register();
        }
    }

    /// <summary>
    /// After a sign-in: the prompt asks about push when the app may ask now, else the profile selection opens; the
    /// onboarding's music stops either way. A page whose prompt is gone goes straight on.
    /// </summary>
    protected void LeaveAfterSignIn(DeviceStorage? deviceStorage)
    {
        if (_onboardingViewHUD is BaseOnboardingPopupHUD { push: { } prompt } page && prompt.IsAlive() && (deviceStorage?.RequestPushNotification ?? false))
        {
            page.SetActivePushNotifications(true, askForEmail: false, askForPush: true);
        }
        else
        {
            NextScene(Scenes.SELECT_PROFILE.GetString());
        }

        AudioManager.StopAllSources();
    }

    public void PlayClickSoundButton() => FormSupport.PlayClick();

    /// <summary>The ordinary click too: the pages' back links sound like any other tap.</summary>
    public void PlayClickSoundInvertedButton() => FormSupport.PlayClick();
}

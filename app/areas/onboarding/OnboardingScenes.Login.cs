/*
 * Builds the log-in page, with the sign-in buttons above a separator and the e-mail field and
 * error line below it. The loading cover and the notification prompt hang on the page itself and
 * not in the article, so they belong to the whole page.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The log-in page: sign-in buttons or an e-mail address.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Login(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<LoginHUD>(parent, "Login", OnboardingViews.LOGIN, header, "onboarding.login.title");
        hud.ssoButtonsHUD = FormTemplate.SignInButtons(article, new Vector2(0, 120));
        hud.separator = Separator(article, new Vector2(0, 10));
        hud.emailInputHUD = FormTemplate.EmailField(article, new Vector2(0, -90));
        hud.errorText = ErrorLine(article, new Vector2(0, -190));
        hud.submitButton = Submit(footer);
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }
}

using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The registration page: sign-in buttons or an e-mail address.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD RegisterPage(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<RegisterHUD>(parent, "RegisterEmail", OnboardingViews.REGISTER, header, "onboarding.register.title");
        hud.title = Label(article, "Heading", "onboarding.register.heading", new Vector2(1400, 80), new Vector2(0, 200), Theme.TypeScale.Heading, Theme.Palette.Ink).GameObject;
        hud.mainText = Label(article, "MainText", "onboarding.register.text", new Vector2(1400, 70), new Vector2(0, 130), Theme.TypeScale.Label, Theme.Palette.Ink).GameObject;
        hud.ssoButtonsHUD = FormTemplate.SignInButtons(article, new Vector2(0, 20));
        hud.separator = Separator(article, new Vector2(0, -80));
        hud.emailInputHUD = FormTemplate.EmailField(article, new Vector2(0, -170));
        hud.errorText = ErrorLine(article, new Vector2(0, -260));
        hud.brollaLogo = FormShapes.Picture(article, "PartnerLogo", new Vector2(100, 100), new Vector2(760, 200), FormShapes.Disc(Theme.Palette.Accent)).GameObject;
        hud.submitButton = Submit(footer);
        hud.maybeLaterButton = ActionButton(footer, "MaybeLater", "onboarding.register.later", new Vector2(-500, FooterButtonY), Theme.Buttons.Secondary);
        hud.privacyButton = ActionButton(footer, "PrivacyButton", "onboarding.privacy.button", new Vector2(500, FooterButtonY), Theme.Buttons.Quiet);
        hud.bottomText = Label(footer, "BottomText", "onboarding.register.bottom", new Vector2(1400, 50), new Vector2(0, 140), Theme.TypeScale.Small, Theme.Palette.Ink).GameObject;
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }
}

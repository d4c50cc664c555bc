/*
 * Builds the password page: the address, the password field, an error line and a reset button in
 * the article, with submit in the footer. It gives the header the logo and teal, the same
 * overrides as the reset confirmation page.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The password page.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Password(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<PasswordHUD>(parent, "Password", OnboardingViews.PASSWORD, header, "onboarding.password.title");
        hud.headerSpriteOverride = AppLogo.Sprite();
        hud.headerColorOverride = Theme.Palette.Teal;
        hud.emailText = FormShapes.Label(article, "Email", new Vector2(1400, 70), new Vector2(0, 120), Theme.TypeScale.Button, Theme.Palette.Ink);
        // The field template for names is reused under another object name; PasswordHUD is given
        // just the inner input field, not the whole template.
        var field = FormTemplate.NameField(article, new Vector2(0, 20), "onboarding.password.placeholder", "PasswordInput");
        hud.passwordInput = field.inputField;
        hud.errorText = ErrorLine(article, new Vector2(0, -80));
        hud.resetPasswordButton = ActionButton(article, "ResetPasswordButton", "onboarding.password.reset", new Vector2(0, -190), Theme.Buttons.Secondary);
        hud.submit = Submit(footer);
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }
}

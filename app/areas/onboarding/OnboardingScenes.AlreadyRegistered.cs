/*
 * Builds the page that shows the address already in use, with one button to continue and one to go
 * back. ViewPage supplies the component, the article for the content and the footer for the
 * buttons; the method fills the component's fields and returns it.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;

namespace AppScenes;

/// <summary>The page for an address that already has an account.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD AlreadyRegistered(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<AlreadyRegisteredHUD>(parent, "AlreadyRegistered", OnboardingViews.ALREADY_REGISTERED, header,
            "onboarding.already.title");
        Label(article, "Text", "onboarding.already.text", new Vector2(1400, 70), new Vector2(0, 120), Theme.TypeScale.Body, Theme.Palette.Ink);
        // Made without a string-table key, unlike the line above it, because its content is an
        // address and not a translated text.
        hud.emailText = FormShapes.Label(article, "Email", new Vector2(1400, 70), new Vector2(0, 30), Theme.TypeScale.Button, Theme.Palette.Ink);
        hud.errorText = ErrorLine(article, new Vector2(0, -70));
        hud.loginButton = ActionButton(footer, "ContinueButton", "onboarding.already.continue", new Vector2(250, FooterButtonY));
        hud.backButton = ActionButton(footer, "BackButton", "onboarding.already.back", new Vector2(-250, FooterButtonY), Theme.Buttons.Secondary);
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }
}

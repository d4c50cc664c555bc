/*
 * Builds the page shown after a password reset, with a wrapped text and a single button in the
 * footer that leads back. The header overrides are the same as on the password page, so the header
 * keeps its look between the two.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;

namespace AppScenes;

/// <summary>The page confirming the password reset was sent.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD ResetPassword(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ResetPasswordHUD>(parent, "ResetPassword", OnboardingViews.RESET_PASSWORD, header, "onboarding.reset.title");
        hud.headerSpriteOverride = AppLogo.Sprite();
        hud.headerColorOverride = Theme.Palette.Teal;
        Label(article, "Text", "onboarding.reset.text", new Vector2(1400, 160), new Vector2(0, 40), Theme.TypeScale.Body, Theme.Palette.Ink).Wrap = true;
        hud.submitButton = ActionButton(footer, "BackToPassword", "onboarding.reset.back", new Vector2(0, FooterButtonY));
        return hud;
    }
}

/*
 * Builds the welcome page: a picture and a title, with the start button above the secondary log-in
 * button.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;

namespace AppScenes;

/// <summary>The welcome page, the first one shown.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Welcome(Transform parent)
    {
        var root = Page(parent, "Welcome");
        var hud = root.GameObject.AddComponent<WelcomeHUD>();
        // Built with Page and not ViewPage, since it takes no header, so the view has to be set
        // here by hand, as on the method page.
        hud.view = OnboardingViews.WELCOME;
        Illustration(root, WelcomePicture, new Vector2(480, 360), new Vector2(0, 260), "Logo");
        Label(root, "Title", "onboarding.welcome.title", new Vector2(1400, 100), new Vector2(0, 0), Theme.TypeScale.Display, Theme.Palette.Ink);
        hud.startButton = ActionButton(root, "StartButton", "onboarding.welcome.start", new Vector2(0, -160));
        hud.nextLoginButton = ActionButton(root, "LoginButton", "onboarding.welcome.login", new Vector2(0, -310), Theme.Buttons.Secondary);
        return hud;
    }
}

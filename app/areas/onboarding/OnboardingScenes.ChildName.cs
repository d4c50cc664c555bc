/*
 * Builds the page with one name field, an error line below it and a submit button in the footer,
 * and hands the three to ChildNameHUD, which works through these fields.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The child's name.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD ChildName(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildNameHUD>(parent, "ChildName", OnboardingViews.CHILD_NAME, header, "onboarding.childName.title");
        hud.childNameInput = FormTemplate.NameField(article, new Vector2(0, 40), "onboarding.childName.placeholder");
        hud.errorText = ErrorLine(article, new Vector2(0, -70));
        hud.submitButton = Submit(footer);
        return hud;
    }
}

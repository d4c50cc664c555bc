/*
 * Builds the birth-year page around the same button row as the birth-month page; passing isYearly
 * as true is what makes it offer years, and the row and submit button are handed to ChildYearHUD.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The child's birth year as a row of buttons.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Year(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildYearHUD>(parent, "ChildYear", OnboardingViews.CHILD_YEAR, header, "onboarding.childYear.title");
        hud.yearMonthButtonsHUD = FormTemplate.YearMonthRow(article, isYearly: true, new Vector2(0, -40));
        hud.submitButton = Submit(footer);
        return hud;
    }
}

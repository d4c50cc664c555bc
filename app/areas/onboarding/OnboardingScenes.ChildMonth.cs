/*
 * Builds the birth-month page around the same button row as the birth-year page; passing isYearly
 * as false is what makes it offer months, and the row and submit button are handed to
 * ChildMonthHUD.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The child's birth month as a row of buttons.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Month(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildMonthHUD>(parent, "ChildMonth", OnboardingViews.CHILD_MONTH, header, "onboarding.childMonth.title");
        hud.yearMonthButtonsHUD = FormTemplate.YearMonthRow(article, isYearly: false, new Vector2(0, -40));
        hud.submitButton = Submit(footer);
        return hud;
    }
}

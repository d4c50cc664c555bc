/*
 * Builds the page that takes year and month together, with the two wheels side by side and a
 * submit button in the footer.
 */
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared.Carousels;

namespace AppScenes;

/// <summary>The child's birth year and month on two wheels.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD YearMonth(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildYearMonthHUD>(parent, "ChildYearMonth", OnboardingViews.CHILD_YEAR_MONTH, header,
            "onboarding.childYearMonth.title");
        // The month wheel carries strings and the year wheel integers; they sit 200 to the left
        // and right of the centre, each with its own placeholder key.
        hud.monthButton = CarouselTemplate.Picker(article, CarouselType.String, new Vector2(-200, -70), 80, "MonthWheel", "global.age.placeholder.month");
        hud.yearButton = CarouselTemplate.Picker(article, CarouselType.Int, new Vector2(200, -70), 80, "YearWheel", "global.age.placeholder.year");
        hud.submitButton = Submit(footer);
        return hud;
    }
}

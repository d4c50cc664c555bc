using Engine;
using HUD.Onboarding;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The neurodiversity question.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Neurodiversity(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<NeurodiversityQuestionHUD>(parent, "NeurodiversityQuestion", OnboardingViews.NEURODIVERSITY_QUESTION,
            header, "onboarding.neurodiversity.title");
        // Centred on the page, it lies between the header and the footer's button at its full size.
        hud.neurodiversityQuestionButtonsHUD = FormTemplate.NeurodiversityQuestion(article);
        hud.submitButton = Submit(footer);
        return hud;
    }
}

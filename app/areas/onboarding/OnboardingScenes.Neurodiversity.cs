using System.Numerics;
using Engine;
using Engine.UI;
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
        var question = FormTemplate.NeurodiversityQuestion(article);
        // Between the header and the footer's button, the conditions row included.
        question.Rect().AnchoredPosition = new Vector2(0, -41);
        question.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        hud.neurodiversityQuestionButtonsHUD = question;
        hud.submitButton = Submit(footer);
        return hud;
    }
}

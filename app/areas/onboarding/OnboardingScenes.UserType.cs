/*
 * Builds the page with a picture and six bubbles, one for each kind of user, laid out by a grid.
 * The bubbles and the two round sprites, empty and full, are handed to UserTypeHUD.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using HUD.Onboarding;
using HUD.Shared;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The page asking who is using the app.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD UserType(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<UserTypeHUD>(parent, "UserType", OnboardingViews.USER_TYPE, header, "onboarding.userType.title");
        // The picture stands beside the three columns of bubbles.
        Illustration(article, UserTypePicture, new Vector2(400, 300), new Vector2(-620, -40));
        // The box's left edge is at 180 - 450 = -270 and the picture ends at -620 + 200 = -420, so
        // the two stay 150 apart.
        var grid = FormShapes.Box(article, "Bubbles", new Vector2(900, 480), new Vector2(180, -40));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 × 240 + 2 × 60 = 840 of the box's 900.
        layout.CellSize = new Vector2(240, 240);
        layout.Spacing = new Vector2(60, 40);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        hud.emptyRound = FormTemplate.OpenRound();
        hud.fullRound = FormTemplate.FullRound();
        // The enum name gives both the object name and the text key: TEACHER reads
        // "onboarding.userType.teacher", so a new type needs such a key. The position is zero
        // because the grid places the bubble. It reads hud.emptyRound, which must be set before
        // the first call.
        BubbleButtonHUD Bubble(Store.OnboardingStorage.UserType type) =>
            FormTemplate.LocalizedBubble(grid, type.ToString(), "onboarding.userType." + type.ToString().ToLowerInvariant(), Vector2.Zero, hud.emptyRound, 240);
        hud.teacherButton = Bubble(Store.OnboardingStorage.UserType.TEACHER);
        hud.motherButton = Bubble(Store.OnboardingStorage.UserType.MOTHER);
        hud.fatherButton = Bubble(Store.OnboardingStorage.UserType.FATHER);
        hud.tutorButton = Bubble(Store.OnboardingStorage.UserType.TUTOR);
        hud.psychologistButton = Bubble(Store.OnboardingStorage.UserType.PSYCHOLOGIST);
        hud.otherButton = Bubble(Store.OnboardingStorage.UserType.OTHER);
        hud.submitButton = Submit(footer);
        // No bubble is chosen when the page is built, so there is nothing to submit yet.
        hud.submitButton.GameObject.SetActive(false);
        return hud;
    }
}

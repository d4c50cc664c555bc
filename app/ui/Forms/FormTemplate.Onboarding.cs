using System.Collections.Immutable;
using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.UI;

namespace HUD.Shared.Forms;

public static partial class FormTemplate
{
    public static readonly ImmutableArray<NeurodiversityQuestions> MainAnswers =
        [NeurodiversityQuestions.YES, NeurodiversityQuestions.NO, NeurodiversityQuestions.NOT_KNOW, NeurodiversityQuestions.NA];

    public static readonly ImmutableArray<NeurodiversityQuestions> Conditions =
    [
        NeurodiversityQuestions.TEA, NeurodiversityQuestions.TPS, NeurodiversityQuestions.DI,
        NeurodiversityQuestions.AC, NeurodiversityQuestions.TDAH, NeurodiversityQuestions.OTHER,
    ];

    /// <summary>The e-mail field, typed as an address.</summary>
    public static EmailInputHUD EmailField(Transform parent, Vector2 position, string name = "EmailInput")
    {
        using var _ = Built.Scope();
        var field = TextField(parent, position, "onboarding.email.placeholder", name);
        field.ContentType = ContentType.EmailAddress;
        var email = field.GameObject.AddComponent<EmailInputHUD>();
        email.emailInput = field;
        return email;
    }

    public const string GoogleSignInKey = "onboarding.signIn.google";
    public const string AppleSignInKey = "onboarding.signIn.apple";
    public static readonly Vector2 SignInButtonSize = new(560, 120);

    /// <summary>The row of sign-in buttons, each saying in words which sign-in it starts; the ones shown stay centred.</summary>
    public static SSOButtonsHUD SignInButtons(Transform parent, Vector2 position, string name = "SSOButtons")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(1200, SignInButtonSize.Y), position);
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 40;
        var hud = rect.GameObject.AddComponent<SSOButtonsHUD>();
        hud.googleSsoButton = SignInButton(rect, "GoogleSSOButton", GoogleSignInKey);
        hud.appleSsoButton = SignInButton(rect, "AppleSSOButton", AppleSignInKey);
        hud.facebookSsoButton = SignInButton(rect, "FacebookSSOButton", null);
        return hud;
    }

    /// <summary>The step dots, laid out in a row centred on <paramref name="position"/>.</summary>
    public static CurrentCirclesHUD StepDots(Transform parent, Vector2 position, string name = "CurrentCircles")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(800, 60), position);
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = -8;
        var hud = rect.GameObject.AddComponent<CurrentCirclesHUD>();
        hud.fullCircle = FullRound();
        hud.emptyCircle = EmptyRound();
        return hud;
    }

    /// <summary>The side of an answer bubble of the neurodiversity question.</summary>
    public const float AnswerSize = 212;

    /// <summary>
    /// The neurodiversity question at the page's full size, between the onboarding's header and its footer button:
    /// the question, its four answers, one line (the header, or after "yes" the second question and the count) and
    /// the conditions row. The header and the second question are never shown together, so they share the line.
    /// </summary>
    public static NeurodiversityQuestionButtonsHUD NeurodiversityQuestion(Transform parent, string name = "NeurodiversityQuestion")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(1600, 900), Vector2.Zero);
        var hud = rect.GameObject.AddComponent<NeurodiversityQuestionButtonsHUD>();
        const float lineY = -55;
        hud.question1 = LocalizedLabel.Create(rect, "Question1", new Vector2(1400, 60), new Vector2(0, 228), Theme.TypeScale.Heading, Theme.Palette.Ink);
        // A long question in another language shrinks to stay on its line.
        hud.question1.AutoSize = true;
        hud.question1.FontSizeMax = Theme.TypeScale.Heading;
        hud.question1.FontSizeMin = Theme.TypeScale.Small;
        hud.questionHeader = LocalizedLabel.Create(rect, "Header", new Vector2(1400, 50), new Vector2(0, lineY), Theme.TypeScale.Body, Theme.Palette.Ink);
        LocalizedLabel.Show(hud.questionHeader, "onboarding.neurodiversity.header");
        // The second question and the count read as one line, meeting in the middle.
        hud.question2 = LocalizedLabel.Create(rect, "Question2", new Vector2(700, 50), new Vector2(-362, lineY), Theme.TypeScale.Body, Theme.Palette.Ink);
        hud.question2.Alignment = TextAnchor.MiddleRight;
        LocalizedLabel.Show(hud.question2, "onboarding.neurodiversity.question_2");
        hud.question3 = LocalizedLabel.Create(rect, "Question3", new Vector2(700, 50), new Vector2(362, lineY), Theme.TypeScale.Small, Theme.Palette.Lilac);
        hud.question3.Alignment = TextAnchor.MiddleLeft;
        hud.fullRound = FullRound();
        hud.emptyRound = OpenRound();
        hud.neurodiversityQuestionButtons = MainAnswers
            .Select((a, i) => AnswerBubble(rect, a, new Vector2((i - 1.5f) * 300, 84), hud.emptyRound)).ToArray();
        var container = FormShapes.Box(rect, "MoreQuestions", new Vector2(1600, AnswerSize), new Vector2(0, -194));
        hud.neurodiversityMoreQuestionContainer = container.GameObject;
        hud.neurodiversityMoreQuestionButtons = Conditions
            .Select((c, i) => AnswerBubble(container, c, new Vector2((i - 2.5f) * 250, 0), hud.emptyRound)).ToArray();
        return Injected(hud);
    }

    private static BubbleButtonHUD AnswerBubble(Transform parent, NeurodiversityQuestions answer, Vector2 position, Engine.Graphics.Sprite? look) =>
        LocalizedBubble(parent, answer.ToString(), "onboarding.neurodiversity.answer." + answer.ToString().ToLowerInvariant(), position, look, AnswerSize,
            WideLabelShare);

    private static Button SignInButton(Transform parent, string name, string? labelKey)
    {
        var rect = FormShapes.Box(parent, name, SignInButtonSize, Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = Theme.Palette.Ink;
        if (labelKey is not null)
        {
            var label = LocalizedLabel.Create(rect, "Label", SignInButtonSize - new Vector2(40, 20), Vector2.Zero, Theme.TypeScale.Body, Theme.Palette.OnColour);
            label.RaycastTarget = false;
            LocalizedLabel.Show(label, labelKey);
        }

        return rect.GameObject.AddComponent<Button>();
    }
}

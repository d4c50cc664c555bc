/*
 * Builds four pieces of the onboarding form in code: the e-mail field, the sign-in row, the step
 * dots and the neurodiversity question. The public methods share one pattern: open a Built scope,
 * make an object under the given parent, attach the piece's HUD component, fill its public fields
 * and return it. Behaviour stays in those components. The private helpers make single buttons, and
 * the two answer arrays decide which bubbles the question gets and in what order.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace HUD.Shared.Forms;

public static partial class FormsBuilder
{
    /// <summary>
    /// Array order is screen order, left to right. NeurodiversityQuestion centres exactly four of
    /// these, so a change in their number needs a new offset there.
    /// </summary>
    public static readonly NeurodiversityQuestions[] MainAnswers =
        [NeurodiversityQuestions.YES, NeurodiversityQuestions.NO, NeurodiversityQuestions.NOT_KNOW, NeurodiversityQuestions.NA];

    public static readonly NeurodiversityQuestions[] Conditions =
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

    /// <summary>The row of sign-in buttons: Google, Apple and Facebook, each a round picture.</summary>
    public static SSOButtonsHUD SignInButtons(Transform parent, Vector2 position, string name = "SSOButtons")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(600, 160), position);
        var hud = rect.GameObject.AddComponent<SSOButtonsHUD>();
        // Discs 140 wide stand 180 apart, leaving gaps of 40. SSOButtonsHUD.Awake adds its click
        // listeners to the buttons these fields hold at that moment, so a Google or Apple button
        // assigned later would not respond.
        hud.googleSsoButton = SignInButton(rect, "GoogleSSOButton", new Vector2(-180, 0), new Color(0.86f, 0.27f, 0.22f));
        hud.appleSsoButton = SignInButton(rect, "AppleSSOButton", Vector2.Zero, new Color(0.1f, 0.1f, 0.1f));
        hud.facebookSsoButton = SignInButton(rect, "FacebookSSOButton", new Vector2(180, 0), new Color(0.23f, 0.35f, 0.6f));
        return hud;
    }

    /// <summary>The step dots, laid out in a row centred on <paramref name="position"/>.</summary>
    public static CurrentCirclesHUD StepDots(Transform parent, Vector2 position, string name = "CurrentCircles")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(800, 60), position);
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only places the dots: they keep their own size and stay packed round the
        // centre instead of spreading over the 800 units.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // Negative, so neighbours overlap by 8: three dots 60 wide would take 3 * 60 - 2 * 8 =
        // 164.
        row.Spacing = -8;
        var hud = rect.GameObject.AddComponent<CurrentCirclesHUD>();
        hud.fullCircle = FullRound();
        hud.emptyCircle = EmptyRound();
        return hud;
    }

    /// <summary>The neurodiversity question: its texts, the four main answers and, below, the conditions.</summary>
    public static NeurodiversityQuestionButtonsHUD NeurodiversityQuestion(Transform parent, string name = "NeurodiversityQuestion")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(1600, 900), Vector2.Zero);
        var hud = rect.GameObject.AddComponent<NeurodiversityQuestionButtonsHUD>();
        hud.questionHeader = LocalizedLabel.Create(rect, "Header", new Vector2(1500, 70), new Vector2(0, 400), 40, FormShapes.Ink);
        LocalizedLabel.Show(hud.questionHeader, "onboarding.neurodiversity.header");
        hud.question1 = LocalizedLabel.Create(rect, "Question1", new Vector2(1500, 90), new Vector2(0, 320), 48, FormShapes.Ink);
        hud.question2 = LocalizedLabel.Create(rect, "Question2", new Vector2(1500, 70), new Vector2(0, -20), 38, FormShapes.Ink);
        LocalizedLabel.Show(hud.question2, "onboarding.neurodiversity.question_2");
        hud.question3 = LocalizedLabel.Create(rect, "Question3", new Vector2(1500, 60), new Vector2(0, -80), 32, FormShapes.Lilac);
        hud.fullRound = FullRound();
        // Must be set before the bubbles are made: ToArray runs both Select calls at once, and
        // they read this field.
        hud.emptyRound = EmptyRound();
        // Subtracting 1.5 centres four bubbles: x becomes -450, -150, 150 and 450.
        hud.neurodiversityQuestionButtons = MainAnswers
            .Select((a, i) => AnswerBubble(rect, a, new Vector2((i - 1.5f) * 300, 150), hud.emptyRound)).ToArray();
        var container = FormShapes.Box(rect, "MoreQuestions", new Vector2(1600, 400), new Vector2(0, -280));
        hud.neurodiversityMoreQuestionContainer = container.GameObject;
        // Six bubbles centre on 2.5, so x runs from -625 to 625 in steps of 250. Their y is 0
        // because the container already sits at -280.
        hud.neurodiversityMoreQuestionButtons = Conditions
            .Select((c, i) => AnswerBubble(container, c, new Vector2((i - 2.5f) * 250, 0), hud.emptyRound)).ToArray();
        return Injected(hud);
    }

    /// <summary>
    /// The enum member's name becomes both the object name and, in lower case, the end of the text
    /// key: NOT_KNOW reads "onboarding.neurodiversity.answer.not_know". Renaming a member therefore
    /// needs a matching key in the texts.
    /// </summary>
    private static BubbleButtonHUD AnswerBubble(Transform parent, NeurodiversityQuestions answer, Vector2 position, Engine.Graphics.Sprite? look) =>
        LocalizedBubble(parent, answer.ToString(), "onboarding.neurodiversity.answer." + answer.ToString().ToLowerInvariant(), position, look, 200);

    private static Button SignInButton(Transform parent, string name, Vector2 position, Color color)
    {
        var rect = FormShapes.Box(parent, name, new Vector2(140, 140), position);
        rect.GameObject.AddComponent<Image>().Sprite = FormShapes.Disc(color);
        var mark = FormShapes.Picture(rect, "Mark", new Vector2(60, 60), Vector2.Zero, FormShapes.Disc(Color.White));
        // The mark lies over the disc, so it must let taps through to the image that belongs to
        // the button.
        mark.RaycastTarget = false;
        return rect.GameObject.AddComponent<Button>();
    }
}

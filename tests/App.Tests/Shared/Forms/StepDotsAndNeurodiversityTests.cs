/*
 * Covers the onboarding's step dots and its neurodiversity question. A flow is a model in which
 * each view names the next one. CurrentCirclesController walks that chain from Welcome to find the
 * number of steps and the current one, and the dots draw the result. The question tests go through
 * the nested Question, which builds the HUD for a named child and presses its answers. They
 * compare the buttons' look, the stored options, the raised events and the analytics.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.Forms;
using Models.Onboarding;
using Routers;
using Services;
using Store;
using TestSupport;

namespace App.Tests.Shared.Forms;

[Collection(SharedStatics.Collection)]
public class StepDotsAndNeurodiversityTests
{
    /// <summary>
    /// Four views in a row. The empty name after the register view ends the chain.
    /// </summary>
    private static ConfigurableOnboardingModel NameYearMonthRegister() => new()
    {
        Welcome = "OnboardingFormName",
        OnboardingFormName = "OnboardingFormYear",
        OnboardingFormYear = "OnboardingFormMonth",
        OnboardingFormMonth = "OnboardingRegister",
        OnboardingRegister = "",
    };

    /// <summary>
    /// The same kind of chain with the method presentation, OnboardingCreating, between name and
    /// year. It has no dot of its own, so four linked views make three steps.
    /// </summary>
    private static ConfigurableOnboardingModel MethodAfterName() => new()
    {
        Welcome = "OnboardingFormName",
        OnboardingFormName = "OnboardingCreating",
        OnboardingCreating = "OnboardingFormYear",
        OnboardingFormYear = "OnboardingRegister",
    };

    /// <summary>
    /// Uses a new controller for each call, since a controller keeps its last values when a flow
    /// cannot be counted.
    /// </summary>
    private static (uint Current, uint Max) Steps(ConfigurableOnboardingModel flow, OnboardingViews view)
    {
        var controller = new CurrentCirclesController(null);
        controller.CalculateCirclesRegister(view, flow);
        return (controller.CurrentSteps(), controller.MaxSteps());
    }

    /// <summary>
    /// USER_TYPE is not part of this flow, and its case shows the last step, 4 of 4.
    /// </summary>
    [Theory]
    [InlineData(OnboardingViews.CHILD_NAME, 1u)]
    [InlineData(OnboardingViews.CHILD_YEAR, 2u)]
    [InlineData(OnboardingViews.CHILD_MONTH, 3u)]
    [InlineData(OnboardingViews.REGISTER, 4u)]
    [InlineData(OnboardingViews.USER_TYPE, 4u)]
    public void A_registration_flow_of_four_views_shows_four_dots_and_the_current_one(OnboardingViews view, uint current) =>
        Assert.Equal((current, 4u), Steps(NameYearMonthRegister(), view));

    /// <summary>
    /// The name is step 1 and the presentation stays on 1, so the year is 2 and the register view
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(OnboardingViews.CHILD_NAME, 1u)]
    [InlineData(OnboardingViews.NIMBRA_METHOD, 1u)]
    [InlineData(OnboardingViews.CHILD_YEAR, 2u)]
    [InlineData(OnboardingViews.REGISTER, 3u)]
    public void The_method_presentation_shares_the_dot_of_the_view_before_it(OnboardingViews view, uint current) =>
        Assert.Equal((current, 3u), Steps(MethodAfterName(), view));

    [Fact]
    public void A_flow_whose_chain_loops_ends_its_count_instead_of_hanging()
    {
        var flow = new ConfigurableOnboardingModel
        {
            Welcome = "OnboardingFormName",
            OnboardingFormName = "OnboardingFormYear",
            OnboardingFormYear = "OnboardingFormName",
        };

        // The walk goes from name to year and back to name, and stops there with two views
        // counted.
        Assert.Equal((1u, 2u), Steps(flow, OnboardingViews.CHILD_NAME));
    }

    [Fact]
    public void A_welcome_that_leads_outside_the_counted_views_keeps_the_last_values()
    {
        var controller = new CurrentCirclesController(null);
        controller.CalculateCirclesRegister(OnboardingViews.CHILD_YEAR, NameYearMonthRegister());
        // The login is no counted view, so this flow gives no new numbers and the 2 of 4 from the
        // call before remain.
        controller.CalculateCirclesRegister(OnboardingViews.CHILD_YEAR, new ConfigurableOnboardingModel { Welcome = "OnboardingLogin" });

        Assert.Equal((2u, 4u), (controller.CurrentSteps(), controller.MaxSteps()));
    }

    [Fact]
    public void The_row_draws_one_dot_per_step_with_connectors_and_the_login_has_two_steps_even_with_no_history()
    {
        using var world = new FlowWorld();
        // Answers the flow for whatever key is asked, before the dots are built and read it.
        RemoteSettings.GetString = _ => Engine.Serialization.EngineJson.ToJson(NameYearMonthRegister());
        var canvas = Canvas.Create("Onboarding");
        // The history puts the child's year on top, the second of four steps. That is why the
        // second circle is the full one below.
        OnboardingRouter.Next(OnboardingViews.CHILD_NAME, true);
        OnboardingRouter.Next(OnboardingViews.CHILD_YEAR, true);
        var dots = FormTemplate.StepDots(canvas.Transform, Vector2.Zero);
        world.Host.Step();

        var children = dots.Transform.Children.Select(c => c.GameObject).ToList();
        // Four steps need three connectors, one between each pair and none at the ends.
        Assert.Equal(["Step 0", "Connector", "Step 1", "Connector", "Step 2", "Connector", "Step 3"], children.Select(c => c.Name));
        var steps = children.Where(c => c.Name.StartsWith("Step", StringComparison.Ordinal)).Select(c => c.GetComponent<Image>()!.Sprite).ToList();
        Assert.Equal([dots.emptyCircle, dots.fullCircle, dots.emptyCircle, dots.emptyCircle], steps);
        Assert.Equal(dots.circleScale * 0.4f, children[1].Transform.LocalScale.X, 4);

        OnboardingRouter.ResetForTests();
        OnboardingRouter.Next(OnboardingViews.LOGIN, false);
        // Switching the row off and on makes it count and draw again. The seven old children must
        // be gone at once, as two steps and one connector make three.
        dots.GameObject.SetActive(false);
        dots.GameObject.SetActive(true);
        Assert.Equal(3, dots.Transform.ChildCount);
        Assert.Equal((1u, 2u), (dots.Controller.CurrentSteps(), dots.Controller.MaxSteps()));
    }

    /// <summary>
    /// Owns a world with the question in it and records each value of pillSetEvent, which tells
    /// whether the answer is complete.
    /// </summary>
    private sealed class Question : IDisposable
    {
        public Question(string childName = "Leo")
        {
            World = new FlowWorld();
            // Stored before the HUD is built, because the question takes the child's name from
            // there when it starts.
            Storage.ChildName = childName;
            Hud = FormTemplate.NeurodiversityQuestion(Canvas.Create("Onboarding").Transform);
            Hud.pillSetEvent.AddListener(Sets.Add);
            World.Host.Step();
        }

        public FlowWorld World { get; }

        public NeurodiversityQuestionButtonsHUD Hud { get; }

        public List<bool> Sets { get; } = [];

        public OnboardingStorage Storage => World.App.Get<OnboardingStorage>();

        public void Main(NeurodiversityQuestions answer) => Press(Hud.neurodiversityQuestionButtons, answer);

        public void Condition(NeurodiversityQuestions answer) => Press(Hud.neurodiversityMoreQuestionButtons, answer);

        /// <summary>
        /// Looks the button up by its object name among main answers and conditions together.
        /// Single throws if a name is missing or used twice. The full round sprite marks a chosen
        /// button.
        /// </summary>
        public bool IsChosen(NeurodiversityQuestions answer) =>
            Hud.neurodiversityQuestionButtons.Concat(Hud.neurodiversityMoreQuestionButtons).Single(b => b.GameObject.Name == answer.ToString())
                .GetComponent<Image>()!.Sprite == Hud.fullRound;

        public void Dispose() => World.Dispose();

        /// <summary>
        /// Calls the button's pointer handler directly, so a press needs neither a position on the
        /// screen nor a step.
        /// </summary>
        private static void Press(BubbleButtonHUD[] buttons, NeurodiversityQuestions answer) =>
            buttons.Single(b => b.GameObject.Name == answer.ToString()).OnPointerDown(new Engine.UI.PointerEventData());
    }

    [Theory]
    [InlineData("Leo")]
    [InlineData("Leo<size=150>X")]
    public void The_question_names_the_child_as_typed(string name)
    {
        using var q = new Question(name);

        Assert.Equal(NeurodiversityQuestionButtonsHUD.Question1Key, LocalizedLabel.KeyOf(q.Hud.question1));
        // The argument lands inside the question's rich text: there it reads as the name, with no style of its own.
        var argument = (string)LocalizedLabel.Helper(q.Hud.question1)!.Arguments["childName"];
        // A typed name holding a size tag must parse to one plain run with the tag as visible
        // letters. Read as markup, it would give a styled run and a shorter text.
        Assert.Equal([new Engine.UI.TextRun(name)], Engine.UI.RichText.Parse(argument));
    }

    [Fact]
    public void The_question_hides_the_conditions_until_yes()
    {
        using var q = new Question();

        Assert.False(q.Hud.question2!.GameObject.ActiveSelf);
        Assert.False(q.Hud.question3!.GameObject.ActiveSelf);
        Assert.False(q.Hud.neurodiversityMoreQuestionContainer!.ActiveSelf);

        q.Main(NeurodiversityQuestions.YES);

        // YES alone is not a complete answer: it raises false and stores nothing until a condition
        // is chosen.
        Assert.Equal([false], q.Sets);
        Assert.Empty(q.Storage.NeurodiversityOptions!);
        Assert.True(q.Hud.neurodiversityMoreQuestionContainer.ActiveSelf);
        Assert.True(q.Hud.question3.GameObject.ActiveSelf);
        Assert.False(q.Hud.questionHeader!.GameObject.ActiveSelf);
        Assert.True(q.IsChosen(NeurodiversityQuestions.YES));
    }

    [Fact]
    public void Conditions_toggle_and_the_answer_is_complete_while_one_is_chosen()
    {
        using var q = new Question();
        q.Main(NeurodiversityQuestions.YES);

        q.Condition(NeurodiversityQuestions.TEA);
        q.Condition(NeurodiversityQuestions.TDAH);
        Assert.Equal(["TEA", "TDAH"], q.Storage.NeurodiversityOptions!);
        // The count goes into the question's text as a string argument, not as a number.
        Assert.Equal("2", LocalizedLabel.Helper(q.Hud.question3)!.Arguments["count"]);

        q.Condition(NeurodiversityQuestions.TEA);
        Assert.Equal(["TDAH"], q.Storage.NeurodiversityOptions!);
        Assert.False(q.IsChosen(NeurodiversityQuestions.TEA));
        q.Condition(NeurodiversityQuestions.TDAH);

        // Five presses raise four values. It starts at false for YES, is true while a condition is
        // chosen and ends at false once the last one is taken back.
        Assert.Equal([false, true, true, false], q.Sets);
        Assert.Empty(q.Storage.NeurodiversityOptions!);
        // Only choosing is sent to analytics. The two presses that take a condition back add no
        // event.
        Assert.Equal(["TEA", "TDAH"], q.World.Analytics.Sent
            .Where(s => s.Name == NeurodiversityQuestionButtonsHUD.SelectConditionEvent).Select(s => (string)s.Parameters!["option"]));
    }

    [Fact]
    public void Another_main_answer_replaces_every_chosen_condition()
    {
        using var q = new Question();
        q.Main(NeurodiversityQuestions.YES);
        q.Condition(NeurodiversityQuestions.TPS);
        q.Condition(NeurodiversityQuestions.OTHER);

        q.Main(NeurodiversityQuestions.NO);

        // The list holds NO alone, so both conditions chosen under YES are gone. NO needs no
        // condition and completes the answer by itself.
        Assert.Equal(["NO"], q.Storage.NeurodiversityOptions!);
        Assert.True(q.Sets[^1]);
        Assert.False(q.Hud.neurodiversityMoreQuestionContainer!.ActiveSelf);
        Assert.True(q.Hud.questionHeader!.GameObject.ActiveSelf);
        Assert.False(q.IsChosen(NeurodiversityQuestions.YES));
        Assert.Equal("NO", q.World.Analytics.Last(NeurodiversityQuestionButtonsHUD.SelectEvent)!["option"]);
    }

    /// <summary>
    /// Names are matched to the enum's members. "2" is listed because Enum.TryParse also accepts
    /// numbers, which would turn such a name into some member instead of NOT_KNOW.
    /// </summary>
    [Theory]
    [InlineData("NA", "NA")]
    [InlineData("Maybe", "NOT_KNOW")]
    [InlineData("2", "NOT_KNOW")]
    public void A_main_answer_is_read_from_its_button_name_and_an_unknown_name_is_not_know(string buttonName, string stored)
    {
        using var q = new Question();
        var button = q.Hud.neurodiversityQuestionButtons[1];
        // The renamed object is the whole input here: the handler goes by the name and not by the
        // button's place in the array.
        button.GameObject.Name = buttonName;

        q.Hud.OnClickNeurodiversityQuestionButton(button.GetButton()!);

        Assert.Equal([stored], q.Storage.NeurodiversityOptions!);
        Assert.Equal([true], q.Sets);
    }
}

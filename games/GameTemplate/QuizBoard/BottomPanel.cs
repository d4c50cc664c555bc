/*
 * Leads the bottom panel through a round. OnStartRound fits the panel and question picture to the
 * screen, starts creating the answer buttons and slides the panel up; when the slide ends,
 * AppearPass pops the answers in one by one and raises the question picture with a fresh reference
 * inside. The model's answers list links these steps: CreateButton fills it, AppearPass walks it
 * and ClearFlownAnswers prunes it before a restart. The event classes carry no data and only
 * signal; the answer buttons raise them, and the panel itself listens to HideReferenceImage.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Controller;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Infrastructure.Utils;
using Games.GameTemplate.QuizBase;
using Games.GameTemplate.QuizBasic;

namespace Games.GameTemplate.QuizBoard;

/// <summary>The reference picture goes down with the answers.</summary>
public class HideReferenceImage { }

/// <summary>Every button but the right one fades out and is destroyed.</summary>
public class FadeButton { }

/// <summary>Every button fades out and stays.</summary>
public class FadeButtonNoDestroy { }

public class BottomPanelModel : GameModel
{
    public int numAnswers = 4;
    /// <summary>
    /// The code reaches into the instances by index: child 0 is the moving view, whose child 0 is
    /// the answer and child 1 the description.
    /// </summary>
    public ObjectTemplate? buttonAnswerTemplate;
    public GameObject? imageQuestion;
    /// <summary>
    /// The reference made by the latest AppearPass, which destroys the one before it.
    /// </summary>
    public GameObject? imageReference;
    public ObjectTemplate? referenceTemplate;
    /// <summary>
    /// Button roots. Buttons can destroy themselves while still listed, so check IsAlive before
    /// using an entry.
    /// </summary>
    public List<GameObject> answers = new();
}

/// <summary>The panel along the bottom of the screen where the answers bob.</summary>
public class BottomPanelView : GameTemplateResourceView
{
    [ModelField] public BottomPanelModel? bottomPanelModel;
    [ControllerField] public BottomPanelController? bottomPanelController;
}

public class BottomPanelController : GameController<BottomPanelView>
{
    /// <summary>
    /// Local height at which the question picture is out of sight. The scene builder starts it
    /// there and hideImageReference sends it back there.
    /// </summary>
    public const float HiddenQuestionY = -824;
    public const float BobHeight = 25;
    public const float BobSeconds = 1.5f;
    public const int AppearStepMs = 200;

    /// <summary>
    /// Measured at round start and kept for AppearPass, which needs it later to choose the
    /// picture's height.
    /// </summary>
    private float asspectRatio;
    private GameTemplateQuestion? currentQuestion;
    /// <summary>
    /// Flips after each button, so neighbours bob in opposite directions.
    /// </summary>
    private bool directionAnimation;

    private BottomPanelModel Model => GetModel<BottomPanelModel>();

    public void Start()
    {
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<OnAnswerElementVanish>(hideImageReference, this);
        EventBus.AddListener<HideReferenceImage>(hideImageReference, this);
        EventBus.AddListener<OnPreRestartRound>(ClearFlownAnswers, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnAnswerElementVanish>(hideImageReference);
        EventBus.RemoveListener<HideReferenceImage>(hideImageReference);
        EventBus.RemoveListener<OnPreRestartRound>(ClearFlownAnswers);
    }

    public void InitializeRound()
    {
        if (GetView().GameObject.GetComponent<Image>() is { } image) image.Color = new Color(1, 1, 1, 1);
    }

    /// <summary>The panel's scale for the screen's shape: 1 below 1.6, then shrinking away from 16:9.</summary>
    public static float ScaleFor(float aspect)
    {
        // Examples: 1.5 gives 1; 1.6 gives 0.9 - 0.12 = 0.78; 16:9 gives the branch's highest
        // value, 0.88; 2.0 gives 0.889 - 0.12, about 0.77. The scale therefore drops in one step
        // at 1.6.
        const float wide = 16f / 9f;
        if (aspect < 1.6f) return 1;
        return (aspect < wide ? aspect / wide : wide / aspect) - 0.12f;
    }

    /// <summary>Where the question picture stands: higher on very wide screens.</summary>
    public static float QuestionY(float aspect) => aspect < 1.85f ? 255 : 285;

    public void OnStartRound() => InfraLog.Forget(async () =>
    {
        asspectRatio = GameTemplateCanvasController.MainCameraAspect();
        InfraLog.Info("QuizBoard aspect ratio " + asspectRatio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var s = ScaleFor(asspectRatio);
        var model = Model;
        var panel = GetView().GameObject;
        // Only the row of buttons, child 0, is scaled; the panel's own background keeps its size.
        panel.Transform.GetChild(0).LocalScale = new Vector3(s);
        if (model.imageQuestion is { } question) question.Transform.LocalScale = new Vector3(s);
        await GameTaskUtils.WaitForSeconds(1000);
        // Not awaited: the slide starts while the buttons are still being made, and AppearPass
        // takes the list as it stands when the slide is over.
        CreateQuestions();
        panel.RectTransform!.DoAnchorPos(Vector2.Zero, 0.5f).SetLink(panel)
            .OnComplete(() => InfraLog.Forget(AppearPass, "the answers' appearance"));
    }, "the panel's round start");

    private async Task AppearPass()
    {
        var model = Model;
        // Walks a copy, because the list can change during the waits below, and changing a list
        // while it is enumerated throws.
        foreach (var button in model.answers.ToList())
        {
            if (!button.IsAlive() || button.Transform.ChildCount == 0) continue;
            var view = button.Transform.GetChild(0);
            view.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetLink(button);
            Audio.PlaySfx("on_appear");
            // Each growth lasts 500 ms but the next starts after 200, so they overlap: four
            // answers start at 0, 200, 400 and 600 ms and the last is full size at about 1100.
            await GameTaskUtils.WaitForSeconds(AppearStepMs);
        }
        // Done before the early return, so the last round's reference goes even when no new one
        // can be made.
        if (model.imageReference.IsAlive()) EngineObject.Destroy(model.imageReference);
        if (model.imageQuestion is not { } imageQuestion || model.referenceTemplate is not { } template) return;
        var question = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
        // The slot is set inside the instantiation callback, so the view has its question id
        // before it wakes.
        model.imageReference = template.Instantiate(imageQuestion.Transform, go =>
            go.GetComponent<GameTemplateResourceView>()!.gameTemplateResourceModel = Slot(GameTemplateResourceViewTypesEnum.Reference, question.id, 0));
        imageQuestion.Transform.DoLocalMoveY(QuestionY(asspectRatio), 1f).SetEase(Ease.OutBack).SetLink(imageQuestion);
    }

    private static GameTemplateResourceModel Slot(GameTemplateResourceViewTypesEnum type, int questionId, int answerId)
    {
        var slot = new GameTemplateResourceModel();
        slot.Initialize(type, questionId, answerId, "");
        return slot;
    }

    public void CreateQuestions() => InfraLog.Forget(async () =>
    {
        currentQuestion = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
        // A question with fewer answers than the limit shows them all.
        var answerNumber = Math.Min(currentQuestion.answers.Count, QuizRules.MaxShownAnswers);
        await GameTaskUtils.NextPass();
        var chosen = QuizRules.ChooseAnswers(currentQuestion.answers, answerNumber, () => EngineRandom.Shared.Range(0, int.MaxValue));
        // Reset for each round, so the first button starts at the top, at +25, and the second at
        // -25.
        directionAnimation = true;
        var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
        foreach (var answer in chosen) CreateButton(currentQuestion, answer, template.configuration);
        // Raised last, so listeners hear it only when all the buttons exist.
        EventBus.RaiseEvent(new SetAnswerInProgressGameState { Value = false });
    }, "creating the answers");

    private void CreateButton(GameTemplateQuestion question, GameTemplateAnswer answer, Configuration? configuration)
    {
        var model = Model;
        var container = GetView().GameObject.Transform.GetChild(0);
        // The slots learn what they show before they wake, so none looks for a question of its own.
        var button = model.buttonAnswerTemplate!.Instantiate(container, go =>
            go.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<AnswerElementView>()!.gameTemplateResourceModel =
                Slot(GameTemplateResourceViewTypesEnum.Answer, question.id, answer.id));
        model.answers.Add(button);
        // The view moves and the root stays put: the row's layout positions the root, and a bob on
        // it would clash with the layout.
        var view = button.Transform.GetChild(0);
        view.LocalScale = Vector3.Zero;
        var y0 = directionAnimation ? BobHeight : -BobHeight;
        view.LocalPosition = new Vector3(0, y0, 0);
        // One cycle takes 3 s, 1.5 s each way, and repeats until it is killed or the button is
        // gone.
        var bob = Tweens.Sequence()
            .Append(view.DoLocalMove(new Vector3(0, -y0, 0), BobSeconds))
            .Append(view.DoLocalMove(new Vector3(0, y0, 0), BobSeconds))
            .SetLoops(-1).SetLink(button);
        // The button gets the handle of its bob, because it has to stop it before moving or
        // fading.
        view.GameObject.GetComponent<ButtonQuizBoardView>()!.Initialize<ButtonQuizBoardModel>(bob);
        directionAnimation = !directionAnimation;
        CreateAnswerResource(GameTemplateResourceViewTypesEnum.Answer, question.id, answer.id, button);
        var description = view.GetChild(1).GameObject;
        // Comparing with true makes a missing configuration count as no descriptions.
        if (configuration?.answerVisibleDescription != true)
        {
            description.SetActive(false);
            return;
        }
        var slot = new GameTemplateResourceModel();
        slot.Initialize(GameTemplateResourceViewTypesEnum.Scene, question.id, answer.id, QuizSceneKeys.Description);
        // The slot goes in before SetActive(true), so the description wakes knowing what it shows.
        description.GetComponent<GameTemplateResourceView>()!.gameTemplateResourceModel = slot;
        description.SetActive(true);
        InfraLog.Forget(async () =>
        {
            var text = answer.sound is { } sound && Localization.Instance is { } texts ? await texts.GetText(sound.id) : "";
            // The button may have been destroyed while the text was loading, so the label is
            // touched only if it is still alive.
            if (description.IsAlive() && description.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label) label.Value = text;
        }, "an answer's description");
    }

    public void CreateAnswerResource(GameTemplateResourceViewTypesEnum type, int questionId, int answerId, GameObject button)
    {
        button.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Button for answer {0}", answerId);
        // Uses the same ids the slot got at instantiation, this time through the view's own
        // Initialize.
        button.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<AnswerElementView>()!
            .Initialize<GameTemplateResourceModel>(type, questionId, answerId, "");
    }

    /// <summary>
    /// Two events lead here. A second call only heads for the same hidden height, so the order in
    /// which they come does not matter.
    /// </summary>
    public void hideImageReference()
    {
        if (Model.imageQuestion is { } question)
            question.Transform.DoLocalMove(new Vector3(0, HiddenQuestionY, 0), 1f).SetEase(Ease.InBack).SetLink(question);
    }

    /// <summary>
    /// A right answer that flew away stays under the canvas, listening: it would pop back at the next round's
    /// appearance and could be tapped for a score. It goes with its round, and destroyed buttons leave the list.
    /// </summary>
    public void ClearFlownAnswers()
    {
        var model = Model;
        foreach (var button in model.answers)
        {
            if (!button.IsAlive()) continue;
            var view = button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<ButtonQuizBoardView>() : null;
            if (view?.buttonQuizBoardModel?.correct == true) EngineObject.Destroy(button);
        }
        // Tests the correct flag again, so a button destroyed just above leaves the list whether
        // or not IsAlive already reports it gone. The ChildCount test has to stand before
        // GetChild(0).
        model.answers.RemoveAll(b => !b.IsAlive() || b.Transform.ChildCount == 0
            || b.Transform.GetChild(0).GameObject.GetComponent<ButtonQuizBoardView>()?.buttonQuizBoardModel?.correct == true);
    }
}

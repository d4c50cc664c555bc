/*
 * Builds the main scene of the bottom-panel quiz and the templates from which its panel makes
 * buttons and references. Main registers the states and lays everything out under one canvas root;
 * the question picture is created before the panel because the panel's model keeps hold of it.
 * BottomPanelController and ButtonQuizBoardController later find the parts by child index, so the
 * order in which children are created here must match what they expect.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Models;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Games.GameTemplate.QuizBase;
using Games.GameTemplate.QuizBasic;

namespace Games.GameTemplate.QuizBoard;

/// <summary>The bottom-panel quiz's "Main" scene: header, the question picture, the panel of answers, celebration and cannons.</summary>
public static class QuizBoardScenes
{
    public const string GameName = "QuizBoard";

    /// <summary>
    /// The other sizes inside a button derive from this one: the description comes out 240 wide and
    /// 240 x 0.173 = 41.52 high.
    /// </summary>
    public const float ButtonSide = 240;
    public const float PanelHeight = 330;

    public static SceneBuilder Main() => _ =>
    {
        QuizScene.States<Scripts.States.PreloadState, Scripts.States.GameState>(GameName);
        var canvas = QuizScene.Canvas();
        var root = canvas.Transform;
        QuizScene.Header(root);
        QuizScene.ReplayButton(root);
        // The question picture rises from below to stand between the header and the panel.
        var stage = GameObject.CreateUI("QuestionStage", root);
        // The picture's local heights count from this stage: a QuestionY of 255 ends 45 above the
        // stage's anchor, and 285 ends 75 above it.
        stage.RectTransform!.AnchoredPosition = new Vector2(0, -210);
        var question = GameObject.CreateUI("ImageQuestion", stage.RectTransform);
        question.RectTransform!.SizeDelta = new Vector2(400, 400);
        // The same height the picture is sent back to, so the first round starts like the later
        // ones.
        question.Transform.LocalPosition = new Vector3(0, BottomPanelController.HiddenQuestionY, 0);
        Panel(root, question);
        QuizScene.Celebration(root, new Vector2(0.89f, 0.5f), new Vector2(260, 420));
        QuizScene.Cannons(root);
    };

    public static BottomPanelView Panel(Transform parent, GameObject imageQuestion)
    {
        var go = GameObject.CreateUI("BottomPanel", parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        // With pivot and anchors on the bottom edge, a position of zero sets the panel exactly on
        // the screen's lower edge, which is where OnStartRound slides it.
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(1720, PanelHeight);
        // Below the screen until the first round slides it up.
        rt.AnchoredPosition = new Vector2(0, -PanelHeight - 40);
        go.AddComponent<Image>();
        // Must stay the panel's first child: the controller scales child 0 and puts the buttons in
        // it.
        var buttons = GameObject.CreateUI("Buttons", rt);
        QuizScene.Stretch(buttons.RectTransform!);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only places the buttons and leaves them their 240 side. Six of them with gaps of
        // 30 take 1590 of the panel's 1720; seven would need 1860.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var panel = go.AddComponent<BottomPanelView>();
        panel.gameTemplateResourceModel = QuizScene.SceneSlot(QuizSceneKeys.Panel);
        panel.bottomPanelModel = new BottomPanelModel
        {
            buttonAnswerTemplate = ButtonTemplate(),
            referenceTemplate = ReferenceTemplate(),
            imageQuestion = imageQuestion,
        };
        return panel;
    }

    /// <summary>One answer button: the root the row places, the button view (child 0) with the answer (its child 0) and the description (its child 1).</summary>
    public static ObjectTemplate ButtonTemplate() => new("ButtonAnswer", parent =>
    {
        // The row positions this root, while the view inside it is free to bob, shake and pulse.
        var root = GameObject.CreateUI("ButtonAnswer", parent);
        root.RectTransform!.SizeDelta = new Vector2(ButtonSide, ButtonSide);
        var view = GameObject.CreateUI("View", root.RectTransform);
        view.RectTransform!.SizeDelta = new Vector2(ButtonSide, ButtonSide);
        view.AddComponent<Image>();
        view.AddComponent<Button>();
        var button = view.AddComponent<ButtonQuizBoardView>();
        button.gameTemplateResourceModel = QuizScene.SceneSlot(QuizSceneKeys.Button);
        // Created before the description so that it becomes child 0 of the view, where the
        // controllers look for the answer.
        var answer = GameObject.CreateUI("Answer", view.RectTransform);
        answer.RectTransform!.SizeDelta = new Vector2(ButtonSide * BoardElementController.AnswerInset, ButtonSide * BoardElementController.AnswerInset);
        var picture = answer.AddComponent<Image>();
        picture.PreserveAspect = true;
        // The button takes the tap: a picture above it that caught the press would keep the click from it.
        picture.RaycastTarget = false;
        answer.AddComponent<AnswerElementView>();
        var description = GameObject.CreateUI("Description", view.RectTransform);
        var drt = description.RectTransform!;
        drt.SizeDelta = new Vector2(ButtonSide, ButtonSide * DescriptionElementController.HeightFactor);
        // This is 144 down. With centred anchors and pivots the button ends at 120 and the bar's
        // upper edge lies near 123, just beneath it.
        drt.AnchoredPosition = new Vector2(0, -ButtonSide * 0.6f);
        description.AddComponent<Image>().RaycastTarget = false;
        description.AddComponent<GameTemplateResourceView>();
        // Shown only when the template asks for descriptions, once its slot is set.
        description.SetActive(false);
        // Has to be the description's child 0: CreateButton writes the text there and Fade looks
        // for it there.
        var text = GameObject.CreateUI("Text", drt);
        QuizScene.Stretch(text.RectTransform!);
        var label = text.AddComponent<Text>();
        label.RaycastTarget = false;
        label.AutoSize = true;
        label.Color = QuestionElementController.Ink;
        return root;
    });

    /// <summary>
    /// Makes the picture shown inside the question picture: 380 in a 400 square leaves 10 free on
    /// each side when centred. The view gets no slot here; AppearPass supplies it when it
    /// instantiates the template.
    /// </summary>
    public static ObjectTemplate ReferenceTemplate() => new("Reference", parent =>
    {
        var go = GameObject.CreateUI("Reference", parent);
        go.RectTransform!.SizeDelta = new Vector2(380, 380);
        go.AddComponent<Image>().PreserveAspect = true;
        go.AddComponent<GameTemplateResourceView>();
        return go;
    });
}

/*
 * Fills the board with a question's answers each round and empties it before the next. On
 * OnStartRound, LayOut creates the rows, waits until they can be measured, chooses the answers and
 * starts one CreateAnswerResource for each, then lifts the flag that refuses taps.
 * OnPreRestartRound destroys everything under the board, and a separate event freezes the rows.
 * BoardElementModel carries the measured size and the live rows between these steps; the size must
 * be set before an answer is created, because the button's side is computed from it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Utils;
using Games.GameTemplate.QuizBase;

namespace Games.GameTemplate.QuizBasic;

public class BoardElementModel : GameModel
{
    public List<HorizontalLayoutGroup> horizontalList = new();
    /// <summary>
    /// The width of a row, measured once and kept across rounds; zero means not measured yet. The
    /// height below is that of one row, not of the whole board, and is measured anew each round.
    /// </summary>
    public float _width;
    public float _height;

    public float Width { get => _width; set => _width = value; }
    public float Height { get => _height; set => _height = value; }
}

/// <summary>The board the answers stand on, in one or two rows.</summary>
public class BoardElementView : WorldElementView
{
    [ModelField] public BoardElementModel? boardElementModel;
    /// <summary>
    /// The inherited world element controller brings the board in while this one fills it; both
    /// react to OnStartRound.
    /// </summary>
    [ControllerField] public BoardElementController? boardElementController;
}

public class BoardElementController : GameController<BoardElementView>
{
    public const float RowSpacing = 50;
    /// <summary>
    /// Answers come in one after another: the first gets a delay of 1.25, the sixth 1.25 + 5 * 0.35
    /// = 3.
    /// </summary>
    public const float FirstDelay = 1.25f;
    public const float DelayStep = 0.35f;
    public const float SpacerFlexibleWidth = 3;

    private BoardElementModel Model => GetModel<BoardElementModel>();

    public void Awake()
    {
        EventBus.AddListener<OnStartRound>(CreateQuestions, this);
        EventBus.AddListener<OnPreRestartRound>(ClearQuestions, this);
        EventBus.AddListener<OnBoardElementHorizontalLayoutDeactivate>(OnHorizontalLayoutDeactivate, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(CreateQuestions);
        EventBus.RemoveListener<OnPreRestartRound>(ClearQuestions);
        EventBus.RemoveListener<OnBoardElementHorizontalLayoutDeactivate>(OnHorizontalLayoutDeactivate);
    }

    public void CreateQuestions() => InfraLog.Forget(LayOut, "laying out the answers");

    private async Task LayOut()
    {
        var question = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
        // A question with eight answers is laid out for six. If more than six are right, all of
        // them are still shown and the extra ones join the second row.
        var n = Math.Min(question.answers.Count, QuizRules.MaxShownAnswers);
        var model = Model;
        var board = GetView().GameObject.RectTransform!;
        var rows = RowCount(n);
        var containers = new List<RectTransform>();
        for (var i = 0; i < rows; i++) containers.Add(CreateContainer(board, i, rows));
        var made = EngineRuntime.Current.Time.FrameCount;
        // The new rows need a layout pass before their rects can be read, so measuring waits until
        // the frame count has grown by at least three.
        await GameTaskUtils.WaitUntil(() => EngineRuntime.Current.Time.FrameCount - made > 2);
        // Each row spans the board's full width, so one measurement serves every round. The height
        // depends on the number of rows: a board 600 high gives 600 with one row and 300 with two.
        if (model.Width == 0) model.Width = containers[0].Rect.Width;
        model.Height = containers[0].Rect.Height;
        var chosen = QuizRules.ChooseAnswers(question.answers, n, () => EngineRandom.Shared.Range(0, int.MaxValue));
        for (var i = 0; i < chosen.Count; i++)
        {
            var answer = chosen[i];
            CreateAnswerResource(GameTemplateResourceViewTypesEnum.Answer, question.id, answer.id, "Answer " + answer.id, n,
                GetContainer(i, n, containers), board, board.Position, FirstDelay + DelayStep * i);
        }
        // Five answers stand 3 + 2, so the shorter second row gets a spacer at each end.
        // RowCount(5) is 2, which guarantees that containers[1] exists.
        if (n == 5)
        {
            CreateASpaceResource(containers[1]).Transform.SetAsFirstSibling();
            CreateASpaceResource(containers[1]).Transform.SetAsLastSibling();
        }
        // The flag starts out true and is lowered here, once the rows are measured and the
        // creation of each answer has been started.
        EventBus.RaiseEvent(new SetAnswerInProgressGameState { Value = false });
    }

    /// <summary>One row up to four answers, two rows from five on.</summary>
    public static int RowCount(int answers) => answers >= 5 ? 2 : 1;

    /// <summary>The row of the answer at <paramref name="index"/>: five stand 3 + 2, six 3 + 3.</summary>
    public static int RowOf(int index, int max) => index < 3 || max < 5 ? 0 : 1;

    /// <summary>The side of a square button on a board of the measured width and height.</summary>
    public static float ButtonSize(float width, float height, int answers, bool descriptions) =>
        Math.Min((width - 160) / Math.Min(answers, 4), (descriptions ? 0.827f : 1f) * (height - 50));

    /// <summary>
    /// The list must have been built for the same max: index 3 is in row 0 when max is 4 but in row
    /// 1 when max is 5, which needs a second container.
    /// </summary>
    public RectTransform GetContainer(int index, int max, List<RectTransform> containerList) => containerList[RowOf(index, max)];

    public RectTransform CreateContainer(RectTransform parentRectTransform) => CreateContainer(parentRectTransform, Model.horizontalList.Count, 1);

    private RectTransform CreateContainer(RectTransform parent, int index, int rows)
    {
        var go = GameObject.CreateUI("Container " + index, parent);
        var rt = go.RectTransform!;
        // Rows share the board's height, the first on top.
        rt.AnchorMin = new Vector2(0, 1 - (index + 1f) / rows);
        // With two rows, index 0 spans 0.5 to 1 of the height and index 1 spans 0 to 0.5. The cast
        // keeps the fraction, as 1 / 2 in whole numbers would be 0.
        rt.AnchorMax = new Vector2(1, 1 - (float)index / rows);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only places its children; their sizes stay as CreateAnswerResource sets them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Registered so that OnHorizontalLayoutDeactivate can reach the row later.
        Model.horizontalList.Add(layout);
        return rt;
    }

    public GameObject CreateASpaceResource(RectTransform row)
    {
        var go = GameObject.CreateUI("Spacer", row);
        go.AddComponent<LayoutElement>().FlexibleWidth = SpacerFlexibleWidth;
        return go;
    }

    /// <summary>
    /// Builds one answer as a small tree: a holder in the row, in it the button with the answer's
    /// picture inside, and under the button a description if the template asks for one. The work
    /// runs on its own and is not awaited by the caller.
    /// </summary>
    public void CreateAnswerResource(GameTemplateResourceViewTypesEnum type, int questionId, int answerId, string name, int boardSize,
        RectTransform parent, RectTransform center, Vector3 centerPosition, float delay) => InfraLog.Forget(async () =>
    {
        var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
        var descriptions = template.configuration?.answerVisibleDescription ?? false;
        var model = Model;
        // On rows 1600 wide and 600 high, four answers without descriptions get min(1440 / 4, 550)
        // = 360. Six answers on rows 300 high get min(360, 250) = 250, so there the height
        // decides.
        var size = ButtonSize(model.Width, model.Height, boardSize, descriptions);

        var holder = GameObject.CreateUI(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Button Container {0}", answerId), parent);
        var holderRt = holder.RectTransform!;
        // With descriptions the holder grows by the same factor that sizes the description below,
        // so button and text fit it exactly.
        holderRt.SizeDelta = new Vector2(size, descriptions ? size * (1 + DescriptionElementController.HeightFactor) : size);
        var column = holder.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 0, 0);
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        // Kept invisible until the layout has placed it; otherwise it could show for a moment at
        // an unarranged position.
        holderRt.LocalScale = Vector3.Zero;

        var buttonObject = GameObject.CreateUI(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Button for answer {0}", answerId), holderRt);
        buttonObject.RectTransform!.SizeDelta = new Vector2(size, size);
        buttonObject.AddComponent<VerticalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        var button = buttonObject.AddComponent<ButtonAnswerElementView>();
        // Each view is initialized twice, once per model: the first call names the resource to
        // show, the second passes the delay and sizes.
        button.Initialize<GameTemplateResourceModel>(GameTemplateResourceViewTypesEnum.Scene, questionId, answerId, QuizSceneKeys.Button);
        button.Initialize<ButtonAnswerElementModel>(delay, boardSize, center, size);

        var content = GameObject.CreateUI(name, buttonObject.RectTransform);
        var contentRt = content.RectTransform!;
        // A button of side 250 holds a picture of side 200, leaving a rim of 25 all round.
        contentRt.SizeDelta = new Vector2(size * AnswerInset, size * AnswerInset);
        // The button takes the tap: a picture above it that caught the press would keep the click from it.
        var picture = content.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        contentRt.LocalScale = Vector3.One;
        var answerView = content.AddComponent<AnswerElementView>();
        answerView.Initialize<GameTemplateResourceModel>(type, questionId, answerId, "");
        answerView.Initialize<AnswerElementModel>(delay, boardSize);

        if (descriptions)
        {
            var description = GameObject.CreateUI("Description", holderRt);
            description.RectTransform!.SizeDelta = new Vector2(size, size * DescriptionElementController.HeightFactor);
            description.AddComponent<Image>().RaycastTarget = false;
            description.AddComponent<VerticalLayoutGroup>();
            var view = description.AddComponent<DescriptionElementView>();
            view.Initialize<GameTemplateResourceModel>(GameTemplateResourceViewTypesEnum.Scene, questionId, answerId, QuizSceneKeys.Description);
            view.Initialize<DescriptionElementModel>(delay, size);
        }

        await GameTaskUtils.NextPass();
        // ClearQuestions may have destroyed the holder during the wait, so it is checked before
        // being touched.
        if (holder.IsAlive()) holderRt.LocalScale = Vector3.One;
    }, "creating an answer");

    /// <summary>Share of the button's side the answer's picture takes.</summary>
    public const float AnswerInset = 0.8f;

    public void ClearQuestions()
    {
        var t = GetView().GameObject.Transform;
        // Counting down keeps the indices valid even if a child leaves the list at once.
        // Everything parented to the board goes, not just the rows, so lasting objects must not be
        // placed under it.
        for (var i = t.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).GameObject);
        // The measured width is left in the model for the next round; only the row list starts
        // afresh.
        Model.horizontalList.Clear();
    }

    public void OnHorizontalLayoutDeactivate()
    {
        // Once a row is off, its answers keep their places when one of them changes or disappears.
        // Nothing needs to switch it on again, since the next round creates new rows.
        foreach (var row in Model.horizontalList)
            if (row.IsAlive()) row.Enabled = false;
    }
}

/// <summary>The scene assets of the template that the quizzes show.</summary>
public static class QuizSceneKeys
{
    /// <summary>
    /// These strings must match the keys of the scene assets in the template's data, as the slots
    /// look their pictures up by them.
    /// </summary>
    public const string Button = "button";
    public const string Description = "description";
    public const string Board = "board";
    public const string Header = "header";
    public const string Backdrop = "backdrop";
    public const string Panel = "panel";
    public const string Celebration = "gametemplate_celebration";
}

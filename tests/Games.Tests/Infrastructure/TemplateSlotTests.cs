/*
 * Tests the template slots, the views that show a streamed text or picture for a question, answer
 * or scene key, along with question counting and canvas scaling. Setup builds a one-question
 * template and fills the storage by hand, so nothing is downloaded; Slot then creates a view and a
 * few stepped frames let it load. Loading hangs on AssetsStreamingService.CurrentState, which
 * tests change to hold slots back or release them. Ids in the template and in the storage must
 * match, as a slot finds its data through them.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Controller;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

/// <summary>
/// Stands in for the canvas scaler. It starts at -1, outside the expected 0 to 1, so a controller
/// that never writes the value fails the test.
/// </summary>
public sealed class FakeScaler : Behaviour, ICanvasScaler
{
    public float MatchWidthOrHeight { get; set; } = -1;
}

public class TemplateSlotTests : FrameworkTest
{
    private static GameTemplateResource Res(int id, string type, string source = "", string? extra = null) =>
        new() { id = id, type = new() { type = type }, source = source, extraData = extra };

    /// <summary>
    /// Kept so that a test can read the usage count after the game has worked on the template.
    /// </summary>
    private GameTemplateData template = null!;
    private StorageManager storage = null!;

    /// <summary>
    /// Must run before any Slot call. It ends with the streaming state at Finish, so a test that
    /// wants slots to wait has to set the state back itself.
    /// </summary>
    private void Setup()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // The scene bundle is no concern here: its load is taken as under way.
        global::Infrastructure.Services.AssetsBundleService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        global::Infrastructure.Services.AssetsStreamingService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        template = new GameTemplateData
        {
            gameId = 152,
            sceneName = "quiz",
            sceneAssets = [new GameTemplateSceneAsset { id = 900, key = "background", type = new() { type = "texture" } }],
            questions =
            [
                new GameTemplateQuestion
                {
                    id = 1,
                    levels = [0],
                    question = Res(100, "text", "what is this?"),
                    reference = Res(101, "texture"),
                    answers =
                    [
                        new GameTemplateAnswer { id = 11, answer = Res(110, "text", "animal.cat", "{}"), correctAnswer = true },
                        new GameTemplateAnswer { id = 12, answer = Res(120, "texture") },
                    ],
                },
            ],
        };
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "Quiz", assetsPath = "https://c/", gameTemplate = true, gameTemplateData = template });
        // Assigned by hand because no game scene is loaded here to provide a state.
        BaseGameState.Instance = new GameObject("State").AddComponent<BaseGameState>();
        var storageObject = new GameObject("StorageManager");
        storage = storageObject.AddComponent<StorageManager>();
        // Each entry repeats an id from the template above with its data ready made; the differing
        // texture sizes let tests tell the pictures apart.
        var game = storage.StreamingData.gameAssets!;
        game.Add(new GameTemplateResourceStorage { id = 100, data = "what is this?", type = GameTemplateResourceTypesEnum.String });
        game.Add(new GameTemplateResourceStorage { id = 101, data = new Texture2D(64, 32), type = GameTemplateResourceTypesEnum.Texture2D });
        game.Add(new GameTemplateResourceStorage { id = 110, data = "animal.cat", type = GameTemplateResourceTypesEnum.String });
        game.Add(new GameTemplateResourceStorage { id = 120, data = new Texture2D(200, 100), type = GameTemplateResourceTypesEnum.Texture2D });
        storage.StreamingData.sceneAssets!.Add(new GameTemplateResourceStorage { id = 900, data = new Texture2D(10, 10), type = GameTemplateResourceTypesEnum.Texture2D });
        // Makes answer 11 a localised text: the key "animal.cat" gives "gato", shown capitalised
        // as "Gato".
        Localization.Instance!.SetText("animal.cat", "gato");
        AssetsStreamingService.CurrentState = AssetsBundleService.State.Finish;
    }

    /// <summary>
    /// Builds the object completely before Initialize: the optional Image and the 300 by 300 size
    /// must be there for the view to find. The name holds the type and answer id, and the
    /// unknown-answer test expects it in the log.
    /// </summary>
    private GameTemplateResourceView Slot(GameTemplateResourceViewTypesEnum type, int question, int answer, string key = "", bool withImage = false)
    {
        var go = GameObject.CreateUI("Slot " + type + " " + answer);
        if (withImage) go.AddComponent<Image>();
        go.RectTransform!.SizeDelta = new Vector2(300, 300);
        var view = go.AddComponent<GameTemplateResourceView>();
        view.Initialize<GameTemplateResourceModel>(type, question, answer, key);
        return view;
    }

    private static GameTemplateResourceModel M(GameTemplateResourceView v) => v.gameTemplateResourceModel!;

    [Fact]
    public void A_slot_waits_for_the_streamed_resources_then_shows_its_text_capitalised()
    {
        Setup();
        // Takes back the Finish set by Setup, so thirty frames may pass without the slots loading.
        AssetsStreamingService.CurrentState = AssetsBundleService.State.InProgress;
        var question = Slot(GameTemplateResourceViewTypesEnum.Question, 1, 0);
        var answer = Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 11);
        Host.Step(30);
        Assert.False(M(question).isLoaded);

        AssetsStreamingService.CurrentState = AssetsBundleService.State.Finish;
        Host.Step(4);

        Assert.True(M(question).isLoaded);
        Assert.Equal("What is this?", M(question).GetComponent<RichTextLocalize>()!.Value);
        Assert.Equal(RichTextLocalize.AlignmentCenterMidline, M(question).GetComponent<RichTextLocalize>()!.alignmentValue);
        Assert.Equal("Gato", M(answer).GetComponent<RichTextLocalize>()!.Value);
        Assert.True(M(answer).currentAnswer!.correctAnswer);
        Assert.Equal(Vector2.Zero, question.GameObject.RectTransform!.SizeDelta); // stretched over its parent
    }

    [Fact]
    public void A_new_image_takes_the_texture_size_and_an_existing_one_keeps_its_own()
    {
        Setup();
        var fresh = Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 12);
        var kept = Slot(GameTemplateResourceViewTypesEnum.Reference, 1, 0, withImage: true);
        Host.Step(4);
        Assert.True(M(fresh).isLoaded && M(kept).isLoaded);
        // Without an Image the slot creates one and takes the texture's 200 by 100; the other slot
        // keeps its 300 by 300 although its texture is 64 by 32.
        Assert.Equal(new Vector2(200, 100), fresh.GameObject.RectTransform!.SizeDelta);
        Assert.Equal(new Vector2(300, 300), kept.GameObject.RectTransform!.SizeDelta);
        Assert.True(M(fresh).GetComponent<Image>()!.PreserveAspect);
        Assert.False(M(kept).GetComponent<Image>()!.PreserveAspect);
        Assert.Same(kept.GameObject.GetComponent<Image>(), M(kept).component);
        // A width of 64 shows that the existing Image did receive the reference texture.
        Assert.Equal(64, M(kept).GetComponent<Image>()!.Sprite!.Texture.Width);
    }

    [Fact]
    public void Scene_slots_load_by_key_and_take_their_question_and_answer_and_without_a_key_stay_empty()
    {
        Setup();
        // The key leads to scene asset 900, while question 1 and answer 11 are still resolved and
        // attached.
        var background = Slot(GameTemplateResourceViewTypesEnum.Scene, 1, 11, "background");
        // Without a key the slot is simply left unloaded, and that must not log an error.
        var empty = Slot(GameTemplateResourceViewTypesEnum.Scene, 0, 0);
        Host.Step(4);
        Assert.True(M(background).isLoaded);
        Assert.Equal(11, M(background).currentAnswer!.id);
        Assert.Equal(1, M(background).currentQuestion!.id);
        Assert.False(M(empty).isLoaded);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_unknown_answer_is_logged_with_its_id_and_the_objects_name()
    {
        Setup();
        var slot = Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 99);
        Host.Step(4);
        Assert.False(M(slot).isLoaded);
        Assert.Contains(Errors, e => e.StartsWith("[NimbraInfrastructure] Error on - AnswerId: 99 GameObject: Slot Answer 99 Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void One_restart_with_five_slots_alive_counts_the_question_once()
    {
        Setup();
        // Several live slots, two pairs of them for the same answers, could each react to the
        // restart; the count must still rise by one, not five.
        var slots = new[]
        {
            Slot(GameTemplateResourceViewTypesEnum.Question, 1, 0),
            Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 11),
            Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 12),
            Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 11),
            Slot(GameTemplateResourceViewTypesEnum.Answer, 1, 12),
        };
        // Supplies the round number through DataBus before a question is drawn.
        DataBus.AddListener(() => new CurrentRound { Value = 0 });
        Host.Step(4);
        // The draw is asynchronous, so one frame is stepped before it is checked. It makes a
        // question current, which the restart then counts and clears.
        var draw = slots[0].gameTemplateDataModel!.GetCurrentQuestion();
        Host.Step();
        Assert.True(draw.IsCompletedSuccessfully);

        EventBus.RaiseEvent(new OnPreRestartRound());

        Assert.Equal(1, template.questions[0].timesUsed);
        Assert.Null(GameTemplateDataModel.CurrentQuestion);
    }

    /// <summary>
    /// Narrow 4:3 gives 0, 16:9 about one half, and 2.2 reaches 1; the wider 2.6 stays at 1, so the
    /// value is clamped.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 0f)]
    [InlineData(16f / 9f, 0.503f)]
    [InlineData(2.2f, 1f)]
    [InlineData(2.6f, 1f)]
    public void The_template_canvas_matches_width_or_height_by_the_screens_aspect(float aspect, float match)
    {
        // The aspect source is static, so it is put back in the finally block; otherwise a failed
        // assertion would leave the fake value to later tests.
        var previous = GameTemplateCanvasController.MainCameraAspect;
        GameTemplateCanvasController.MainCameraAspect = () => aspect;
        try
        {
            var go = new GameObject("Canvas");
            var scaler = go.AddComponent<FakeScaler>();
            go.AddComponent<GameTemplateCanvasView>();
            Host.Step(2);
            Assert.Equal(match, scaler.MatchWidthOrHeight, 0.01f);
        }
        finally
        {
            GameTemplateCanvasController.MainCameraAspect = previous;
        }
    }
}

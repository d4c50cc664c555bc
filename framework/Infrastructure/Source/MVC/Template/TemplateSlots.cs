/*
 * Fills the slots of a template quiz and scales its canvas. Each slot's controller waits in
 * `Awake` for the streamed resources and its models, finds the slot's records by id or key, and
 * passes the resource to `AddString`, `AddImage` or an animation method. These run on unawaited,
 * store the component they made in `GameTemplateResourceModel` and set `isLoaded` last, so that
 * flag is the sign that a slot is ready. The canvas controller sets the scaler from the camera's
 * aspect, and the template preload controller copies the scene's template flag into the game data
 * before services are created.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Utils;
using Infrastructure.States;

namespace Infrastructure.Source.MVC.Template.Model
{
    /// <summary>What a quiz slot shows, and what it found and made for it.</summary>
    public class GameTemplateResourceModel : GameModel
    {
        /// <summary>
        /// Decides which keys below matter: a question or reference slot needs `questionId`, an
        /// answer slot both ids, a scene slot `sceneKey` with the ids optional.
        /// </summary>
        public GameTemplateResourceViewTypesEnum type;
        public int questionId;
        public int answerId;
        public string sceneKey = "";
        [NonSerialized] public GameTemplateQuestion? currentQuestion;
        [NonSerialized] public GameTemplateAnswer? currentAnswer;
        [NonSerialized] public GameTemplateSceneAsset? currentSceneAsset;
        /// <summary>
        /// The label, the picture or whatever the animation filler returned; null until the slot is
        /// filled.
        /// </summary>
        [NonSerialized] public object? component;
        /// <summary>
        /// Stays false for a slot that was left empty or whose filling failed, so waiting on it
        /// alone may not end.
        /// </summary>
        [NonSerialized] public bool isLoaded;

        /// <summary>
        /// Stores the keys without looking anything up; the controller's `Awake` does that once, so
        /// later changes do not refill the slot.
        /// </summary>
        public void Initialize(GameTemplateResourceViewTypesEnum type, int questionId, int answerId, string sceneKey)
        {
            this.type = type;
            this.questionId = questionId;
            this.answerId = answerId;
            this.sceneKey = sceneKey;
        }

        /// <summary>
        /// Gives null before the slot is filled, but asking for the wrong type throws an invalid
        /// cast instead of returning null.
        /// </summary>
        public T? GetComponent<T>() where T : class => component is null ? null : (T)component;
    }
}

namespace Infrastructure.Source.MVC.Template.View
{
    /// <summary>A quiz slot: shows one resource of the template.</summary>
    public class GameTemplateResourceView : GameView
    {
        [ModelField] public GameTemplateResourceModel? gameTemplateResourceModel;
        [ModelField] public GameTemplateDataModel? gameTemplateDataModel;
        [ControllerField] private Controller.GameTemplateResourceController? _gamteTemplateController = null;

        internal Controller.GameTemplateResourceController? SlotController => _gamteTemplateController;

        /// <summary>
        /// Keeps an existing data model and swaps its template. A later `GetGameTemplateData` call
        /// on that model replaces this value with the game manager's.
        /// </summary>
        internal void SetGameTemplateData(GameTemplateData value)
        {
            gameTemplateDataModel ??= new GameTemplateDataModel();
            gameTemplateDataModel.gameTemplateData = value;
        }
    }

    /// <summary>The template canvas, which adapts its scaling to the screen's aspect.</summary>
    public class GameTemplateCanvasView : GameView
    {
        [ControllerField] private Controller.GameTemplateCanvasController? _controller = null;

        internal Controller.GameTemplateCanvasController? CanvasController => _controller;
    }
}

namespace Infrastructure.Source.MVC.Template.DTO
{
    /// <summary>Whether a tapped answer was right.</summary>
    public class AnswerResponse : EventArgs
    {
        public bool isCorrect;
    }
}

namespace Infrastructure.Source.MVC.Template.Controller
{
    using Infrastructure.Source.MVC.Template.View;

    /// <summary>Waits for the streamed resources, finds its records and fills its object with the right component.</summary>
    public class GameTemplateResourceController : GameController<GameTemplateResourceView>
    {
        /// <summary>Fills animation slots; tests may put another in, and without one such slots stay empty.</summary>
        public static ITemplateAnimationFiller? Animations = new SkeletonTemplateAnimations();

        public async Task Awake()
        {
            // Registered before the first wait, so a restart raised while the slot is still
            // waiting is heard.
            EventBus.AddListener<OnPreRestartRound>(SetCurrentQuestionAsUsed);
            // The lookups below read the streamed storage and throw on a missing entry, so they
            // must not start before streaming has finished.
            await GameTaskUtils.WaitUntil(() => AssetsStreamingService.CurrentState == AssetsBundleService.State.Finish);
            await GameTaskUtils.WaitUntil(() => HasModel<GameTemplateResourceModel>());
            await GameTaskUtils.WaitUntil(() => HasModel<GameTemplateDataModel>());
            var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
            var slot = GetModel<GameTemplateResourceModel>();
            var name = GetView().GameObject.Name;

            // Scene slots are found by key and leave early, since the question lookup below would
            // throw for a slot without a question.
            if (slot.type == GameTemplateResourceViewTypesEnum.Scene)
            {
                // A scene slot without a key is left empty: no component is made and `isLoaded`
                // stays false.
                if (string.IsNullOrEmpty(slot.sceneKey)) return;
                // `First` throws when no asset has the key. The log adds the key and object name,
                // and the rethrow ends `Awake` with the slot unfilled.
                try
                {
                    slot.currentSceneAsset = template.sceneAssets.First(a => a.key == slot.sceneKey);
                    AddSceneResource(slot.currentSceneAsset);
                }
                catch (Exception e)
                {
                    InfraLog.Error($"Error on - scene: {slot.sceneKey} Error: {e.Message} GameObjectName: {name}");
                    throw;
                }
                // Links the scene asset to an answer when both ids are set; 0 in either means
                // there is no link.
                if (slot.questionId != 0 && slot.answerId != 0)
                {
                    slot.currentQuestion = template.questions.First(q => q.id == slot.questionId);
                    slot.currentAnswer = slot.currentQuestion.answers.First(a => a.id == slot.answerId);
                }
                return;
            }

            try
            {
                slot.currentQuestion = template.questions.First(q => q.id == slot.questionId);
            }
            catch (Exception e)
            {
                InfraLog.Error($"Error on - questionId: {slot.questionId} GameObject: {name} Error: {e.Message}");
                throw;
            }
            if (slot.type == GameTemplateResourceViewTypesEnum.Answer)
            {
                try
                {
                    // Searched within the slot's own question, so answer ids need to be unique per
                    // question and not across the template.
                    slot.currentAnswer = slot.currentQuestion.answers.First(a => a.id == slot.answerId);
                }
                catch (Exception e)
                {
                    InfraLog.Error($"Error on - AnswerId: {slot.answerId} GameObject: {name} Error: {e.Message}");
                    throw;
                }
            }
            switch (slot.type)
            {
                case GameTemplateResourceViewTypesEnum.Question: AddGameResource(slot.currentQuestion.question!); break;
                case GameTemplateResourceViewTypesEnum.Answer: AddGameResource(slot.currentAnswer!.answer!); break;
                case GameTemplateResourceViewTypesEnum.Reference: AddGameResource(slot.currentQuestion.reference!); break;
                default: throw new ArgumentOutOfRangeException(nameof(slot.type), slot.type, "Unknown slot type");
            }
        }

        public void OnDestroy() => EventBus.RemoveListener<OnPreRestartRound>(SetCurrentQuestionAsUsed);

        /// <summary>
        /// Every slot hears the restart, yet the question is counted once. The first call raises
        /// `timesUsed` and clears the shared current question, and the rest find null and return:
        /// three slots add 1, not 3.
        /// </summary>
        private void SetCurrentQuestionAsUsed() => GetModel<GameTemplateDataModel>().SetCurrentQuestionAsUsed();

        public void AddGameResource(GameTemplateResource value)
        {
            // A resource of another type matches no case, so nothing is shown and `isLoaded` stays
            // false.
            switch (value.type.GetEnum())
            {
                case GameTemplateResourceTypesEnum.Texture2D: AddImage(GetFromGameStorage<Texture2D>(value.id)!); break;
                case GameTemplateResourceTypesEnum.AnimatorController: AddAnimation(GetFromGameStorage<AssetBundle>(value.id)!); break;
                case GameTemplateResourceTypesEnum.String: AddString(GetFromGameStorage<string>(value.id)!, GameTemplateResourceUtils.IsTextLocalized(value)); break;
            }
        }

        public void AddSceneResource(GameTemplateSceneAsset value)
        {
            // Has no text case, unlike the game resources: a string scene asset leaves its slot
            // empty.
            switch (value.type.GetEnum())
            {
                case GameTemplateResourceTypesEnum.AnimatorController: AddSceneAnimation(GetFromSceneStorage<AssetBundle>(value.id)!); break;
                case GameTemplateResourceTypesEnum.Texture2D: AddImage(GetFromSceneStorage<Texture2D>(value.id)!); break;
            }
        }

        public void AddString(string text, bool localized) => InfraLog.Forget(async () =>
        {
            // Must be read before the next line, whose `GetComponent` adds a missing label and
            // would make the answer true every time.
            var existed = GetView().GameObject.GetComponent<RichTextLocalize>() is not null;
            var label = GetComponent<RichTextLocalize>();
            // For localized text the value is a key to look up; without the texts service the key
            // itself is shown.
            var shown = localized && Localization.Instance is { } texts ? await texts.GetText(text) : text;
            // Raises the first letter, so "paris" becomes "Paris"; the length test keeps empty
            // text from failing on the index. The current culture decides the capital: under
            // Turkish rules "i" becomes "İ".
            if (shown.Length > 0) shown = char.ToUpper(shown[0], System.Globalization.CultureInfo.CurrentCulture) + shown[1..];
            label.Value = shown;
            label.alignmentValue = RichTextLocalize.AlignmentCenterMidline;
            label.Alignment = TextAnchor.MiddleCenter;
            label.autoSizeContainer = true;
            label.enableAutoSizing = true;
            label.fontSizeMin = 18;
            label.fontSizeMax = 72;
            label.margin = new Vector4(50, 20, 50, 20);
            GetModel<GameTemplateResourceModel>().component = label;
            // A label already placed in the scene keeps its rectangle. One made here is stretched
            // over its parent: anchors from 0 to 1 with zero offsets leave no border.
            if (!existed)
            {
                await GameTaskUtils.NextPass();
                var rt = GetView().GameObject.RectTransform;
                if (rt is not null)
                {
                    rt.AnchorMin = Vector2.Zero;
                    rt.AnchorMax = Vector2.One;
                    rt.OffsetMin = Vector2.Zero;
                    rt.OffsetMax = Vector2.Zero;
                    rt.SizeDelta = Vector2.Zero;
                }
            }
            LoadFinish();
        }, "filling a text slot");

        public void AddImage(Texture2D texture) => InfraLog.Forget(async () =>
        {
            // Checked first because the next line adds the picture component when it is missing.
            var existed = GetView().GameObject.GetComponent<Image>() is not null;
            var image = GetComponent<Image>();
            image.Sprite = new Sprite(texture, new Engine.Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
            GetModel<GameTemplateResourceModel>().component = image;
            // A picture made here takes the texture's size, so 512 by 256 pixels give a size delta
            // of (512, 256). One placed in the scene keeps its own size and aspect setting.
            if (!existed)
            {
                await GameTaskUtils.NextPass();
                var rt = GetView().GameObject.RectTransform;
                if (rt is not null) rt.SizeDelta = new Vector2(texture.Width, texture.Height);
                image.PreserveAspect = true;
            }
            LoadFinish();
        }, "filling a picture slot");

        public void AddAnimation(AssetBundle value) => FillAnimation(value, scene: false);

        public void AddSceneAnimation(AssetBundle value) => FillAnimation(value, scene: true);

        /// <summary>
        /// Both animation kinds share this path and differ in the filler method called. Without a
        /// filler it returns before `LoadFinish`, so the slot stays marked as not loaded.
        /// </summary>
        private void FillAnimation(AssetBundle value, bool scene) => InfraLog.Forget(async () =>
        {
            if (Animations is null)
            {
                InfraLog.Warning("No skeleton layer to show the animation of " + GetView().GameObject.Name);
                return;
            }
            var slot = GetView().GameObject;
            GetModel<GameTemplateResourceModel>().component = scene
                ? await Animations.AddSceneAnimation(slot, value)
                : await Animations.AddAnimation(slot, value);
            LoadFinish();
        }, "filling an animation slot");

        public void LoadFinish() => GetModel<GameTemplateResourceModel>().isLoaded = true;

        /// <summary>
        /// Adds the component when it is absent, so the call may change the object. Code that must
        /// know whether it was there has to look at the object first.
        /// </summary>
        public T GetComponent<T>() where T : Component, new() =>
            GetView().GameObject.GetComponent<T>() ?? GetView().GameObject.AddComponent<T>();

        public T? GetFromGameStorage<T>(int id) where T : class => FromStorage<T>(StorageManager.Instance?.StreamingData.gameAssets, id);

        public T? GetFromSceneStorage<T>(int id) where T : class => FromStorage<T>(StorageManager.Instance?.StreamingData.sceneAssets, id);

        /// <summary>
        /// Throws both when no list is held and when no entry has the id, so a missing resource
        /// does not come back as null from the search.
        /// </summary>
        private static T? FromStorage<T>(List<GameTemplateResourceStorage>? list, int id) where T : class =>
            (list ?? throw new InvalidOperationException("No streamed resources are held."))
            .First(r => r.id == id).GetData<T>();

        /// <summary>
        /// Turns the exception `GetModel` raises for an absent model into false, so `Awake` can
        /// poll for it. Other exception types pass through and end the wait.
        /// </summary>
        private bool HasModel<T>()
        {
            try
            {
                GetModel<T>();
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
    }

    /// <summary>Scales by width up to 4:3 tablets and by height from 2.2 on, linearly in between.</summary>
    public class GameTemplateCanvasController : GameController<GameTemplateCanvasView>
    {
        /// <summary>The main camera's aspect (width over height); the world layer's camera plugs in here.</summary>
        public static Func<float> MainCameraAspect = DesignAspect;

        internal static float DesignAspect() => Canvas.DesignSize.X / Canvas.DesignSize.Y;

        /// <summary>
        /// Sets the scale once; after a change of aspect `UpdateCanvasScale` has to be called
        /// again.
        /// </summary>
        public void Awake() => UpdateCanvasScale();

        public void UpdateCanvasScale()
        {
            var scaler = GetView().GameObject.GetComponent<ICanvasScaler>();
            if (scaler is null) return;
            // Maps aspects from 1.35 to 2.2 onto 0 to 1. A 4:3 screen (1.333) falls just below and
            // is clamped to 0, while 16:9 (1.778) gives 0.428 / 0.85, about 0.5.
            scaler.MatchWidthOrHeight = NormalizeValues(0, 1, 1.35f, 2.2f, MainCameraAspect(), true);
        }

        /// <summary>
        /// The range ends must differ, as their difference is the divisor. Without `clamp`, values
        /// outside the range extrapolate past the normalized ends.
        /// </summary>
        public float NormalizeValues(float minNormalized, float maxNormalized, float minRange, float maxRange, float value, bool clamp)
        {
            var t = (value - minRange) / (maxRange - minRange);
            var result = minNormalized + t * (maxNormalized - minNormalized);
            // The ends are sorted because `Math.Clamp` throws when its minimum exceeds its
            // maximum. A falling scale therefore works: from 1 to 0 over 0 to 10, the value 2.5
            // gives 0.75.
            return clamp ? Math.Clamp(result, Math.Min(minNormalized, maxNormalized), Math.Max(minNormalized, maxNormalized)) : result;
        }
    }
}

namespace Infrastructure.Source.MVC.States.View
{
    /// <summary>The state view template games place in their scene.</summary>
    public class BaseGameTemplateGameState : BaseGameState { }

    /// <summary>The preload view of template games; its model says whether the game is a template game.</summary>
    public class BaseGameTemplatePreloadState : BasePreloadState
    {
        [ModelField] public Model.BaseGameTemplatePreloadStateModel? baseGameTemplatePreloadStateModel;
    }
}

namespace Infrastructure.Source.MVC.States.Model
{
    public class BaseGameTemplatePreloadStateModel : GameModel
    {
        /// <summary>
        /// Used in stand-alone runs; elsewhere the flags already in the game data stand.
        /// </summary>
        public bool gameTemplate;
    }
}

namespace Infrastructure.States
{
    /// <summary>The preload controller of template games: stand-alone runs take the template flag from the scene.</summary>
    public abstract class BaseGameTemplatePreloadController<T> : BasePreloadStateController<T>
        where T : Source.MVC.States.View.BaseGameTemplatePreloadState
    {
        internal override void PreInitialize()
        {
            var manager = GameManager.Instance;
            if (ConfigDLL.type == ConfigDLL.Type.Editor && manager is not null && manager.HasGameData)
            {
                var flag = GetModel<Source.MVC.States.Model.BaseGameTemplatePreloadStateModel>().gameTemplate;
                // Both flags must be set before the base call, which reads `gameStreaming` to
                // choose between streamed and bundle audio.
                manager.GameData.gameTemplate = flag;
                manager.GameData.gameStreaming = flag;
            }
            base.PreInitialize();
        }
    }
}

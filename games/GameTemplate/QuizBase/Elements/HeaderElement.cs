/*
 * Shows the question of each quiz round in a header and speaks it. At the round's start the
 * header's controller creates a question view as its child, then waits for the tutorial voice
 * before raising PlayQuestionSound. The child plays its clip on that event and keeps the clip's
 * length for readers of the data bus. Once loaded, it also measures its text and asks the header
 * to widen. The round's end clears the header's children.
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

namespace Games.GameTemplate.QuizBase;

public class HeaderElementModel : GameModel
{
    /// <summary>
    /// Holds back the question's voice. Once true it stays true here, so later rounds don't wait
    /// for the tutorial.
    /// </summary>
    public bool tutorialPlayed;
    public RectTransform? rectTransform;
    /// <summary>
    /// Set once on waking, from the width before any question has widened the header.
    /// </summary>
    public float maxContainerSize;
}

/// <summary>The header: shows each round's question and plays its voice after the tutorial voice.</summary>
public class HeaderElementView : WorldElementView
{
    [ModelField] public HeaderElementModel? headerElementModel;
    [ControllerField] public HeaderElementController? headerElementController;
}

public class HeaderElementController : GameController<HeaderElementView>
{
    public const string TutorialVoice = "tutorial";

    /// <summary>How much wider than it wakes the header may grow for a long question.</summary>
    public const float MaxWidthFactor = 1.8f;

    private HeaderElementModel Model => GetModel<HeaderElementModel>();

    public void Awake()
    {
        EventBus.AddListener<OnInitializeRound>(OnInitializeRound, this);
        EventBus.AddListener<OnStartRound>(CreateQuestion, this);
        EventBus.AddListener<OnEndRound>(ClearQuestion, this);
        var model = Model;
        model.rectTransform ??= GetView().GameObject.RectTransform;
        // The card has to stretch with the header when it grows wider.
        if (GetView().GameObject.GetComponent<Image>() is { } image) image.PreserveAspect = false;
        // A header that wakes 1000 wide may grow to 1800. Without a rectangle the maximum is 0.
        model.maxContainerSize = MaxWidthFactor * (model.rectTransform?.SizeDelta.X ?? 0);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnInitializeRound>(OnInitializeRound);
        EventBus.RemoveListener<OnStartRound>(CreateQuestion);
        EventBus.RemoveListener<OnEndRound>(ClearQuestion);
    }

    public void OnInitializeRound()
    {
        var model = Model;
        // With no audio there is no voice to end and call back, so the flag is set at once;
        // otherwise CreateQuestion would wait without end.
        if (Audio.Instance is null)
        {
            model.tutorialPlayed = true;
            return;
        }
        Audio.PlayLocution(TutorialVoice, false, () => model.tutorialPlayed = true);
    }

    /// <summary>
    /// The view is created before the wait, so the question can be read while the tutorial still
    /// speaks; the wait holds back just the voice.
    /// </summary>
    public void CreateQuestion() => InfraLog.Forget(async () =>
    {
        var question = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
        CreateQuestionResource(GameTemplateResourceViewTypesEnum.Question, question.id, 0, "Question " + question.id, GetView().GameObject.Transform);
        await GameTaskUtils.WaitUntil(() => Model.tutorialPlayed);
        EventBus.RaiseEvent(new QuestionElementHandler.PlayQuestionSound());
    }, "showing the question");

    public QuestionElementView CreateQuestionResource(GameTemplateResourceViewTypesEnum type, int questionId, int answerId, string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        // Anchors at the parent's corners with zero offsets make the question fill the header and
        // widen along with it.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        var view = go.AddComponent<QuestionElementView>();
        view.Initialize<GameTemplateResourceModel>(type, questionId, answerId, "");
        rt.LocalScale = Vector3.One;
        return view;
    }

    /// <summary>
    /// The children go in the callback, so they stay until the handler of the hide event calls
    /// back.
    /// </summary>
    public void ClearQuestion() => EventBus.RaiseEvent(new OnHideWorldElement
    {
        Callback = () =>
        {
            var t = GetView().GameObject.Transform;
            // Counts down because each immediate destruction shortens the child list; counting up
            // would skip children.
            for (var i = t.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(t.GetChild(i).GameObject);
        },
    });

    /// <summary>Widens the header to fit the question's text, up to its maximum; it never narrows again.</summary>
    public void ResponsiveContainer(float renderedTextSize)
    {
        var model = Model;
        var rt = model.rectTransform!;
        // With a width of 1000 and a maximum of 1800, a text of 900 changes nothing, 1500 widens
        // the header to 1500, and 2000 stops at 1800 and goes on to shrink and wrap the text.
        if (renderedTextSize <= rt.SizeDelta.X) return;
        rt.SizeDelta = rt.SizeDelta with { X = FittedWidth(rt.SizeDelta.X, model.maxContainerSize, renderedTextSize) };
        if (renderedTextSize < model.maxContainerSize) return;
        var t = GetView().GameObject.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<QuestionElementView>() is not { } question) continue;
            question.GetController<QuestionElementController>().LimitTextToContainer(true);
            break;
        }
    }

    /// <summary>The header's width after <see cref="ResponsiveContainer"/>, as a rule on numbers.</summary>
    public static float FittedWidth(float current, float max, float renderedTextSize) =>
        renderedTextSize <= current ? current : Math.Min(renderedTextSize, max);
}

public class QuestionElementModel : GameModel
{
    public Text? textMeshPro;
    /// <summary>
    /// In seconds; 0 until a clip has been played.
    /// </summary>
    public float questionAudioLength;
}

/// <summary>The question of the round, inside the header.</summary>
public class QuestionElementView : Infrastructure.Source.MVC.Template.View.GameTemplateResourceView
{
    [ModelField] public QuestionElementModel? questionElementModel;
    [ControllerField] public QuestionElementController? questionElementController;
}

public class QuestionElementController : GameController<QuestionElementView>
{
    public const float FontSize = 52.5f;

    /// <summary>Dark ink, readable on the header's light card.</summary>
    public static readonly Color Ink = new(0.22f, 0.2f, 0.32f);

    /// <summary>Room left around the question's text in the header.</summary>
    public const float TextRoom = 1.15f;

    public void Awake()
    {
        EventBus.AddListener<QuestionElementHandler.PlayQuestionSound>(PlayQuestionAudio, this);
        DataBus.AddListener<QuestionElementHandler.QuestionSoundLength>(GetQuestionSoundLength);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<QuestionElementHandler.PlayQuestionSound>(PlayQuestionAudio);
        DataBus.RemoveListener<QuestionElementHandler.QuestionSoundLength>(GetQuestionSoundLength);
    }

    public void Start() => InfraLog.Forget(async () =>
    {
        // The text component is looked up after loading, and a question that has none by then ends
        // in an exception.
        await GameTaskUtils.WaitUntil(() => GetModel<GameTemplateResourceModel>().isLoaded);
        var text = GetView().GameObject.GetComponent<Text>() ?? throw new InvalidOperationException("The question is not a text");
        GetModel<QuestionElementModel>().textMeshPro = text;
        text.FontSize = FontSize;
        text.FontSizeMax = FontSize;
        text.Color = Ink;
        // Wrapping and auto-sizing are off while measuring, so the preferred width is that of the
        // text on one line at full size.
        LimitTextToContainer(false);
        await GameTaskUtils.WaitForSeconds(1);
        await GameTaskUtils.NextPass();
        var header = GetView().GameObject.Transform.Parent?.GameObject.GetComponent<HeaderElementView>();
        // A text 1000 wide asks for 1150. A parent without a header view leaves the text unfitted.
        header?.GetController<HeaderElementController>().ResponsiveContainer(text.PreferredWidth * TextRoom);
    }, "sizing the question");

    public void LimitTextToContainer(bool value)
    {
        // Falls back to the component itself when Start has not yet stored the text; with neither,
        // nothing happens.
        var text = GetModel<QuestionElementModel>().textMeshPro ?? GetView().GameObject.GetComponent<Text>();
        if (text is null) return;
        text.AutoSize = value;
        text.Wrap = value;
    }

    public void PlayQuestionAudio() => InfraLog.Forget(async () =>
    {
        var question = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
        // A question without an audio clip stays silent and leaves the stored length as it was.
        if (question.sound is not { } sound || sound.type.GetEnum() != GameTemplateResourceTypesEnum.AudioClip) return;
        var key = GameTemplateResourceUtils.GetAudioKeyName(sound);
        Audio.PlayLocution(key, false, null);
        // The replay button reads this length to decide how long to stay locked.
        GetModel<QuestionElementModel>().questionAudioLength = Audio.Instance?.GetSoundLength(key) ?? 0;
    }, "playing the question");

    public QuestionElementHandler.QuestionSoundLength GetQuestionSoundLength() =>
        new() { value = GetModel<QuestionElementModel>().questionAudioLength };
}

/*
 * Gathers the small parts around a quiz round: the replay button, the celebration character, the
 * cannons and the content of an answer button. The first three subscribe to the event bus in Awake
 * and unsubscribe in OnDestroy, so whoever raises an event needs no reference to them. The replay
 * button raises PlayQuestionSound and asks the data bus for the voice's length, both served by the
 * question's controller. An answer's content is called directly and reports its result through an
 * AnswerResponse event.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.GameTemplate.QuizBasic;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Infrastructure.Utils;

namespace Games.GameTemplate.QuizBase;

public class ButtonReplayQuestionElementModel : GameModel
{
    public Button? button;
}

/// <summary>Replays the question's voice.</summary>
public class ButtonReplayQuestionElementView : GameView
{
    [ModelField] public ButtonReplayQuestionElementModel? buttonReplayQuestionElementModel;
    [ControllerField] public ButtonReplayQuestionElementController? buttonReplayQuestionElementController;
}

public class ButtonReplayQuestionElementController : GameController<ButtonReplayQuestionElementView>
{
    public const int EnableDelayMs = 2000;
    public const int ClickDelayMs = 250;

    private Button? Button => GetModel<ButtonReplayQuestionElementModel>().button;

    public void Awake()
    {
        var model = GetModel<ButtonReplayQuestionElementModel>();
        model.button ??= GetView().GameObject.GetComponent<Button>();
        model.button?.OnClick.AddListener(OnClick);
        // Locked until the question's voice is first asked for, or until the delay after a round's
        // start has passed.
        if (model.button is not null) model.button.Interactable = false;
        EventBus.AddListener<QuestionElementHandler.PlayQuestionSound>(Initialize, this);
        EventBus.AddListener<OnEndRound>(DisableButton, this);
        EventBus.AddListener<OnStartRound>(EnableButton, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<QuestionElementHandler.PlayQuestionSound>(Initialize);
        EventBus.RemoveListener<OnEndRound>(DisableButton);
        EventBus.RemoveListener<OnStartRound>(EnableButton);
    }

    public void Initialize()
    {
        // Listens for one event and then drops out. OnClick raises the same event while the button
        // is locked, so a lasting subscription would unlock it at the start of the replay.
        EventBus.RemoveListener<QuestionElementHandler.PlayQuestionSound>(Initialize);
        if (Button is { } button) button.Interactable = true;
    }

    public void DisableButton()
    {
        if (Button is { } button) button.Interactable = false;
    }

    public void EnableButton() => InfraLog.Forget(async () =>
    {
        var view = GetView();
        await GameTaskUtils.WaitForSeconds(EnableDelayMs);
        // The quiz may have been left meanwhile: its button went with its scene.
        if (!view.IsAlive()) return;
        try
        {
            var button = GetModel<ButtonReplayQuestionElementModel>().button;
            // Thrown to reach the catch below, which logs the missing button; the exception goes
            // no further.
            if (!button.IsAlive()) throw new InvalidOperationException();
            button!.Interactable = true;
        }
        catch (Exception)
        {
            InfraLog.Error("ButtonReplayQuestionElementModel is null");
        }
    }, "enabling the replay button");

    public void OnClick() => InfraLog.Forget(async () =>
    {
        // The button's own interactable flag serves as the lock: a click during a replay ends
        // here.
        if (Button is not { } button || !button.Interactable) return;
        button.Interactable = false;
        Audio.PlaySfx("on_click");
        await GameTaskUtils.WaitForSeconds(ClickDelayMs);
        EventBus.RaiseEvent(new QuestionElementHandler.PlayQuestionSound());
        // No answer from the data bus counts as a length of 0, so the button is unlocked without
        // waiting for a voice.
        var length = DataBus.GetData<QuestionElementHandler.QuestionSoundLength>()?.value ?? 0;
        // The fraction is cut off: a voice of 3.7 seconds gives 3000 ms, so the button can come
        // back a little before the voice ends.
        await GameTaskUtils.WaitForSeconds(ReplayWaitMs(length));
        // The scene may have gone during the wait, and the button with it.
        if (button.IsAlive()) button.Interactable = true;
    }, "replaying the question");

    /// <summary>Whole seconds of the voice, as milliseconds; none for an endless one.</summary>
    public static int ReplayWaitMs(float seconds) => float.IsInfinity(seconds) || float.IsNaN(seconds) ? 0 : (int)seconds * 1000;
}

public class CharacterCelebrationModel : GameModel
{
    public SkeletonGraphic? skeleton;
}

/// <summary>The character that celebrates a right answer; off until the first one.</summary>
public class CharacterCelebrationView : GameTemplateResourceView
{
    [ModelField] public CharacterCelebrationModel? characterCelebrationModel;
    [ControllerField] public CharacterCelebrationController? characterCelebrationController;
}

public class CharacterCelebrationController : GameController<CharacterCelebrationView>
{
    /// <summary>The template's action value that picks one of the three actions at random.</summary>
    public const int RandomAction = int.MaxValue;

    public const string CustomSkin = "custom";

    /// <summary>
    /// Tells the setup in Awake that a celebration has already begun, so that it doesn't switch the
    /// character off in the middle of it.
    /// </summary>
    private bool shown;

    public void Awake()
    {
        // Subscribed before the asynchronous setup starts, so a right answer given while the
        // character loads still reaches OnCelebration.
        EventBus.AddListener<OnCharacterCelebration>(OnCelebration, this);
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitUntil(() => GetModel<GameTemplateResourceModel>().isLoaded);
            var skeleton = GetView().GameObject.GetComponent<SkeletonGraphic>()
                           ?? throw new InvalidOperationException("The celebration has no skeleton");
            GetModel<CharacterCelebrationModel>().skeleton = skeleton;
            var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
            CreateSkin(template.configuration?.celebration, skeleton);
            CreateSkeletonRootMotion(skeleton);
            CreateEvents(skeleton);
            if (!shown) GetView().GameObject.SetActive(false);
        }, "setting up the celebration");
    }

    public void OnDestroy() => EventBus.RemoveListener<OnCharacterCelebration>(OnCelebration);

    /// <summary>
    /// Without a costume the configured skin is used as it is. With one, skin and costume are
    /// merged into a new skin; a name not found in the skeleton's data is left out of the merge.
    /// </summary>
    public void CreateSkin(CelebrationConfiguration? configuration, SkeletonGraphic skeleton)
    {
        if (configuration is null || skeleton.Skeleton is not { } body) return;
        if (string.IsNullOrEmpty(configuration.costume))
        {
            body.SetSkin(configuration.skin);
            return;
        }
        var data = body.Data;
        var skin = new Skin(CustomSkin);
        if (data.FindSkin(configuration.skin) is { } main) skin.AddSkin(main);
        if (data.FindSkin(configuration.costume) is { } costume) skin.AddSkin(costume);
        body.SetSkin(skin);
        // The slots go back to the setup pose so that they take their attachments from the new
        // skin. That also drops what the running animation had set, so the animation state is
        // applied again afterwards.
        body.SetSlotsToSetupPose();
        if (skeleton.AnimationState is { } state) state.Apply(body);
    }

    /// <summary>The action's travel moves the character, scaled to the element's share of the design screen.</summary>
    public void CreateSkeletonRootMotion(SkeletonGraphic skeleton)
    {
        var motion = skeleton.GameObject.GetComponent<SkeletonRootMotion>() ?? skeleton.GameObject.AddComponent<SkeletonRootMotion>();
        var size = GetView().GameObject.RectTransform?.Rect.Size ?? Canvas.DesignSize;
        // An element half as wide as the design screen gives 0.5, halving the sideways travel.
        // Without a rectangle the design size stands in, and both scales are 1.
        motion.ScaleX = size.X / Canvas.DesignSize.X;
        motion.ScaleY = size.Y / Canvas.DesignSize.Y;
    }

    /// <summary>Switched on, the character waits out of sight below the screen until its action starts.</summary>
    public void OnEnable()
    {
        // The object can be switched on before Awake's setup has stored the skeleton; then there
        // is nothing to move yet.
        if (GetModel<CharacterCelebrationModel>()?.skeleton?.Skeleton?.RootBone is { } root)
            root.Placement = new Vector2(0, -2 * Canvas.DesignSize.Y);
    }

    /// <summary>Every finished entry plays once: its end is its animation's length.</summary>
    public void CreateEvents(SkeletonGraphic skeleton)
    {
        if (skeleton.AnimationState is { } state) state.Complete += HandleOnCompleteEvent;
    }

    public void HandleOnCompleteEvent(TrackEntry entry) => entry.Loop = false;

    /// <summary>
    /// The order matters: switching the object on runs OnEnable, which puts the root bone two
    /// design heights below the screen; then the action starts, and 100 ms later the root returns
    /// to zero. Showing the root earlier could reveal the pose from before the action.
    /// </summary>
    public void OnCelebration() => InfraLog.Forget(async () =>
    {
        var go = GetView().GameObject;
        var skeleton = GetModel<CharacterCelebrationModel>().skeleton;
        // Set before the first await, so a setup still under way sees it.
        shown = true;
        go.SetActive(true);
        // Ends here if the skeleton isn't ready; the object stays switched on, without an action.
        if (skeleton?.AnimationState is not { } state) return;
        var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
        // A template without a celebration plays "action1". A configured 2 plays "action2", and
        // the random value draws one of 1, 2 and 3.
        var action = ActionOf(template.configuration?.celebration?.action ?? 1, () => EngineRandom.Shared.Range(1, 4));
        go.Transform.LocalPosition = Vector3.Zero;
        state.SetAnimation(0, "action" + action, false);
        // Back in sight once the action is under way.
        await GameTaskUtils.WaitForSeconds(100);
        if (skeleton.Skeleton?.RootBone is { } root) root.Placement = Vector2.Zero;
    }, "the celebration");

    /// <summary>The template's action, or one of 1 to 3 at random for <see cref="RandomAction"/>.</summary>
    public static int ActionOf(int configured, Func<int> random) => configured == RandomAction ? random() : configured;
}

public class CannonParticlesModel : GameModel
{
    public UiParticleSystem? particle;
}

/// <summary>The cannons of a right answer.</summary>
public class CannonParticlesView : GameView
{
    [ModelField] public CannonParticlesModel? cannonParticlesModel;
    [ControllerField] public CannonParticlesController? cannonParticlesController;
}

public class CannonParticlesController : GameController<CannonParticlesView>
{
    public void Awake() => EventBus.AddListener<EmitCannonParticles>(EmitCannonParticles, this);

    public void OnDestroy() => EventBus.RemoveListener<EmitCannonParticles>(EmitCannonParticles);

    public void EmitCannonParticles()
    {
        var cannons = GetView().GameObject.GetComponentsInChildren<UiParticleSystem>();
        var model = GetModel<CannonParticlesModel>();
        // The first cannon found is kept for later bursts unless one was already set.
        model.particle ??= cannons.FirstOrDefault();
        model.particle?.Play();
        // The scene has a cannon on each side: they fire together.
        foreach (var cannon in cannons)
        {
            // The confetti picture is one of the template's streamed scene pictures.
            cannon.Texture ??= TemplatePicture.Texture(QuizScene.ConfettiPicture);
            // The kept cannon was played above; skipping it here avoids starting it twice in one
            // burst.
            if (!ReferenceEquals(cannon, model.particle)) cannon.Play();
        }
    }
}

public class AnswerElementModel : GameModel
{
    public float initialDelay;
    public int boardSize;
    /// <summary>
    /// Stays null when the template asks for no idle animation, hence the null check on
    /// destruction.
    /// </summary>
    public Tween? IdleAnimation;

    public void Initialize(float initialDelay, int boardSize)
    {
        this.initialDelay = initialDelay;
        this.boardSize = boardSize;
    }
}

/// <summary>The answer's picture, text or animation inside an answer button.</summary>
public class AnswerElementView : GameTemplateResourceView
{
    [ModelField] public AnswerElementModel? answerElementModel;
    [ControllerField] public AnswerElementController? answerElementController;
}

public class AnswerElementController : GameController<AnswerElementView>
{
    public const float IdleSeconds = 0.5f;
    public const float VanishSeconds = 0.5f;

    private GameTemplateAnswer? Answer => GetModel<GameTemplateResourceModel>().currentAnswer;

    /// <summary>
    /// The pulse loops without end, so it has to be stopped when its answer goes.
    /// </summary>
    public void OnDestroy() => GetModel<AnswerElementModel>().IdleAnimation?.Kill();

    public void PlayIdleAnimation() => InfraLog.Forget(async () =>
    {
        var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
        var kind = template.configuration?.answerIdleAnimation ?? 0;
        // Kind 0, which also stands for a missing configuration, means no pulse.
        if (kind == 0) return;
        var go = GetView().GameObject;
        // Half a second towards the target scale and half a second back, repeated endlessly. The
        // link ties the tween's life to the object.
        GetModel<AnswerElementModel>().IdleAnimation = go.Transform.DoScale(IdleScale(kind), IdleSeconds)
            .SetLoops(-1, LoopType.Yoyo).SetLink(go);
    }, "the answer's idle pulse");

    /// <summary>1 squashes the answer, any other value grows it evenly.</summary>
    public static Vector3 IdleScale(int kind) => kind == 1 ? new Vector3(1.1f, 0.9f, 0) : new Vector3(1.1f, 1.1f, 0);

    public void PlayItemSound()
    {
        // Silent when there is no answer, no sound, or a sound that isn't an audio clip.
        if (Answer?.sound is not { } sound || sound.type.GetEnum() != GameTemplateResourceTypesEnum.AudioClip) return;
        Audio.PlayLocution(GameTemplateResourceUtils.GetAudioKeyName(sound), false, null);
    }

    /// <summary>
    /// An element without an answer reports a wrong one.
    /// </summary>
    public void AnimationComplete() => EventBus.RaiseEvent(new AnswerResponse { isCorrect = Answer?.correctAnswer ?? false });

    /// <summary>
    /// Fades a picture out over half a second. An animation or a text stays visible and leaves a
    /// warning in the log, and other types throw.
    /// </summary>
    public void Vanish()
    {
        var resource = Answer?.answer;
        // A missing answer or resource is handled as a text, so it logs a warning instead of
        // throwing.
        switch (resource?.type.GetEnum() ?? GameTemplateResourceTypesEnum.String)
        {
            case GameTemplateResourceTypesEnum.Texture2D:
                GetView().GameObject.GetComponent<Image>()?.DoFade(0, VanishSeconds).SetLink(GetView().GameObject);
                break;
            case GameTemplateResourceTypesEnum.AnimatorController:
                InfraLog.Warning("AnimatorController Support not implemented yet");
                break;
            case GameTemplateResourceTypesEnum.String:
                InfraLog.Warning("String Support not implemented yet");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(resource), "An audio answer cannot vanish");
        }
    }
}

/*
 * Runs the help button and opens its pop-up. A tap or a `StartPopUp` event leads to
 * `StartTutorialPopUp`, which locks play, shows the pop-up, grows the figure, starts the voices
 * and finally stops the engine's time. Other controllers steer the button through events: show,
 * hide and stop the voices. The flags `pressed` and `showingTutorial` keep opening and closing
 * from overlapping, and whatever must move during the pause has to run on unscaled time.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.EmotionsInARow.Scripts.Entities.AudioTutorialPlayer;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.EmotionsInARow.Scripts.Entities.ButtonHelp;

public class ButtonHelpModel : GameModel
{
    public ResourcesLoaderProxy? resourcesLoaderProxy;
    public GameObject? background;
    public ObjectTemplate? prefabAudioPlayer;
    /// <summary>
    /// The player of the current opening, or null when none has been made or it has been stopped.
    /// </summary>
    public GameObject? audioPlayer;
    public SkeletonGraphic? tutorialSpine;
    public Text? textTutorial;
    /// <summary>The sheet of the button's pictures, and the two pictures.</summary>
    public string spriteTexture = "";
    public string helpPressed = "";
    public string helpNormal = "";
    /// <summary>
    /// Blocks a new opening while the pop-up is open or the button is being hidden. `ShowButton`
    /// clears it when the button is back at full size.
    /// </summary>
    public bool pressed;
    /// <summary>
    /// True from the opening until time has stopped; the close button refuses taps for as long.
    /// </summary>
    public bool showingTutorial;
}

public class ButtonHelpView : GameView
{
    [ModelField] public ButtonHelpModel? _buttonHelpModel;
    [ControllerField] public ButtonHelpController? _buttonHelpController;

    public override void OnPointerDown(PointerEventData e) => _buttonHelpController?.Touched();
}

/// <summary>The help button and its pop-up: opening it pauses the game while an animation and two voices explain.</summary>
public class ButtonHelpController : GameController<ButtonHelpView>
{
    private bool subscribed;

    private ButtonHelpModel? Model => View.IsAlive() ? View._buttonHelpModel : null;

    public void Start()
    {
        if (Model is null) return;
        EventBus.AddListener<ShowButtonHelp>(ShowButton, this);
        EventBus.AddListener<HideButtonHelp>(HideButton, this);
        EventBus.AddListener<StopAudioTutorialHelp>(StopAudioTutorial, this);
        EventBus.AddListener<StartPopUp>(StartTutorialPopUp, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        // The pop-up pauses the whole engine: leaving under it must not leave the app frozen.
        EngineRuntime.Current.Time.TimeScale = 1;
        // Only the listeners need the flag; time is set running again in either case.
        if (!subscribed) return;
        EventBus.RemoveListener<ShowButtonHelp>(ShowButton);
        EventBus.RemoveListener<HideButtonHelp>(HideButton);
        EventBus.RemoveListener<StopAudioTutorialHelp>(StopAudioTutorial);
        EventBus.RemoveListener<StartPopUp>(StartTutorialPopUp);
    }

    /// <summary>
    /// A tap counts only while the level can be played. The `StartPopUp` event goes past this check
    /// straight to the opening.
    /// </summary>
    public void Touched()
    {
        if (DataBus.GetData<LevelManagerModel>() is { canPlay: true }) StartTutorialPopUp();
    }

    private void Show(string sprite)
    {
        if (Model is { } m) SheetSprite.Show(m.resourcesLoaderProxy, m.spriteTexture, sprite);
    }

    public void ShowButton()
    {
        var m = Model;
        if (m is null) return;
        Show(m.helpNormal);
        // Runs on unscaled time, so the button comes back whatever the time scale is.
        View.Transform.DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(View.GameObject).OnComplete(() =>
        {
            if (Model is { } still) still.pressed = false;
        });
    }

    public void HideButton()
    {
        var m = Model;
        if (m is null) return;
        // Taken for the length of the tween, so the pop-up can't be opened from a button that is
        // shrinking away.
        m.pressed = true;
        View.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetLink(View.GameObject).OnComplete(() =>
        {
            if (Model is { } still) still.pressed = false;
        });
    }

    public void StartTutorialPopUp()
    {
        var m = Model;
        if (m is null || DataBus.GetData<LevelManagerModel>() is null || DataBus.GetData<TutorialModel>() is not { } tutorial) return;
        EventBus.RaiseEvent(new SetTimerHelpButtonTutorial { timer = 0 });
        if (m.textTutorial is not null) Localization.Instance?.UpdateText(m.textTutorial, EmotionsSounds.Tutorial);
        // Refused while the pop-up is already open, the button is being hidden or the tutorial's
        // voice is playing. From here on the opening goes through.
        if (m.pressed || tutorial.isAudioTutorialPlaying) return;
        m.pressed = true;
        EventBus.RaiseEvent(new SetCanPlay { CanPlay = false });
        EventBus.RaiseEvent(new SetIsTutorialAudioPlaying { isPlaying = true });
        Audio.PlaySfx(EmotionsSounds.PressBoard);
        Show(m.helpPressed);
        // The dim layer and the card appear at once; the figure is still at scale zero and grows
        // below.
        if (m.background is not null) m.background.Transform.LocalScale = System.Numerics.Vector3.One;
        View.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetUpdate(true).SetLink(View.GameObject);
        m.showingTutorial = true;
        // Without a figure no voices are played, but the pause must still come, because it also
        // clears `showingTutorial` and so allows closing.
        if (m.tutorialSpine is not { } spine)
        {
            InfraLog.Forget(() => Pause(m), "pausing for the help");
            return;
        }
        spine.Transform.DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(spine.GameObject).OnComplete(() =>
        {
            // The view may have gone while the figure was growing.
            if (Model is null) return;
            spine.TimeScale = 1;
            // Lets the figure keep moving after the time scale has dropped to 0.
            spine.UnscaledTime = true;
            PlayTutorialSpine(
            [
                new AudioSecuenceHelp { audioName = EmotionsSounds.Tutorial, onStart = () => spine.AnimationState?.SetAnimation(0, "tap", true) },
                new AudioSecuenceHelp { audioName = EmotionsSounds.Tutorial2, onStart = () => spine.AnimationState?.SetAnimation(0, "tokens", true) },
            ]);
            InfraLog.Forget(() => Pause(m), "pausing for the help");
        });
    }

    /// <summary>
    /// Stops time a little after the opening. Clearing `showingTutorial` in the same step means the
    /// close button can act only when no pause is still waiting to happen.
    /// </summary>
    private async Task Pause(ButtonHelpModel m)
    {
        await GameTaskUtils.WaitForSeconds(500);
        // Leaving the scene sets time running again; without this check a late pause would freeze
        // whatever comes next.
        if (Model is null) return;
        EngineRuntime.Current.Time.TimeScale = 0;
        m.showingTutorial = false;
    }

    /// <summary>
    /// Makes a new player beside the button, not under it, and hands it the steps before its
    /// `Start` reads them. Without a template the voices are left out.
    /// </summary>
    public void PlayTutorialSpine(List<AudioSecuenceHelp> sequenceAudios)
    {
        var m = Model;
        if (m?.prefabAudioPlayer is null) return;
        m.audioPlayer = m.prefabAudioPlayer.Instantiate(View.Transform.Parent);
        m.audioPlayer.GetComponent<AudioTutorialPlayerView>()?.Initialize<AudioTutorialPlayerModel>(sequenceAudios);
    }

    public void StopAudioTutorial()
    {
        var m = Model;
        if (m is null) return;
        // Destroying the player ends its chain of steps, so the second voice can't start after the
        // pop-up has closed. The clip already sounding is stopped separately below.
        if (m.audioPlayer.IsAlive()) EngineObject.Destroy(m.audioPlayer!);
        m.audioPlayer = null;
        Audio.Instance?.StopLocutionAudioSource(EmotionsSounds.Tutorial);
        Audio.Instance?.StopLocutionAudioSource(EmotionsSounds.Tutorial2);
        Audio.Instance?.StopAllLocutionAudioSource(new List<string>());
    }
}

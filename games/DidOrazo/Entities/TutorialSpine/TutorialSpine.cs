/*
 * Runs the help panel and the button that opens it. The button is toggled by ShowTutorialButton,
 * and by the panel itself as it opens and closes. Open stops the game's clock, forbids play, hides
 * the button, grows the panel and starts its animation; Close undoes this in turn. With the clock
 * stopped, the tweens here must run on real time, which is what SetUpdate(true) gives them. The
 * button's scale doubles as its state, and flags remember whether the clock is stopped and whether
 * a close is running.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.RiviVore.Scripts.Entities.SpineAnimator;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Games.DidOrazo.Scripts.Entities.Tutorial;

namespace Games.DidOrazo.Scripts.Entities.TutorialSpine;

public class TutorialSpineModel : GameModel
{
    public Button? buttonClose;
    public Button? buttonShow;
    public GameObject? tutorialSpine;
    public Text? textTutorial;
    public Image? imageButton;
    public Image? imageCloseButton;
    public Sprite? spriteNormalButton;
    public Sprite? spritePressedButton;
    public Sprite? spriteNormalCloseButton;
    public Sprite? spritePressedCloseButton;
}

public class TutorialSpineView : GameView
{
    [ModelField] public TutorialSpineModel? _model;
    [ControllerField] public TutorialSpineController? _controller;
}

/// <summary>The help panel: the help button opens it and stops the game's clock; the close button closes it.</summary>
public class TutorialSpineController : GameController<TutorialSpineView>
{
    private bool subscribed;
    /// <summary>
    /// Set while this panel holds the clock at 0, so that OnDestroy restarts only a clock stopped
    /// here.
    /// </summary>
    private bool stoppedTime;
    private bool closing;

    private TutorialSpineModel? Model => View?._model;

    public void Start()
    {
        var model = Model;
        if (model is null) return;
        EventBus.AddListener<ShowTutorialButton>(ShowHideButton);
        model.buttonShow?.OnClick.AddListener(ShowTutorial);
        model.buttonClose?.OnClick.AddListener(HideTutorial);
        // Stays false when there was no model, and OnDestroy then has nothing to remove.
        subscribed = true;
        InfraLog.Forget(FillText, "the help panel's text");
    }

    private async Task FillText()
    {
        if (Localization.Instance is not { } texts) return;
        // Waits until the text is there before the label is filled; the label may be gone by then,
        // hence the check.
        await texts.GetText(DidOrazoKeys.HelpText);
        if (Model?.textTutorial is { } label && label.IsAlive()) texts.UpdateText(label, DidOrazoKeys.HelpText);
    }

    public void OnDestroy()
    {
        var model = Model;
        if (subscribed && model is not null)
        {
            EventBus.RemoveListener<ShowTutorialButton>(ShowHideButton);
            model.buttonShow?.OnClick.RemoveListener(ShowTutorial);
            model.buttonClose?.OnClick.RemoveListener(HideTutorial);
        }
        subscribed = false;
        // A game left with the panel open must not leave the clock stopped for whatever runs next.
        if (stoppedTime) EngineRuntime.Current.Time.TimeScale = 1;
        stoppedTime = false;
    }

    /// <summary>
    /// Shown means at a scale of exactly 1. During its tween the button does not count as shown, so
    /// a tap on it then opens nothing.
    /// </summary>
    private bool ButtonShown => Model?.buttonShow is { } b && b.Transform.LocalScale.X == 1f;

    public void ShowTutorial() => InfraLog.Forget(Open, "opening the help panel");

    private async Task Open()
    {
        var model = Model;
        // Opens only from a fully shown button and while the level allows play, so help cannot
        // interrupt a demonstration or a round that is locked.
        if (model is null || !ButtonShown || DataBus.GetData<LevelManagerModel>() is not { canPlay: true }) return;
        EngineRuntime.Current.Time.TimeScale = 0;
        stoppedTime = true;
        if (model.imageButton is not null) model.imageButton.Sprite = model.spritePressedButton;
        if (model.imageCloseButton is not null) model.imageCloseButton.Sprite = model.spriteNormalCloseButton;
        EventBus.RaiseEvent(new SetCanPlay { can = false });
        // The guard above found the button shown, so this toggle hides it.
        await HideOrShow();
        if (model.tutorialSpine is not { } panel || !panel.IsAlive()) return;
        await panel.Transform.DoScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(panel).AsTask();
        if (!panel.IsAlive()) return;
        LevelManagerController.Speak(DidOrazoKeys.Tutorial);
        // Raised once the panel has its full size. HelpMotion compares objToAnimate with its own
        // object, so it must be the panel that carries it.
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = panel, animation = "tutorial", loop = true, trackIndex = 0 });
    }

    public void HideTutorial() => InfraLog.Forget(Close, "closing the help panel");

    private async Task Close()
    {
        var model = Model;
        // A second tap while the panel shrinks would run the close twice and hide the help button again.
        if (model?.tutorialSpine is not { } panel || closing) return;
        closing = true;
        try
        {
            await CloseNow(model, panel);
        }
        finally
        {
            // Reset even if the close throws; otherwise the panel could not be closed again.
            closing = false;
        }
    }

    private async Task CloseNow(TutorialSpineModel model, GameObject panel)
    {
        Audio.Instance?.StopLocutionAudioSource(DidOrazoKeys.Tutorial);
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = panel, animation = "idle", loop = true, trackIndex = 0 });
        if (model.imageCloseButton is not null) model.imageCloseButton.Sprite = model.spritePressedCloseButton;
        await panel.Transform.DoScale(0f, 0.4f).SetEase(Ease.InBack).SetUpdate(true).SetLink(panel).AsTask();
        // The clock restarts before the view is checked, so it runs again even if the view went
        // away while the panel shrank.
        EngineRuntime.Current.Time.TimeScale = 1;
        stoppedTime = false;
        if (!View.IsAlive()) return;
        EventBus.RaiseEvent(new SetCanPlay { can = true });
        // The button was hidden on opening, so the toggle brings it back.
        await HideOrShow();
    }

    public void ShowHideButton() => InfraLog.Forget(HideOrShow, "the help button");

    /// <summary>
    /// Toggles the button: a shown one shrinks to 0, any other gets its normal sprite back and
    /// grows to 1. Callers must know which state it is in.
    /// </summary>
    private async Task HideOrShow()
    {
        var model = Model;
        if (model?.buttonShow is not { } button) return;
        EngineRuntime.Current.Log.Info("ShowHideButton");
        if (ButtonShown)
        {
            await button.Transform.DoScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).SetLink(button.GameObject).AsTask();
            return;
        }
        if (model.imageButton is not null) model.imageButton.Sprite = model.spriteNormalButton;
        await button.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(button.GameObject).AsTask();
    }
}

/*
 * Handles the tap that closes the help pop-up. `Close` undoes what the help button's controller
 * did on opening, with time, play and voices first, then shrinks the figure; `Closed` hides the
 * pop-up afterwards and calls the help button back through an event.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.EmotionsInARow.Scripts.Entities.ButtonHelp;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.EmotionsInARow.Scripts.Entities.ButtonCloseHelp;

public class ButtonCloseHelpModel : GameModel
{
    public ResourcesLoaderProxy? resourcesLoaderProxy;
    public GameObject? background;
    public SkeletonGraphic? tutorialSpine;
    public string spriteTexture = "";
    public string buttonPressed = "";
    public string buttonNormal = "";
    /// <summary>
    /// False from an accepted tap until `Closed`, so a second tap during the shrinking does
    /// nothing.
    /// </summary>
    public bool canClose = true;
}

public class ButtonCloseHelpView : GameView
{
    [ModelField] public ButtonCloseHelpModel? _buttonCloseHelpModel;
    [ControllerField] public ButtonCloseHelpController? _buttonCloseHelpController;

    public override void OnPointerDown(PointerEventData e) => _buttonCloseHelpController?.Close();
}

/// <summary>Closes the help pop-up once it has opened: the game runs again and the help button comes back.</summary>
public class ButtonCloseHelpController : GameController<ButtonCloseHelpView>
{
    private ButtonCloseHelpModel? Model => View.IsAlive() ? View._buttonCloseHelpModel : null;

    private void Show(string sprite)
    {
        if (Model is { } m) SheetSprite.Show(m.resourcesLoaderProxy, m.spriteTexture, sprite);
    }

    public void Close()
    {
        var m = Model;
        // While `showingTutorial` holds, the opening's delayed pause is still to come. Closing
        // then would let that pause stop time after the pop-up had gone.
        if (m is null || DataBus.GetData<ButtonHelpModel>() is not { } help || !m.canClose || help.showingTutorial) return;
        m.canClose = false;
        // Time must run again before the tween below, which follows game time and would stand
        // still at a scale of 0.
        EngineRuntime.Current.Time.TimeScale = 1;
        EventBus.RaiseEvent(new SetCanPlay { CanPlay = true });
        EventBus.RaiseEvent(new StopAudioTutorialHelp());
        EventBus.RaiseEvent(new SetIsTutorialAudioPlaying { isPlaying = false });
        if (help.textTutorial is not null) help.textTutorial.Value = "";
        Audio.PlaySfx(EmotionsSounds.PressBoard);
        Show(m.buttonPressed);
        // Without a figure there is nothing to animate, so the closing finishes at once.
        if (m.tutorialSpine is not { } spine)
        {
            Closed(m);
            return;
        }
        spine.AnimationState?.SetAnimation(0, "idle", true);
        spine.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetLink(spine.GameObject).OnComplete(() => Closed(m));
    }

    private void Closed(ButtonCloseHelpModel m)
    {
        // The tween may end after the view has gone.
        if (Model is null) return;
        m.canClose = true;
        Show(m.buttonNormal);
        if (m.background is not null) m.background.Transform.LocalScale = System.Numerics.Vector3.Zero;
        // The help button grows back and, once it has grown, accepts taps again.
        EventBus.RaiseEvent(new ShowButtonHelp());
    }
}

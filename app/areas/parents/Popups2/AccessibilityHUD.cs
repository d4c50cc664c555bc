/*
 * Connects the accessibility controls to AccessibilityController, which holds the values being
 * edited. Awake adds the listeners, and each enabling posts ShowStored, which reloads the
 * controller and then sets the controls from it. A click on a switch reads its old value, flips
 * the view and passes the opposite on, while the volume sliders and type buttons forward their
 * values directly. Accepting and cancelling are left to the controller before the popup closes.
 */
using Components;
using Controllers.ParentalArea.Popup;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.UI;
using Managers;
using Services;

namespace HUD.ParentalArea;

/// <summary>
/// The accessibility popup: the app's sound, the two volumes, reduced stimuli and a colour-blind mode with its type.
/// Each opening starts from the stored values; accept stores the working ones, cancel returns to the stored ones.
/// </summary>
public class AccessibilityHUD : BasePopupParentalHUD
{
    public AnimatedSliders? audioAnimatedSlider;
    public AnimatedSliders? stimuliAnimatedSlider;
    public AnimatedSliders? colorBlindAnimatedSlider;
    public LongSlider? voiceSlider;
    public LongSlider? musicSlider;
    public OptionButtonGroup? colorBlindOptionsButtons;
    public Button? cancelButton;
    public Button? acceptButton;
    public AudioClip? sliderSound;
    [Inject] private AccessibilityController? _accessibilityController;

    /// <summary>
    /// Uses the injected controller if there is one; otherwise resolves it on first use and keeps
    /// it, so the edited values stay in one instance.
    /// </summary>
    public AccessibilityController Controller => _accessibilityController ??= ProgressUi.Resolve<AccessibilityController>();

    /// <summary>
    /// The control fields must be set by the time this runs: a null one is skipped silently and
    /// gets no listener later.
    /// </summary>
    protected override void Awake()
    {
        SwitchButton(audioAnimatedSlider)?.OnClick.AddListener(OnChangeAudioSlider);
        SwitchButton(stimuliAnimatedSlider)?.OnClick.AddListener(OnChangeStimuliSlider);
        SwitchButton(colorBlindAnimatedSlider)?.OnClick.AddListener(OnChangeColorblindSlider);
        voiceSlider?.OnValueChanged.AddListener(OnVoiceSliderValueChange);
        musicSlider?.OnValueChanged.AddListener(OnMusicSliderValueChange);
        voiceSlider?.onEndDrag.AddListener(PlayLocutionSliderSound);
        musicSlider?.onEndDrag.AddListener(PlayFxSliderSound);
        if (colorBlindOptionsButtons is not null) colorBlindOptionsButtons.OnButtonClickEvent += OnColorblindOptionClick;
        cancelButton?.OnClick.AddListener(OnCancelClick);
        acceptButton?.OnClick.AddListener(OnAcceptClick);
    }

    // The switches show a value only once they are active themselves, which is after this object's enable moment.
    protected override void OnEnable() => Runtime.MainThread.Post(_ =>
    {
        // The popup may have been destroyed or disabled between posting and running, so both are
        // checked again here.
        if (this.IsAlive() && IsActiveAndEnabled) ShowStored();
    }, null);

    /// <summary>Each opening starts from the stored values.</summary>
    public void ShowStored()
    {
        // Must come first, because the type button below is marked from the controller's copy and
        // not from storage.
        Controller.InitializeVariables();
        var sound = Controller.GetUserAudio();
        audioAnimatedSlider?.SetValue(sound);
        // The volume sliders can be moved only while the sound is on, here and after each click on
        // the sound switch.
        EnableAudioSliders(sound);
        if (voiceSlider is not null) voiceSlider.Value = Controller.GetVoiceVolume();
        if (musicSlider is not null) musicSlider.Value = Controller.GetMusicVolume();
        stimuliAnimatedSlider?.SetValue(Controller.GetStimuliReduction());
        var colorBlind = Controller.GetColorBlind();
        colorBlindAnimatedSlider?.SetValue(colorBlind);
        // The type buttons are handled last because of this return; a step for another control
        // added below it would be skipped when the group is missing.
        if (colorBlindOptionsButtons is null) return;
        colorBlindOptionsButtons.InitializeGroup();
        colorBlindOptionsButtons.SetAllButtonsInteractable(colorBlind);
        // Types count from 1 and buttons from 0, so type 3 marks button 2. With the mode off no
        // button is marked here.
        if (colorBlind) colorBlindOptionsButtons.SetActiveButton(Controller.GetColorBlindTypeCache() - 1);
    }

    public void OnChangeAudioSlider()
    {
        if (audioAnimatedSlider is null) return;
        // Read before OnChangeValue below, as the new state is worked out from the one shown
        // before the click.
        var activate = !audioAnimatedSlider.GetSliderValue();
        // The controller stops all audio sources, so it is called before SetAudio; in the other
        // order it could cut off sound that SetAudio had just started.
        Controller.OnChangeAudioSlider(activate);
        AudioService.SetAudio(activate);
        audioAnimatedSlider.OnChangeValue();
        ParentsSounds.Click();
        EnableAudioSliders(activate);
    }

    public void OnChangeStimuliSlider()
    {
        if (stimuliAnimatedSlider is null) return;
        var value = stimuliAnimatedSlider.GetSliderValue();
        stimuliAnimatedSlider.OnChangeValue();
        ParentsSounds.Click();
        Controller.OnChangeStimuliSlider(!value);
    }

    public void OnChangeColorblindSlider()
    {
        if (colorBlindAnimatedSlider is null) return;
        var value = colorBlindAnimatedSlider.GetSliderValue();
        colorBlindAnimatedSlider.OnChangeValue();
        ParentsSounds.Click();
        if (colorBlindOptionsButtons is not null)
        {
            // This is the state before the click: true means the mode is being switched off, so
            // the type buttons are locked.
            if (value)
            {
                colorBlindOptionsButtons.SetAllButtonsInteractable(false);
            }
            else
            {
                colorBlindOptionsButtons.SetAllButtonsInteractable(true);
                // The controller keeps its type while the mode is off, so switching on again marks
                // the type chosen earlier.
                colorBlindOptionsButtons.SetActiveButton(Controller.GetColorBlindTypeCache() - 1);
                AppLog.Info("Colour-blind type " + Controller.GetColorBlindTypeCache());
            }
        }

        Controller.OnChangeColorblindSlider(!value);
    }

    /// <summary>
    /// The index counts from 0; the controller adds 1 to get the type.
    /// </summary>
    public void OnColorblindOptionClick(int index) => Controller.OnColorblindOptionClick(index);

    public void OnVoiceSliderValueChange(float value) => Controller.OnVoiceSliderValueChange(value);

    public void OnMusicSliderValueChange(float value) => Controller.OnMusicSliderValueChange(value);

    /// <summary>The slider sound on the voice-over channel, at the volume just chosen.</summary>
    public void PlayLocutionSliderSound()
    {
        // Started without waiting for it to finish, and skipped when there is no valid audio
        // manager.
        if (AudioManager.IsValid()) Helpers.TaskHelper.Forget(() => AudioManager.PlayLocution(sliderSound, "LocutionSliderSound: sound_bar"), nameof(PlayLocutionSliderSound));
    }

    /// <summary>The slider sound on the effects channel.</summary>
    public void PlayFxSliderSound()
    {
        if (AudioManager.IsValid()) Helpers.TaskHelper.Forget(() => AudioManager.PlayFX(sliderSound, "FxSliderSound: sound_bar"), nameof(PlayFxSliderSound));
    }

    public void EnableAudioSliders(bool active)
    {
        voiceSlider?.SetInteractable(active);
        musicSlider?.SetInteractable(active);
    }

    public void OnCancelClick()
    {
        // The controller restores the stored sound, volumes and filter before the popup closes;
        // closing by itself does not do so here.
        Controller.OnCancelClick();
        Close();
    }

    public void OnAcceptClick()
    {
        Controller.OnAcceptClick();
        Close();
    }

    protected override void OnDestroy()
    {
        // The buttons are looked up again because Awake does not keep them.
        SwitchButton(audioAnimatedSlider)?.OnClick.RemoveListener(OnChangeAudioSlider);
        SwitchButton(stimuliAnimatedSlider)?.OnClick.RemoveListener(OnChangeStimuliSlider);
        SwitchButton(colorBlindAnimatedSlider)?.OnClick.RemoveListener(OnChangeColorblindSlider);
        // Clears these slider events completely, including listeners added by other code, unlike
        // the buttons, which lose only this popup's own.
        voiceSlider?.OnValueChanged.RemoveAllListeners();
        musicSlider?.OnValueChanged.RemoveAllListeners();
        voiceSlider?.onEndDrag.RemoveAllListeners();
        musicSlider?.onEndDrag.RemoveAllListeners();
        if (colorBlindOptionsButtons is not null) colorBlindOptionsButtons.OnButtonClickEvent -= OnColorblindOptionClick;
        cancelButton?.OnClick.RemoveListener(OnCancelClick);
        acceptButton?.OnClick.RemoveListener(OnAcceptClick);
    }

    /// <summary>
    /// Passing true includes inactive objects, so the button is found even when the switch is
    /// hidden, as it may be while the popup is set up or destroyed.
    /// </summary>
    private static Button? SwitchButton(AnimatedSliders? slider) => slider is null ? null : slider.GetComponentInChildren<Button>(true);
}

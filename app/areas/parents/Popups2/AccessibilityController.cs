/*
 * Keeps an editable copy of the accessibility settings between the popup and storage.
 * InitializeVariables must run first, since accepting before it would store the fields' defaults.
 * The change handlers then update the copy and, where there is something to hear or see, apply it;
 * OnAcceptClick writes the copy out and OnCancelClick reloads it. The plain getters read storage,
 * while Working and GetColorBlindTypeCache read the copy.
 */
using Engine.Injection;
using HUD.ParentalArea;
using Managers;
using Services;
using Services.Api;
using Store;

namespace Controllers.ParentalArea.Popup;

/// <summary>
/// The accessibility popup's working values. Sound, volumes and the colour-blind filter take effect at once so the
/// grown-up hears and sees them; nothing is stored until accept, and cancel puts back what is stored.
/// </summary>
public class AccessibilityController
{
    private bool _backgroundSound;
    private float _locutionVolume;
    private float _musicFxVolume;
    private bool _stimuliReduction;
    private bool _colorBlind;
    /// <summary>
    /// Counts from 1 once loaded, and keeps the choice while the mode is off; 0 stands for no
    /// filter only in storage and in calls to CommandBufferService.
    /// </summary>
    private int _colorBlindType;
    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private UserStorage _userStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public (bool Sound, float Voice, float Music, bool Stimuli, bool ColorBlind, int Type) Working =>
        (_backgroundSound, _locutionVolume, _musicFxVolume, _stimuliReduction, _colorBlind, _colorBlindType);

    public void InitializeVariables()
    {
        _backgroundSound = _deviceStorage.BackgroundSound;
        _locutionVolume = _deviceStorage.LocutionVolume;
        _musicFxVolume = _deviceStorage.MusicFxVolume;
        _stimuliReduction = _deviceStorage.StimuliReduction;
        _colorBlind = _deviceStorage.ColorBlind;
        // A stored 0 becomes 1 so that the popup, which marks button type - 1, gets index 0 and
        // not -1.
        _colorBlindType = _deviceStorage.ColorBlindType == 0 ? 1 : _deviceStorage.ColorBlindType;
    }

    public void OnChangeAudioSlider(bool activate)
    {
        if (AudioManager.IsValid()) AudioManager.StopAllSources();
        // Only the copy changes here; AccessibilityHUD switches the sound itself through
        // AudioService right after this call.
        _backgroundSound = activate;
        AnalyticsService.SetChildProperties();
        Send("user.settings.accessibility.backgroundMusic", activate);
    }

    public void OnVoiceSliderValueChange(float value)
    {
        _locutionVolume = value;
        AnalyticsService.SetChildProperties();
        Send("user.settings.accessibility.locutionVolume", value);
        AudioManager.SetLocutionVolume(value);
    }

    public void OnMusicSliderValueChange(float value)
    {
        _musicFxVolume = value;
        AnalyticsService.SetChildProperties();
        Send("user.settings.accessibility.musicFxVolume", value);
        AudioManager.SetMusicFxVolume(value);
    }

    public void OnChangeStimuliSlider(bool active)
    {
        // Nothing is applied at once for this setting, so OnCancelClick has only the copy to
        // restore.
        _stimuliReduction = active;
        AnalyticsService.SetChildProperties();
        Send("user.settings.accessibility.stimuliReduction", active);
    }

    public void OnChangeColorblindSlider(bool active)
    {
        _colorBlind = active;
        // Switching off loads 0 but leaves the type alone: with type 2 chosen, off loads 0 and on
        // again loads 2.
        CommandBufferService.LoadColorBlindCommandBuffer(active ? _colorBlindType : 0);
    }

    /// <summary>The option at 0-based <paramref name="option"/> is type option + 1.</summary>
    public void OnColorblindOptionClick(int option)
    {
        _colorBlindType = option + 1;
        CommandBufferService.LoadColorBlindCommandBuffer(_colorBlindType);
    }

    /// <summary>Everything that took effect at once goes back to what is stored; nothing is stored or sent.</summary>
    public void OnCancelClick()
    {
        ParentsSounds.Back();
        InitializeVariables();
        // The change handlers have already altered the live volumes, sound and filter, so
        // reloading the copy is not enough; each is set again from storage.
        AudioManager.SetLocutionVolume(_deviceStorage.LocutionVolume);
        AudioManager.SetMusicFxVolume(_deviceStorage.MusicFxVolume);
        AudioService.SetAudio(_deviceStorage.BackgroundSound);
        CommandBufferService.LoadColorBlindCommandBuffer(_deviceStorage.ColorBlind ? _deviceStorage.ColorBlindType : 0);
    }

    /// <summary>Stores every working value on the device, the current child and the user, and sends them, not awaited.</summary>
    public void OnAcceptClick()
    {
        ParentsSounds.Click();
        _deviceStorage.BackgroundSound = _backgroundSound;
        _deviceStorage.LocutionVolume = _locutionVolume;
        _deviceStorage.MusicFxVolume = _musicFxVolume;
        _deviceStorage.StimuliReduction = _stimuliReduction;
        _deviceStorage.ColorBlind = _colorBlind;
        // Storing 0 while the mode is off drops the chosen type: accepting type 3 with the mode
        // off stores 0, and the next opening starts from type 1.
        _deviceStorage.ColorBlindType = _colorBlind ? _colorBlindType : 0;
        // Saved before the two requests start, so the device keeps the settings whether or not
        // they succeed.
        _deviceStorage.SaveData();
        if (_userStorage.CurrentUser is { } user)
        {
            user.backgroundSound = _backgroundSound;
            Helpers.TaskHelper.Forget(UserService.UpdateUserSettings, nameof(OnAcceptClick));
        }

        if (_childrenStorage.CurrentChild is { } child)
        {
            // Built before the call is handed over, so the request comes from the child current at
            // this moment, even if another becomes current later.
            var request = child.MapToRequestUpdate();
            ProgressUi.Quietly(() => ChildService.UpdateChild(request), nameof(OnAcceptClick));
        }
    }

    public bool GetUserAudio() => _deviceStorage.BackgroundSound;

    public float GetVoiceVolume() => _deviceStorage.LocutionVolume;

    public float GetMusicVolume() => _deviceStorage.MusicFxVolume;

    public bool GetStimuliReduction() => _deviceStorage.StimuliReduction;

    public bool GetColorBlind() => _deviceStorage.ColorBlind;

    public int GetColorBlindType() => _deviceStorage.ColorBlindType;

    public int GetColorBlindTypeCache() => _colorBlindType;

    private static void Send(string key, object value) => AnalyticsService.Send(key, new Dictionary<string, object> { ["value"] = value });
}

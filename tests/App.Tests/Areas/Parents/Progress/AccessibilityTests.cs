/*
 * Checks how the accessibility popup keeps its edits apart from the stored settings until they are
 * accepted. Open prepares an account, backend answers and device values, then builds and opens the
 * popup. The tests call its handlers directly and compare the controls, the working values, the
 * device storage and the recorded requests. Cancel must leave the stored values alone, while
 * accept writes them to the device and sends them on.
 */
using Engine;
using HUD.ParentalArea;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

[Collection(SharedStatics.Collection)]
public class AccessibilityTests
{
    /// <summary>
    /// The optional callback changes the device storage before the popup is built, because opening
    /// reads its starting values from there.
    /// </summary>
    private static AccessibilityHUD Open(ProgressWorld w, Action<Store.DeviceStorage>? stored = null)
    {
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.On("/children/7", "{}").On("/users/me/settings", "{}");
        stored?.Invoke(w.Device);
        var layer = GameObject.CreateUI("PopupLayer", w.Canvas.Transform);
        var container = GameObject.CreateUI("Container", layer.Transform);
        var popup = w.Build(() => SettingsPopupsTemplate.Accessibility(container.Transform));
        popup.Open([]);
        w.Host.Step(3);
        return popup;
    }

    /// <summary>
    /// Indexes start at 0 and types at 1, so type 2 is the button at index 1. The chosen button is
    /// recognised by its sprite being the enabled one.
    /// </summary>
    private static bool Chosen(AccessibilityHUD popup, int index) =>
        popup.colorBlindOptionsButtons!.buttonImages[index]!.Sprite == popup.colorBlindOptionsButtons.enabledSprite;

    [Fact]
    public void Switching_the_sound_off_pauses_every_sound_and_locks_the_volumes_and_cancel_resumes_it_with_the_stored_value_kept()
    {
        using var w = new ProgressWorld();
        var popup = Open(w);
        Assert.True(popup.audioAnimatedSlider!.activate);
        Assert.True(popup.voiceSlider!.Interactable);

        // Switching off acts at once on the running audio, before anything is accepted. That is
        // why cancel has to undo it.
        popup.OnChangeAudioSlider();
        Assert.True(w.Host.Runtime.Audio.Paused);
        Assert.False(popup.voiceSlider.Interactable);
        Assert.False(popup.musicSlider!.Interactable);
        Assert.Equal(false, w.Screen.Analytics.Last("user.settings.accessibility.backgroundMusic")!["value"]);

        popup.OnCancelClick();
        Assert.False(w.Host.Runtime.Audio.Paused);
        Assert.True(w.Device.BackgroundSound);
        Assert.False(popup.GameObject.ActiveSelf);
        // Cancelling sends no update for the child.
        Assert.Equal(0, w.Backend.Count("/children/7"));
    }

    [Fact]
    public void Dragging_a_volume_sends_one_event_per_change_and_accept_stores_it_on_the_device_and_the_child_and_sends_both()
    {
        using var w = new ProgressWorld();
        var popup = Open(w);
        // Opening may already have recorded such events, so the two changes are counted from this
        // starting number.
        var before = w.Screen.Analytics.Names.Count(n => n == "user.settings.accessibility.locutionVolume");

        popup.voiceSlider!.Value = 0.7f;
        popup.voiceSlider.Value = 0.55f;
        Assert.Equal(before + 2, w.Screen.Analytics.Names.Count(n => n == "user.settings.accessibility.locutionVolume"));
        // Dragging changes only the popup's value; the device keeps 1 until accept.
        Assert.Equal(1f, w.Device.LocutionVolume);

        popup.OnAcceptClick();
        w.Host.Step(5);
        Assert.Equal(0.55f, w.Device.LocutionVolume);
        // The child's scale is ten times the device's: 0.55 becomes 5.5. The comparison is rounded
        // to three decimals because the conversion is in floating point.
        Assert.Equal(5.5f, w.Screen.Children.CurrentChild!.soundSettings!.locutionVolume, 3);
        Assert.Contains("\"locutionVolume\":5", w.Backend.Bodies.Single(b => b.Path == "/children/7").Body);
        Assert.Equal(1, w.Backend.Count("/users/me/settings"));
        Assert.Contains("device_storage", File.ReadAllText(w.Screen.App.PreferencesPath));
    }

    [Fact]
    public void Accepting_with_the_colour_blind_mode_off_stores_type_zero_and_the_next_opening_works_with_type_one()
    {
        using var w = new ProgressWorld();
        var popup = Open(w, d => { d.ColorBlind = true; d.ColorBlindType = 2; });
        Assert.True(Chosen(popup, 1));

        popup.OnChangeColorblindSlider();
        Assert.False(popup.colorBlindOptionsButtons!.buttonOptions[0].Interactable);
        popup.OnAcceptClick();
        // Accepting with the mode off discards the earlier type 2 and stores 0.
        Assert.Equal((false, 0), (w.Device.ColorBlind, w.Device.ColorBlindType));

        w.Host.StepSeconds(0.5);
        popup.Open([]);
        w.Host.Step(3);
        // Type 0 belongs to no button, so the reopened popup works with type 1 although the device
        // holds 0. Switching the mode on then marks index 0.
        Assert.Equal(1, popup.Controller.GetColorBlindTypeCache());
        popup.OnChangeColorblindSlider();
        Assert.True(popup.colorBlindOptionsButtons.buttonOptions[0].Interactable);
        Assert.True(Chosen(popup, 0));
    }

    [Fact]
    public void A_stored_type_three_with_the_mode_on_opens_with_the_third_option_chosen_and_a_tap_changes_the_working_type()
    {
        using var w = new ProgressWorld();
        var popup = Open(w, d => { d.ColorBlind = true; d.ColorBlindType = 3; });

        Assert.True(popup.colorBlindAnimatedSlider!.activate);
        Assert.True(Chosen(popup, 2));
        Assert.False(Chosen(popup, 0));

        popup.colorBlindOptionsButtons!.OnButtonClick(0);
        Assert.Equal(1, popup.Controller.GetColorBlindTypeCache());
        // The tap moves the working type to 1, while the device keeps 3 because nothing has been
        // accepted.
        Assert.Equal(3, w.Device.ColorBlindType);
    }
}

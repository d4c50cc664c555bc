/*
 * Builds the play-time and accessibility popups in code and fills the public fields their HUD
 * classes work with. Each popup has two entry points, one adding it through the parents' frame and
 * one building the panel directly in a container. Both end in the same private layout method, so a
 * layout change reaches both. The accessibility layout is made of rows, in which Switch and Long
 * place a control at the same height as the label from Row.
 */
using System.Collections.Immutable;
using System.Numerics;
using AppScenes;
using Engine;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.Carousels;

namespace HUD.ParentalArea;

/// <summary>
/// Lays out the play-time and accessibility popups at the design size and wires their fields. In the parents' area
/// scene they are added to the popup layer through <see cref="ParentsScenes.Frame.AddPopup{T}"/>.
/// </summary>
public static class SettingsPopupsTemplate
{
    /// <summary>The wheel's minute values, in wheel order.</summary>
    public static readonly ImmutableArray<int> DefaultWheelItems = [10, 15, 20, 30, 45, 60, 90, 120];

    public const string TimeLimitTitleKey = "parents.settings.time_limit.popup_title";
    public const string AcceptKey = "parents.popup.accept";
    public const string CancelKey = "parents.popup.cancel";

    public static TimeLimitHUD TimeLimit(ParentsScenes.Frame build)
    {
        ArgumentNullException.ThrowIfNull(build);
        // Stays open until the method returns, so the whole layout is built inside the scope.
        using var scope = Built.Scope();
        var popup = build.AddPopup<TimeLimitHUD>(ParentalPopup.TIME_LIMIT, "TimeLimit", new Vector2(900, 760));
        LayoutTimeLimit(popup);
        return popup;
    }

    /// <summary>The popup inside <paramref name="container"/> (for a scene without the parents' frame, or a test).</summary>
    public static TimeLimitHUD TimeLimit(Transform container)
    {
        using var scope = Built.Scope();
        // Repeats the size given to AddPopup in the other overload; change the two together, since
        // LayoutTimeLimit places everything for this size.
        var rect = FormShapes.Box(container, "TimeLimit", new Vector2(900, 760), Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        var popup = rect.GameObject.AddComponent<TimeLimitHUD>();
        // Set by hand here, whereas the frame version passes the same value to AddPopup.
        popup.popup = ParentalPopup.TIME_LIMIT;
        LayoutTimeLimit(popup);
        // Deactivated only after the layout is complete, so the caller receives a finished but
        // hidden popup.
        rect.GameObject.SetActive(false);
        return popup;
    }

    public const string AccessibilityTitleKey = "parents.settings.accessibility.popup_title";
    /// <summary>
    /// Sets how many type buttons are made, and with them the valid types 1 to 3. Each needs a text
    /// under its own numbered key, and the positions in LayoutAccessibility are centred for exactly
    /// three.
    /// </summary>
    public const int ColorBlindTypes = 3;

    public static AccessibilityHUD Accessibility(ParentsScenes.Frame build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using var scope = Built.Scope();
        // No size is given here, unlike for the play-time popup, so AddPopup decides it; the
        // container version uses Frame.PopupSize.
        var popup = build.AddPopup<AccessibilityHUD>(ParentalPopup.EDIT_ACCESSIBILITY, "EditAccessibility");
        LayoutAccessibility(popup);
        return popup;
    }

    /// <summary>The popup inside <paramref name="container"/> (for a scene without the parents' frame, or a test).</summary>
    public static AccessibilityHUD Accessibility(Transform container)
    {
        using var scope = Built.Scope();
        var rect = FormShapes.Box(container, "EditAccessibility", ParentsScenes.Frame.PopupSize, Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        var popup = rect.GameObject.AddComponent<AccessibilityHUD>();
        popup.popup = ParentalPopup.EDIT_ACCESSIBILITY;
        LayoutAccessibility(popup);
        rect.GameObject.SetActive(false);
        return popup;
    }

    private static void LayoutAccessibility(AccessibilityHUD popup)
    {
        var body = popup.Transform;
        LocalizedLabel.Show(LocalizedLabel.Create(body, "Title", new Vector2(1100, 80), new Vector2(0, 370), Theme.TypeScale.Button, Theme.Palette.Ink), AccessibilityTitleKey);
        // The five rows are 100 apart, from 260 down to -140, and the type buttons follow at -240.
        // A new row means moving those below it, down to the buttons at -360.
        popup.audioAnimatedSlider = Switch(body, "Sound", 260, "parents.settings.accessibility.sound");
        popup.voiceSlider = Long(body, "Voice", 160, "parents.settings.accessibility.voice_volume");
        popup.musicSlider = Long(body, "Music", 60, "parents.settings.accessibility.music_volume");
        popup.stimuliAnimatedSlider = Switch(body, "Stimuli", -40, "parents.settings.accessibility.stimuli_reduction");
        popup.colorBlindAnimatedSlider = Switch(body, "ColorBlind", -140, "parents.settings.accessibility.color_blind");

        var options = FormShapes.Box(body, "ColorBlindOptions", new Vector2(1100, 90), new Vector2(0, -240));
        var group = options.GameObject.AddComponent<Components.OptionButtonGroup>();
        group.enabledSprite = Engine.Graphics.Sprite.Create(Engine.Graphics.Texture2D.CreateSolid(Theme.Palette.Accent));
        group.disabledSprite = Engine.Graphics.Sprite.Create(Engine.Graphics.Texture2D.CreateSolid(Theme.Palette.Lilac with { A = 0.3f }));
        for (var i = 0; i < ColorBlindTypes; i++)
        {
            // The offset (i - 1) * 360 gives -360, 0 and 360, so buttons 320 wide stand 40 apart
            // and reach 520 to each side, inside the 1100 wide box. A fourth would be centred at
            // 720, outside it.
            var (button, _) = ParentsIcons.TextButton(options, "Type" + (i + 1), new Vector2((i - 1) * 360, 0), new Vector2(320, 80),
                "parents.settings.accessibility.color_blind_type_" + (i + 1), Color.White, Theme.Palette.Ink, Theme.TypeScale.Small);
            // Every button starts with the unselected look; AccessibilityHUD marks the active one
            // when it shows the stored values.
            button.GameObject.GetComponent<Image>()!.Sprite = group.disabledSprite;
            // The order of adding is the button's index, which the popup and controller turn into
            // type index + 1, so Type1 must stay first.
            group.buttonOptions.Add(button);
        }

        popup.colorBlindOptionsButtons = group;
        // The sound is generated and not loaded from a file. The length 0.15 is given both to the
        // tone and to the clip, so the two must change together.
        popup.sliderSound = new Engine.Audio.AudioClip("sound_bar", Engine.Audio.AudioClip.MakeToneWav(0.15, 660), "wav", 0.15);
        (popup.cancelButton, _) = ParentsIcons.TextButton(body, "CancelButton", new Vector2(-220, -360), new Vector2(340, 90), CancelKey,
            Theme.Palette.Lilac with { A = 0.25f }, Theme.Palette.Ink);
        (popup.acceptButton, _) = ParentsIcons.TextButton(body, "AcceptButton", new Vector2(220, -360), new Vector2(340, 90), AcceptKey,
            Theme.Palette.Accent, Color.White);
    }

    /// <summary>
    /// Makes the whole switch clickable by adding a Button to the same object as the
    /// AnimatedSliders, where AccessibilityHUD.SwitchButton finds it. Without that Button a click
    /// would change nothing.
    /// </summary>
    private static AnimatedSliders Switch(Transform parent, string name, float y, string key)
    {
        Row(parent, name, y, key);
        var view = SliderControls.Switch(parent, name + "Switch");
        ((RectTransform)view.Transform).AnchoredPosition = new Vector2(380, y);
        var button = view.GameObject.AddComponent<Button>();
        button.TargetGraphic = view.GameObject.GetComponent<Image>();
        // The button adds no look of its own for hover or press, leaving the switch's appearance
        // to AnimatedSliders.
        button.Transition = Transition.None;
        return view;
    }

    private static LongSlider Long(Transform parent, string name, float y, string key)
    {
        Row(parent, name, y, key);
        // The slider is centred at 250, further left than a switch at 380; both use the row's y,
        // so label and control stay level.
        var slider = SliderControls.Long(parent, name + "Slider");
        ((RectTransform)slider.Transform).AnchoredPosition = new Vector2(250, y);
        return slider;
    }

    private static void Row(Transform parent, string name, float y, string key)
    {
        // At 520 wide and centred on -330, the label runs from -590 to -70, which leaves the right
        // side of the row to the control.
        var label = LocalizedLabel.Create(parent, name + "Label", new Vector2(520, 70), new Vector2(-330, y), Theme.TypeScale.Label, Theme.Palette.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        LocalizedLabel.Show(label, key);
    }

    private static void LayoutTimeLimit(TimeLimitHUD popup)
    {
        var rect = (RectTransform)popup.Transform;
        // The box is 40 smaller than the 900 by 760 popup in both directions, leaving a margin of
        // 20 on each side. The title, wheel and buttons are its children, so they move with it.
        popup.content = FormShapes.Box(rect, "Content", new Vector2(860, 720), Vector2.Zero).GameObject;
        var body = popup.content.Transform;
        LocalizedLabel.Show(LocalizedLabel.Create(body, "Title", new Vector2(800, 80), new Vector2(0, 300), Theme.TypeScale.Button, Theme.Palette.Ink), TimeLimitTitleKey);
        // The spread copies the values into a new collection, so a popup that changes its own list
        // does not touch the shared defaults.
        popup.wheelItems = [.. DefaultWheelItems];
        // Only the wheel is created here; its minute values are handed to the popup separately
        // through wheelItems above.
        popup.time = CarouselTemplate.Picker(body, CarouselType.Int, new Vector2(0, 30), elementHeight: 70);
        (popup.cancelButton, _) = ParentsIcons.TextButton(body, "CancelButton", new Vector2(-200, -280), new Vector2(320, 100), CancelKey,
            Theme.Palette.Lilac with { A = 0.25f }, Theme.Palette.Ink);
        (popup.acceptButton, _) = ParentsIcons.TextButton(body, "AcceptButton", new Vector2(200, -280), new Vector2(320, 100), AcceptKey,
            Theme.Palette.Accent, Color.White);
    }
}

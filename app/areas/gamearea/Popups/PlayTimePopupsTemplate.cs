/*
 * Builds the end-of-time popup and the extension popup on one canvas, with an optional parental
 * gate beside it. The popups hold no references to each other: the end popup's parental button
 * raises an event that opens the gate, and the gate's callback raises the one that opens the
 * extension. Both HUDs hide themselves in their own Awake, so nothing here switches them off.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using HUD.Shared.Carousels;
using HUD.Shared.ParentalPin;

namespace HUD.GameArea.Popups;

/// <summary>
/// Lays out the play-time popups of the game area and the room: the end-of-time popup and the grown-up's extension
/// popup, on a canvas of their own under the parental gate, which the same builder places above them.
/// </summary>
public static class PlayTimePopupsTemplate
{
    public const string Name = "PlayTimePopups";
    /// <summary>
    /// Takes effect through `OverrideSorting` in `Build`, which makes this canvas sort by its own
    /// order even when nested under another.
    /// </summary>
    public const int SortingOrder = 90;
    public const string EndTitleKey = "gamearea.timelimit.end.title";
    public const string ExtendTitleKey = "gamearea.timelimit.extend.title";

    /// <summary>
    /// `Gate` is null when `Build` was told that the scene has its own.
    /// </summary>
    public readonly record struct Popups(EndTimePopupHUD EndTime, TimeLimitGameAreaHUD Extension, ParentalPinHUD? Gate);

    /// <summary>Both popups under <paramref name="parent"/>, with a parental gate above them unless the scene has one.</summary>
    public static Popups Build(Transform parent, bool withGate = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using var scope = HUD.Shared.Built.Scope();
        var canvas = Canvas.Create(Name, SortingOrder);
        // Parented first, without keeping the world position, and stretched afterwards, so the
        // stretch is measured against the final parent.
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        canvas.OverrideSorting = true;
        canvas.GameObject.Rect().Stretch();
        var end = EndTime(canvas.Transform);
        var extension = Extension(canvas.Transform);
        // The gate is a sibling of the canvas, not a child, so it is not drawn as part of the
        // popups' canvas.
        var gate = withGate ? ParentalPinTemplate.Build(parent) : null;
        return new Popups(end, extension, gate);
    }

    public static EndTimePopupHUD EndTime(Transform parent)
    {
        var (layer, panel) = UiKit.Popup(parent, "Panel", new Vector2(1000, 720), layerName: "EndTimePopup");
        var body = panel.Transform;
        var glow = FormShapes.Picture(body, "Glow", new Vector2(360, 360), new Vector2(0, 110), GameAreaArt.Disc());
        glow.Color = Theme.Palette.Cream;
        glow.RaycastTarget = false;
        var clock = FormShapes.Picture(body, "Clock", new Vector2(280, 280), new Vector2(0, 110), GameAreaArt.Clock());
        clock.Color = Theme.Palette.Accent;
        clock.RaycastTarget = false;
        UiKit.Label(body, "Title", EndTitleKey, new Vector2(860, 110), new Vector2(0, -160), Theme.TypeScale.Heading, Theme.Palette.Ink);
        // The component sits on the layer, not the panel, so when it hides its own object
        // everything under the layer disappears too.
        var hud = layer.GameObject.AddComponent<EndTimePopupHUD>();
        // Awake adds the click listener only if this field is set, so it must be assigned before
        // Awake runs.
        hud.parentalButton = UiKit.RoundIconButton(body, "ParentalButton", new Vector2(390, -250), GameAreaArt.Lock(), Theme.Palette.Lilac);
        return hud;
    }

    public static TimeLimitGameAreaHUD Extension(Transform parent)
    {
        var (layer, panel) = UiKit.Popup(parent, "Panel", new Vector2(900, 800), layerName: "TimeLimitPopup");
        var body = panel.Transform;
        UiKit.Label(body, "Title", ExtendTitleKey, new Vector2(800, 90), new Vector2(0, 320), Theme.TypeScale.Heading, Theme.Palette.Ink);
        var hud = layer.GameObject.AddComponent<TimeLimitGameAreaHUD>();
        // Awake fills the carousel from this array, so it has to be in place by then. The spread
        // makes a new array, which keeps changes to this popup's values away from the shared
        // defaults.
        hud.wheelItems = [.. SettingsPopupsTemplate.DefaultWheelItems];
        // The integer picker matches the `int` values that the HUD adds to it.
        hud.carouselButton = CarouselTemplate.Picker(body, CarouselType.Int, new Vector2(0, 40), elementHeight: 70);
        hud.cancelButton = UiKit.RoundIconButton(body, "CancelButton", new Vector2(-250, -300), GameAreaArt.Cross(), Theme.Palette.No);
        hud.acceptButton = UiKit.RoundIconButton(body, "AcceptButton", new Vector2(250, -300), GameAreaArt.Tick(), Theme.Palette.Yes);
        hud.settingsButton = UiKit.RoundIconButton(body, "SettingsButton", new Vector2(360, 320), GameAreaArt.Cog(), Theme.Palette.Lilac);
        return hud;
    }
}

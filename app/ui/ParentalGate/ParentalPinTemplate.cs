using System.Numerics;
using AppScenes;
using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.UI;

namespace HUD.Shared.ParentalPin;

/// <summary>
/// Lays out a parental gate: a dimmed full screen, the panel (the gate's first child) with the words, the four slots,
/// the keypad of keys named "0" to "9", and the clear and close buttons. It must be built active: it hides itself
/// when it wakes, after subscribing to the app-wide events.
/// </summary>
public static class ParentalPinTemplate
{
    public const int SortingOrder = 100;

    public static ParentalPinHUD Build(Transform? parent = null)
    {
        var canvas = Canvas.Create("ParentalPin", SortingOrder);
        var root = canvas.GameObject;
        if (parent is not null)
        {
            canvas.Transform.SetParent(parent, worldPositionStays: false);
            canvas.OverrideSorting = true;
            root.Rect().Stretch();
        }

        // Blocks taps on the screen below while the gate shows.
        root.AddComponent<Image>().Color = Theme.Palette.GateDim;

        var panel = UiKit.Panel(root.Transform, "Panel", new Vector2(1000, 880), Vector2.Zero, Theme.Panels.Popup).Transform;
        var hud = root.AddComponent<ParentalPinHUD>();
        hud.numbersDisplayAsString = Label(panel, "Words", new Vector2(0, 350), new Vector2(740, 80), Theme.TypeScale.Heading);
        for (var i = 0; i < ParentalPinHUD.NUMBER_OF_INPUTS; i++)
        {
            var slot = RectKit.NewRect("Slot" + i, panel, new Vector2(130, 130), new Vector2(-225 + (150 * i), 215));
            UiKit.Surface(slot, Theme.Palette.Track, Theme.Radii.Medium);
            hud.numbersTextDisplay[i] = Label(slot, "Digit", Vector2.Zero, new Vector2(130, 130), Theme.TypeScale.Display);
        }

        var keys = new List<Button>();
        for (var digit = 1; digit <= 9; digit++)
            keys.Add(Key(panel, digit, new Vector2(-180 + (180 * ((digit - 1) % 3)), 60 - (130 * ((digit - 1) / 3)))));
        keys.Add(Key(panel, 0, new Vector2(0, -330)));
        hud.keyboardButtons = [.. keys.OrderBy(k => k.GameObject.Name, StringComparer.Ordinal)];
        hud.clearButton = IconKey(panel, "ClearButton", new Vector2(-180, -330), ClearIcon());
        hud.closeButton = UiKit.RoundIconButton(panel, "CloseButton", new Vector2(435, 375), Sprite.Create(CloseIcon()), Theme.Palette.Lilac);
        return hud;
    }

    private static readonly Vector2 KeySize = new(160, 120);

    private static Button Key(Transform parent, int digit, Vector2 position)
    {
        var name = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var key = RectKit.NewRect(name, parent, KeySize, position);
        UiKit.Surface(key, Theme.Buttons.Primary.Fill, Theme.Buttons.Primary.Radius);
        var label = Label(key, "Label", Vector2.Zero, KeySize, Theme.TypeScale.Display);
        label.Value = name;
        label.Color = Theme.Buttons.Primary.Ink;
        label.RaycastTarget = false;
        return key.GameObject.AddComponent<Button>();
    }

    // The clear key sits in the keypad, shaped like a key, in the second style so it is not read as a digit.
    private static Button IconKey(Transform parent, string name, Vector2 position, Texture2D icon)
    {
        var key = RectKit.NewRect(name, parent, KeySize, position);
        UiKit.Surface(key, Theme.Buttons.Secondary.Fill, Theme.Buttons.Secondary.Radius);
        FormShapes.Picture(key, UiKit.IconName, new Vector2(70, 70), Vector2.Zero, Sprite.Create(icon)).RaycastTarget = false;
        return key.GameObject.AddComponent<Button>();
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = RectKit.NewRect(name, parent).Place(size, position);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Theme.Palette.Ink;
        return text;
    }

    // A cross.
    private static Texture2D CloseIcon() => StartupScenes.Icon((x, y) =>
        MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.8f && (MathF.Abs(x - y) < 0.2f || MathF.Abs(x + y) < 0.2f));

    // An arrow pointing left: take the last digit back.
    private static Texture2D ClearIcon() => StartupScenes.Icon((x, y) =>
        (y > -0.14f && y < 0.14f && x > -0.4f && x < 0.8f) || (x <= -0.4f && x > -0.85f && MathF.Abs(y) < x + 0.85f));
}

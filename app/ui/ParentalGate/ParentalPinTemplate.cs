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

        var panel = Box(root.Transform, "Panel", Vector2.Zero, new Vector2(1000, 880), Theme.Palette.Paper);
        var hud = root.AddComponent<ParentalPinHUD>();
        hud.numbersDisplayAsString = Label(panel.Transform, "Words", new Vector2(0, 350), new Vector2(900, 80), Theme.TypeScale.Heading);
        for (var i = 0; i < ParentalPinHUD.NUMBER_OF_INPUTS; i++)
        {
            var slot = Box(panel.Transform, "Slot" + i, new Vector2(-225 + (150 * i), 215), new Vector2(130, 130), Theme.Palette.Track);
            hud.numbersTextDisplay[i] = Label(slot.Transform, "Digit", Vector2.Zero, new Vector2(130, 130), Theme.TypeScale.Display);
        }

        var keys = new List<Button>();
        for (var digit = 1; digit <= 9; digit++)
            keys.Add(Key(panel.Transform, digit, new Vector2(-180 + (180 * ((digit - 1) % 3)), 60 - (130 * ((digit - 1) / 3)))));
        keys.Add(Key(panel.Transform, 0, new Vector2(0, -330)));
        hud.keyboardButtons = [.. keys.OrderBy(k => k.GameObject.Name, StringComparer.Ordinal)];
        hud.clearButton = IconButton(panel.Transform, "ClearButton", new Vector2(-180, -330), new Vector2(160, 110), ClearIcon());
        hud.closeButton = IconButton(panel.Transform, "CloseButton", new Vector2(440, 380), new Vector2(100, 100), CloseIcon());
        return hud;
    }

    private static Button Key(Transform parent, int digit, Vector2 position)
    {
        var name = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var key = Box(parent, name, position, new Vector2(160, 110), Theme.Palette.Accent);
        var label = Label(key.Transform, "Label", Vector2.Zero, new Vector2(160, 110), Theme.TypeScale.Display);
        label.Value = name;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return key.AddComponent<Button>();
    }

    private static Button IconButton(Transform parent, string name, Vector2 position, Vector2 size, Texture2D icon)
    {
        var box = Box(parent, name, position, size, Theme.Palette.Ink);
        var glyph = RectKit.NewRect("Icon", box.Transform);
        glyph.SizeDelta = new Vector2(70, 70);
        var image = glyph.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(icon);
        image.RaycastTarget = false;
        return box.AddComponent<Button>();
    }

    private static GameObject Box(Transform parent, string name, Vector2 position, Vector2 size, Color colour)
    {
        var box = GameObject.CreateUI(name, parent);
        box.Rect().Place(size, position);
        box.AddComponent<Image>().Color = colour;
        return box;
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

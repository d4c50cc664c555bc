using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;

namespace HUD.Shared;

/// <summary>
/// The pieces every screen is built from, drawn in the theme: panels, labelled and round buttons, popups over their
/// dimming layer, loading covers and empty states. A builder places them; it never picks a colour of its own.
/// </summary>
public static class UiKit
{
    public const string LabelName = "Label";
    public const string IconName = "Icon";
    public const string LoadingSpinner = "Spinner";

    /// <summary>An image over the whole of its parent.</summary>
    public static Image Fill(Transform parent, string name, Color colour)
    {
        var image = RectKit.NewFill(name, parent).GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>A panel of <paramref name="style"/>: its fill, its rounded corners.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position, PanelStyle style) =>
        Surface(RectKit.NewRect(name, parent, size, position), style.Fill, style.Radius);

    /// <summary>Paints <paramref name="rect"/> as a surface of <paramref name="fill"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Image Surface(RectTransform rect, Color fill, float radius)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A label of the string table; an empty key leaves it blank for its view to fill.</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 size, Vector2 position, float fontSize, Color colour)
    {
        var text = LocalizedLabel.Create(parent, name, size, position, fontSize, colour);
        if (key.Length > 0) LocalizedLabel.Show(text, key);
        return text;
    }

    /// <summary>A button of <paramref name="style"/> with a label of the string table.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 position, ButtonStyle style, Vector2? size = null) =>
        LabelledButton(parent, name, key, position, style, size).Button;

    /// <summary>A button of <paramref name="style"/> and its label, for views that recolour the label.</summary>
    public static (Button Button, Text Label) LabelledButton(Transform parent, string name, string key, Vector2 position, ButtonStyle style,
        Vector2? size = null)
    {
        var box = size ?? style.Size;
        var rect = RectKit.NewRect(name, parent, box, position);
        Surface(rect, style.Fill, style.Radius);
        var button = rect.GameObject.AddComponent<Button>();
        var label = Label(rect, LabelName, key, box - new Vector2(20, 10), Vector2.Zero, style.FontSize, style.Ink);
        return (button, label);
    }

    /// <summary>
    /// A round button holding <paramref name="icon"/> on a disc of the style's fill; with a clear fill the icon is
    /// the button's own picture.
    /// </summary>
    public static Button RoundIconButton(Transform parent, string name, Vector2 position, Sprite icon, Color? fill = null, float? size = null)
    {
        var side = size ?? Theme.Buttons.RoundIcon.Size.X;
        var background = fill ?? Theme.Buttons.RoundIcon.Fill;
        var rect = RectKit.NewRect(name, parent, new Vector2(side, side), position);
        var image = rect.GameObject.AddComponent<Image>();
        if (background.A > 0)
        {
            image.Sprite = FormShapes.Disc(background);
            FormShapes.Picture(rect, IconName, new Vector2(side * 0.6f, side * 0.6f), Vector2.Zero, icon).RaycastTarget = false;
        }
        else
        {
            image.Sprite = icon;
        }

        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>The dimming layer over the whole of its parent: it shows the screen behind and takes its presses.</summary>
    public static Image Dimmer(Transform parent, string name, Color? colour = null) => Fill(parent, name, colour ?? Theme.Palette.Dim);

    /// <summary>A popup: a panel centred over its own dimming layer.</summary>
    public static (RectTransform Layer, Image Panel) Popup(Transform parent, string name, Vector2 size, PanelStyle? style = null,
        string? layerName = null)
    {
        var layer = Dimmer(parent, layerName ?? name + "Dim").Rect();
        var panel = Panel(layer, name, size, Vector2.Zero, style ?? Theme.Panels.Popup);
        return (layer, panel);
    }

    /// <summary>A loading cover, hidden: the dimming layer with a turning busy ring, over the whole of its parent.</summary>
    public static GameObject Loading(Transform parent, string name = "Loading")
    {
        var cover = Dimmer(parent, name);
        var spinner = FormShapes.Picture(cover.Rect(), LoadingSpinner, new Vector2(180, 180), Vector2.Zero, FormShapes.Spinner(Theme.Palette.Accent));
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<Animator>().Controller = Turn("Loading", 1f);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>A looping whole turn, clockwise, in <paramref name="seconds"/>.</summary>
    public static AnimatorController Turn(string name, float seconds)
    {
        var clip = new AnimationClip(name + "Turn", seconds, loop: true).Curve("", "rotation.z", (0f, 0f), (seconds, -360f));
        var controller = new AnimatorController { Name = name, DefaultState = "Turn" };
        controller.Clips.Add(clip);
        controller.AddState("Turn", clip);
        return controller;
    }

    /// <summary>A looping grow-and-shrink between <paramref name="from"/> and <paramref name="to"/> times the size.</summary>
    public static AnimatorController Pulse(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name + "Pulse", seconds, loop: true)
            .Curve("", "scale.x", (0f, from), (seconds / 2, to), (seconds, from))
            .Curve("", "scale.y", (0f, from), (seconds / 2, to), (seconds, from));
        var controller = new AnimatorController { Name = name, DefaultState = "Pulse" };
        controller.Clips.Add(clip);
        controller.AddState("Pulse", clip);
        return controller;
    }

    /// <summary>
    /// What a list shows when it holds nothing: one short line of the string table with its picture above it, hidden
    /// until its view shows it. The line is the root, so the view reads its words where it shows it.
    /// </summary>
    public static GameObject EmptyState(Transform parent, string name, string key, Vector2 position, Color ink, Sprite? picture = null)
    {
        var line = Label(parent, name, key, new Vector2(1200, 80), position, Theme.TypeScale.Heading - 4, ink);
        var art = FormShapes.Picture(line.Rect(), "Picture", new Vector2(160, 160), new Vector2(0, 130), picture ?? FormShapes.Ring(ink));
        art.RaycastTarget = false;
        line.GameObject.SetActive(false);
        return line.GameObject;
    }
}

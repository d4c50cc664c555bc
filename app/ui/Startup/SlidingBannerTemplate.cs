/*
 * Builds the objects of a sliding popup but does not move them. Root makes the canvas, and Layout
 * adds one arrangement under it, returning the parts its caller needs: the layout to activate, the
 * container to animate and the labels to fill. The caller gives the anchor, pivot and hidden
 * position, and so decides which edge the panel slides from.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace HUD.Shared;

/// <summary>The plain artwork of the sliding popups: a rounded panel with a title and a description.</summary>
internal static class SlidingBannerTemplate
{

    /// <summary>A full-screen overlay canvas above every screen.</summary>
    public static GameObject Root(string name, Transform? parent)
    {
        var canvas = Canvas.Create(name, sortingOrder: 900);
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        return canvas.GameObject;
    }

    /// <summary>One layout: its own object holding the moving container, anchored and placed off the screen.</summary>
    public static (GameObject Layout, RectTransform Container, Text Title, Text Description) Layout(
        Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 hiddenPosition)
    {
        var layout = GameObject.CreateUI(name, parent);
        layout.Rect().Stretch();
        var container = RectKit.NewRect("Container", layout.Transform);
        container.AnchorMin = container.AnchorMax = anchor;
        container.Pivot = pivot;
        container.SizeDelta = size;
        container.AnchoredPosition = hiddenPosition;
        container.GameObject.AddComponent<Image>().Color = Theme.Palette.Banner;
        // The title takes the upper half of the container and the description the lower.
        var title = Label(container, "Title", Theme.TypeScale.Body, new Vector2(0, 0.5f), Vector2.One);
        var description = Label(container, "Description", Theme.TypeScale.Small, Vector2.Zero, new Vector2(1, 0.5f));
        // Inactive until the caller shows it, so one root can hold several layouts.
        layout.SetActive(false);
        return (layout, container, title, description);
    }

    private static Text Label(RectTransform parent, string name, float size, Vector2 min, Vector2 max)
    {
        var rect = RectKit.NewRect(name, parent);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // Insets of 24 at the sides and 8 above and below: in a 900 by 170 container each label
        // gets 852 by 69.
        rect.OffsetMin = new Vector2(24, 8);
        rect.OffsetMax = new Vector2(-24, -8);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = true;
        return text;
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>Where a rectangle hangs in its parent: a point (anchors and pivot together) or a stretch along edges.</summary>
public enum AnchorPreset
{
    Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight,
    Stretch, StretchTop, StretchBottom, StretchLeft, StretchRight,
}

/// <summary>Layout helpers that give a builder its rectangle, never null, and place it in one call.</summary>
public static class RectKit
{
    /// <summary>A new UI object under <paramref name="parent"/>, as its rectangle.</summary>
    public static RectTransform NewRect(string name, Transform? parent) => GameObject.CreateUI(name, parent).Rect();

    /// <summary>A new UI object of <paramref name="size"/> centred on <paramref name="position"/> in its parent.</summary>
    public static RectTransform NewRect(string name, Transform? parent, Vector2 size, Vector2 position) =>
        NewRect(name, parent).Place(size, position);

    /// <summary>A new UI object over its whole parent, inset by <paramref name="padding"/>.</summary>
    public static RectTransform NewFill(string name, Transform? parent, RectOffset? padding = null) => NewRect(name, parent).Fill(padding);

    /// <summary>The object's rectangle; an object made without one is a builder's mistake, said at once.</summary>
    public static RectTransform Rect(this GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.RectTransform ?? throw new InvalidOperationException($"\"{go.Name}\" is not a UI object: it has no rectangle.");
    }

    /// <summary>The component's object's rectangle.</summary>
    public static RectTransform Rect(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.GameObject.Rect();
    }

    public static RectTransform Place(this RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>Stretches the rectangle over its parent, inset by <paramref name="padding"/>.</summary>
    public static RectTransform Fill(this RectTransform rect, RectOffset? padding = null)
    {
        rect.Stretch();
        if (padding is not null)
        {
            rect.OffsetMin = new Vector2(padding.Left, padding.Bottom);
            rect.OffsetMax = new Vector2(-padding.Right, -padding.Top);
        }

        return rect;
    }

    /// <summary>
    /// Hangs the rectangle from <paramref name="preset"/>, keeping its size along the axes that do not stretch; the
    /// pivot sits on the anchor, so a zero position puts the rectangle against that edge or corner.
    /// </summary>
    public static RectTransform Anchor(this RectTransform rect, AnchorPreset preset)
    {
        var (min, max) = preset switch
        {
            AnchorPreset.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            AnchorPreset.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            AnchorPreset.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            AnchorPreset.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            AnchorPreset.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            AnchorPreset.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            AnchorPreset.TopRight => (Vector2.One, Vector2.One),
            AnchorPreset.BottomLeft => (Vector2.Zero, Vector2.Zero),
            AnchorPreset.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
            AnchorPreset.Stretch => (Vector2.Zero, Vector2.One),
            AnchorPreset.StretchTop => (new Vector2(0, 1), Vector2.One),
            AnchorPreset.StretchBottom => (Vector2.Zero, new Vector2(1, 0)),
            AnchorPreset.StretchLeft => (Vector2.Zero, new Vector2(0, 1)),
            AnchorPreset.StretchRight => (new Vector2(1, 0), Vector2.One),
            _ => throw new ArgumentOutOfRangeException(nameof(preset)),
        };
        var size = rect.SizeDelta;
        if (min.X != max.X) size.X = 0;
        if (min.Y != max.Y) size.Y = 0;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = (min + max) / 2;
        rect.SizeDelta = size;
        return rect;
    }
}

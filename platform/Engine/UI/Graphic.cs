using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>A drawn UI element on a rect transform.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer ray casts stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a rect transform for {GetType().Name}.");

    /// <summary>Draws the element; the context carries the inherited alpha and the measurer.</summary>
    protected internal abstract void Draw(IRenderer renderer, UiDrawContext context);

    /// <summary>True when a world point (design units) hits this element.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>World rectangle corners mapped to design-screen space (y down).</summary>
    protected Quad ScreenQuad()
    {
        var c = RectTransform.GetWorldCorners();
        return new Quad(ToScreen(c[0]), ToScreen(c[1]), ToScreen(c[2]), ToScreen(c[3]));
    }

    public static Vector2 ToScreen(Vector3 world) => new(world.X, Canvas.DesignSize.Y - world.Y);
}

/// <summary>What a graphic needs while drawing.</summary>
public sealed class UiDrawContext(ITextMeasurer measurer, FontAsset? defaultFont)
{
    public ITextMeasurer Measurer { get; } = measurer;

    public FontAsset? DefaultFont { get; } = defaultFont;

    /// <summary>Alpha inherited from enclosing groups.</summary>
    public float Alpha { get; set; } = 1f;
}

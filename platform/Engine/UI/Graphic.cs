using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>A drawn UI element on a rect transform.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A second colour multiplied into the drawing, owned by the widgets (state tints, a toggle's mark), so they
    /// never overwrite <see cref="Color"/>, which the app and its tweens own.
    /// </summary>
    public Color RendererColor { get; set; } = Color.White;

    /// <summary>Whether pointer ray casts stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material drawn with; none is the default UI look.</summary>
    public Material? Material { get; set; }

    /// <summary>Skips drawing while set; the element keeps its layout and its ray casts.</summary>
    public bool Cull { get; set; }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a rect transform for {GetType().Name}.");

    /// <summary>Draws the element; the context carries the inherited alpha and the measurer.</summary>
    protected internal abstract void Draw(IRenderer renderer, UiDrawContext context);

    /// <summary>True when a world point (design units) hits this element.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>The colour to draw with: own colour, renderer colour and inherited alpha.</summary>
    protected Color DrawColor(UiDrawContext context) => Tint(Color, context);

    protected Color Tint(Color c, UiDrawContext context)
    {
        var m = c * RendererColor;
        return m with { A = m.A * context.Alpha };
    }

    /// <summary>Draws one quad through the material's effects (colour, texture offset and scale, fill, blur, emission).</summary>
    protected void DrawWithMaterial(IRenderer renderer, Quad quad, Texture2D? texture, Rect uv, Color tint)
    {
        if (MaterialEffects.Apply(Material, ref quad, ref texture, ref uv, ref tint)) renderer.DrawQuad(quad, texture, uv, tint);
    }

    /// <summary>World rectangle corners mapped to design-screen space (y down).</summary>
    protected Quad ScreenQuad() => ScreenQuad(RectTransform, RectTransform.Rect);

    /// <summary>A rectangle in this element's local space mapped to screen corners.</summary>
    protected Quad ScreenQuad(Rect local) => ScreenQuad(RectTransform, local);

    /// <summary>A rectangle in a rect transform's local space mapped to screen corners.</summary>
    public static Quad ScreenQuad(RectTransform rt, Rect local)
    {
        var m = rt.LocalToWorldMatrix;
        return new Quad(P(local.XMin, local.YMin, m), P(local.XMin, local.YMax, m), P(local.XMax, local.YMax, m), P(local.XMax, local.YMin, m));
        static Vector2 P(float x, float y, in Matrix4x4 m) => ToScreen(Vector3.Transform(new Vector3(x, y, 0), m));
    }

    /// <summary>A point in this element's local space mapped to the screen.</summary>
    protected Vector2 LocalToScreen(Vector2 local) => ToScreen(Vector3.Transform(new Vector3(local, 0), RectTransform.LocalToWorldMatrix));

    public static Vector2 ToScreen(Vector3 world) => new(world.X, Canvas.DesignSize.Y - world.Y);

    /// <summary>The screen bounds of a rect transform (y down).</summary>
    public static Rect ScreenBounds(RectTransform rt) => ScreenQuad(rt, rt.Rect).Bounds;
}

/// <summary>What a graphic needs while drawing.</summary>
public sealed class UiDrawContext(ITextMeasurer measurer, FontAsset? defaultFont)
{
    public ITextMeasurer Measurer { get; } = measurer;

    public FontAsset? DefaultFont { get; } = defaultFont;

    /// <summary>Alpha inherited from enclosing groups.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The screen rectangle masks limit drawing to, when any.</summary>
    public Rect? Clip { get; set; }
}

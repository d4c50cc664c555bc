using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

/// <summary>Draws a sprite in the world at its pixels-per-unit size around its pivot; tiled, it repeats the sprite
/// over <see cref="Size"/>.</summary>
public partial class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    protected internal override bool HasContent => Sprite is not null;

    /// <summary>The sprite's corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] LocalCorners()
    {
        var c = new Vector3[4];
        LocalCorners(c);
        return c;
    }

    public Vector3[] WorldCorners()
    {
        var c = new Vector3[4];
        WorldCorners(c);
        return c;
    }

    // Into a span, so that bounds and drawing, asked every frame, allocate nothing.
    private void LocalCorners(Span<Vector3> c)
    {
        if (Sprite is null)
        {
            c[..4].Clear();
            return;
        }
        var size = DrawnSize;
        var min = -Sprite.Pivot * size;
        var max = min + size;
        c[0] = new(min.X, min.Y, 0);
        c[1] = new(min.X, max.Y, 0);
        c[2] = new(max.X, max.Y, 0);
        c[3] = new(max.X, min.Y, 0);
    }

    private void WorldCorners(Span<Vector3> c)
    {
        LocalCorners(c);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) c[i] = Vector3.Transform(c[i], m);
    }

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            WorldCorners(c);
            return Bounds.FromPoints(c);
        }
    }

    protected override void Draw(IRenderer renderer, Camera camera)
    {
        if (Sprite is null) return;
        if (DrawMode == SpriteDrawMode.Tiled)
        {
            DrawTiled(renderer, camera);
            return;
        }
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCorners(c);
        if (!InFront(camera, c)) return;
        var quad = Project(camera, c[0], c[1], c[2], c[3]);
        DrawPiece(renderer, quad, new Rect(0, 0, 1, 1));
    }

    /// <summary>Draws the part <paramref name="part"/> (0..1 of the sprite as shown, y from the bottom) into a quad.</summary>
    private void DrawPiece(IRenderer renderer, Quad quad, Rect part)
    {
        Texture2D? tex = Sprite!.Texture;
        var r = Sprite.Rect;
        var uv = new Rect(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height);
        if (FlipX) uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (FlipY) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        // Texture rows run from the top, the part from the bottom.
        uv = new Rect(uv.X + part.X * uv.Width, uv.Y + (1f - part.YMax) * uv.Height, part.Width * uv.Width, part.Height * uv.Height);
        var tint = Color;
        if (!MaterialEffects.Apply(SharedMaterial, ref quad, ref tex, ref uv, ref tint)) return;
        renderer.DrawQuad(quad, tex, uv, tint);
    }
}

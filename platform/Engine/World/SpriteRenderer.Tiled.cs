using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size; <see cref="SpriteRenderer.Size"/> is kept but not drawn.</summary>
    Simple,

    /// <summary>The sprite repeated at its own size over <see cref="SpriteRenderer.Size"/>, from the area's
    /// bottom-left corner; the last row and column are cut to fit.</summary>
    Tiled,
}

public partial class SpriteRenderer
{
    private Vector2? size;

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The area a tiled sprite fills, in local units; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => size ?? NaturalSize;
        set => size = new Vector2(Sanitised(value.X), Sanitised(value.Y));
    }

    // A size that is not a number would make the tile count meaningless or endless.
    private static float Sanitised(float v) => float.IsFinite(v) ? v : 0f;

    private Vector2 NaturalSize => Sprite is null ? Vector2.Zero : Sprite.Size / Sprite.PixelsPerUnit;

    private Vector2 DrawnSize => DrawMode == SpriteDrawMode.Tiled ? Size : NaturalSize;

    private void DrawTiled(IRenderer renderer, Camera camera)
    {
        var tile = NaturalSize;
        var area = Size;
        if (!(tile.X > 0f && tile.Y > 0f) || area.X <= 0f || area.Y <= 0f) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        WorldCorners(corners);
        if (!InFront(camera, corners)) return;
        var m = Transform.LocalToWorldMatrix;
        var min = -Sprite!.Pivot * area;
        var columns = (int)MathF.Ceiling(area.X / tile.X - 1e-4f);
        var rows = (int)MathF.Ceiling(area.Y / tile.Y - 1e-4f);
        for (var row = 0; row < rows; row++)
        {
            var y0 = row * tile.Y;
            var y1 = MathF.Min(area.Y, y0 + tile.Y);
            for (var col = 0; col < columns; col++)
            {
                var x0 = col * tile.X;
                var x1 = MathF.Min(area.X, x0 + tile.X);
                Vector3 At(float x, float y) => Vector3.Transform(new Vector3(min.X + x, min.Y + y, 0), m);
                var quad = Project(camera, At(x0, y0), At(x0, y1), At(x1, y1), At(x1, y0));
                DrawPiece(renderer, quad, new Rect(0, 0, (x1 - x0) / tile.X, (y1 - y0) / tile.Y));
            }
        }
    }
}

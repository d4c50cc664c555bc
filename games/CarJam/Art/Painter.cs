using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Games.CarJam.Art;

/// <summary>
/// A small soft-edged painter on a pixel buffer: filled shapes by signed distance, so the pictures stay smooth at
/// any size. Pictures are drawn once per scene build.
/// </summary>
public sealed class Painter
{
    private readonly Color[] pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A rectangle with rounded corners, in pixels from the bottom left.</summary>
    public Painter RoundedRect(float x, float y, float w, float h, float radius, Color c)
    {
        var hw = w / 2f;
        var hh = h / 2f;
        var cx = x + hw;
        var cy = y + hh;
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        return Shape(x - 1, y - 1, x + w + 1, y + h + 1, c, p =>
        {
            var qx = MathF.Abs(p.X - cx) - hw + radius;
            var qy = MathF.Abs(p.Y - cy) - hh + radius;
            var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
    }

    public Painter Circle(float cx, float cy, float r, Color c) =>
        Shape(cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1, c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    public Painter Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, c, p =>
        {
            var d = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry).Length();
            return (d - 1f) * MathF.Min(rx, ry);
        });

    /// <summary>A convex polygon, its points in either winding.</summary>
    public Painter Polygon(Color c, params Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Outward normals: right of each edge for a counter-clockwise outline, left for a clockwise one.
        var side = area > 0 ? 1f : -1f;
        return Shape(points.Min(p => p.X) - 1, points.Min(p => p.Y) - 1, points.Max(p => p.X) + 1, points.Max(p => p.Y) + 1, c, p =>
        {
            var d = float.MinValue;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var edge = Vector2.Normalize(points[(i + 1) % points.Length] - a);
                d = MathF.Max(d, Vector2.Dot(p - a, new Vector2(edge.Y, -edge.X) * side));
            }
            return d;
        });
    }

    public Painter Fill(Color c)
    {
        Array.Fill(pixels, c);
        return this;
    }

    /// <summary>A vertical gradient from bottom to top.</summary>
    public Painter Gradient(Color bottom, Color top)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (float)Math.Max(1, Height - 1));
            for (var x = 0; x < Width; x++) pixels[y * Width + x] = c;
        }
        return this;
    }

    /// <summary>The picture turned a quarter anticlockwise: what faced right faces up.</summary>
    public Painter TurnedLeft()
    {
        var turned = new Painter(Height, Width);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                turned.pixels[x * Height + (Height - 1 - y)] = pixels[y * Width + x];
        return turned;
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name);
        // The painter counts rows from the bottom; a texture's first row is its top.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                t.SetPixel(x, Height - 1 - y, pixels[y * Width + x]);
        t.Apply();
        return t;
    }

    /// <summary>A sprite of the picture, <paramref name="pixelsPerUnit"/> pixels to a world unit.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f) =>
        new(ToTexture(name), pixelsPerUnit: pixelsPerUnit, name: name);

    private Painter Shape(float x0, float y0, float x1, float y1, Color c, Func<Vector2, float> distance)
    {
        var xa = Math.Max(0, (int)MathF.Floor(x0));
        var ya = Math.Max(0, (int)MathF.Floor(y0));
        var xb = Math.Min(Width - 1, (int)MathF.Ceiling(x1));
        var yb = Math.Min(Height - 1, (int)MathF.Ceiling(y1));
        for (var y = ya; y <= yb; y++)
            for (var x = xa; x <= xb; x++)
            {
                var cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        return this;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        ref var dst = ref pixels[y * Width + x];
        var a = c.A * cover;
        var outA = a + dst.A * (1 - a);
        if (outA <= 0f)
        {
            dst = default;
            return;
        }
        dst = new Color(
            (c.R * a + dst.R * dst.A * (1 - a)) / outA,
            (c.G * a + dst.G * dst.A * (1 - a)) / outA,
            (c.B * a + dst.B * dst.A * (1 - a)) / outA,
            outA);
    }
}

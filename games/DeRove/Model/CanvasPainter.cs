using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Games.DeRove.Scripts.Model;

/// <summary>
/// The canvas in memory: each stamp blends a round brush into the pixels it covers, shaped by the brush kind (a
/// soft brush fades to its rim, a marker is hard-edged, a pencil is grainy); the window shows the texture anew
/// whenever its version changes, once a frame at most.
/// </summary>
public sealed class CanvasPainter
{
    public readonly Texture2D Texture;
    public Color Background = new(1, 1, 1, 1);
    private bool dirty;

    public CanvasPainter(int width, int height)
    {
        Texture = new Texture2D(Math.Max(1, width), Math.Max(1, height), "DrawingCanvas");
        Clear();
    }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public void Clear()
    {
        Texture.Fill(Background);
        dirty = true;
    }

    /// <summary>How much of the brush's colour lands at a distance from its centre, 0 to 1.</summary>
    public static float Coverage(BrushEnum brush, float distance, float radius, int x, int y)
    {
        if (distance > radius) return 0;
        var r = distance / radius;
        return brush switch
        {
            BrushEnum.Brush => 0.35f * (1 - r * r),
            BrushEnum.Pencil => ((x * 7919 + y * 104729) & 7) < 5 ? 0.8f : 0,
            _ => r > 0.9f ? (1 - r) * 10 : 1,
        };
    }

    /// <summary>One stamp centred on a canvas point (origin bottom left, y up), the brush size across.</summary>
    public void Stamp(Vector2 at, DrawingBrushConfig config)
    {
        var radius = config.BrushSize / 2;
        var pixels = Texture.RawPixels;
        var x0 = Math.Max(0, (int)MathF.Floor(at.X - radius));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(at.X + radius));
        // Rows are stored from the top.
        var yTop0 = Math.Max(0, (int)MathF.Floor(Height - 1 - at.Y - radius));
        var yTop1 = Math.Min(Height - 1, (int)MathF.Ceiling(Height - 1 - at.Y + radius));
        var c = config.Color;
        for (var yTop = yTop0; yTop <= yTop1; yTop++)
        for (var x = x0; x <= x1; x++)
        {
            var y = Height - 1 - yTop;
            var a = Coverage(config.Brush, Vector2.Distance(new Vector2(x, y), at), radius, x, y) * c.A;
            if (a <= 0) continue;
            var i = (yTop * Width + x) * 4;
            pixels[i] = Blend(pixels[i], c.R, a);
            pixels[i + 1] = Blend(pixels[i + 1], c.G, a);
            pixels[i + 2] = Blend(pixels[i + 2], c.B, a);
            pixels[i + 3] = 255;
        }
        dirty = true;
    }

    private static byte Blend(byte under, float over, float a) => (byte)Math.Clamp(under + (over * 255 - under) * a, 0, 255);

    /// <summary>Tells the window the canvas changed; once a frame.</summary>
    public void Publish()
    {
        if (!dirty) return;
        Texture.Apply();
        dirty = false;
    }

    public Color PixelAt(int x, int y) => Texture.GetPixel(x, Height - 1 - y);
}

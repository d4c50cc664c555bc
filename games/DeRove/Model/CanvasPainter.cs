using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Games.DeRove.Scripts.Model;

/// <summary>
/// The canvas: each stamp is a blit of the canvas through the framework's drawing material, whose shader lays the
/// brush's alpha stamp (a soft brush fading to its rim, a hard-edged marker, a grainy pencil) tinted with the colour at
/// one point. The canvas is stamped in place: a copy of the whole canvas per stamp would not keep up with a finger. The
/// window uploads only the blocks stamped since it last drew the canvas, once a frame at most.
/// </summary>
public sealed class CanvasPainter
{
    public const int StampSize = 64;

    public readonly RenderTexture Texture;
    public readonly Material Material;
    public Color Background = new(1, 1, 1, 1);

    private static readonly Dictionary<BrushEnum, Texture2D> Stamps = new();

    public CanvasPainter(int width, int height, Material? material = null)
    {
        Texture = new RenderTexture(Math.Max(1, width), Math.Max(1, height), "DrawingCanvas");
        Material = material ?? Infrastructure.Services.Materials.GetMaterial(Infrastructure.Services.Materials.Type.Drawer);
        Infrastructure.Services.DrawingCanvas.RegisterShader();
        Clear();
    }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public void Clear()
    {
        Texture.Fill(Background);
    }

    /// <summary>How much of the brush's colour lands at a distance from its centre, 0 to 1.</summary>
    public static float Coverage(BrushEnum brush, float distance, float radius, int x, int y)
    {
        if (distance > radius) return 0;
        var r = distance / radius;
        return brush switch
        {
            BrushEnum.Brush => 0.35f * (1 - r * r),
            BrushEnum.Pencil => ((x * 7919 + y * 104729) & 7) < 5 ? 0.3f : 0,
            _ => r > 0.9f ? (1 - r) * 10 : 1,
        };
    }

    /// <summary>The brush's alpha stamp: white, shaped by its kind.</summary>
    public static Texture2D StampOf(BrushEnum brush)
    {
        lock (Stamps)
        {
            if (Stamps.TryGetValue(brush, out var held)) return held;
            var stamp = new Texture2D(StampSize, StampSize, "Stamp" + brush);
            var radius = StampSize / 2f;
            for (var y = 0; y < StampSize; y++)
            for (var x = 0; x < StampSize; x++)
            {
                var a = Coverage(brush, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius)), radius, x, y);
                stamp.SetPixel(x, y, new Color(1, 1, 1, a));
            }
            stamp.Apply();
            Stamps[brush] = stamp;
            return stamp;
        }
    }

    /// <summary>One stamp centred on a canvas point (origin bottom left, y up), the brush size across.</summary>
    public void Stamp(Vector2 at, DrawingBrushConfig config)
    {
        if (config.BrushSize <= 0 || config.Brush == BrushEnum.None) return;
        var m = Material;
        m.SetVector("_Pos", new Vector4(at.X / Width, at.Y / Height, 0, 0));
        m.SetFloat("_BrashSize", Height / config.BrushSize);
        m.SetTexture("_BrashTex", StampOf(config.Brush));
        m.SetFloat("_Aspect", (float)Width / Height);
        m.Color = config.Color;
        TextureOps.Blit(Texture, Texture, m);
    }

    /// <summary>The canvas's pixels read back into a new image, as they are now.</summary>
    public Texture2D ReadBack(string name)
    {
        var copy = new Texture2D(Width, Height, name);
        Texture.RawPixels.CopyTo(copy.RawPixels);
        copy.Apply();
        return copy;
    }

    public Color PixelAt(int x, int y) => Texture.GetPixel(x, Height - 1 - y);
}

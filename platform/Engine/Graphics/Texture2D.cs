namespace Engine.Graphics;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture with its pixels kept in memory (RGBA, row 0 at the top), so it can be read and written
/// headless; the renderer uploads it when it is first drawn and again after each change.
/// </summary>
public class Texture2D : EngineObject, Content.IUnloadableAsset
{
    private byte[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped on every change of the pixels, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's own handle for this texture.</summary>
    public object? NativeHandle { get; set; }

    public Span<byte> RawPixels => pixels;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= Width || (uint)y >= Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        var i = (y * Width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R8;
            pixels[i + 1] = c.G8;
            pixels[i + 2] = c.B8;
            pixels[i + 3] = c.A8;
        }
        Apply();
    }

    public void SetPixels(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        pixels = rgba;
        Apply();
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply()
    {
        Version++;
        regionFrom = Version;
        changed = default;
    }

    /// <summary>Marks a block of pixels changed (x right, y down from the top left); a renderer then uploads only the blocks changed since it last did.</summary>
    public void Apply(int x, int y, int width, int height)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        if (x1 <= x0 || y1 <= y0) return;
        Version++;
        changed = changed.X1 <= changed.X0
            ? (x0, y0, x1, y1)
            : (Math.Min(changed.X0, x0), Math.Min(changed.Y0, y0), Math.Max(changed.X1, x1), Math.Max(changed.Y1, y1));
    }

    // Since version regionFrom, every change of the pixels lies in the block changed (empty when none).
    private int regionFrom;
    private (int X0, int Y0, int X1, int Y1) changed;

    /// <summary>
    /// The block (x, y, width, height from the top left) holding every change since a version; false when a change
    /// of the whole texture came after it.
    /// </summary>
    internal bool ChangedSince(int version, out (int X, int Y, int Width, int Height) block)
    {
        block = (changed.X0, changed.Y0, changed.X1 - changed.X0, changed.Y1 - changed.Y0);
        return version >= regionFrom && version <= Version;
    }

    /// <summary>What was changed is in the renderer's copy now: blocks count from here.</summary>
    internal void ForgetChanges()
    {
        regionFrom = Version;
        changed = default;
    }

    /// <summary>A 1x1 white texture, the default for untextured images.</summary>
    public static Texture2D CreateSolid(Color c, string name = "solid")
    {
        var t = new Texture2D(1, 1, name);
        t.Fill(c);
        return t;
    }

    public bool IsUnloaded => IsDestroyed;

    /// <summary>Unloading a bundle with its assets ends this object's life.</summary>
    public void MarkUnloaded() => IsDestroyed = true;
}

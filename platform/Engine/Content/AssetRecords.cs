namespace Engine.Content;

/// <summary>An object made from a bundle's asset that a bundle unload can invalidate.</summary>
public interface IUnloadableAsset
{
    bool IsUnloaded { get; }

    /// <summary>Called when the bundle that made this object is unloaded with all its objects.</summary>
    void MarkUnloaded();
}

/// <summary>Base of the raw asset records: the engine core turns them into its own types.</summary>
public abstract class RawAsset : IUnloadableAsset
{
    protected RawAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    /// <summary>The encoded bytes as stored (PNG, WAV or OGG).</summary>
    public byte[] Bytes { get; }

    public bool IsUnloaded { get; private set; }

    public void MarkUnloaded() => IsUnloaded = true;
}

/// <summary>A PNG texture.</summary>
public sealed class TextureAsset(string name, byte[] bytes, int width, int height) : RawAsset(name, bytes)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
}

/// <summary>
/// A sprite: a rectangle of a PNG texture with its pivot and nine-slice border. For a sub-sprite
/// of an atlas, <see cref="RawAsset.Bytes"/> are the atlas texture's and <see cref="AtlasName"/> names it.
/// </summary>
public sealed class SpriteAsset(string name, byte[] textureBytes, int textureWidth, int textureHeight,
    PixelRect rect, Pivot pivot, SpriteBorder border, string? atlasName) : RawAsset(name, textureBytes)
{
    public int TextureWidth { get; } = textureWidth;
    public int TextureHeight { get; } = textureHeight;
    public PixelRect Rect { get; } = rect;
    public Pivot Pivot { get; } = pivot;
    public SpriteBorder Border { get; } = border;
    public string? AtlasName { get; } = atlasName;
}

/// <summary>An audio clip's encoded bytes.</summary>
public sealed class AudioAsset(string name, byte[] bytes, string format, double lengthSeconds) : RawAsset(name, bytes)
{
    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; } = format;
    public double LengthSeconds { get; } = lengthSeconds;
}

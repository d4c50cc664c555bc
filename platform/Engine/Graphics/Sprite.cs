using System.Numerics;

namespace Engine.Graphics;

/// <summary>A rectangle of a texture with a pivot, borders for slicing, and pixels per world unit.</summary>
public sealed class Sprite : EngineObject, Content.IUnloadableAsset
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels, y from the top of the texture.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot, (0,0) bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => Rect.Size;

    public static Sprite Create(Texture2D texture) => new(texture);

    public bool IsUnloaded => IsDestroyed;

    /// <summary>Unloading a bundle with its assets ends this object's life.</summary>
    public void MarkUnloaded() => IsDestroyed = true;
}

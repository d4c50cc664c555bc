using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;

namespace HUD.Shared;

/// <summary>The plain pictures and boxes the shared components are built from; there is no packed art for them.</summary>
public static class FormShapes
{

    /// <summary>A filled disc.</summary>
    public static Sprite Disc(Color color) => DrawnPictures.Get((nameof(FormShapes), "disc", color), () => Sprite.Create(Paint("disc", ring: false, color)));

    /// <summary>An outlined circle, the look of an option not chosen.</summary>
    public static Sprite Ring(Color color) => DrawnPictures.Get((nameof(FormShapes), "ring", color), () => Sprite.Create(Paint("ring", ring: true, color)));

    /// <summary>A UI box centred on <paramref name="position"/> in its parent.</summary>
    /// <summary>A busy sign's thick open ring, its tail fading out behind its head, for turning round and round.</summary>
    public static Sprite Spinner(Color color) => DrawnPictures.Get((nameof(FormShapes), "spinner", color), () => Sprite.Create(PaintSpinner(color)));

    public static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 position) => RectKit.NewRect(name, parent, size, position);

    /// <summary>An image; without a sprite it is a plain box of its colour.</summary>
    public static Image Picture(Transform parent, string name, Vector2 size, Vector2 position, Sprite? sprite)
    {
        var image = Box(parent, name, size, position).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A plain label, not localised.</summary>
    public static Text Label(Transform parent, string name, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var text = Box(parent, name, size, position).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static Texture2D PaintSpinner(Color color)
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "spinner");
        var pixels = texture.RawPixels;
        var centre = (size - 1) / 2f;
        var inner = centre * 0.62f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float dx = x - centre, dy = y - centre;
            var distance = MathF.Sqrt((dx * dx) + (dy * dy));
            var coverage = Math.Clamp(centre - distance, 0f, 1f) * Math.Clamp(distance - inner, 0f, 1f);
            // Angle from the head, going back round the ring: solid at the head, gone three quarters of the way round.
            var turn = (MathF.Atan2(dy, dx) / (2 * MathF.PI) + 1f) % 1f;
            var tail = Math.Clamp(1f - (turn / 0.78f), 0f, 1f);
            DrawnPictures.Write(pixels, (y * size) + x, color with { A = color.A * coverage * tail });
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D Paint(string name, bool ring, Color color)
    {
        const int size = 128;
        var texture = new Texture2D(size, size, name);
        var pixels = texture.RawPixels;
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
            var coverage = Math.Clamp(centre - distance, 0f, 1f);
            if (ring) coverage *= Math.Clamp(distance - (centre * 0.8f), 0f, 1f);
            DrawnPictures.Write(pixels, (y * size) + x, color with { A = color.A * coverage });
        }

        texture.Apply();
        return texture;
    }
}

/// <summary>Holds the wake moments of a tree being built until all its fields are wired, as a scene build does.</summary>
public static class Built
{
    public static Lifecycle.BuildScope Scope() => EngineRuntime.Current.Lifecycle.BeginBuild();
}

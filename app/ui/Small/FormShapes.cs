using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;

namespace HUD.Shared;

/// <summary>The plain pictures and boxes the shared components are built from; there is no packed art for them.</summary>
public static class FormShapes
{

    /// <summary>A filled disc.</summary>
    public static Sprite Disc(Color color) => Sprite.Create(Paint(128, "disc", (d, r) => Math.Clamp(r - d, 0f, 1f), color));

    /// <summary>An outlined circle, the look of an option not chosen.</summary>
    public static Sprite Ring(Color color) =>
        Sprite.Create(Paint(128, "ring", (d, r) => Math.Clamp(r - d, 0f, 1f) * Math.Clamp(d - (r * 0.8f), 0f, 1f), color));

    /// <summary>A UI box centred on <paramref name="position"/> in its parent.</summary>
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

    private static Texture2D Paint(int size, string name, Func<float, float, float> coverage, Color color)
    {
        var texture = new Texture2D(size, size, name);
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
            texture.SetPixel(x, y, color with { A = color.A * coverage(distance, centre) });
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

using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;

namespace HUD.Shared;

/// <summary>The pictures the program ships under "Images", read from the project's packed resources.</summary>
public static class PackedPictures
{
    /// <summary>The picture of avatar <paramref name="number"/> (the stored picture number, from 1).</summary>
    public static string Avatar(int number) => "Images/Avatars/avatar_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One sprite per profile colour: the packed avatar through <paramref name="picture"/>, or, where it is
    /// missing, <paramref name="placeholder"/> drawn in the avatar's colour.
    /// </summary>
    public static Sprite[] Avatars(Func<Sprite, Sprite> picture, Func<Color, Sprite> placeholder) =>
        [.. ProfileColours.All.Select((colour, i) => Load(Avatar(i + 1)) is { } packed ? picture(packed) : placeholder(colour))];

    public static string Category(string name) => "Images/Categories/" + name;

    public static string Onboarding(string name) => "Images/Onboarding/" + name;

    /// <summary>The sprite at <paramref name="path"/>, or null without packed resources or such a picture.</summary>
    public static Sprite? Load(string path) =>
        Container.Project is { } project && project.TryResolve<PackedResources>(out var packed) ? packed!.Load<Sprite>(path) : null;

    /// <summary>A copy of <paramref name="sprite"/> with its colours moved <paramref name="amount"/> of the way to <paramref name="toward"/>.</summary>
    public static Sprite Tinted(Sprite sprite, Color toward, float amount)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var source = sprite.Texture;
        var texture = new Texture2D(source.Width, source.Height, source.Name + "_tinted");
        for (var y = 0; y < source.Height; y++)
        for (var x = 0; x < source.Width; x++)
        {
            var pixel = source.GetPixel(x, y);
            texture.SetPixel(x, y, Color.Lerp(pixel, toward, amount) with { A = pixel.A });
        }

        texture.Apply();
        return new Sprite(texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border, sprite.Name + "_tinted");
    }
}

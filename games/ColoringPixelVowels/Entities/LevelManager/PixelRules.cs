using Engine;
using Infrastructure.Components;

namespace Games.ColoringPixelVowels;

/// <summary>The small rules the level manager and the buttons share: colour equality, letter voices, letter colour.</summary>
public static class PixelRules
{
    /// <summary>Pictures a round asks for.</summary>
    public const int PicturesPerRound = 3;

    public const int RoundScore = 10;

    /// <summary>Equal as the engine compares colours: the squared distance of the four channels below 1e-10.</summary>
    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>"a_lowercase" for "a", "a_uppercase" for "A".</summary>
    public static string LetterVoice(string letter) =>
        string.IsNullOrEmpty(letter) ? "" : letter.ToLowerInvariant() + (char.IsUpper(letter[0]) ? "_uppercase" : "_lowercase");

    /// <summary>The letter of the first palette colour equal to the cell's colour made opaque; none for a colour off the palette.</summary>
    public static string LetterForColor(Color cell, IReadOnlyList<Color> palette, IReadOnlyList<string> letters)
    {
        var opaque = cell.WithAlpha(1);
        for (var i = 0; i < palette.Count && i < letters.Count; i++)
            if (SameColor(palette[i], opaque)) return letters[i];
        return "";
    }

    public static float Brightness(Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        return (MathF.Max(r, MathF.Max(g, b)) + MathF.Min(r, MathF.Min(g, b))) * 0.5f;
    }

    /// <summary>White letters on the darkest colours, black on every other.</summary>
    public static Color LetterColor(Color c) => Brightness(c) < 0.0019f ? Color.White : Color.Black;

    public static void Show(ResourcesLoaderProxy? target, SpriteRef sprite)
    {
        if (!target.IsAlive()) return;
        target!.assetType = ResourcesLoader.Type.SpriteAtlas;
        target.assetName = sprite.Texture;
        target.subAssetName = sprite.Name;
        target.Reload();
    }
}

using System.Security.Cryptography;
using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>What every picture is drawn with: one fixed font and, when installed, the emoji art.</summary>
internal sealed class ArtKit : IDisposable
{
    private readonly SKTypeface _typeface;

    public ArtKit(string? fontPath, EmojiArt? emoji)
    {
        // By its path, never by a family name: the drawing library is built without the system's font lookup.
        FontPath = fontPath ?? Engine.Graphics.SystemFonts.FindDefault()
            ?? throw new FileNotFoundException("No font for the labels: install fonts-sil-andika, or put back " + Engine.Graphics.SystemFonts.Bundled);
        _typeface = SKTypeface.FromFile(FontPath) ?? throw new InvalidDataException("Cannot read the font " + FontPath);
        FontHash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(FontPath)))[..16];
        Emoji = emoji;
    }

    public string FontPath { get; }

    /// <summary>Part of every picture's inputs: another font draws other pixels.</summary>
    public string FontHash { get; }

    public EmojiArt? Emoji { get; }

    public SKFont Font(float size) => new(_typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = false };

    /// <summary>A bright, friendly colour picked by the name, the same on every run.</summary>
    public static SKColor ColorFor(string name, float saturation = 70, float lightness = 62)
    {
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name));
        return SKColor.FromHsl(hash[0] * 360f / 256f, saturation, lightness);
    }

    /// <summary>A byte that a name picks, the same on every run: for choices made by name, such as a tune.</summary>
    public static byte Pick(string name, int index) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name))[index % 32];

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (alpha last, as the content files and the engine write it).</summary>
    public static SKColor Parse(string? html, SKColor fallback)
    {
        if (html is { Length: 9 } && html[0] == '#') html = "#" + html[7..] + html[1..7];
        return html is not null && SKColor.TryParse(html, out var color) ? color : fallback;
    }

    /// <summary>"room_forest" as "Room forest", "LettersMissingFood" as "Letters Missing Food".</summary>
    public static string Readable(string name)
    {
        var words = EmojiTable.SplitWords(name);
        if (words.Count == 0)
        {
            return name;
        }
        var text = string.Join(' ', words);
        return char.ToUpperInvariant(text[0]) + text[1..];
    }

    public void Dispose() => _typeface.Dispose();
}

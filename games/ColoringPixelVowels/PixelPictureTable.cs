using System.Text.Json;
using Engine;

namespace Games.ColoringPixelVowels;

/// <summary>One picture of the table: its word, its palette and its rows of colour indexes ('.' is an empty cell).</summary>
public sealed class PixelPictureRow
{
    public string word = "";
    public string[] colors = [];
    public string[] rows = [];
}

/// <summary>The game's pictures, letter sets and backgrounds, read from the table the content builder ships too.</summary>
public sealed class PixelPictureTable
{
    public const string ResourceName = "ColoringPixelVowels.pictures.json";

    public string[] backgrounds = [];
    public string[][] letterSets = [];
    public PixelPictureRow[] pictures = [];

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static PixelPictureTable Parse(string json)
    {
        var table = JsonSerializer.Deserialize<PixelPictureTable>(json, Options) ?? throw new InvalidDataException("The picture table is empty.");
        table.Validate();
        return table;
    }

    /// <summary>The table built into the game.</summary>
    public static PixelPictureTable Load()
    {
        using var stream = typeof(PixelPictureTable).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidDataException("The picture table is not built into the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The colour of a palette entry as "#RRGGBB".</summary>
    public static Color ParseColor(string html) =>
        Color.TryParseHtml(html, out var c) ? c : throw new InvalidDataException($"\"{html}\" is not a colour.");

    // A picture that does not fit its palette or its letter sets would leave cells nobody can paint.
    private void Validate()
    {
        if (pictures.Length == 0 || letterSets.Length == 0 || backgrounds.Length == 0)
            throw new InvalidDataException("The picture table needs pictures, letter sets and backgrounds.");
        var shortest = letterSets.Min(s => s.Length);
        foreach (var p in pictures)
        {
            if (p.colors.Length == 0 || p.colors.Length > shortest)
                throw new InvalidDataException($"\"{p.word}\" has {p.colors.Length} colours for letter sets of {shortest}.");
            foreach (var c in p.colors) ParseColor(c);
            foreach (var row in p.rows)
                foreach (var ch in row)
                    if (ch != '.' && (ch < '0' || ch - '0' >= p.colors.Length))
                        throw new InvalidDataException($"\"{p.word}\" names colour '{ch}' outside its palette.");
        }
    }
}

using System.Numerics;
using System.Text.Json;

namespace Games.LettersSkyMap;

/// <summary>One round's record: the constellation templates by name and the two time limits of its score.</summary>
public sealed class SkyLevelRow
{
    public string[] constellations = [];
    public float timeTo10Points;
    public float timeTo5Points;
    public bool isÑ;
    public string[] ñConstellations = [];
}

/// <summary>A word of the sky: its picture's emoji and its letter, whose strokes draw the constellation.</summary>
public sealed class SkyWord
{
    public string word = "";
    public string letter = "";
    public string emoji = "";
}

/// <summary>
/// The game's letters (strokes of stars in a box of about 2 by 3), words and levels, read from the table the
/// content builder ships too.
/// </summary>
public sealed class SkyTable
{
    public const string ResourceName = "LettersSkyMap.sky.json";

    public Dictionary<string, float[][][]> letters = new();
    public SkyWord[] words = [];
    public SkyLevelRow[] levels = [];

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static SkyTable Parse(string json)
    {
        var table = JsonSerializer.Deserialize<SkyTable>(json, Options) ?? throw new InvalidDataException("The sky table is empty.");
        table.Validate();
        return table;
    }

    public static SkyTable Load()
    {
        using var stream = typeof(SkyTable).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidDataException("The sky table is not built into the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The letter a template draws: a word's letter, or the letter a letter template is named after.</summary>
    public string LetterOf(string templateName)
    {
        var name = NameOf(templateName);
        if (words.FirstOrDefault(w => w.word == name) is { } w) return w.letter;
        return name.ToLowerInvariant();
    }

    /// <summary>The constellation's name: what follows the first "_" of the object name, without "(Clone)".</summary>
    public static string NameOf(string objectName)
    {
        var cut = objectName.IndexOf('_');
        var name = cut >= 0 ? objectName[(cut + 1)..] : objectName;
        return name.Replace("(Clone)", "", StringComparison.Ordinal);
    }

    /// <summary>The strokes of a letter as lines of star positions.</summary>
    public IReadOnlyList<Vector2[]> Strokes(string letter) =>
        letters[letter.ToLowerInvariant()].Select(s => s.Select(p => new Vector2(p[0], p[1])).ToArray()).ToList();

    // A level naming a template nobody can draw would leave a round with nothing to trace.
    private void Validate()
    {
        if (levels.Length == 0) throw new InvalidDataException("The sky table has no levels.");
        foreach (var (letter, strokes) in letters)
        {
            if (strokes.Length == 0) throw new InvalidDataException($"The letter '{letter}' has no strokes.");
            // Each star of each stroke shows its number, and the numbers are pictures up to a highest one.
            if (strokes.Sum(s => s.Length) > StarNumber.Highest)
                throw new InvalidDataException($"The letter '{letter}' has more stars than there are star numbers ({StarNumber.Highest}).");
            foreach (var s in strokes)
                if (s.Length == 0 || s.Any(p => p.Length != 2)) throw new InvalidDataException($"A stroke of '{letter}' has no stars or a bad point.");
        }
        foreach (var level in levels)
        {
            if (level.constellations.Length == 0) throw new InvalidDataException("A level has no constellations.");
            if (level.timeTo10Points > level.timeTo5Points) throw new InvalidDataException("A level's 10-point time is past its 5-point time.");
            foreach (var t in level.constellations.Concat(level.ñConstellations))
                if (!letters.ContainsKey(LetterOf(t))) throw new InvalidDataException($"The template \"{t}\" draws no known letter.");
        }
    }
}

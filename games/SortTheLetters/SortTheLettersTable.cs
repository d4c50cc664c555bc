using Engine.Serialization;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

namespace Games.SortTheLettersGames;

/// <summary>
/// One theme: the game it plays under, the word keys it registers (in order, a repeated key registered again), and
/// the words it plays, each a picture, a voice and a text of that key.
/// </summary>
public sealed class SpellTheme
{
    public string game = "";
    public List<string> keys = new();
    public List<string> words = new();

    /// <summary>The keys whose voices the theme registers: its own list, else its words.</summary>
    public IReadOnlyList<string> VoiceKeys => keys.Count > 0 ? keys : words;
}

/// <summary>The spell-the-word data: the levels every theme shares, and the themes.</summary>
public sealed class SortTheLettersTable
{
    public const string ResourceName = "SortTheLetters.words.json";

    public List<Level> levels = new();
    public List<SpellTheme> themes = new();

    public SpellTheme Theme(string game) =>
        themes.FirstOrDefault(t => t.game == game) ?? throw new KeyNotFoundException("No theme for \"" + game + "\".");

    public static SortTheLettersTable Parse(string json) =>
        Json.Deserialize<SortTheLettersTable>(json) ?? throw new InvalidDataException("The spell-the-word table is empty.");

    public static SortTheLettersTable Shipped()
    {
        using var stream = typeof(SortTheLettersTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The spell-the-word table is not in its assembly.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

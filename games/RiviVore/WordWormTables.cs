/*
 * Reads the level table from JSON embedded in the assembly into plain data objects. Shipped opens
 * the resource, throwing if it is absent, and hands its text to Parse, which also accepts JSON
 * from elsewhere.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Games.RiviVore;

public enum LevelType
{
    vowels = 0,
    alphabet = 1,
    word = 2,
}

/// <summary>Two whole numbers, as the level table writes its time limits.</summary>
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>One row of the level table.</summary>
[Serializable]
public sealed class Level
{
    public LevelType levelType;
    public int cantObstacles;
    /// <summary>
    /// A row without limits keeps these: up to 30 seconds scores 10, up to 60 scores 5.
    /// </summary>
    public Vector2Int minMaxTemp = new(30, 60);
}

/// <summary>The tables the game ships in its Content folder.</summary>
public sealed class WordWormTables
{
    public List<Level> leveling = new();
    public List<string> lettersToReplace = new();

    /// <summary>
    /// The data sits in public fields, which the serializer ignores unless IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// The JSON literal null gives empty tables; malformed text throws.
    /// </summary>
    public static WordWormTables Parse(string json) => JsonSerializer.Deserialize<WordWormTables>(json, Json) ?? new WordWormTables();

    public static WordWormTables Shipped()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("RiviVore.levels.json")
            ?? throw new InvalidOperationException("The word worm's level table is missing from the build.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

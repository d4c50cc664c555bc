/*
 * Loads the level templates from JSON and refuses a table that has no rows. BuiltIn opens the
 * resource embedded in the assembly and hands its text to Parse, which other JSON text can use as
 * well.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Games.RorivOve2.Scripts;

/// <summary>One level template's values: orders, table odds and speed, clock and the score's minimums.</summary>
public sealed class PizzaLevel
{
    /// <summary>
    /// The initial values here stand when a row leaves a property out: an empty row plays 60
    /// seconds with 2 bubble ingredients.
    /// </summary>
    [JsonPropertyName("maxBubbleIngredients")] public int MaxBubbleIngredients { get; set; } = 2;
    [JsonPropertyName("appearanceProbability")] public float AppearanceProbability { get; set; } = 50;
    [JsonPropertyName("moveAtSameTime")] public bool MoveAtSameTime { get; set; }
    [JsonPropertyName("maxSeconds")] public float MaxSeconds { get; set; } = 60;
    [JsonPropertyName("onTableSeconds")] public float OnTableSeconds { get; set; } = 4;
    /// <summary>
    /// By the rule in PizzaRules.Score, these two defaults give 5 for one pizza and 10 for two.
    /// </summary>
    [JsonPropertyName("minPizzasFor5Points")] public int MinPizzasFor5Points { get; set; } = 1;
    [JsonPropertyName("minPizzasFor10Points")] public int MinPizzasFor10Points { get; set; } = 2;
}

/// <summary>The level table, easy to hard; row 0 is the tutorial.</summary>
public sealed class PizzaLevelTable
{
    [JsonPropertyName("levels")] public List<PizzaLevel> Levels { get; set; } = [];

    public static PizzaLevelTable Parse(string json)
    {
        // Deserialize returns null for the JSON literal null; malformed text throws its own
        // JsonException before this check.
        var table = JsonSerializer.Deserialize<PizzaLevelTable>(json) ?? throw new InvalidDataException("The pizza level table is empty.");
        if (table.Levels.Count == 0) throw new InvalidDataException("The pizza level table has no levels.");
        return table;
    }

    public static PizzaLevelTable BuiltIn()
    {
        // The lookup returns null unless the name matches the embedded resource exactly.
        using var stream = typeof(PizzaLevelTable).Assembly.GetManifestResourceStream("Games.RorivOve2.levels.json")
                           ?? throw new InvalidOperationException("The pizza level table is not embedded.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

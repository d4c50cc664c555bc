/*
 * Loads the race levels from JSON: BuiltIn reads the table embedded in the assembly and hands its
 * text to Parse.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Games.Deradiradidi.Scripts.Models;

/// <summary>One race: the colours of each path after its starting platform, and the connected pairs by index.</summary>
public sealed class RaceLevel
{
    /// <summary>
    /// A key missing from the JSON leaves the empty list in place.
    /// </summary>
    [JsonPropertyName("left")] public List<string> Left { get; set; } = [];
    [JsonPropertyName("right")] public List<string> Right { get; set; } = [];
    [JsonPropertyName("connected")] public List<int[]> Connected { get; set; } = [];
}

public sealed class RaceTable
{
    [JsonPropertyName("levels")] public List<RaceLevel> Levels { get; set; } = [];

    /// <summary>
    /// The JSON text "null" deserialises to null and ends in this exception; malformed text already
    /// throws a JsonException.
    /// </summary>
    public static RaceTable Parse(string json) =>
        JsonSerializer.Deserialize<RaceTable>(json) ?? throw new InvalidDataException("The race table is empty.");

    public static RaceTable BuiltIn()
    {
        // An unknown resource name yields null, so renaming the embedded file breaks loading here.
        using var stream = typeof(RaceTable).Assembly.GetManifestResourceStream("Deradiradidi.levels.json")
                           ?? throw new InvalidOperationException("The race table is not embedded.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

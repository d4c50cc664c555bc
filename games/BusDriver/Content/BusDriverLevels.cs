/*
 * Reads the level table from a JSON resource embedded in the assembly and turns it into level
 * rows, failing with an exception when the resource is absent or holds no rows.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Games.BusDriver.Scripts.Entities.Level;

namespace Games.BusDriver.Content;

/// <summary>The level table shipped with the game (Content/levels.json), easy to hard.</summary>
public static class BusDriverLevels
{
    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, and the converter lets enum
    /// values be written by name.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static Levels[] Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Games.BusDriver.levels.json")
            ?? throw new InvalidOperationException("The bus driver's level table is missing from its assembly");
        return Parse(stream);
    }

    /// <summary>
    /// Both a JSON null and an empty array fail the length pattern and throw.
    /// </summary>
    public static Levels[] Parse(Stream json) =>
        JsonSerializer.Deserialize<Levels[]>(json, Options) is { Length: > 0 } rows ? rows
            : throw new InvalidDataException("The bus driver's level table is empty");
}

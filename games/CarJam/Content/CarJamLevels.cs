using System.Reflection;
using System.Text.Json;
using Games.CarJam.Scripts.BackgroundManager;

namespace Games.CarJam.Content;

/// <summary>One board of the level table: its season, its vehicles by cell and its move limits.</summary>
public sealed record CarJamLevel
{
    public BackgroundType season { get; init; }

    /// <summary>Six rows from the top of six vehicle ids; a vehicle's id stands in its top-left cell, 0 elsewhere.</summary>
    public int[][] grid { get; init; } = [];

    /// <summary>The fewest slides that clear the hero car's way out.</summary>
    public int minMoves { get; init; }

    public int maxMovementsFor10Points { get; init; }
    public int maxMovementsFor5Points { get; init; }

    /// <summary>Built by the fixed-board builder from its own table instead of <see cref="grid"/>.</summary>
    public bool fixedBoard { get; init; }

    public bool tutorial { get; init; }
}

/// <summary>The level table shipped with the game (Content/levels.json), easy to hard.</summary>
public static class CarJamLevels
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    public static IReadOnlyList<CarJamLevel> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Games.CarJam.levels.json")
            ?? throw new InvalidOperationException("The car jam's level table is missing from its assembly");
        return Parse(stream);
    }

    public static IReadOnlyList<CarJamLevel> Parse(Stream json) =>
        JsonSerializer.Deserialize<List<CarJamLevel>>(json, Options) ?? throw new InvalidDataException("The car jam's level table is empty");
}

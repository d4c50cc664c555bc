using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using static Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;

namespace Games.FindInDarkRoom.Content;

/// <summary>A place in a level where an object may stand, in canvas pixels from the bottom left.</summary>
public sealed record DarkRoomSpot(string name, float x, float y);

/// <summary>One level: its scene, how many objects the child looks for, and its spawn points.</summary>
public sealed record DarkRoomLevel(Scenarios scenario, int numOfObjectsToSearch, List<DarkRoomSpot> points);

/// <summary>The level table shipped with the game (Content/levels.json): the objects of each scene and the levels, easy to hard.</summary>
public sealed record DarkRoomTable(Dictionary<Scenarios, List<Object_Data_ID>> scenes, List<DarkRoomLevel> levels)
{
    private static readonly JsonSerializerOptions Options = new() { Converters = { new JsonStringEnumConverter() } };

    public static DarkRoomTable Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Games.FindInDarkRoom.levels.json")
            ?? throw new InvalidOperationException("The dark room's level table is missing from its assembly");
        return Parse(stream);
    }

    public static DarkRoomTable Parse(Stream json) =>
        JsonSerializer.Deserialize<DarkRoomTable>(json, Options) is { levels.Count: > 0 } table
            ? table
            : throw new InvalidDataException("The dark room's level table has no levels");
}

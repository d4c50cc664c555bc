using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Games.VireRurEdoz;

/// <summary>The game's level table, shipped as a text asset and read by the scene builder.</summary>
public sealed class LevelTable
{
    [JsonPropertyName("maxRoundTime")] public float MaxRoundTime { get; set; } = 20f;
    [JsonPropertyName("maxStoppedTime")] public float MaxStoppedTime { get; set; } = 2f;
    [JsonPropertyName("lineTolerance")] public float LineTolerance { get; set; } = 0.05f;
    [JsonPropertyName("levels")] public List<LevelEntry> Levels { get; set; } = new();

    public static LevelTable Parse(string json) =>
        JsonSerializer.Deserialize<LevelTable>(json) ?? throw new InvalidDataException("The level table is empty.");

    /// <summary>The table built into the game, the same file the content builder ships.</summary>
    public static LevelTable BuiltIn()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream("VireRurEdoz.levels.json")
                           ?? throw new InvalidOperationException("The level table is not embedded.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

public sealed class LevelEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("ink")] public float Ink { get; set; } = 10f;
    [JsonPropertyName("ball")] public float[] Ball { get; set; } = [0, 3];
    [JsonPropertyName("grubbo")] public float[] Grubbo { get; set; } = [5, -2.5f];
    [JsonPropertyName("platforms")] public List<PlatformEntry> Platforms { get; set; } = new();
    /// <summary>The demonstration's route on the tutorial level.</summary>
    [JsonPropertyName("route")] public List<float[]> Route { get; set; } = new();
    /// <summary>One stroke, in world points, that brings the ball to the catcher: how the level was designed.</summary>
    [JsonPropertyName("solution")] public List<float[]> Solution { get; set; } = new();

    public static Vector2 Point(float[] p) => new(p[0], p[1]);
}

public sealed class PlatformEntry
{
    [JsonPropertyName("at")] public float[] At { get; set; } = [0, 0];
    [JsonPropertyName("size")] public float[] Size { get; set; } = [3, 0.4f];
    [JsonPropertyName("angle")] public float Angle { get; set; }
    /// <summary>"plank" for the catcher's ledge, "rock" for an obstacle.</summary>
    [JsonPropertyName("art")] public string Art { get; set; } = "plank";
}

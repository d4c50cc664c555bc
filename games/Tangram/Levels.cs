using System.Text.Json;
using System.Text.Json.Serialization;

namespace Games.Tangram;

/// <summary>The game's shapes and levels, shipped as a text asset and read by the scene builder.</summary>
public sealed class LevelTable
{
    /// <summary>Each shape as its cells, column and row from its lower left.</summary>
    [JsonPropertyName("shapes")] public Dictionary<string, List<int[]>> Shapes { get; set; } = new();
    [JsonPropertyName("levels")] public List<LevelEntry> Levels { get; set; } = new();

    public static LevelTable Parse(string json) =>
        JsonSerializer.Deserialize<LevelTable>(json) ?? throw new InvalidDataException("The level table is empty.");

    public static LevelTable BuiltIn()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream("Tangram.levels.json")
                           ?? throw new InvalidOperationException("The level table is not embedded.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The cells a piece covers at one of its places: the silhouette is made of these, so every level has a solution.</summary>
    public IEnumerable<(int c, int r)> CellsAt(PieceEntry piece, int[] place) =>
        Shapes[piece.Shape].Select(cell => (cell[0] + place[0], cell[1] + place[1]));

    public List<(int c, int r)> Silhouette(LevelEntry level) =>
        level.Pieces.SelectMany(p => p.Places.SelectMany(place => CellsAt(p, place))).ToList();
}

public sealed class LevelEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    /// <summary>A tile's side in world units: 1.15 is about 124 pixels at 1080, a square a small finger covers.</summary>
    [JsonPropertyName("tileSize")] public float TileSize { get; set; } = 1.15f;
    /// <summary>The picture the solved silhouette becomes, or none for a plain puzzle.</summary>
    [JsonPropertyName("picture")] public string? Picture { get; set; }
    [JsonPropertyName("pieces")] public List<PieceEntry> Pieces { get; set; } = new();
}

/// <summary>One crater: its shape, its colour and where each copy lies in the solution.</summary>
public sealed class PieceEntry
{
    [JsonPropertyName("shape")] public string Shape { get; set; } = "";
    [JsonPropertyName("color")] public string Color { get; set; } = "yellow";
    [JsonPropertyName("places")] public List<int[]> Places { get; set; } = new();
}

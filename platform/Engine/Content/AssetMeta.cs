using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The optional "&lt;file&gt;.meta.json" beside an asset file. For a PNG: "kind" is "sprite" (the
/// default), "texture" or "atlas"; a sprite takes "rect", "pivot" and "border"; an atlas takes a
/// list of "sprites" or a "grid" to slice. For audio: "length" in seconds overrides the measured one.
/// </summary>
public sealed record AssetMeta
{
    public string? Kind { get; init; }
    public PixelRect? Rect { get; init; }
    public Pivot? Pivot { get; init; }
    public SpriteBorder? Border { get; init; }
    public List<AtlasSprite>? Sprites { get; init; }
    public AtlasGrid? Grid { get; init; }
    public double? Length { get; init; }

    public const string Suffix = ".meta.json";

    public static AssetMeta Parse(string json) =>
        JsonSerializer.Deserialize<AssetMeta>(json, BundleIndex.Json) ?? new AssetMeta();
}

/// <summary>Slices an atlas into equal cells, left to right, top to bottom.</summary>
public sealed record AtlasGrid
{
    public int Columns { get; init; }
    public int Rows { get; init; }

    /// <summary>Names of the cells in order; unnamed cells are called "&lt;atlas&gt;_&lt;index&gt;".</summary>
    public List<string>? Names { get; init; }

    /// <summary>How many cells hold sprites, when the last row is not full.</summary>
    public int? Count { get; init; }
    public Pivot? Pivot { get; init; }

    public IEnumerable<AtlasSprite> Slice(string atlasName, int width, int height)
    {
        if (Columns <= 0 || Rows <= 0)
        {
            throw new ArgumentException($"The atlas '{atlasName}' has a grid without columns or rows");
        }
        var cellWidth = width / Columns;
        var cellHeight = height / Rows;
        var count = Math.Min(Count ?? Columns * Rows, Columns * Rows);
        for (var i = 0; i < count; i++)
        {
            var name = Names is not null && i < Names.Count ? Names[i] : $"{LastSegment(atlasName)}_{i}";
            yield return new AtlasSprite(name,
                new PixelRect(i % Columns * cellWidth, i / Columns * cellHeight, cellWidth, cellHeight), Pivot);
        }
    }

    private static string LastSegment(string name) => name[(name.LastIndexOf('/') + 1)..];
}

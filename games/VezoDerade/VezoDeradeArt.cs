using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Graphics;
using Infrastructure;

namespace Games.VezoDerade;

/// <summary>The game's pictures from its resources bundle, its colours, and its tables.</summary>
public static class VezoDeradeArt
{
    public static readonly Color Ink = new(0.16f, 0.13f, 0.22f);
    public static readonly Color Paper = new(1f, 0.98f, 0.92f);
    public static readonly Color Tile = new(1f, 1f, 1f);
    public static readonly Color Sky = new(0.55f, 0.82f, 0.96f);
    public static readonly Color Panel = new(1f, 0.95f, 0.75f);

    /// <summary>A picture of the game's resources, or none when the bundle lacks it.</summary>
    public static Sprite? Sprite(string name) => StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(name);

    public static Color ParseColor(string hex)
    {
        var h = hex.TrimStart('#');
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(C(0), C(2), C(4), h.Length >= 8 ? C(6) : 1f);
    }

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>The tables the game ships in its Content folder, the same file the content builder reads.</summary>
    public static WordSearchTables Tables()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("VezoDerade.tables.json")
            ?? throw new InvalidOperationException("The word search tables are missing from the build.");
        return JsonSerializer.Deserialize<WordSearchTables>(stream, Json) ?? new WordSearchTables();
    }
}

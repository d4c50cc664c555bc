using System.Text.Json.Nodes;

namespace ContentBuilder.Tests;

/// <summary>
/// A small copy of the backend's seed catalogue for tests: two games (one of them a template game, whose quiz
/// templates are copied beside it), one world with its videos, two characters with their costumes, two vehicles,
/// one room, one pet and one daily-bonus calendar.
/// </summary>
public static class SmallSeed
{
    public static string FullSeedPath => Path.Combine(AppContext.BaseDirectory, "seed", "catalogue.json");

    /// <summary>Writes the small seed into <paramref name="folder"/>; <paramref name="edit"/> may change it first.</summary>
    public static string Write(string folder, Action<JsonObject>? edit = null)
    {
        var seed = JsonNode.Parse(File.ReadAllText(FullSeedPath))!.AsObject();
        Keep(seed, "games", g => (long)g["id"]! is 1 or 12);
        Keep(seed, "worlds", w => (long)w["id"]! == 1);
        Keep(seed, "storytellings", s => (long)s["worldId"]! == 1);
        Keep(seed, "rewards", r => (string)r["type"]! switch
        {
            "character" => (string)r["name"]! is "grubbo" or "quira",
            "costume" => ((string)r["name"]!).StartsWith("grubbo_", StringComparison.Ordinal) || (string)r["name"]! == "quira_0",
            "vehicle" => (string)r["name"]! is "bike" or "car",
            "room" => (string)r["name"]! == "room_space",
            "pet" => (string)r["name"]! == "pet_cat",
            _ => false,
        });
        Keep(seed, "dailyBonuses", b => (long)b["number"]! == 1);
        edit?.Invoke(seed);
        Directory.CreateDirectory(folder);
        // The quiz templates lie beside the seed, as the backend keeps them.
        var templates = Path.Combine(folder, "templates");
        Directory.CreateDirectory(templates);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "seed", "templates"), "*.json"))
        {
            File.Copy(file, Path.Combine(templates, Path.GetFileName(file)), overwrite: true);
        }
        var path = Path.Combine(folder, "catalogue.json");
        File.WriteAllText(path, seed.ToJsonString());
        return path;
    }

    private static void Keep(JsonObject seed, string list, Func<JsonNode, bool> keep)
    {
        var items = seed[list]!.AsArray().Where(n => keep(n!)).Select(n => n!.DeepClone()).ToArray();
        seed[list] = new JsonArray(items);
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace PlaceholderContent.Seed;

/// <summary>
/// The text of a seed file. A seed may extend another in its own folder (<c>"extends": "catalogue.json"</c>):
/// its lists then replace the base's entries of the same id and add the others, and its other values replace the
/// base's. So a seed for tests names only what it changes.
/// </summary>
public static class SeedText
{
    public const string ExtendsKey = "extends";

    // Deep enough for a seed over a seed over the catalogue; a loop stops here too.
    private const int MaxDepth = 4;

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Read(string path) => Load(Path.GetFullPath(path), 0).ToJsonString();

    private static JsonObject Load(string path, int depth)
    {
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: Reading) as JsonObject
            ?? throw new InvalidDataException("The seed file holds no JSON object: " + path);
        if (!node.TryGetPropertyValue(ExtendsKey, out var extends))
        {
            return node;
        }
        node.Remove(ExtendsKey);
        // Only a file beside this one: a seed never reaches out of its folder.
        if (extends?.GetValueKind() != JsonValueKind.String || !BundleNames.IsSafe((string?)extends))
        {
            throw new InvalidDataException($"Seed {path}: \"{ExtendsKey}\" must name a file in the same folder");
        }
        if (depth >= MaxDepth)
        {
            throw new InvalidDataException($"Seed {path}: seeds extend each other more than {MaxDepth} deep");
        }
        var baseSeed = Load(Path.Combine(Path.GetDirectoryName(path)!, (string)extends!), depth + 1);
        foreach (var (key, value) in node.ToList())
        {
            node.Remove(key);
            baseSeed[key] = baseSeed[key] is JsonArray items && value is JsonArray changes ? Merge(items, changes) : value;
        }
        return baseSeed;
    }

    private static JsonArray Merge(JsonArray items, JsonArray changes)
    {
        var merged = items.Select(n => n?.DeepClone()).ToList();
        foreach (var change in changes)
        {
            var id = Id(change);
            var at = id is null ? -1 : merged.FindIndex(n => Id(n) == id);
            if (at >= 0)
            {
                merged[at] = change?.DeepClone();
            }
            else
            {
                merged.Add(change?.DeepClone());
            }
        }
        return new JsonArray([.. merged]);
    }

    private static string? Id(JsonNode? node) =>
        node is JsonObject o && o.TryGetPropertyValue("id", out var id) && id is not null ? id.ToJsonString() : null;
}

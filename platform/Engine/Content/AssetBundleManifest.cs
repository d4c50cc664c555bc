/*
 * Holds a table of bundles by name and answers which bundles exist, what hash each has and what
 * each needs. FromJson checks the text and builds the table through the constructor; ToJson writes
 * it back in sorted order. The table is not changed after construction, and a name it lacks gives
 * a default hash or an empty list, not an exception.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>One bundle listed in a manifest.</summary>
public sealed record ManifestBundle(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies);

/// <summary>
/// The list of a content folder's bundles, each with its content hash and the bundles it needs.
/// It is shipped as the asset "AssetBundleManifest" of the manifest bundle.
/// </summary>
public sealed class AssetBundleManifest
{
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, ManifestBundle> _bundles;

    public AssetBundleManifest(IEnumerable<ManifestBundle> bundles)
    {
        _bundles = new Dictionary<string, ManifestBundle>(StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            // A name given twice keeps the later entry.
            _bundles[bundle.Name] = bundle;
        }
    }

    public IReadOnlyList<string> GetAllAssetBundles() => [.. _bundles.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The bundle's hash; the invalid all-zero hash for a name the manifest does not list.</summary>
    public Hash128 GetAssetBundleHash(string name) =>
        _bundles.TryGetValue(name, out var bundle) ? bundle.Hash : default;

    public IReadOnlyList<string> GetDirectDependencies(string name) =>
        _bundles.TryGetValue(name, out var bundle) ? bundle.Dependencies : [];

    /// <summary>Direct and indirect dependencies, each once, nearest first.</summary>
    public IReadOnlyList<string> GetAllDependencies(string name)
    {
        var result = new List<string>();
        // Starting with the asked name keeps it out of its own result when dependencies form a
        // circle.
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        var queue = new Queue<string>(GetDirectDependencies(name));
        // First in, first out gives nearest first: if A needs B and C, and B needs D, the result
        // is B, C, D. A dependency the manifest does not list is still returned, but leads no
        // further.
        while (queue.TryDequeue(out var next))
        {
            if (seen.Add(next))
            {
                result.Add(next);
                foreach (var dep in GetDirectDependencies(next))
                {
                    queue.Enqueue(dep);
                }
            }
        }
        return result;
    }

    public string ToJson()
    {
        // Sorting names and dependencies makes the text independent of insertion order.
        // Dependencies listed as C, B therefore read back as B, C, which can change the order
        // GetAllDependencies gives.
        var records = GetAllAssetBundles().Select(n => _bundles[n]).Select(b => new BundleRecord
        {
            Name = b.Name,
            Hash = b.Hash.ToString(),
            Dependencies = [.. b.Dependencies.Order(StringComparer.Ordinal)],
        });
        return JsonSerializer.Serialize(new ManifestRecord { Bundles = [.. records] }, BundleIndex.Json);
    }

    public static AssetBundleManifest FromJson(string json)
    {
        // Deserialize returns null for the JSON text "null"; malformed JSON throws JsonException
        // instead.
        var record = JsonSerializer.Deserialize<ManifestRecord>(json, BundleIndex.Json)
            ?? throw new FormatException("Empty bundle manifest");
        var bundles = new List<ManifestBundle>();
        foreach (var b in record.Bundles ?? [])
        {
            // One bad entry rejects the whole manifest, while a missing bundle or dependency list
            // counts as empty.
            if (string.IsNullOrEmpty(b.Name) || !Hash128.TryParse(b.Hash, out var hash))
            {
                throw new FormatException("A bundle manifest entry lacks its name or a 32-character hash");
            }
            bundles.Add(new ManifestBundle(b.Name, hash, b.Dependencies ?? []));
        }
        return new AssetBundleManifest(bundles);
    }

    /// <summary>
    /// Properties are nullable because JSON may omit them; FromJson settles each before a
    /// ManifestBundle is made.
    /// </summary>
    private sealed record ManifestRecord
    {
        public List<BundleRecord>? Bundles { get; init; }
    }

    private sealed record BundleRecord
    {
        public string? Name { get; init; }
        public string? Hash { get; init; }
        public List<string>? Dependencies { get; init; }
    }
}

using Engine.Content;
using Engine.Storage;

namespace Store;

/// <summary>The loaded bundle of each type (memory only) and the hash of every bundle last downloaded (stored).</summary>
public class AssetsStorage
{
    public const string newKey = "assetsBundlesHashesNew";
    public const string key = "_assetsBundle.";

    /// <summary>The bundles whose hashes an earlier version kept under keys of their own.</summary>
    public static readonly IReadOnlyList<string> AssetsBundlesNames_OLD =
        ["appremoteresources", "worlds.1", "worlds.2", "worlds.3", "worlds.4", "worlds.5"];

    private readonly PreferenceStore _preferences;

    public AssetsStorage(PreferenceStore preferences) => _preferences = preferences;

    /// <summary>The bundle held for each type; absent until <see cref="Load"/>.</summary>
    public Dictionary<AssetsBundleTypes, AssetBundle?>? AssetsBundles { get; set; }

    /// <summary>Hash text of each bundle by name, as last downloaded.</summary>
    public Dictionary<string, string> AssetsBundlesHashes { get; set; } = new(StringComparer.Ordinal);

    public void Load()
    {
        AssetsBundles = [];
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in AssetsBundlesNames_OLD) hashes[name] = _preferences.GetString(key + name);

        var stored = StoredText.ReadDictionary<string, string>(_preferences.GetString(newKey), newKey);
        foreach (var (name, hash) in stored ?? [])
        {
            if (name is not null) hashes[name] = hash ?? "";
        }

        AssetsBundlesHashes = hashes;
    }

    public void SaveData()
    {
        _preferences.SetString(newKey, StoredText.WriteDictionary(AssetsBundlesHashes));
        _preferences.Save();
    }

    public string GetHashByAssetsBundleName(string assetsBundleName) =>
        AssetsBundlesHashes.TryGetValue(assetsBundleName, out var hash) ? hash : "";

    public void SetHashByAssetsBundleName(string assetsBundleName, string hash) => AssetsBundlesHashes[assetsBundleName] = hash;

    public void ResetHashAssetsBundles() => AssetsBundlesHashes = new Dictionary<string, string>(StringComparer.Ordinal);

    public void SetAssetsBundle(AssetsBundleTypes assetsBundleType, AssetBundle? assetsBundle)
    {
        AssetsBundles ??= [];
        AssetsBundles[assetsBundleType] = assetsBundle;
    }

    public AssetBundle? GetAssetsBundle(AssetsBundleTypes assetsBundleType) =>
        AssetsBundles is not null && AssetsBundles.TryGetValue(assetsBundleType, out var bundle) ? bundle : null;

    public Dictionary<AssetsBundleTypes, AssetBundle?>? GetAllAssetsBundle() => AssetsBundles;
}

namespace Engine.Content;

/// <summary>Writes the manifest bundle of a content folder: every bundle's name, hash and dependencies.</summary>
public static class ManifestWriter
{
    /// <summary>The manifest bundle's bytes for these bundles.</summary>
    public static byte[] Build(string manifestName, IEnumerable<ManifestBundle> bundles) =>
        new BundleWriter(manifestName).AddManifest(new AssetBundleManifest(bundles)).ToBytes();

    /// <summary>Reads a manifest bundle; raises <see cref="AssetBundleException"/> when it holds no manifest.</summary>
    public static AssetBundleManifest ReadManifestBundle(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes);
        try
        {
            return bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)
                ?? throw new AssetBundleException($"The bundle '{bundle.Name}' holds no manifest");
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    /// <summary>
    /// Writes <paramref name="bundleBytes"/> as <c>&lt;outputFolder&gt;/&lt;bundle name&gt;</c> and adds or
    /// replaces its line in the manifest bundle <c>&lt;outputFolder&gt;/&lt;manifestName&gt;</c>, keeping the other lines.
    /// </summary>
    public static AssetBundleManifest Update(string outputFolder, string manifestName, string bundleName,
        byte[] bundleBytes, IEnumerable<string>? dependencies = null)
    {
        if (string.Equals(bundleName, manifestName, StringComparison.Ordinal))
        {
            throw new ArgumentException($"A bundle cannot take the manifest's name '{manifestName}'");
        }
        Directory.CreateDirectory(outputFolder);
        var manifestPath = Path.Combine(outputFolder, CheckFileName(manifestName));
        var bundles = new Dictionary<string, ManifestBundle>(StringComparer.Ordinal);
        if (File.Exists(manifestPath))
        {
            var existing = ReadManifestBundle(File.ReadAllBytes(manifestPath));
            foreach (var name in existing.GetAllAssetBundles())
            {
                bundles[name] = new ManifestBundle(name, existing.GetAssetBundleHash(name), existing.GetDirectDependencies(name));
            }
        }
        File.WriteAllBytes(Path.Combine(outputFolder, CheckFileName(bundleName)), bundleBytes);
        bundles[bundleName] = new ManifestBundle(bundleName, Hash128.Compute(bundleBytes), [.. dependencies ?? []]);
        var manifest = new AssetBundleManifest(bundles.Values);
        File.WriteAllBytes(manifestPath, new BundleWriter(manifestName).AddManifest(manifest).ToBytes());
        return manifest;
    }

    private static string CheckFileName(string name) =>
        string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name is "." or ".."
            ? throw new ArgumentException($"'{name}' is not a plain file name")
            : name;
}

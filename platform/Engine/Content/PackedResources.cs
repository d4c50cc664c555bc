namespace Engine.Content;

/// <summary>
/// Resources shipped with the program, read by a path without extension ("ui/button"). They come
/// from a folder (by default "Resources" beside the program) laid out as a bundle's input, or from a bundle.
/// </summary>
public sealed class PackedResources
{
    private readonly Func<string, AssetBundle?> _open;
    private readonly Dictionary<string, AssetBundle?> _opened = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    private PackedResources(Func<string, AssetBundle?> open) => _open = open;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static PackedResources FromFolder(string? folder = null)
    {
        var root = Path.GetFullPath(folder ?? DefaultFolder);
        return new PackedResources(path => OpenFromFolder(root, path));
    }

    public static PackedResources FromBundle(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return new PackedResources(_ => bundle);
    }

    /// <summary>
    /// The resource at <paramref name="path"/> as <typeparamref name="T"/>, or null. For an atlas the
    /// first of its sprites answers a sprite request.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var bundle = Open(path);
        if (bundle is null)
        {
            return null;
        }
        return bundle.LoadAsset<T>(path) ?? bundle.LoadAssetWithSubAssets<T>(path).FirstOrDefault();
    }

    /// <summary>The resource at <paramref name="path"/> and the sprites cut from it.</summary>
    public IReadOnlyList<T> LoadAll<T>(string path) where T : class =>
        Open(path)?.LoadAssetWithSubAssets<T>(path) ?? [];

    /// <summary>Rejects paths that could leave the resources: rooted, "..", backslashes, empty segments.</summary>
    public static void CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':')
            || path.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new ArgumentException($"'{path}' is not a resource path: use a relative path without '..'", nameof(path));
        }
    }

    private AssetBundle? Open(string path)
    {
        CheckPath(path);
        lock (_gate)
        {
            if (!_opened.TryGetValue(path, out var bundle))
            {
                bundle = _open(path);
                _opened[path] = bundle;
            }
            return bundle;
        }
    }

    // One file (and its meta file) becomes a one-file bundle, so folder and bundle resources decode alike.
    private static AssetBundle? OpenFromFolder(string root, string path)
    {
        var full = Path.GetFullPath(Path.Combine(root, path));
        var folder = Path.GetDirectoryName(full)!;
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(folder))
        {
            return null;
        }
        var baseName = Path.GetFileName(full);
        var file = Directory.EnumerateFiles(folder)
            .Select(Path.GetFileName)
            .Where(f => f is not null && AssetFolder.IsAssetFile(f)
                && string.Equals(Path.GetFileNameWithoutExtension(f), baseName, StringComparison.Ordinal)
                && AssetKinds.FromExtension(Path.GetExtension(f)) is not null)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        if (file is null)
        {
            return null;
        }
        var relative = Path.GetRelativePath(root, Path.Combine(folder, file)).Replace('\\', '/');
        var writer = new BundleWriter("resources");
        AssetFolder.AddFile(writer, root, relative);
        return writer.ToBundle();
    }
}

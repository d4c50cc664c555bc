using System.IO.Compression;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// A loaded asset bundle: a zip of named assets with an index. Assets decode on request through
/// <see cref="AssetDecoders"/>; an asset asked for twice as the same type gives the same object.
/// </summary>
public sealed class AssetBundle
{
    private static readonly Lock RegistryGate = new();
    private static readonly List<AssetBundle> Loaded = [];

    // Loaded bundles that nothing held when unused assets were last let go: they stay listed while someone holds them.
    private static readonly List<WeakReference<AssetBundle>> LoadedUnheld = [];

    // Every bundle made, packed resources too, so that letting unused assets go reaches each one's decoded assets.
    private static readonly List<WeakReference<AssetBundle>> Made = [];

    private readonly Lock _gate = new();
    private readonly Dictionary<string, AssetEntry> _entries;
    private readonly IReadOnlyList<string> _names;
    private readonly Dictionary<string, byte[]> _files;
    private readonly Dictionary<(string Name, Type Type), object> _made = [];

    // Decoded assets let go: handed out again while anyone still holds them, so one asset stays one object.
    private readonly Dictionary<(string Name, Type Type), WeakReference<object>> _letGo = [];
    private bool _unloaded;

    private AssetBundle(string name, IReadOnlyList<AssetEntry> entries, Dictionary<string, byte[]> files)
    {
        Name = name;
        _entries = entries.ToDictionary(e => e.Name, StringComparer.Ordinal);
        _names = [.. entries.Select(e => e.Name).Order(StringComparer.Ordinal)];
        _files = files;
        lock (RegistryGate)
        {
            Made.RemoveAll(w => !w.TryGetTarget(out _));
            Made.Add(new WeakReference<AssetBundle>(this));
        }
    }

    public string Name { get; }

    public bool IsUnloaded
    {
        get
        {
            lock (_gate)
            {
                return _unloaded;
            }
        }
    }

    /// <summary>Reads a bundle; bytes that are not a whole bundle raise <see cref="AssetBundleException"/>.</summary>
    public static AssetBundle LoadFromMemory(byte[] bytes)
    {
        var bundle = LoadUntracked(bytes);
        lock (RegistryGate)
        {
            Loaded.Add(bundle);
        }
        return bundle;
    }

    /// <summary>A bundle that <see cref="UnloadAllAssetBundles"/> does not see (packed resources).</summary>
    internal static AssetBundle LoadUntracked(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            throw new AssetBundleException("Not an asset bundle: no bytes");
        }
        AssetBundle bundle;
        try
        {
            bundle = Read(bytes);
        }
        catch (Exception ex) when (ex is not AssetBundleException and not OutOfMemoryException)
        {
            throw new AssetBundleException("Not an asset bundle: " + ex.Message, ex);
        }
        return bundle;
    }

    /// <summary>A bundle of entries and their files already in memory, untracked as packed resources are.</summary>
    internal static AssetBundle FromParts(string name, IReadOnlyList<AssetEntry> entries, Dictionary<string, byte[]> files) => new(name, entries, files);

    /// <summary>Reads a bundle off the calling thread; only the archive is read there, no asset is decoded.</summary>
    public static Task<AssetBundle> LoadFromMemoryAsync(byte[] bytes, CancellationToken cancellationToken = default) =>
        Task.Run(() => LoadFromMemory(bytes), cancellationToken);

    public static AssetBundle LoadFromFile(string path) => LoadFromMemory(File.ReadAllBytes(path));

    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (RegistryGate)
        {
            var held = new List<AssetBundle>(Loaded);
            foreach (var weak in LoadedUnheld)
                if (weak.TryGetTarget(out var bundle) && !bundle.IsUnloaded) held.Add(bundle);
            return held;
        }
    }

    /// <summary>
    /// Lets go of what only the bundles themselves hold: the registry's hold on each loaded bundle and each bundle's
    /// hold on the assets it decoded. Whatever something else still references stays as it is, the same object;
    /// the rest is freed by the next collection.
    /// </summary>
    internal static void LetGoOfUnused()
    {
        List<AssetBundle> bundles = [];
        lock (RegistryGate)
        {
            LoadedUnheld.RemoveAll(w => !w.TryGetTarget(out _));
            LoadedUnheld.AddRange(Loaded.Select(b => new WeakReference<AssetBundle>(b)));
            Loaded.Clear();
            Made.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var weak in Made)
                if (weak.TryGetTarget(out var bundle)) bundles.Add(bundle);
        }

        foreach (var bundle in bundles) bundle.LetGoOfAssets();
    }

    private void LetGoOfAssets()
    {
        lock (_gate)
        {
            foreach (var key in _letGo.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) _letGo.Remove(key);
            foreach (var (key, asset) in _made) _letGo[key] = new WeakReference<object>(asset);
            _made.Clear();
        }
    }

    /// <summary>Unloads every bundle that is still loaded.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in GetAllLoadedAssetBundles())
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    public IReadOnlyList<string> GetAllAssetNames()
    {
        ThrowIfUnloaded();
        return _names;
    }

    public bool Contains(string name)
    {
        ThrowIfUnloaded();
        return _entries.ContainsKey(name);
    }

    /// <summary>The index entry of an asset, or null.</summary>
    public AssetEntry? GetEntry(string name)
    {
        ThrowIfUnloaded();
        return _entries.GetValueOrDefault(name);
    }

    /// <summary>The asset as <typeparamref name="T"/>, or null when there is no such asset or it is not of that type.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            ThrowIfUnloadedLocked();
            return _entries.TryGetValue(name, out var entry) ? Make<T>(entry) : null;
        }
    }

    /// <summary>The asset and the sprites cut from it, as far as they are <typeparamref name="T"/>.</summary>
    public IReadOnlyList<T> LoadAssetWithSubAssets<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            ThrowIfUnloadedLocked();
            var result = new List<T>();
            foreach (var assetName in _names)
            {
                var entry = _entries[assetName];
                if ((entry.Name == name || entry.Atlas == name) && Make<T>(entry) is { } asset)
                {
                    result.Add(asset);
                }
            }
            return result;
        }
    }

    /// <summary>Every asset that decodes as <typeparamref name="T"/>, in name order.</summary>
    public IReadOnlyList<T> LoadAllAssets<T>() where T : class
    {
        lock (_gate)
        {
            ThrowIfUnloadedLocked();
            var result = new List<T>();
            foreach (var assetName in _names)
            {
                if (Make<T>(_entries[assetName]) is { } asset)
                {
                    result.Add(asset);
                }
            }
            return result;
        }
    }

    /// <summary>
    /// Releases the bundle; later loads from it fail. With <paramref name="unloadAllLoadedObjects"/>
    /// the objects it made are marked unloaded too, otherwise they stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        List<object> made;
        lock (_gate)
        {
            if (_unloaded)
            {
                return;
            }
            _unloaded = true;
            made = [.. _made.Values];
            foreach (var weak in _letGo.Values)
                if (weak.TryGetTarget(out var asset)) made.Add(asset);
            _made.Clear();
            _letGo.Clear();
            _files.Clear();
        }
        lock (RegistryGate)
        {
            Loaded.Remove(this);
            LoadedUnheld.RemoveAll(w => !w.TryGetTarget(out var b) || ReferenceEquals(b, this));
        }
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in made.OfType<IUnloadableAsset>())
            {
                asset.MarkUnloaded();
            }
        }
    }

    private T? Make<T>(AssetEntry entry) where T : class
    {
        if (_made.TryGetValue((entry.Name, typeof(T)), out var existing))
        {
            return (T)existing;
        }
        if (_letGo.Remove((entry.Name, typeof(T)), out var weak) && weak.TryGetTarget(out var held))
        {
            _made[(entry.Name, typeof(T))] = held;
            return (T)held;
        }
        var decoder = AssetDecoders.Find(entry.Kind, typeof(T));
        if (decoder is null)
        {
            return null;
        }
        T? asset;
        try
        {
            asset = (T?)decoder(entry, _files[entry.File]);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new AssetBundleException($"The asset '{entry.Name}' of the bundle '{Name}' cannot be read: {ex.Message}", ex);
        }
        if (asset is not null)
        {
            _made[(entry.Name, typeof(T))] = asset;
        }
        return asset;
    }

    private void ThrowIfUnloaded()
    {
        lock (_gate)
        {
            ThrowIfUnloadedLocked();
        }
    }

    private void ThrowIfUnloadedLocked()
    {
        if (_unloaded)
        {
            throw new InvalidOperationException($"The asset bundle '{Name}' has been unloaded");
        }
    }

    private static AssetBundle Read(byte[] bytes)
    {
        using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        var indexEntry = zip.GetEntry(BundleIndex.FileName)
            ?? throw new AssetBundleException("Not an asset bundle: it has no index");
        BundleIndex index;
        using (var stream = indexEntry.Open())
        {
            index = JsonSerializer.Deserialize<BundleIndex>(stream, BundleIndex.Json)
                ?? throw new AssetBundleException("Broken asset bundle: empty index");
        }
        if (index.Format > BundleIndex.CurrentFormat)
        {
            throw new AssetBundleException($"Asset bundle format {index.Format} is newer than this program reads");
        }
        if (string.IsNullOrEmpty(index.Name) || index.Assets is null)
        {
            throw new AssetBundleException("Broken asset bundle: the index lacks the bundle name or the asset list");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var asset in index.Assets)
        {
            if (asset is null || string.IsNullOrEmpty(asset.Name) || string.IsNullOrEmpty(asset.File))
            {
                throw new AssetBundleException("Broken asset bundle: an index entry lacks its name or file");
            }
            if (!names.Add(asset.Name))
            {
                throw new AssetBundleException($"Broken asset bundle: the asset '{asset.Name}' appears twice");
            }
            if (!files.ContainsKey(asset.File))
            {
                var file = zip.GetEntry(asset.File)
                    ?? throw new AssetBundleException($"Broken asset bundle: the file of '{asset.Name}' is missing");
                files[asset.File] = ReadAll(file);
            }
        }
        return new AssetBundle(index.Name, index.Assets, files);
    }

    private static byte[] ReadAll(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

using System.Collections;
using Engine;
using Engine.Content;
using Engine.Injection;
using Engine.Storage;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// Turns a bundle's bytes into the loaded bundle that the assets storage holds, unloads it, keeps the bytes of each
/// download, names the bundle files and clears the caches.
/// </summary>
public static class AssetsMemoryService
{
    public const string FileExtension = ".asset";

    /// <summary>Bundles of earlier versions removed at every start.</summary>
    public static readonly IReadOnlyList<string> ObsoleteBundleNames = ["appremoteresources", "dailybonus"];

    private static readonly StateTable<AssetsBundleMemoryState> _assetsBundlesMemoryStates = new();

    private static readonly Dictionary<AssetsBundleTypes, (string Name, byte[] Bytes)> _assetBundleRawData = [];

    // Types whose cached file failed its check at their last memory step, by the name it was cached under.
    private static readonly Dictionary<AssetsBundleTypes, string> _droppedFiles = [];

    public static bool IsInitialized { get; private set; }

    private static AssetsStorage Storage => Container.ResolveProject<AssetsStorage>();

    public static void Load()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        AppLog.Info("[AssetsMemoryService] AssetsMemoryService Initialized");
    }

    /// <summary>The bundle's file in the persistent data path; a name that is not a plain bundle name is refused.</summary>
    /// <exception cref="ArgumentException">The name could leave the data folder or is not a plain bundle name.</exception>
    public static string FilePath(string assetBundleName) =>
        new DataPaths(EngineRuntime.Current.DataPath).Combine(BundleNames.Check(assetBundleName) + FileExtension);

    /// <summary>Keeps the bytes of a download under the type, with the name they were fetched under.</summary>
    public static void SetAssetBundleRawData(AssetsBundleTypes assetsBundleType, string assetBundleName, byte[] rawData)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        ArgumentNullException.ThrowIfNull(rawData);
        _assetBundleRawData[assetsBundleType] = (assetBundleName, rawData);
    }

    public static byte[]? GetAssetBundleRawData(AssetsBundleTypes assetsBundleType) =>
        _assetBundleRawData.TryGetValue(assetsBundleType, out var kept) ? kept.Bytes : null;

    public static AssetsBundleMemoryState GetAssetsBundleMemoryState(AssetsBundleTypes type) => _assetsBundlesMemoryStates.Get(type);

    public static void SetAssetsBundleMemoryState(AssetsBundleTypes type, AssetsBundleMemoryState state) => _assetsBundlesMemoryStates.Set(type, state);

    public static bool IsAssetsBundleFinished(AssetsBundleTypes type) =>
        GetAssetsBundleMemoryState(type) is AssetsBundleMemoryState.Loaded or AssetsBundleMemoryState.Error;

    public static bool IsAssetsBundleLoaded(AssetsBundleTypes type) => GetAssetsBundleMemoryState(type) == AssetsBundleMemoryState.Loaded;

    public static bool IsAssetsBundleErrored(AssetsBundleTypes type) => GetAssetsBundleMemoryState(type) == AssetsBundleMemoryState.Error;

    public static bool IsAssetsBundleManifestFinished() => IsAssetsBundleFinished(AssetsBundleTypes.MANIFEST);

    /// <summary>
    /// Loads the named bundle into the assets storage. Reading its file, checking it against its hash and reading the
    /// archive run on a pool thread, so a screen keeps its frames meanwhile; the storage takes the bundle on the main
    /// thread.
    /// </summary>
    public static IEnumerator LoadMemoryAssetsBundleAsync(AssetsBundleTypes assetsBundleType, string assetBundleName)
    {
        var read = StartLoadMemory(assetsBundleType, assetBundleName);
        while (!read.IsCompleted) yield return null;
        EndLoadMemory(assetsBundleType, assetBundleName, read.Result);
    }

    /// <summary>Unloads the bundle held for the type; with the flag, the assets taken from it go too.</summary>
    public static void UnloadAssetsBundle(AssetsBundleTypes assetsBundleType, bool unloadAllLoadedObjects)
    {
        var storage = Container.Project is { } project && project.TryResolve<AssetsStorage>(out var s) ? s : null;
        var bundle = storage?.GetAssetsBundle(assetsBundleType);
        if (storage is null || bundle is null)
        {
            SetAssetsBundleMemoryState(assetsBundleType, AssetsBundleMemoryState.None);
            return;
        }

        try
        {
            bundle.Unload(unloadAllLoadedObjects);
            storage.SetAssetsBundle(assetsBundleType, null);
            SetAssetsBundleMemoryState(assetsBundleType, AssetsBundleMemoryState.None);
            AppLog.Info("[AssetsMemoryService] UNLOAD assetsBundle " + assetsBundleType.GetString());
        }
        catch (Exception e)
        {
            AppLog.Warning("[AssetsMemoryService] Error UnloadAssetsBundle " + assetsBundleType.GetString() + ": " + e.Message);
        }
    }

    /// <summary>
    /// Unloads every bundle with its assets, forgets every stored hash and deletes the file of each type the storage
    /// has an entry for, under the type's current name.
    /// </summary>
    public static void UnloadAllAssetsBundleAndClear()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        var storage = Storage;
        storage.ResetHashAssetsBundles();
        foreach (var type in (storage.GetAllAssetsBundle()?.Keys ?? Enumerable.Empty<AssetsBundleTypes>()).ToList())
        {
            try
            {
                DeleteFile(FilePath(AssetsMiddlewareService.GetAssetBundleName(type)));
            }
            catch (ArgumentException e)
            {
                // A name that is not a plain bundle name never had a file; the rest is cleared all the same.
                AppLog.Warning("[AssetsMemoryService] Error clearing " + type.GetString() + ": " + e.Message);
            }

            storage.SetAssetsBundle(type, null);
            SetAssetsBundleMemoryState(type, AssetsBundleMemoryState.None);
        }
    }

    /// <summary>Removes the bundles of earlier versions from the disk; a missing file is no error.</summary>
    public static void ClearOldAssetsBundles()
    {
        foreach (var name in ObsoleteBundleNames)
        {
            ClearAllCachedAssetsBundle(name);
            DeleteFile(FilePath(name));
        }

        AppLog.Info("[AssetsMemoryService] AssetBundles OLD clear from DISK");
    }

    /// <summary>For every bundle with a stored hash, the cached versions other than that hash.</summary>
    public static void ClearOtherCachedVersionsAllAssetsBundles()
    {
        foreach (var (name, hash) in Storage.AssetsBundlesHashes.ToList())
            ClearOtherCachedVersionsAssetsBundle(name, Hash128.TryParse(hash, out var parsed) ? parsed : default);
    }

    // This engine keeps no versioned bundle cache (the downloads live in the data folder), so there is nothing to
    // remove from one; the log lines still mark the points where it is cleared.
    public static void ClearAllCachedAssetsBundle(string assetBundleName) =>
        AppLog.Info("[AssetsMemoryService] AssetBundles " + assetBundleName + " cache clear from MEMORY");

    public static void ClearOtherCachedVersionsAssetsBundle(string assetBundleName, Hash128 hash) =>
        AppLog.Info("[AssetsMemoryService] AssetBundles " + assetBundleName + " cache other versions clear from MEMORY");

    /// <summary>Writes beside the target and moves it in place, so a failed write never leaves half a bundle.</summary>
    internal static void WriteFile(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>True once after the type's memory step dropped the cached file of that name for failing its check.</summary>
    internal static bool TakeDroppedFile(AssetsBundleTypes type, string name) =>
        _droppedFiles.Remove(type, out var dropped) && dropped == name;

    internal static void ResetForTests()
    {
        _assetsBundlesMemoryStates.Clear();
        _assetBundleRawData.Clear();
        _droppedFiles.Clear();
        IsInitialized = false;
    }

    // What the pool thread made of a bundle's bytes: the bundle, bytes that failed their check, or the failure.
    private sealed record MemoryRead(AssetBundle? Bundle, bool Damaged, Exception? Failure);

    private static Task<MemoryRead> StartLoadMemory(AssetsBundleTypes type, string name)
    {
        SetAssetsBundleMemoryState(type, AssetsBundleMemoryState.Loading);
        _droppedFiles.Remove(type);
        var kept = _assetBundleRawData.TryGetValue(type, out var download) && download.Name == name ? download.Bytes : null;
        string path;
        string? stored;
        try
        {
            path = kept is null ? FilePath(name) : "";
            stored = kept is null ? Storage.GetHashByAssetsBundleName(name) : null;
        }
        catch (Exception e)
        {
            return Task.FromResult(new MemoryRead(null, false, e));
        }

        return Task.Run(() =>
        {
            try
            {
                var bytes = kept ?? File.ReadAllBytes(path);
                // A download was checked as it came; a cached file is checked against the hash it was kept under.
                if (kept is null && !(Hash128.TryParse(stored, out var hash) && Hash128.Compute(bytes) == hash)) return new MemoryRead(null, true, null);
                return new MemoryRead(AssetBundle.LoadFromMemory(bytes), false, null);
            }
            catch (Exception e)
            {
                return new MemoryRead(null, false, e);
            }
        });
    }

    private static void EndLoadMemory(AssetsBundleTypes type, string name, MemoryRead read)
    {
        if (GetAssetsBundleMemoryState(type) != AssetsBundleMemoryState.Loading)
        {
            // The caches were cleared meanwhile: the bundle read is not theirs any more.
            read.Bundle?.Unload(true);
            return;
        }

        if (read.Damaged)
        {
            // A cached file damaged on the device (or cut short) is dropped, so it is fetched again.
            Forget(type, name);
            _droppedFiles[type] = name;
            AppLog.Warning("[AssetsMemoryService] The cached file of " + name + " does not match the hash it was kept under: dropped, to be fetched again");
            SetAssetsBundleMemoryState(type, AssetsBundleMemoryState.Error);
            return;
        }

        if (read.Bundle is not { } bundle)
        {
            if (read.Failure is AssetBundleException) Forget(type, name);
            AppLog.Warning("[AssetsMemoryService] Error loading asset bundles to memory: " + read.Failure?.Message);
            SetAssetsBundleMemoryState(type, AssetsBundleMemoryState.Error);
            return;
        }

        Storage.SetAssetsBundle(type, bundle);
        SetAssetsBundleMemoryState(type, AssetsBundleMemoryState.Loaded);
        AppLog.Info("[AssetsMemoryService] AssetBundle " + name + " Loaded");
    }

    // Bytes that do not load as a bundle must not stay current under the manifest's hash: the hash is forgotten
    // and the file deleted, so the next download step fetches the bundle again.
    private static void Forget(AssetsBundleTypes type, string name)
    {
        Storage.SetHashByAssetsBundleName(name, "");
        if (_assetBundleRawData.TryGetValue(type, out var kept) && kept.Name == name) _assetBundleRawData.Remove(type);
        DeleteFile(FilePath(name));
    }

    private static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}

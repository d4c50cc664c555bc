/*
 * Downloads a game's resources and scene bundles and hands them to StorageManager, with one static
 * state guarding the whole run. The Assets service picks by mode between streamed resources,
 * bundles or both, and runs StartAssetsLoad as a routine on the GameManager. That routine checks
 * the base name, then goes through the platform's manifest (app builds) or straight to the
 * bundles; both paths use LoadAssets for each bundle and end in Finish. A failure sets the state
 * to Error and throws, which ends the routine. ResetState has to run before another load can
 * start.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.Net;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services.Loaders;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>Kinds of a game's bundles.</summary>
public enum AssetBundleType
{
    None = 0,
    Scene = 1,
    Asset = 2,
}

/// <summary>Loads a native game's scene and resources bundles from the content server, once per game run.</summary>
public static class AssetsBundleService
{
    public enum State
    {
        Error = -1,
        NotStarted = 0,
        InProgress = 1,
        Finish = 2,
    }

    public const string ASSET_BUNDLE_MANIFEST_TYPE = "AssetBundleManifest";
    public const string ASSETS_FILE_TYPE = ".assets";
    public const string SCENES_FILE_TYPE = ".scenes";

    /// <summary>
    /// Moves from NotStarted to InProgress, then to Finish or Error. It is static, so it outlives
    /// the service object that started the load.
    /// </summary>
    public static State CurrentState = State.NotStarted;

    public static void ResetState() => CurrentState = State.NotStarted;

    /// <summary>
    /// The name serves twice: as the folder of the platform's bundles and as the file name of the
    /// manifest bundle inside it. Platforms not tested here, desktops among them, get the EDITOR
    /// name.
    /// </summary>
    public static string GetPlatformName() =>
        OperatingSystem.IsAndroid() ? Constants.ANDROID
        : OperatingSystem.IsIOS() || OperatingSystem.IsMacCatalyst() ? Constants.IOS
        : OperatingSystem.IsBrowser() ? Constants.WEBGL
        : Constants.EDITOR;

    /// <summary>The folder of a platform's bundles on the content server.</summary>
    public static string BundleFolder(GameLoaderData data) =>
        data.assetsPath + Constants.ASSETS_BUNDLE_DIRECTORY + "/" + GetPlatformName() + "/";

    public static IEnumerator StartAssetsLoad(GameLoaderData gameLoaderData, bool onlySceneMode)
    {
        // This is an iterator, so the check runs at its first step, not at the call. If two
        // routines are created, the one stepped second finds InProgress and ends without loading.
        if (CurrentState != State.NotStarted) yield break;
        CurrentState = State.InProgress;
        // A base name that is not a plain file name never becomes an address.
        if (!ContentNames.IsSafe(gameLoaderData.assetBundleBaseName))
        {
            CurrentState = State.Error;
            throw new InvalidOperationException(Fail("Refusing the bundle name \"" + gameLoaderData.assetBundleBaseName + "\""));
        }
        // Only the manifest path has version hashes, so only it can use the disk cache; the other
        // path requests the bundles plainly.
        if (ConfigDLL.type == ConfigDLL.Type.App) yield return LoadWithAssetManifestBundle(gameLoaderData, onlySceneMode);
        else yield return LoadAssetBundle(gameLoaderData, onlySceneMode);
    }

    public static IEnumerator LoadWithAssetManifestBundle(GameLoaderData gameLoaderData, bool onlySceneMode)
    {
        var folder = BundleFolder(gameLoaderData);
        var request = FrameworkWeb.Get(folder + GetPlatformName());
        yield return request;
        var response = Answer(request);
        AssetBundle? manifestBundle = null;
        AssetBundleManifest? manifest = null;
        if (response.IsSuccess)
        {
            try
            {
                manifestBundle = AssetBundle.LoadFromMemory(response.Body);
                manifest = manifestBundle.LoadAsset<AssetBundleManifest>(ASSET_BUNDLE_MANIFEST_TYPE);
            }
            catch (AssetBundleException e)
            {
                // C# forbids a yield inside a try that has a catch, so an unreadable bundle is
                // turned into a failed response and handled below like a failed download.
                response = WebResponse.Failed(WebResult.HttpError, e.Message);
                manifestBundle?.Unload(true);
            }
            // A bundle that loads but yields no manifest counts as a failure too, with its own
            // error text.
            if (manifest is null && response.IsSuccess) response = WebResponse.Failed(WebResult.HttpError, "no manifest in the bundle");
        }
        if (!response.IsSuccess || manifest is null)
        {
            CurrentState = State.Error;
            var error = response.Error ?? "";
            if (!InInitScene)
            {
                InfraLog.Warning("Manifest can't be loaded, error: " + error);
                throw new InvalidOperationException(InfraLog.Prefix + "Manifest can't be loaded, error: " + error);
            }
            InfraLog.Warning("Manifest can't be loaded in default scene, error: " + error);
            // In the init scene the message manager may not exist yet, so the routine waits for it
            // before sending the destroy message and throwing.
            yield return new Engine.Threading.WaitUntil(() => BaseMessageManager.Exists);
            BaseMessageManager.Instance.SendDestroy();
            throw new InvalidOperationException(InfraLog.Prefix + "Manifest can't be loaded in default scene, error: " + error);
        }
        var name = folder + gameLoaderData.assetBundleBaseName;
        // Resources come before the scene, one after the other. In scene-only mode the resources
        // bundle is skipped, so a base name "abc" loads just "abc.scenes".
        if (!onlySceneMode) yield return LoadAssets(name, AssetBundleType.Asset, gameLoaderData, manifest);
        yield return LoadAssets(name, AssetBundleType.Scene, gameLoaderData, manifest);
        // Unloaded only now because both LoadAssets calls read their hash from the manifest; true
        // also destroys the manifest object itself.
        manifestBundle?.Unload(true);
        Finish();
    }

    public static IEnumerator LoadAssetBundle(GameLoaderData gameLoaderData, bool onlySceneMode)
    {
        var name = BundleFolder(gameLoaderData) + gameLoaderData.assetBundleBaseName;
        if (!onlySceneMode) yield return LoadAssets(name, AssetBundleType.Asset, gameLoaderData, null);
        yield return LoadAssets(name, AssetBundleType.Scene, gameLoaderData, null);
        Finish();
    }

    private static void Finish()
    {
        // An Error is never overwritten by Finish. The loader is told of the loaded assets only
        // while the init scene is active.
        if (CurrentState == State.Error) return;
        CurrentState = State.Finish;
        if (InInitScene) BaseLoader.instance?.CompleteLoader(ServiceState.AssetsLoaded.GetString());
    }

    /// <summary>
    /// Loads one bundle into storage. The address is the folder plus base name without ending,
    /// while the manifest and cache know the bundle by its name with the ending, such as
    /// "abc.assets".
    /// </summary>
    private static IEnumerator LoadAssets(string address, AssetBundleType type, GameLoaderData data, AssetBundleManifest? manifest)
    {
        // Once one bundle has failed, the next is not requested.
        if (CurrentState == State.Error) yield break;
        var ending = type == AssetBundleType.Scene ? SCENES_FILE_TYPE : ASSETS_FILE_TYPE;
        // The manifest's hash is the bundle's cache version: an unchanged bundle comes from disk.
        var request = manifest is null
            ? FrameworkWeb.Get(address + ending)
            : CachedGet(address + ending, data.assetBundleBaseName + ending, manifest.GetAssetBundleHash(data.assetBundleBaseName + ending));
        // The routine resumes here once the request has ended; Answer then turns a faulted or
        // cancelled task into a failed response, so reading it doesn't throw.
        yield return request;
        var response = Answer(request);
        AssetBundle? bundle = null;
        if (response.IsSuccess)
        {
            try { bundle = AssetBundle.LoadFromMemory(response.Body); }
            catch (AssetBundleException e) { response = WebResponse.Failed(WebResult.HttpError, e.Message); }
        }
        if (bundle is not null)
        {
            var storage = StorageManager.Instance;
            if (type == AssetBundleType.Scene) storage?.SetScene(bundle);
            else storage?.SetAssets(bundle);
            yield break;
        }
        // Reached for a failed download and for an unreadable body alike. The state is set before
        // the throw, so code polling CurrentState sees the failure.
        CurrentState = State.Error;
        string text;
        if (InInitScene)
        {
            if (BaseMessageManager.Exists) BaseMessageManager.Instance.SendDestroy();
            // The leading "1" marks a failure in the init scene and "2" one in any other scene,
            // where the web result is logged as well.
            text = InfraLog.Prefix + "1 " + ending + " can't be loaded, error: " + response.Error + " url: " + address;
        }
        else
            text = InfraLog.Prefix + "2 " + ending + " can't be loaded, error: " + response.Error + " url: " + address + " state: " + response.Result;
        EngineRuntime.Current.Log.Warning(text);
        throw new InvalidOperationException(text);
    }

    /// <summary>The folder of the downloaded bundles, by name and version hash.</summary>
    public static Func<string> CacheFolder = DefaultCacheFolder;

    internal static string DefaultCacheFolder() => Path.Combine(EngineRuntime.Current.DataPath, "GameBundles");

    /// <summary>
    /// CacheFolder is called for each request, so a replaced delegate takes effect from the next
    /// download.
    /// </summary>
    private static Task<WebResponse> CachedGet(string url, string bundleName, Hash128 hash) =>
        FrameworkWeb.Get(url, new AssetBundleCache(CacheFolder()), bundleName, hash);

    private static WebResponse Answer(Task<WebResponse> request) =>
        request.IsCompletedSuccessfully ? request.Result
        : WebResponse.Failed(WebResult.ConnectionError, request.Exception?.GetBaseException().Message ?? "cancelled");

    /// <summary>
    /// Evaluated at each read, since the active scene can change while a routine waits.
    /// </summary>
    private static bool InInitScene => EngineRuntime.Current.Scenes.ActiveScene.Name == Constants.SCENE_INIT;

    private static string Fail(string text)
    {
        InfraLog.Warning(text);
        return InfraLog.Prefix + text;
    }
}

/// <summary>The run's content: bundles, streamed resources or both.</summary>
public sealed class Assets : ServiceBase
{
    public enum Mode
    {
        OnlyAssetStreaming = 0,
        OnlyAssetBundle = 1,
        Both = 2,
    }

    private Mode _mode;

    public Assets(Mode mode = Mode.OnlyAssetBundle) => _mode = mode;

    public Mode CurrentMode => _mode;

    /// <summary>
    /// Takes effect at the next Initialize; a load already started is not changed.
    /// </summary>
    public void SetMode(Mode value) => _mode = value;

    public override void Initialize() => RunMode(_mode);

    private void RunMode(Mode value)
    {
        if (GameManager.Instance is not { } manager) return;
        // Streaming needs game data: without it, Both loads just the bundles and
        // OnlyAssetStreaming starts nothing.
        if (value is Mode.OnlyAssetStreaming or Mode.Both && manager.HasGameData)
            AssetsStreamingService.StartAssetsLoad(manager.GameData, manager.GameLoaderData);
        if (value == Mode.OnlyAssetStreaming) return;
        // A template game sets scene-only mode, so its resources bundle is not requested. Without
        // game data both bundles are loaded.
        manager.StartRoutine(AssetsBundleService.StartAssetsLoad(manager.GameLoaderData, manager.HasGameData && manager.GameData.gameTemplate));
    }

    public override void Update() { }
    public override void LateUpdate() { }
    public override void OnDestroy() { }
}

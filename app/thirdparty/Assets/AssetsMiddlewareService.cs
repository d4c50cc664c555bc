using System.Collections;
using Engine;
using Engine.Content;
using Engine.Injection;
using Helpers;
using Managers;
using Models.DailyBonus;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// The one entry point for the typed asset bundles: per type, make sure the manifest is held, bring the bundle's file
/// up to date and load it into memory. The steps run as routines on the app manager, so they survive scene changes;
/// the awaitable operations start a routine and poll once per frame until the type's state is finished.
/// </summary>
public static partial class AssetsMiddlewareService
{
    public const int MaxRetries = 5;

    private static int _retryTimes;
    private static int _retryTimesManifest;

    public static bool IsInitialized { get; private set; }

    public static void Load()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        AppLog.Info("[AssetsMiddlewareService] AssetsMiddlewareService Initialized");
    }

    /// <summary>The bundle the assets storage holds for the type, or null; nothing is loaded.</summary>
    public static AssetBundle? GetAssetBundle(AssetsBundleTypes assetsBundleType) =>
        Container.ResolveProject<AssetsStorage>().GetAssetsBundle(assetsBundleType);

    /// <summary>The whole pipeline for one type; a failed SOUNDS bundle falls back to the default locale's.</summary>
    /// <exception cref="ExceptionResponse">The type ended in Error, or was skipped (<see cref="SkippedErrorCode"/>).</exception>
    public static async Task LoadAssetBundle(AssetsBundleTypes assetsBundleType, bool unloadAllLoadedObjects)
    {
        await Tasks.SwitchToMainThread();
        ThrowIfSkipped(assetsBundleType);
        Host.StartRoutine(LoadAssetBundlesInternal(assetsBundleType, unloadAllLoadedObjects));
        await Tasks.WaitUntil(() => IsAssetsBundleFinished(assetsBundleType));
        await Tasks.SwitchToMainThread();
        if (IsAssetsBundleLoaded(assetsBundleType)) return;
        if (assetsBundleType == AssetsBundleTypes.SOUNDS)
        {
            await FallbackLoadSoundAssetBundle(unloadAllLoadedObjects);
            return;
        }

        throw Failure(assetsBundleType, "Error getting AssetsBundle " + GetAssetBundleName(assetsBundleType));
    }

    /// <summary>Brings the type's file up to date without loading it; the pipeline state stays as it is.</summary>
    /// <exception cref="ExceptionResponse">The download failed, or was skipped (<see cref="SkippedErrorCode"/>).</exception>
    public static async Task DownloadAssetBundle(AssetsBundleTypes assetsBundleType)
    {
        await Tasks.SwitchToMainThread();
        ThrowIfSkipped(assetsBundleType);
        Host.StartRoutine(DownloadAssetsBundleInternal(assetsBundleType));
        await Tasks.WaitUntil(() => AssetsNetworkService.IsAssetsBundleFinished(assetsBundleType));
        await Tasks.SwitchToMainThread();
        if (AssetsNetworkService.IsAssetsBundleErrored(assetsBundleType))
            throw Failure(assetsBundleType, "Error getting downloading AssetsBundle " + GetAssetBundleName(assetsBundleType));
    }

    /// <summary>The memory step alone, from the kept bytes or the file, without asking the server.</summary>
    public static async Task LoadMemoryAssetBundle(AssetsBundleTypes assetsBundleType, bool unloadAllLoadedObjects)
    {
        await Tasks.SwitchToMainThread();
        SetAssetsBundleState(assetsBundleType, AssetsBundleState.Loading);
        Host.StartRoutine(LoadMemoryAssetsBundleInternal(assetsBundleType, unloadAllLoadedObjects));
        await Tasks.WaitUntil(() => AssetsMemoryService.IsAssetsBundleFinished(assetsBundleType));
        await Tasks.SwitchToMainThread();
        if (AssetsMemoryService.IsAssetsBundleErrored(assetsBundleType))
        {
            SetAssetsBundleState(assetsBundleType, AssetsBundleState.Error);
            throw Failures.Response("Error getting from memory AssetsBundle " + GetAssetBundleName(assetsBundleType));
        }

        SetAssetsBundleState(assetsBundleType, AssetsBundleState.Loaded);
    }

    /// <summary>When the type is in memory: its state becomes None and it is unloaded; otherwise nothing.</summary>
    public static void UnloadAssetBundle(AssetsBundleTypes type, bool unloadAllLoadedObjects)
    {
        if (!AssetsMemoryService.IsAssetsBundleLoaded(type)) return;
        SetAssetsBundleState(type, AssetsBundleState.None);
        AssetsMemoryService.UnloadAssetsBundle(type, unloadAllLoadedObjects);
    }

    /// <summary>One attempt at the manifest.</summary>
    /// <exception cref="ExceptionResponse">The manifest could not be fetched or read.</exception>
    public static async Task LoadAssetBundleManifest()
    {
        await Tasks.SwitchToMainThread();
        Host.StartRoutine(LoadAssetBundleManifestInternal());
        await Tasks.WaitUntil(IsAssetsBundleManifestFinished);
        await Tasks.SwitchToMainThread();
        if (IsAssetsBundleManifestErrored()) throw Failures.Response("Error loading assets bundles manifest");
    }

    /// <summary>Makes sure the manifest is held, trying up to five more times; the last failure raises the network-error event.</summary>
    public static async Task LoadManifest()
    {
        try
        {
            await LoadAssetBundleManifest();
            _retryTimesManifest = 0;
        }
        catch (ExceptionResponse e)
        {
            await Tasks.SwitchToMainThread();
            if (_retryTimesManifest >= MaxRetries)
            {
                GiveUp("[AssetsMiddlewareService] Error Controlled Responses.ExceptionResponse LoadManifest: " + e.Message);
                _retryTimesManifest = 0;
                throw;
            }

            AppLog.Info("[AssetsMiddlewareService] Retrying LoadManifest");
            _retryTimesManifest++;
            ClearManifest();
            await LoadManifest();
        }
        catch (Exception e)
        {
            await Tasks.SwitchToMainThread();
            _retryTimesManifest = 0;
            throw Uncontrolled("[AssetsMiddlewareService] Error NOT Controlled Exception LoadManifest: " + e.Message, "ASSETS_MANIFEST");
        }
    }

    /// <summary>
    /// The start-up set: the manifest, then five bundles into memory and four to disk at once, then the two daily-bonus
    /// bundles when the child has a daily bonus. A failed attempt clears every bundle and tries again, six attempts in all.
    /// </summary>
    public static async Task Initialize()
    {
        await Tasks.SwitchToMainThread();
        await LoadManifest();
        try
        {
            await InitializeBundles();
            _retryTimes = 0;
        }
        catch (ExceptionResponse e)
        {
            await Tasks.SwitchToMainThread();
            if (_retryTimes >= MaxRetries)
            {
                GiveUp("[AssetsMiddlewareService] Error Controlled Responses.ExceptionResponse Initialize: " + e.Message);
                _retryTimes = 0;
                throw;
            }

            AppLog.Info("[AssetsMiddlewareService] Retrying AssetBundles Initialize");
            _retryTimes++;
            AnalyticsService.Send("init.assets.reload",
                new Dictionary<string, object> { ["time"] = TimeHelpers.DateTimeToDateString(AppClock.Now) });
            AppLog.Info("[AssetsMiddlewareService] Clear all Assetbundles");
            AssetsMemoryService.UnloadAllAssetsBundleAndClear();
            ClearManifest();
            await Initialize();
        }
        catch (Exception e)
        {
            await Tasks.SwitchToMainThread();
            _retryTimes = 0;
            throw Uncontrolled("[AssetsMiddlewareService] Error NOT Controlled Exception Initialize: " + e.Message, "ASSETS_001");
        }
    }

    /// <summary>The manifest routine: requests the manifest bundle unless a manifest is held.</summary>
    public static IEnumerator LoadAssetBundleManifestInternal()
    {
        SetAssetsBundleState(AssetsBundleTypes.MANIFEST, AssetsBundleState.Loading);
        return RoutineGuard.Guard(FetchManifest(), e =>
        {
            AppLog.Warning("[AssetsMiddlewareService] Cannot download AssetsBundle Manifest: " + e.Message);
            SetAssetsBundleState(AssetsBundleTypes.MANIFEST, AssetsBundleState.Error);
        });
    }

    /// <summary>The whole pipeline of one type as a routine.</summary>
    public static IEnumerator LoadAssetBundlesInternal(AssetsBundleTypes type, bool unloadAllLoadedObjects) =>
        LoadAssetBundlesInternal(type, unloadAllLoadedObjects, null);

    public static IEnumerator DownloadAssetsBundleInternal(AssetsBundleTypes type) => AssetsNetworkService.DownloadAssetsBundleAsync(type);

    public static IEnumerator LoadMemoryAssetsBundleInternal(AssetsBundleTypes type, bool unloadAllLoadedObjects) =>
        LoadMemoryAssetsBundleInternal(type, unloadAllLoadedObjects, GetAssetBundleName(type));

    internal static void ResetForTests()
    {
        _assetsBundlesStates.Clear();
        _assetBundleManifest = null;
        _retryTimes = 0;
        _retryTimesManifest = 0;
        IsInitialized = false;
    }

    internal static int RetryTimes => _retryTimes;

    internal static int RetryTimesManifest => _retryTimesManifest;

    private static Engine.Threading.EngineTasks Tasks => EngineRuntime.Current.Tasks;

    private static AppManager Host => AppManager.Instance;

    /// <param name="locale">The locale the SOUNDS bundle is named after; the current one when null.</param>
    private static IEnumerator LoadAssetBundlesInternal(AssetsBundleTypes type, bool unloadAllLoadedObjects, string? locale)
    {
        SetAssetsBundleState(type, AssetsBundleState.Loading);
        return RoutineGuard.Guard(Pipeline(type, unloadAllLoadedObjects, locale), e =>
        {
            AppLog.Warning("[AssetsMiddlewareService] Cannot load AssetsBundle " + type.GetString() + ": " + e.Message);
            SetAssetsBundleState(type, AssetsBundleState.Error);
        });
    }

    private static IEnumerator Pipeline(AssetsBundleTypes type, bool unloadAllLoadedObjects, string? locale)
    {
        var name = GetAssetBundleName(type, locale);
        // A cached file that fails its check in the memory step is dropped there and fetched again, once.
        for (var refetched = false; ; refetched = true)
        {
            yield return AssetsNetworkService.DownloadAssetsBundleAsync(type, name);
            if (AssetsNetworkService.IsAssetsBundleErrored(type))
            {
                AppLog.Warning("[AssetsMiddlewareService] Cannot download AssetsBundle " + name);
                SetAssetsBundleState(type, AssetsBundleState.Error);
                yield break;
            }

            yield return LoadMemoryAssetsBundleInternal(type, unloadAllLoadedObjects, name);
            if (refetched || !AssetsMemoryService.IsAssetsBundleErrored(type) || !AssetsMemoryService.TakeDroppedFile(type, name)) break;
        }

        if (AssetsMemoryService.IsAssetsBundleErrored(type))
        {
            AppLog.Warning("[AssetsMiddlewareService] Cannot load in memory AssetsBundle " + name);
            SetAssetsBundleState(type, AssetsBundleState.Error);
        }
        else
        {
            SetAssetsBundleState(type, AssetsBundleState.Loaded);
        }
    }

    private static IEnumerator LoadMemoryAssetsBundleInternal(AssetsBundleTypes type, bool unloadAllLoadedObjects, string name)
    {
        AssetsMemoryService.SetAssetsBundleMemoryState(type, AssetsBundleMemoryState.Loading);
        if (Container.ResolveProject<AssetsStorage>().GetAssetsBundle(type) is not null)
        {
            SetAssetsBundleState(type, AssetsBundleState.None);
            AssetsMemoryService.UnloadAssetsBundle(type, unloadAllLoadedObjects);
        }

        return AssetsMemoryService.LoadMemoryAssetsBundleAsync(type, name);
    }

    // The default locale is handed to the loader; the device and child locales are never touched, so a save in
    // the meantime cannot store or send the fallback locale as the user's.
    private static async Task FallbackLoadSoundAssetBundle(bool unloadAllLoadedObjects)
    {
        var locale = LocalesConverter.GetLocaleUserFromLocaleDevice(LocalizationService.GetDefaultLocale()).ToLowerInvariant();
        Host.StartRoutine(LoadAssetBundlesInternal(AssetsBundleTypes.SOUNDS, unloadAllLoadedObjects, locale));
        await Tasks.WaitUntil(() => IsAssetsBundleFinished(AssetsBundleTypes.SOUNDS));
        await Tasks.SwitchToMainThread();
        if (IsAssetsBundleErrored(AssetsBundleTypes.SOUNDS))
            throw Failure(AssetsBundleTypes.SOUNDS, "Error getting AssetsBundle " + GetAssetBundleName(AssetsBundleTypes.SOUNDS));
    }

    // Every operation of an attempt is awaited before a retry clears the caches under it. A bundle that is not there
    // to load is left out; only the other failures make the attempt fail.
    private static async Task InitializeBundles()
    {
        await Task.WhenAll(
            WithoutMissing(LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false)),
            WithoutMissing(LoadAssetBundle(AssetsBundleTypes.CURRENT_WORLD, false)),
            WithoutMissing(LoadAssetBundle(AssetsBundleTypes.VEHICLE, false)),
            WithoutMissing(LoadAssetBundle(AssetsBundleTypes.COSTUME, false)),
            WithoutMissing(LoadAssetBundle(AssetsBundleTypes.SOUNDS, false)),
            WithoutMissing(DownloadAssetBundle(AssetsBundleTypes.THUMBNAIL_VIDEO)),
            WithoutMissing(DownloadAssetBundle(AssetsBundleTypes.ROOM)),
            WithoutMissing(DownloadAssetBundle(AssetsBundleTypes.ROOM_CHARACTER)),
            WithoutMissing(DownloadAssetBundle(AssetsBundleTypes.ROOM_SELECT)));
        await Tasks.SwitchToMainThread();

        var area = Container.ResolveProject<ChildrenAreaStorage>();
        if (area.ChildDailyBonus is not { } dailyBonus)
        {
            area.ChildDailyBonus = new DailyBonusModel();
            area.IsDailyBonusEnabled = false;
        }
        else if (dailyBonus.number != 0)
        {
            await Task.WhenAll(
                WithoutMissing(LoadAssetBundle(AssetsBundleTypes.DAILY_BONUS, false)),
                WithoutMissing(LoadAssetBundle(AssetsBundleTypes.DAILY_BONUS_BASE, false)));
            await Tasks.SwitchToMainThread();
        }

        AssetsMemoryService.ClearOtherCachedVersionsAllAssetsBundles();
    }

    private static IEnumerator FetchManifest()
    {
        if (_assetBundleManifest is not null)
        {
            SetAssetsBundleState(AssetsBundleTypes.MANIFEST, AssetsBundleState.Loaded);
            yield break;
        }

        var fetch = new ManifestRequest();
        yield return fetch.Run();
        if (fetch.Error is not null)
        {
            AppLog.Warning(fetch.Error);
            SetAssetsBundleState(AssetsBundleTypes.MANIFEST, AssetsBundleState.Error);
            yield break;
        }

        _assetBundleManifest = fetch.Manifest;
        SetAssetsBundleState(AssetsBundleTypes.MANIFEST, AssetsBundleState.Loaded);
        AppLog.Info("[AssetsMiddlewareService] AssetsMiddlewareService manifest " + AssetBundleManifest.AssetName + " Loaded");
    }

    /// <summary>
    /// Asks for the manifest anew, for a download that does not match the held one (the bundle may have been published
    /// since): a manifest that arrives replaces the held one; a failure leaves the held one as it was.
    /// </summary>
    internal static IEnumerator RefreshManifest()
    {
        var fetch = new ManifestRequest();
        yield return fetch.Run();
        if (fetch.Manifest is not null) _assetBundleManifest = fetch.Manifest;
    }

    /// <summary>One request of the manifest bundle and its reading; the manifest, or what went wrong.</summary>
    private sealed class ManifestRequest
    {
        public AssetBundleManifest? Manifest { get; private set; }

        public string? Error { get; private set; }

        public IEnumerator Run()
        {
            var request = AssetsNetworkService.GetAsync(AssetsNetworkService.ManifestUrl());
            yield return request;
            var response = request.Result;
            if (response.StatusCode != 200)
            {
                Error = "[AssetsMiddlewareService] Cannot download AssetsBundle Manifest: " + response.Error;
                yield break;
            }

            var load = AssetBundle.LoadFromMemoryAsync(response.Body);
            yield return load;
            if (!load.IsCompletedSuccessfully)
            {
                Error = "[AssetsMiddlewareService] Cannot load in memory AssetsBundle Manifest because is NULL";
                yield break;
            }

            var bundle = load.Result;
            try
            {
                Manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
            }
            finally
            {
                bundle.Unload(false);
            }
        }
    }

    private static void GiveUp(string message)
    {
        AppLog.Warning(message);
        LoggerService.SendMessage(message);
        EventBus.OnNetworkErrorHUDEvent.Invoke();
    }

    private static ExceptionResponse Uncontrolled(string message, string errorCode)
    {
        AppLog.Warning(message);
        LoggerService.SendMessage(message);
        return Failures.Response(message, errorCode);
    }
}

using System.Collections;
using Engine.Content;
using Engine.Injection;
using Engine.Net;
using Helpers;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// Brings the device's copy of a type's bundle up to date: a bundle is requested exactly when the manifest's hash
/// for its name differs from the one stored at its last download, or its file is missing. A download is kept only
/// when its bytes are what the manifest says (its hash, and the size the answer announced); any other answer is
/// refused and fetched again next time.
/// </summary>
public static class AssetsNetworkService
{
    private static readonly StateTable<AssetsBundleNetworkState> _assetsBundlesNetworkStates = new();
    private static readonly Dictionary<AssetsBundleTypes, string> _notFound = [];

    private static IWebTransport? _transport;

    public static bool IsInitialized { get; private set; }

    /// <summary>Sends the content-server requests: the project's transport when one is bound, else the shared HTTP one.</summary>
    public static IWebTransport Transport
    {
        get => _transport ??= OutsideServices.Transport();
        set => _transport = value;
    }

    public static void Load()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        AppLog.Info("[AssetsNetworkService] AssetsNetworkService Initialized");
    }

    /// <summary>The content server's base for this platform: ASSETS_BUNDLE_URL, the platform, "/".</summary>
    public static string Host() => EnvironmentService.Get("ASSETS_BUNDLE_URL") + EnvironmentService.Get("PLATFORM") + "/";

    /// <summary>The manifest bundle's address: the base followed by the platform.</summary>
    public static string ManifestUrl() => Host() + Uri.EscapeDataString(EnvironmentService.Get("PLATFORM"));

    /// <summary>A bundle's address; the name is checked and escaped, since it comes from backend data.</summary>
    public static string BundleUrl(string assetBundleName) => Host() + Uri.EscapeDataString(BundleNames.Check(assetBundleName));

    /// <summary>A failure for lack of a connection raises the network-error event; an HTTP error does not.</summary>
    public static void CheckNetworkConnection(WebResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Result is not (WebResult.ConnectionError or WebResult.Timeout)) return;
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        AppLog.Warning("AssetsNetworkService NetworkError: " + response.Error);
    }

    public static AssetsBundleNetworkState GetAssetsBundleNetworkState(AssetsBundleTypes type) => _assetsBundlesNetworkStates.Get(type);

    public static void SetAssetsBundleNetworkState(AssetsBundleTypes type, AssetsBundleNetworkState state) =>
        _assetsBundlesNetworkStates.Set(type, state);

    public static bool IsAssetsBundleFinished(AssetsBundleTypes type) =>
        GetAssetsBundleNetworkState(type) is AssetsBundleNetworkState.Downloaded or AssetsBundleNetworkState.Error;

    public static bool IsAssetsBundleDownloaded(AssetsBundleTypes type) => GetAssetsBundleNetworkState(type) == AssetsBundleNetworkState.Downloaded;

    public static bool IsAssetsBundleErrored(AssetsBundleTypes type) => GetAssetsBundleNetworkState(type) == AssetsBundleNetworkState.Error;

    /// <summary>The name the content server answered "not found" for at the type's last download, or null.</summary>
    public static string? NotFoundName(AssetsBundleTypes type) => _notFound.GetValueOrDefault(type);

    /// <summary>The download step of one type under the type's current name.</summary>
    public static IEnumerator DownloadAssetsBundleAsync(AssetsBundleTypes assetsBundleType) =>
        DownloadAssetsBundleAsync(assetsBundleType, null);

    /// <param name="assetBundleName">The name to fetch; the type's current name when null.</param>
    internal static IEnumerator DownloadAssetsBundleAsync(AssetsBundleTypes assetsBundleType, string? assetBundleName)
    {
        SetAssetsBundleNetworkState(assetsBundleType, AssetsBundleNetworkState.Downloading);
        _notFound.Remove(assetsBundleType);
        return RoutineGuard.Guard(Download(assetsBundleType, assetBundleName), e =>
        {
            SetAssetsBundleNetworkState(assetsBundleType, AssetsBundleNetworkState.Error);
            AppLog.Warning("[AssetsNetworkService] AssetBundle " + (assetBundleName ?? assetsBundleType.GetString()) + " download ERROR: " + e.Message);
        });
    }

    /// <summary>Sends one GET; a transport that throws counts as no answer.</summary>
    internal static async Task<WebResponse> GetAsync(string url)
    {
        try
        {
            return await Transport.SendAsync(WebRequest.Get(url)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return WebResponse.Failed(WebResult.ConnectionError, e.Message);
        }
    }

    /// <summary>Why a downloaded body is not the bundle the manifest lists, or null when it is.</summary>
    internal static string? Mismatch(WebResponse response, Hash128 expected)
    {
        ArgumentNullException.ThrowIfNull(response);
        var body = response.Body;
        if (response.Headers.TryGetValue("Content-Length", out var announced)
            && long.TryParse(announced, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var length)
            && length != body.Length)
            return $"{body.Length} bytes arrived where {length} were announced";
        if (!expected.IsValid) return "the manifest lists no hash for it";
        var actual = Hash128.Compute(body);
        return actual == expected ? null : $"its {body.Length} bytes hash to {actual}, not to the manifest's {expected}";
    }

    internal static void ResetForTests()
    {
        _assetsBundlesNetworkStates.Clear();
        _notFound.Clear();
        _transport = null;
        IsInitialized = false;
    }

    private static IEnumerator Download(AssetsBundleTypes type, string? nameOrNull)
    {
        var name = BundleNames.Check(nameOrNull ?? AssetsMiddlewareService.GetAssetBundleName(type));
        var assets = Container.ResolveProject<AssetsStorage>();
        var stored = assets.GetHashByAssetsBundleName(name);
        if (AssetsMiddlewareService.GetAssetBundleManifest() is null) yield return AssetsMiddlewareService.LoadAssetBundleManifestInternal();
        var manifest = AssetsMiddlewareService.GetAssetBundleManifest()
            ?? throw new InvalidOperationException("The asset bundle manifest is missing.");
        var expected = manifest.GetAssetBundleHash(name);
        var current = expected.ToString();
        var path = AssetsMemoryService.FilePath(name);
        if (current == stored && File.Exists(path))
        {
            AppLog.Info("[AssetsMiddlewareService] File " + name + " exist on DISK");
            SetAssetsBundleNetworkState(type, AssetsBundleNetworkState.Downloaded);
            yield break;
        }

        AppLog.Info("[AssetsNetworkService] File " + name + " doesnt exist Downloading from CDN");
        var request = GetAsync(BundleUrl(name));
        yield return request;
        var response = request.Result;
        if (response.StatusCode != 200)
        {
            if (response.StatusCode == 404) _notFound[type] = name;
            SetAssetsBundleNetworkState(type, AssetsBundleNetworkState.Error);
            AppLog.Warning("[AssetsNetworkService] AssetBundle " + name + " download ERROR: " + response.Error);
            CheckNetworkConnection(response);
            yield break;
        }

        // A bundle is megabytes: hashing and writing it stay off the frames.
        var check = Task.Run(() => Mismatch(response, expected));
        yield return check;
        var mismatch = check.Result;
        if (mismatch is not null)
        {
            // The held manifest may predate the bundle (published since it was fetched): a fresh one decides.
            yield return AssetsMiddlewareService.RefreshManifest();
            var fresh = AssetsMiddlewareService.GetAssetBundleManifest()?.GetAssetBundleHash(name) ?? default;
            if (fresh != expected)
            {
                expected = fresh;
                current = fresh.ToString();
                check = Task.Run(() => Mismatch(response, fresh));
                yield return check;
                mismatch = check.Result;
            }
        }

        if (mismatch is not null)
        {
            // Another bundle served under this name, or a cut answer: neither kept nor marked current.
            SetAssetsBundleNetworkState(type, AssetsBundleNetworkState.Error);
            var message = "[AssetsNetworkService] AssetBundle " + name + " refused: " + mismatch;
            AppLog.Warning(message);
            LoggerService.SendMessage(message);
            yield break;
        }

        try
        {
            AssetsMemoryService.SetAssetBundleRawData(type, name, response.Body);
        }
        catch (Exception e)
        {
            AnalyticsService.Send("init.assets.error.ram", new Dictionary<string, object> { ["error"] = e.Message });
            throw;
        }

        var write = Task.Run(() => AssetsMemoryService.WriteFile(path, response.Body));
        yield return write;
        switch (write.Exception?.InnerException)
        {
            case null:
                break;
            case IOException or UnauthorizedAccessException:
                AnalyticsService.Send("init.assets.error.disk", new Dictionary<string, object> { ["error"] = write.Exception.InnerException.Message });
                break;
            default:
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(write.Exception.InnerException);
                break;
        }

        assets.SetHashByAssetsBundleName(name, current);
        AppLog.Info("[AssetNetworkService] File " + name + " downloaded");
        SetAssetsBundleNetworkState(type, AssetsBundleNetworkState.Downloaded);
        yield return null;
    }
}

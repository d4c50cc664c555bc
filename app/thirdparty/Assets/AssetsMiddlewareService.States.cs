/*
 * Holds the pipeline's result per bundle type, apart from the download and memory states kept by
 * the network and memory services. The load routines set a type to Loading before they start and
 * to Loaded or Error at the end, while the awaiting methods poll these queries each frame.
 */
using Engine.Content;

namespace ThirdParty;

/// <summary>Pipeline states per bundle type and the held manifest.</summary>
public static partial class AssetsMiddlewareService
{
    private static readonly StateTable<AssetsBundleState> _assetsBundlesStates = new();

    private static AssetBundleManifest? _assetBundleManifest;

    public static AssetBundleManifest? GetAssetBundleManifest() => _assetBundleManifest;

    internal static void SetAssetBundleManifest(AssetBundleManifest? manifest) => _assetBundleManifest = manifest;

    /// <summary>Forgets the manifest, so the next manifest routine requests it again.</summary>
    public static void ClearManifest()
    {
        // FetchManifest tests this field and not the state, so a new request depends on it being
        // null.
        _assetBundleManifest = null;
        SetAssetsBundleState(AssetsBundleTypes.MANIFEST, AssetsBundleState.None);
    }

    public static AssetsBundleState GetAssetsBundleState(AssetsBundleTypes type) => _assetsBundlesStates.Get(type);

    public static void SetAssetsBundleState(AssetsBundleTypes type, AssetsBundleState state) => _assetsBundlesStates.Set(type, state);

    public static bool IsAssetsBundleLoaded(AssetsBundleTypes type) => GetAssetsBundleState(type) == AssetsBundleState.Loaded;

    public static bool IsAssetsBundleErrored(AssetsBundleTypes type) => GetAssetsBundleState(type) == AssetsBundleState.Error;

    public static bool IsAssetsBundleFinished(AssetsBundleTypes type) => IsFinished(GetAssetsBundleState(type));

    public static bool IsAssetsBundleManifestLoaded() => IsAssetsBundleLoaded(AssetsBundleTypes.MANIFEST);

    public static bool IsAssetsBundleManifestErrored() => IsAssetsBundleErrored(AssetsBundleTypes.MANIFEST);

    public static bool IsAssetsBundleManifestFinished() => IsAssetsBundleFinished(AssetsBundleTypes.MANIFEST);

    /// <summary>
    /// Covers only types that have an entry: an empty table gives true, while an entry set back to
    /// None gives false.
    /// </summary>
    public static bool AreAssetsBundlesFinished() => _assetsBundlesStates.Values.All(IsFinished);

    public static bool AreAssetsBundlesLoaded() => _assetsBundlesStates.Values.All(s => s == AssetsBundleState.Loaded);

    public static bool IsAnyAssetsBundlesErrored() => _assetsBundlesStates.Values.Any(s => s == AssetsBundleState.Error);

    /// <summary>
    /// DAILY_BONUS stays None when start-up skips it, and this is then false.
    /// </summary>
    public static bool AreInitAssetsBundlesLoaded() =>
        IsAssetsBundleLoaded(AssetsBundleTypes.SOUNDS) && IsAssetsBundleLoaded(AssetsBundleTypes.GAME_ICONS)
        && IsAssetsBundleLoaded(AssetsBundleTypes.DAILY_BONUS);

    /// <summary>
    /// Start-up only downloads ROOM_CHARACTER, which leaves its pipeline state alone, so this needs
    /// a separate load of that type.
    /// </summary>
    public static bool AreDependantAssetsBundlesLoaded() =>
        IsAssetsBundleLoaded(AssetsBundleTypes.CURRENT_WORLD) && IsAssetsBundleLoaded(AssetsBundleTypes.VEHICLE)
        && IsAssetsBundleLoaded(AssetsBundleTypes.COSTUME) && IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_CHARACTER);

    /// <summary>
    /// Error counts as finished, so a wait ends on failure too and its caller must then check which
    /// of the two it was.
    /// </summary>
    private static bool IsFinished(AssetsBundleState state) => state is AssetsBundleState.Loaded or AssetsBundleState.Error;
}

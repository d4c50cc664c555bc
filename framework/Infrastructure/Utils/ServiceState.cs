/*
 * Names the loading milestones and gives each the fixed text key that stands for it.
 */
namespace Infrastructure.Utils;

public enum ServiceState
{
    AssetsLoaded = 0,
    StreamingAssetsLoaded = 1,
    StateLoaded = 2,
    LocalizationLoaded = 3,
    NimbraMethodLoaded = 4,
    AudioLoaded = 5,
}

public static class ServiceStateExtensions
{
    /// <summary>
    /// The keys follow no single pattern, so none can be derived from a member's name: a new member
    /// needs its own arm, or it throws here.
    /// </summary>
    public static string GetString(this ServiceState value) => value switch
    {
        ServiceState.AssetsLoaded => "assets:loaded",
        ServiceState.StreamingAssetsLoaded => "streamingAssets:loaded",
        ServiceState.StateLoaded => "state:loaded",
        ServiceState.LocalizationLoaded => "service:localization",
        ServiceState.NimbraMethodLoaded => "nimbraMethod:loaded",
        ServiceState.AudioLoaded => "audio:loaded",
        _ => throw new InvalidOperationException("ServiceState NO valid exception"),
    };
}

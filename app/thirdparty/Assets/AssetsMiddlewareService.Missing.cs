using Engine.Injection;
using Services;
using Store;
using ExceptionResponse = Services.Api.ExceptionResponse;

namespace ThirdParty;

/// <summary>
/// Bundles that are not there to load: one named after a part the child lacks (no room chosen, a room or pet not among
/// its rewards), and one the content server answers "not found" for. Neither is a lost connection: the start-up set
/// goes on without them.
/// </summary>
public static partial class AssetsMiddlewareService
{
    /// <summary>The error code of a bundle skipped because the child has no part to name it after.</summary>
    public const string SkippedErrorCode = "ASSETS_SKIPPED";

    /// <summary>The error code of a bundle the content server does not have.</summary>
    public const string NotOnServerErrorCode = "ASSETS_NOT_FOUND";

    /// <exception cref="ExceptionResponse">With <see cref="SkippedErrorCode"/>: the type's bundle would have no name.</exception>
    private static void ThrowIfSkipped(AssetsBundleTypes type)
    {
        if (MissingPart(type) is not { } part) return;
        AppLog.Warning("[AssetsMiddlewareService] Skipped the " + type.GetString() + " bundle: the child has no " + part);
        throw Failures.Response("AssetsBundle " + type.GetString() + " skipped: the child has no " + part, SkippedErrorCode);
    }

    /// <summary>The failure of a type that did not load; a "not found" answer is logged as the content error it is.</summary>
    private static ExceptionResponse Failure(AssetsBundleTypes type, string message)
    {
        if (AssetsNetworkService.NotFoundName(type) is not { } name) return Failures.Response(message);
        LoggerService.SendMessage("[AssetsMiddlewareService] The content server has no bundle " + name + ": a content error, not a lost connection");
        return Failures.Response(message, NotOnServerErrorCode);
    }

    /// <summary>Awaits one bundle of the start-up set; a skipped one or one the server lacks (both logged) leaves the rest loading.</summary>
    private static async Task WithoutMissing(Task load)
    {
        try
        {
            await load;
        }
        catch (ExceptionResponse e) when (e.errorCode is SkippedErrorCode or NotOnServerErrorCode)
        {
            await Tasks.SwitchToMainThread();
        }
    }

    // Only the bundles named after a room, a pet or a character; the others fall back to a default name.
    private static string? MissingPart(AssetsBundleTypes type)
    {
        var children = Container.ResolveProject<ChildrenStorage>();
        if (children.CurrentChild is null) return null;
        return type switch
        {
            AssetsBundleTypes.ROOM when string.IsNullOrEmpty(children.GetRoom().name) => "room",
            AssetsBundleTypes.ROOM_PET when string.IsNullOrEmpty(children.GetPet().name) => "pet",
            AssetsBundleTypes.COSTUME or AssetsBundleTypes.ROOM_CHARACTER when string.IsNullOrEmpty(children.GetCharacter()) => "character",
            _ => null,
        };
    }
}

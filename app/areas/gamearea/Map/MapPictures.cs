using Engine.Content;
using Engine.Graphics;
using Models.World;
using ThirdParty;

namespace HUD.GameArea;

/// <summary>
/// The world map's pictures decoded on pool threads: the world's layers and decorations, the child's character and the game icons. A
/// package keeps what it decoded, so the map asks for them again on the main thread and gets them at once; there only
/// their upload is left, when each is first drawn.
/// </summary>
public static class MapPictures
{
    /// <summary>
    /// Starts decoding the current child's world and the icons as soon as their packages are in, while the profile
    /// selection plays its way out, and the code the opening compiles (<see cref="OpeningProfile"/>); nothing waits
    /// for it.
    /// </summary>
    public static void DecodeAhead()
    {
        OpeningProfile.Begin();
        WorldModel world;
        string? costume, vehicle;
        AssetBundle? worldBundle, icons, costumes, vehicles;
        // No child or no storage yet: nothing to decode, and the caller goes on its way regardless.
        try
        {
            var children = Services.Api.Stores.Children;
            world = children.GetWorld();
            (costume, vehicle) = (children.GetCostumeNamePosition(), children.GetVehicleNamePosition());
            worldBundle = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.CURRENT_WORLD);
            icons = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS);
            costumes = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.COSTUME);
            vehicles = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE);
        }
        catch (InvalidOperationException)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            Quietly(() => DecodeWorldNow(world, worldBundle));
            // The child's character, in the header and in its flight.
            if (!string.IsNullOrEmpty(costume)) Quietly(() => costumes?.LoadAsset<Sprite>(costume));
            if (!string.IsNullOrEmpty(vehicle)) Quietly(() => vehicles?.LoadAsset<Sprite>(vehicle));
            Quietly(() =>
            {
                foreach (var name in icons?.GetAllAssetNames() ?? [])
                    if (name.EndsWith(GameIconPictures.SUFFIX, StringComparison.Ordinal)) Quietly(() => icons!.LoadAsset<Sprite>(name));
            });
        });
    }

    /// <summary>Decodes the world's layers and decorations on a pool thread; the same pictures the world's building asks for.</summary>
    public static Task DecodeWorld(WorldModel world, AssetBundle? bundle) =>
        bundle is null ? Task.CompletedTask : Task.Run(() => DecodeWorldNow(world, bundle));

    private static void DecodeWorldNow(WorldModel world, AssetBundle? bundle)
    {
        if (bundle is null) return;
        foreach (var name in Names(world))
            if (bundle.LoadAsset<Texture2D>(name) is { } texture && name == world.backgroundBack?.name) _ = DriftBands.Of(texture);
    }

    // The background's two layers, the still decorations, then the figures' pictures (their clips draw them, and a
    // child's reduced stimuli shows them still).
    private static IEnumerable<string> Names(WorldModel world)
    {
        if (world.backgroundFront?.name is { Length: > 0 } front) yield return front;
        if (world.backgroundBack?.name is { Length: > 0 } back) yield return back;
        foreach (var s in world.staticSprites ?? [])
            if (!string.IsNullOrEmpty(s.name)) yield return s.name;
        foreach (var s in world.animatedSprites ?? [])
            if (!string.IsNullOrEmpty(s.name)) yield return s.name;
    }

    // A package unloaded meanwhile, or a damaged picture, is met again, and reported, where the map asks for it.
    private static void Quietly(Action decode)
    {
        try
        {
            decode();
        }
        catch (Exception e) when (e is InvalidOperationException or AssetBundleException)
        {
        }
    }
}

using Engine;
using Engine.Animation;
using Engine.Graphics;


namespace Infrastructure.Components;

/// <summary>A UI skeleton whose data and part pictures come from the game's assets bundle.</summary>
public static class SkeletonKit
{
    /// <summary>
    /// Whether a bundle skeleton is posed and moving: the loader hands its data over frozen and builds the skeleton
    /// anew as it thaws it, so what is taken earlier is thrown away.
    /// </summary>
    public static bool IsReady(SkeletonGraphic? g) => g.IsAlive() && g!.SkeletonData is not null && !g.Freeze && g.IsValid;

    /// <summary>Loads the skeleton asset when the object starts and draws its parts with the bundle's sprites, each looked up once.</summary>
    public static ResourcesLoader FromBundle(SkeletonGraphic skeleton, string asset)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SpriteResolver = PartPictures(() => StorageManager.Instance?.GameAssets.assets);
        var loader = skeleton.GameObject.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpineUI;
        loader.assetName = asset;
        return loader;
    }

    /// <summary>
    /// Part pictures by name from a bundle, each looked up once; asked before the bundle is there, a name is asked
    /// again later.
    /// </summary>
    public static Func<string, Sprite?> PartPictures(Func<Engine.Content.AssetBundle?> bundle)
    {
        var sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        return name =>
        {
            if (sprites.TryGetValue(name, out var sprite)) return sprite;
            if (bundle() is not { } source) return null;
            return sprites[name] = source.LoadAsset<Sprite>(name);
        };
    }
}

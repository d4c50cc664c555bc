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
        var sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        skeleton.SpriteResolver = name =>
        {
            if (sprites.TryGetValue(name, out var sprite)) return sprite;
            sprite = StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(name);
            if (sprite is not null) sprites[name] = sprite;
            return sprite;
        };
        var loader = skeleton.GameObject.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpineUI;
        loader.assetName = asset;
        return loader;
    }
}

using Infrastructure.Components;

namespace Games.EmotionsInARow.Scripts;

public static class SheetSprite
{
    /// <summary>Shows a sprite of a sheet through the object's loader; nothing without a loader or a name.</summary>
    public static void Show(ResourcesLoaderProxy? loader, string texture, string sprite)
    {
        if (loader is null || string.IsNullOrEmpty(sprite)) return;
        loader.assetName = texture;
        loader.subAssetName = sprite;
        loader.Reload();
    }
}

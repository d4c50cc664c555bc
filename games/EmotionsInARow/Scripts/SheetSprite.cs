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

public static class TokenParent
{
    /// <summary>
    /// Moves a token under another parent where it stands; tokens are often at scale zero when they move, whose
    /// world rotation cannot be read back, so they keep facing the viewer.
    /// </summary>
    public static void Adopt(this Engine.GameObject token, Engine.Transform? parent)
    {
        var at = token.Transform.Position;
        token.Transform.SetParent(parent, worldPositionStays: true);
        token.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        token.Transform.Position = at;
    }
}

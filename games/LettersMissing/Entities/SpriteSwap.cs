using Infrastructure.Components;

namespace Games.LettersMissing;

internal static class SpriteSwap
{
    /// <summary>Shows another sprite of the bundle through the object's loader; no loader or no name leaves it as it is.</summary>
    public static void Show(ResourcesLoaderProxy? loader, string sprite)
    {
        if (loader is null || sprite.Length == 0) return;
        loader.assetName = sprite;
        loader.Reload();
    }
}

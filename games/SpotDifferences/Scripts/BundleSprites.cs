using Engine.Graphics;
using Infrastructure;

namespace Games.SpotDifferences.Scripts;

/// <summary>Pictures the game swaps by hand, taken from its assets bundle when first needed (the bundle may load after the scene).</summary>
public static class BundleSprites
{
    public static Sprite? Load(string name) =>
        string.IsNullOrEmpty(name) ? null : StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(name);
}

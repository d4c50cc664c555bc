using Engine;
using Engine.Graphics;
using Infrastructure;

namespace Games.RiviVore;

/// <summary>The game's pictures from its resources bundle, and its colours.</summary>
public static class RiviVoreArt
{
    public static readonly Color Grass = new(0.62f, 0.85f, 0.45f);
    public static readonly Color WormGreen = new(0.35f, 0.75f, 0.25f);
    public static readonly Color Ink = new(0.16f, 0.13f, 0.22f);
    public static readonly Color Panel = new(1f, 0.96f, 0.82f);

    /// <summary>A picture of the game's resources, or none when the bundle lacks it.</summary>
    public static Sprite? Sprite(string name) => StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(name);
}

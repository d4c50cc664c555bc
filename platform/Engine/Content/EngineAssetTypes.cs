/*
 * Registers decoders that build engine objects from asset bytes, and shares one decoded texture
 * among sprites cut from the same atlas.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Graphics;

namespace Engine.Content;

/// <summary>Decoders from bundle assets to the engine's own textures, sprites and clips.</summary>
internal static class EngineAssetTypes
{
    // Sprites cut from one atlas share its bytes, and so one texture.
    private static readonly ConditionalWeakTable<byte[], Texture2D> atlasTextures = new();

    /// <summary>
    /// Called from the static constructor of AssetDecoders; its lock and table are field
    /// initializers, so they already exist when these calls come back in.
    /// </summary>
    internal static void RegisterAll()
    {
        AssetDecoders.Register(AssetKind.Texture, static (e, b) => PngCodec.Decode(b, e.Name));
        // Null tells the caller that a sub-sprite is not a texture itself.
        AssetDecoders.Register(AssetKind.Sprite, static (e, b) => e.Atlas is null ? PngCodec.Decode(b, e.Name) : null!);
        AssetDecoders.Register(AssetKind.Sprite, static (e, b) => ToSprite(e, b));
        // A missing or zero length falls back to AudioClip.Decode.
        AssetDecoders.Register(AssetKind.Audio, static (e, b) => e.Length is > 0
            ? new AudioClip(e.Name, b, e.Format ?? "wav", e.Length.Value)
            : AudioClip.Decode(e.Name, b, e.Format ?? "wav"));
        MaterialAssets.Register();
    }

    private static Sprite ToSprite(AssetEntry e, byte[] bytes)
    {
        // The table compares arrays by identity, so sharing needs the same array instance, not
        // equal bytes.
        var texture = e.Atlas is null
            ? PngCodec.Decode(bytes, e.Name)
            : atlasTextures.GetValue(bytes, b => PngCodec.Decode(b, e.Atlas));
        var r = e.Rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        var pivot = e.Pivot ?? Pivot.Center;
        var border = e.Border ?? default;
        return new Sprite(texture, new Rect(r.X, r.Y, r.Width, r.Height), new Vector2(pivot.X, pivot.Y),
            border: new Vector4(border.Left, border.Bottom, border.Right, border.Top), name: e.SpriteName ?? e.Name);
    }
}

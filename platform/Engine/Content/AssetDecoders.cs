using System.Text;

namespace Engine.Content;

/// <summary>
/// Turns an asset's bytes into a typed object, by asset kind and requested type. The built-in
/// decoders give text, raw bytes, the raw asset records and the manifest; the engine core adds
/// its own types (textures, sprites, clips) with <see cref="Register{T}"/>.
/// </summary>
public static class AssetDecoders
{
    private static readonly Lock Gate = new();
    // A decoder may answer null: the asset exists but is not of that type.
    private static readonly Dictionary<(AssetKind Kind, Type Type), Func<AssetEntry, byte[], object?>> Decoders = [];

    static AssetDecoders()
    {
        foreach (var kind in Enum.GetValues<AssetKind>())
        {
            Register<byte[]>(kind, static (_, bytes) => bytes);
            if (kind.IsText())
            {
                Register<string>(kind, static (_, bytes) => DecodeText(bytes));
            }
        }
        Register(AssetKind.Texture, static (e, b) => new TextureAsset(e.Name, b, e.Width ?? 0, e.Height ?? 0));
        // A whole-image sprite is its own texture too; a sub-sprite's texture is its atlas entry.
        Set<TextureAsset>(AssetKind.Sprite, static (e, b) => e.Atlas is null ? new TextureAsset(e.Name, b, e.Width ?? 0, e.Height ?? 0) : null);
        Register(AssetKind.Sprite, DecodeSprite);
        Register(AssetKind.Audio, static (e, b) => new AudioAsset(e.Name, b, e.Format ?? "wav", e.Length ?? 0));
        Register(AssetKind.Manifest, static (_, b) => AssetBundleManifest.FromJson(DecodeText(b)));
        EngineAssetTypes.RegisterAll();
    }

    /// <summary>Adds or replaces the decoder of a kind for the type <typeparamref name="T"/>.</summary>
    public static void Register<T>(AssetKind kind, Func<AssetEntry, byte[], T> decoder) where T : class
    {
        ArgumentNullException.ThrowIfNull(decoder);
        Set<T>(kind, (entry, bytes) => decoder(entry, bytes));
    }

    private static void Set<T>(AssetKind kind, Func<AssetEntry, byte[], object?> decoder)
    {
        lock (Gate)
        {
            Decoders[(kind, typeof(T))] = decoder;
        }
    }

    public static bool CanDecode<T>(AssetKind kind) where T : class => Find(kind, typeof(T)) is not null;

    internal static Func<AssetEntry, byte[], object?>? Find(AssetKind kind, Type type)
    {
        lock (Gate)
        {
            return Decoders.GetValueOrDefault((kind, type));
        }
    }

    private static SpriteAsset DecodeSprite(AssetEntry entry, byte[] bytes)
    {
        var width = entry.Width ?? 0;
        var height = entry.Height ?? 0;
        return new SpriteAsset(entry.SpriteName ?? entry.Name, bytes, width, height,
            entry.Rect ?? new PixelRect(0, 0, width, height), entry.Pivot ?? Pivot.Center,
            entry.Border ?? default, entry.Atlas);
    }

    internal static string DecodeText(byte[] bytes)
    {
        // A byte-order mark is not part of the text.
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }
}

using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>A rectangle in texture pixels, origin at the top-left corner of the image.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>A point in the sprite's own unit square; (0.5, 0.5) is the centre.</summary>
public readonly record struct Pivot(float X, float Y)
{
    public static Pivot Center => new(0.5f, 0.5f);
}

/// <summary>Nine-slice borders in pixels.</summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top);

/// <summary>
/// One line of a bundle's index: the asset's name, its kind, the archive file holding its bytes
/// and the metadata its kind needs.
/// </summary>
public sealed record AssetEntry
{
    public required string Name { get; init; }

    [JsonConverter(typeof(AssetKindJsonConverter))]
    public required AssetKind Kind { get; init; }

    /// <summary>File inside the bundle; a sub-sprite points at its atlas texture's file.</summary>
    public required string File { get; init; }

    /// <summary>Texture size in pixels (textures and sprites; for a sub-sprite, the atlas size).</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Sprite rectangle inside its texture.</summary>
    public PixelRect? Rect { get; init; }
    public Pivot? Pivot { get; init; }
    public SpriteBorder? Border { get; init; }

    /// <summary>Name of the atlas texture entry a sub-sprite is cut from.</summary>
    public string? Atlas { get; init; }

    /// <summary>The sprite's own name inside its atlas (the part after the atlas name).</summary>
    public string? SpriteName { get; init; }

    /// <summary>Audio length in seconds.</summary>
    public double? Length { get; init; }

    /// <summary>Audio encoding: "wav" or "ogg".</summary>
    public string? Format { get; init; }
}

internal sealed class AssetKindJsonConverter : JsonConverter<AssetKind>
{
    public override AssetKind Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert,
        System.Text.Json.JsonSerializerOptions options)
    {
        var tag = reader.GetString();
        return AssetKinds.TryParseTag(tag, out var kind)
            ? kind
            : throw new System.Text.Json.JsonException($"Unknown asset kind '{tag}'");
    }

    public override void Write(System.Text.Json.Utf8JsonWriter writer, AssetKind value,
        System.Text.Json.JsonSerializerOptions options) => writer.WriteStringValue(value.ToTag());
}

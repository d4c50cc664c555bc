namespace Engine.Content;

/// <summary>What an asset in a bundle holds; the text tag is what the bundle index stores.</summary>
public enum AssetKind
{
    Texture,
    Sprite,
    Audio,
    Text,
    Json,
    Animator,
    Skeleton,
    Scene,
    Manifest,
    Material,
}

public static class AssetKinds
{
    private static readonly (AssetKind Kind, string Tag)[] Tags =
    [
        (AssetKind.Texture, "texture"),
        (AssetKind.Sprite, "sprite"),
        (AssetKind.Audio, "audio"),
        (AssetKind.Text, "text"),
        (AssetKind.Json, "json"),
        (AssetKind.Animator, "animator"),
        (AssetKind.Skeleton, "skeleton"),
        (AssetKind.Scene, "scene"),
        (AssetKind.Manifest, "manifest"),
        (AssetKind.Material, "material"),
    ];

    public static string ToTag(this AssetKind kind)
    {
        foreach (var (k, tag) in Tags)
        {
            if (k == kind)
            {
                return tag;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown asset kind");
    }

    public static bool TryParseTag(string? tag, out AssetKind kind)
    {
        foreach (var (k, t) in Tags)
        {
            if (string.Equals(t, tag, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }
        kind = default;
        return false;
    }

    /// <summary>Kinds whose bytes are UTF-8 text.</summary>
    public static bool IsText(this AssetKind kind) =>
        kind is AssetKind.Text or AssetKind.Json or AssetKind.Animator or AssetKind.Skeleton
            or AssetKind.Scene or AssetKind.Manifest or AssetKind.Material;

    /// <summary>
    /// The kind a file gets from its extension alone; JSON files are refined by their "kind" tag
    /// (see <see cref="AssetFolder"/>). Null for a file that is not an asset.
    /// </summary>
    public static AssetKind? FromExtension(string extension) => extension.ToLowerInvariant() switch
    {
        ".png" => AssetKind.Sprite,
        ".wav" or ".ogg" => AssetKind.Audio,
        ".txt" => AssetKind.Text,
        ".json" => AssetKind.Json,
        _ => null,
    };
}

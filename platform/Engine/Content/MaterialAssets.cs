using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Graphics;

namespace Engine.Content;

/// <summary>
/// A material as a bundle holds it: a JSON asset of the "material" kind naming its shader, the bundle's texture it
/// draws with, its colour ("#RRGGBB" or "#RRGGBBAA") and the texture's offset and scale.
/// </summary>
public sealed record MaterialAsset(string Name, string Shader, string? Texture, Color Color, Vector2 Offset, Vector2 Scale)
{
    public static MaterialAsset Parse(string name, string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a material is a JSON object");
        var shader = root.TryGetProperty("shader", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : "UI/Default";
        var texture = root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        var color = root.TryGetProperty("color", out var c) ? ParseColor(c.GetString()) : Color.White;
        return new MaterialAsset(name, shader, texture, color, Pair(root, "offset", Vector2.Zero), Pair(root, "scale", Vector2.One));
    }

    private static Vector2 Pair(JsonElement root, string property, Vector2 fallback)
    {
        if (!root.TryGetProperty(property, out var p)) return fallback;
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw new FormatException($"the material's {property} is two numbers");
        return new Vector2(p[0].GetSingle(), p[1].GetSingle());
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color ParseColor(string? hex)
    {
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#'
            || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is no colour: #RRGGBB or #RRGGBBAA");
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}

public static class MaterialAssets
{
    internal static void Register() =>
        AssetDecoders.Register(AssetKind.Material, static (e, b) => MaterialAsset.Parse(e.Name, AssetDecoders.DecodeText(b)));

    /// <summary>
    /// A new material made from the bundle's material asset of that name, with its texture from the same bundle; null
    /// when the bundle has no such material. Each call gives its own material, so a renderer may change or drop it.
    /// </summary>
    public static Material? LoadMaterial(this AssetBundle bundle, string name)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (bundle.LoadAsset<MaterialAsset>(name) is not { } asset) return null;
        var material = new Material(asset.Shader, asset.Name)
        {
            Color = asset.Color,
            MainTextureOffset = asset.Offset,
            MainTextureScale = asset.Scale,
        };
        if (asset.Texture is { } texture) material.MainTexture = bundle.LoadAsset<Texture2D>(texture);
        return material;
    }
}

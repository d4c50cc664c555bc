/*
 * Turns a folder of files into the entries of a BundleWriter. Pack lists and sorts the files, then
 * hands each to AddFile, which picks a kind from the extension, loads the optional meta file and
 * calls the writer method for that kind. Images branch again on the meta kind in AddImage, and
 * JSON text goes through JsonKind to find its finer kind. The class holds no state: what has been
 * gathered sits in the writer, and a file it cannot classify or parse ends the packing with an
 * ArgumentException.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Reads asset files from a folder: the file's extension gives its kind (a JSON file's "kind" tag
/// makes it an animator, skeleton or scene definition), a "&lt;file&gt;.meta.json" beside it adds
/// sprite and atlas data, and the asset's name is its path below the folder without the extension.
/// </summary>
public static class AssetFolder
{
    /// <summary>Adds every asset file below the folder, in a fixed order.</summary>
    public static BundleWriter Pack(string folder, string bundleName)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"No asset folder at {root}");
        }
        var writer = new BundleWriter(bundleName);
        // Separators become '/' before the sort, so the ordinal order, and with it the order of
        // the Add calls, does not depend on the platform's separator.
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(IsAssetFile)
            .Order(StringComparer.Ordinal);
        foreach (var relative in files)
        {
            AddFile(writer, root, relative);
        }
        return writer;
    }

    /// <summary>False for meta files and hidden files, which are never assets themselves.</summary>
    public static bool IsAssetFile(string relativePath)
    {
        var fileName = Path.GetFileName(relativePath);
        return !fileName.StartsWith('.') && !fileName.EndsWith(AssetMeta.Suffix, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Adds one file (a path below <paramref name="root"/>, '/'-separated) with its meta file.</summary>
    public static void AddFile(BundleWriter writer, string root, string relativePath)
    {
        var path = Path.Combine(root, relativePath);
        var extension = Path.GetExtension(relativePath);
        // An unknown extension is an error and not a skip: a "notes.md" in the folder stops the
        // whole Pack.
        var kind = AssetKinds.FromExtension(extension)
            ?? throw new ArgumentException($"'{relativePath}' is not an asset file: no kind for '{extension}'");
        // "ui/play.png" gives "ui/play". Because the extension is dropped, "ui/play.txt" gives the
        // same name, and the writer refuses the second of the two.
        var name = relativePath[..^extension.Length];
        var metaPath = path + AssetMeta.Suffix;
        // Parsed before the kind is looked at, so a malformed meta file also fails a text or JSON
        // asset, which takes nothing from it.
        var meta = File.Exists(metaPath) ? ReadMeta(metaPath) : new AssetMeta();
        var bytes = File.ReadAllBytes(path);
        switch (kind)
        {
            case AssetKind.Sprite:
                AddImage(writer, name, bytes, meta);
                break;
            case AssetKind.Audio:
                writer.AddAudio(name, bytes, meta.Length);
                break;
            case AssetKind.Text:
                // Decoding drops a leading byte-order mark; the writer encodes the string again,
                // so the mark is not stored.
                writer.AddText(name, AssetDecoders.DecodeText(bytes));
                break;
            default:
                var json = AssetDecoders.DecodeText(bytes);
                writer.AddJson(name, json, JsonKind(relativePath, json));
                break;
        }
    }

    private static void AddImage(BundleWriter writer, string name, byte[] png, AssetMeta meta)
    {
        switch (meta.Kind ?? "sprite")
        {
            case "sprite":
                writer.AddSprite(name, png, meta.Rect, meta.Pivot, meta.Border);
                break;
            case "texture":
                writer.AddTexture(name, png);
                break;
            case "atlas":
                if (!MediaInfo.TryReadPngSize(png, out var width, out var height))
                {
                    throw new ArgumentException($"The image asset '{name}' is not a PNG");
                }
                // A copy, so the grid cells can be appended without changing the list inside the
                // meta record. Listed sprites come first and both sources may be used together.
                var sprites = new List<AtlasSprite>(meta.Sprites ?? []);
                if (meta.Grid is not null)
                {
                    // The grid needs the image size: 4 columns and 2 rows on 256x128 give 64x64
                    // cells, and cell 5 starts at x = 5 % 4 * 64 = 64, y = 5 / 4 * 64 = 64.
                    sprites.AddRange(meta.Grid.Slice(name, width, height));
                }
                writer.AddAtlas(name, png, sprites);
                break;
            default:
                throw new ArgumentException($"The meta file of '{name}' has the unknown kind '{meta.Kind}'");
        }
    }

    private static AssetKind JsonKind(string relativePath, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            // The object test must come first, since TryGetProperty throws on an array or a plain
            // value. Only these four tags refine the kind: "scene" gives Scene, while "texture" is
            // a known tag but still ends as Json.
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("kind", out var tag)
                && tag.ValueKind == JsonValueKind.String
                && AssetKinds.TryParseTag(tag.GetString(), out var kind)
                && kind is AssetKind.Animator or AssetKind.Skeleton or AssetKind.Scene or AssetKind.Material)
            {
                return kind;
            }
            return AssetKind.Json;
        }
        catch (JsonException ex)
        {
            throw new ArgumentException($"'{relativePath}' is not valid JSON: {ex.Message}", ex);
        }
    }

    private static AssetMeta ReadMeta(string metaPath)
    {
        try
        {
            return AssetMeta.Parse(File.ReadAllText(metaPath));
        }
        catch (JsonException ex)
        {
            throw new ArgumentException($"The meta file {metaPath} is not valid: {ex.Message}", ex);
        }
    }
}

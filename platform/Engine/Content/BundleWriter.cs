/*
 * Collects assets in memory and packs them into a ZIP archive with a JSON index. The Add methods
 * check their input, build an AssetEntry and pass it to Add, which records the entry by name and
 * its bytes by archive path; atlas sprites go straight to AddEntry because they reuse the atlas
 * file. ToBytes sorts both tables and writes the archive, and WriteTo puts the result on disk.
 * Packing changes neither table, so more assets can be added afterwards and the bundle built
 * again.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>One sprite cut from an atlas texture.</summary>
public sealed record AtlasSprite(string Name, PixelRect Rect, Pivot? Pivot = null, SpriteBorder? Border = null);

/// <summary>
/// Builds a bundle from named assets. The output depends only on the assets: entries are sorted
/// and carry a fixed time stamp, so the same input always gives the same bytes (and hash).
/// </summary>
public sealed class BundleWriter
{
    /// <summary>
    /// A new ZIP entry is otherwise stamped with the current time, which would make the bytes
    /// differ from run to run.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Keyed by asset name, case-sensitive; several entries may point at one file.
    /// </summary>
    private readonly Dictionary<string, AssetEntry> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by archive path. The arrays are kept as passed in, not copied, so a caller must not
    /// change one after adding it.
    /// </summary>
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public BundleWriter(string bundleName)
    {
        if (string.IsNullOrWhiteSpace(bundleName) || bundleName.IndexOfAny(['/', '\\']) >= 0)
        {
            throw new ArgumentException("A bundle name is a plain file name", nameof(bundleName));
        }
        BundleName = bundleName;
    }

    public string BundleName { get; }

    public IReadOnlyCollection<AssetEntry> Entries => _entries.Values;

    public BundleWriter AddTexture(string name, byte[] png)
    {
        // Measured first: bytes that are not a PNG throw here, before either table is touched.
        var (width, height) = PngSize(name, png);
        return Add(new AssetEntry { Name = name, Kind = AssetKind.Texture, File = FileFor(name, ".png"), Width = width, Height = height }, png);
    }

    /// <summary>A sprite that is a whole PNG, or the given rectangle of it.</summary>
    public BundleWriter AddSprite(string name, byte[] png, PixelRect? rect = null, Pivot? pivot = null, SpriteBorder? border = null)
    {
        var (width, height) = PngSize(name, png);
        // The resolved rectangle is stored even for a whole image, so a 64x32 PNG without one gets
        // (0, 0, 64, 32).
        var r = rect ?? new PixelRect(0, 0, width, height);
        CheckRect(name, r, width, height);
        return Add(new AssetEntry
        {
            Name = name, Kind = AssetKind.Sprite, File = FileFor(name, ".png"), Width = width, Height = height,
            Rect = r, Pivot = pivot ?? Pivot.Center, Border = border,
        }, png);
    }

    /// <summary>An atlas texture and its sprites, each named "atlas/sprite".</summary>
    public BundleWriter AddAtlas(string name, byte[] png, IEnumerable<AtlasSprite> sprites)
    {
        // The texture goes in first, as each sprite below takes its file path and size from this
        // entry.
        AddTexture(name, png);
        var atlas = _entries[name];
        foreach (var sprite in sprites)
        {
            // A sprite name may itself hold '/': "icons/ok" in the atlas "hud" becomes the entry
            // "hud/icons/ok".
            CheckName(sprite.Name);
            CheckRect(name + "/" + sprite.Name, sprite.Rect, atlas.Width!.Value, atlas.Height!.Value);
            // AddEntry and not Add: the atlas bytes are already stored, and the shared File value
            // leads each sprite to them.
            AddEntry(new AssetEntry
            {
                Name = name + "/" + sprite.Name, Kind = AssetKind.Sprite, File = atlas.File,
                Width = atlas.Width, Height = atlas.Height, Rect = sprite.Rect,
                Pivot = sprite.Pivot ?? Pivot.Center, Border = sprite.Border, Atlas = name, SpriteName = sprite.Name,
            });
        }
        return this;
    }

    /// <summary>A WAV or Ogg clip; its length is read from the data unless given.</summary>
    public BundleWriter AddAudio(string name, byte[] bytes, double? lengthSeconds = null)
    {
        // The format comes from the data, not from a file extension, and decides the stored one:
        // Ogg data in a file called "step.wav" is stored as "step.ogg" if it is detected as "ogg".
        if (!MediaInfo.TryReadAudio(bytes, out var format, out var length))
        {
            throw new ArgumentException($"The audio asset '{name}' is neither WAV nor Ogg");
        }
        return Add(new AssetEntry
        {
            Name = name, Kind = AssetKind.Audio, File = FileFor(name, "." + format), Format = format,
            Length = lengthSeconds ?? length,
        }, bytes);
    }

    public BundleWriter AddText(string name, string text) => AddTextAsset(name, AssetKind.Text, text, ".txt");

    /// <summary>A JSON text; for an animator, skeleton or scene definition give that kind.</summary>
    public BundleWriter AddJson(string name, string json, AssetKind kind = AssetKind.Json)
    {
        if (kind is not (AssetKind.Json or AssetKind.Animator or AssetKind.Skeleton or AssetKind.Scene or AssetKind.Manifest or AssetKind.Material))
        {
            throw new ArgumentException($"{kind} is not a JSON kind", nameof(kind));
        }
        try
        {
            // Parsed only to reject bad input; the text is stored as given, with its own spacing.
            // The default parser settings also refuse comments and trailing commas.
            using var _ = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new ArgumentException($"The JSON asset '{name}' is not valid JSON: {ex.Message}", ex);
        }
        return AddTextAsset(name, kind, json, ".json");
    }

    public BundleWriter AddManifest(AssetBundleManifest manifest) =>
        AddJson(AssetBundleManifest.AssetName, manifest.ToJson(), AssetKind.Manifest);

    public byte[] ToBytes()
    {
        using var output = new MemoryStream();
        // The archive must be disposed before output is read, because disposing writes the ZIP's
        // central directory. That is why this using has its own block.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Sorting by name makes the index independent of the order in which assets were added.
            var index = new BundleIndex
            {
                Name = BundleName,
                Assets = [.. _entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal)],
            };
            Write(zip, BundleIndex.FileName, JsonSerializer.SerializeToUtf8Bytes(index, BundleIndex.Json));
            foreach (var (file, bytes) in _files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                Write(zip, file, bytes);
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// The bundle these assets make, in memory: what <see cref="ToBytes"/> read back gives, without packing and
    /// unpacking an archive and its index.
    /// </summary>
    internal AssetBundle ToBundle() =>
        AssetBundle.FromParts(BundleName, [.. _entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal)], new Dictionary<string, byte[]>(_files, StringComparer.Ordinal));

    /// <summary>Writes the bundle and returns its bytes.</summary>
    public byte[] WriteTo(string path)
    {
        var bytes = ToBytes();
        // The path is made absolute first, so a bare file name yields the current folder. The
        // result is null only for a root path.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        // An existing file at this path is overwritten.
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private BundleWriter AddTextAsset(string name, AssetKind kind, string text, string extension) =>
        Add(new AssetEntry { Name = name, Kind = kind, File = FileFor(name, extension) }, Encoding.UTF8.GetBytes(text));

    private BundleWriter Add(AssetEntry entry, byte[] bytes)
    {
        // This order matters: a duplicate name throws here, before the bytes stored for the
        // earlier asset could be replaced.
        AddEntry(entry);
        _files[entry.File] = bytes;
        return this;
    }

    private void AddEntry(AssetEntry entry)
    {
        CheckName(entry.Name);
        // Names are unique across kinds, so a text and a sprite cannot share one.
        if (!_entries.TryAdd(entry.Name, entry))
        {
            throw new ArgumentException($"The bundle '{BundleName}' already has an asset named '{entry.Name}'");
        }
    }

    private static string FileFor(string name, string extension) => BundleIndex.AssetFolder + name + extension;

    private static void CheckName(string name)
    {
        // The name becomes part of an archive path, so each segment must be a real one: "ui/play"
        // passes, while "ui//play", "../play" and "ui/" are refused. Dots within a segment, as in
        // "v1..2", are allowed.
        if (string.IsNullOrEmpty(name) || name.Contains('\\') || name.StartsWith('/') || name.EndsWith('/')
            || name.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new ArgumentException($"'{name}' is not a valid asset name: use path segments separated by '/'");
        }
    }

    private static (int Width, int Height) PngSize(string name, byte[] png) =>
        MediaInfo.TryReadPngSize(png, out var width, out var height)
            ? (width, height)
            : throw new ArgumentException($"The image asset '{name}' is not a PNG");

    private static void CheckRect(string name, PixelRect rect, int width, int height)
    {
        // The rectangle may touch the far edges: in a 64 pixel wide texture, X 32 with Width 32
        // ends at 64 and passes, while X 33 ends at 65 and throws.
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
            || rect.X + rect.Width > width || rect.Y + rect.Height > height)
        {
            throw new ArgumentException($"The sprite '{name}' has a rectangle outside its {width}x{height} texture");
        }
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        // Must be set before Open: in Create mode the time can no longer be changed once the entry
        // has been opened for writing.
        entry.LastWriteTime = FixedTime;
        // Closed when the method returns, which the next call relies on, since Create mode allows
        // one open entry at a time.
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}

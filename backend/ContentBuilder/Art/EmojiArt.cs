using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace PlaceholderContent.Art;

/// <summary>
/// Pictures of common things (animals, vehicles, planets, faces) from the openmoji package of the
/// npm registry, rendered from its SVGs. The package is installed into a cache folder when the
/// content is built; it is never part of the repository.
/// </summary>
internal sealed class EmojiArt
{
    private readonly string _svgFolder;
    private readonly ConcurrentDictionary<string, SKSvg?> _pictures = new(StringComparer.Ordinal);

    private EmojiArt(string svgFolder, EmojiTable table)
    {
        _svgFolder = svgFolder;
        Table = table;
    }

    public EmojiTable Table { get; }

    /// <summary>The package name and version that the pictures come from, for the inputs hash.</summary>
    public string Source => $"{Table.Package}@{Table.Version}";

    /// <summary>
    /// The emoji art from <paramref name="cacheFolder"/>, installing the package there with npm when it is
    /// missing; null (and the drawn pictures stand) when npm is absent or the install fails.
    /// </summary>
    public static async Task<EmojiArt?> OpenAsync(string cacheFolder, string npm, Action<string> log, CancellationToken ct)
    {
        var table = EmojiTable.Load();
        if (!await NpmPackages.EnsureAsync(cacheFolder, npm, table.Package, table.Version, log, ct).ConfigureAwait(false))
        {
            log($"{table.Package} is not available; drawn pictures are used instead");
            return null;
        }
        var svgFolder = SvgFolder(cacheFolder, table);
        return Directory.Exists(svgFolder) ? new EmojiArt(svgFolder, table) : null;
    }

    /// <summary>Where the package's SVGs are once the build has installed it for these options.</summary>
    public static string InstalledSvgFolder(ContentBuildOptions options) =>
        SvgFolder(options.EmojiCacheDir ?? ContentBuildOptions.DefaultEmojiCacheDir, EmojiTable.Shared);

    private static string SvgFolder(string cacheFolder, EmojiTable table) =>
        Path.Combine(NpmPackages.Folder(cacheFolder, table.Package), "color", "svg");

    /// <summary>Emoji art over an already unpacked folder of SVGs named by hex code (tests).</summary>
    public static EmojiArt FromFolder(string svgFolder) => new(svgFolder, EmojiTable.Load());

    /// <summary>Draws the picture of the key into the box; false when there is none.</summary>
    public bool Draw(SKCanvas canvas, string? key, SKRect box)
    {
        var code = Table.Find(key);
        if (code is null || GetPicture(code)?.Picture is not { } picture)
        {
            return false;
        }
        var bounds = picture.CullRect;
        var scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        var matrix = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        canvas.DrawPicture(picture, in matrix);
        return true;
    }

    // The document owns its picture, so it is kept for the builder's life.
    private SKSvg? GetPicture(string code) => _pictures.GetOrAdd(code, c =>
    {
        var path = Path.Combine(_svgFolder, c + ".svg");
        if (!File.Exists(path))
        {
            return null;
        }
        lock (_pictures)
        {
            // The SVG reader is not known to be thread-safe; pictures are, once made.
            var svg = new SKSvg();
            if (svg.Load(path) is null)
            {
                svg.Dispose();
                return null;
            }
            return svg;
        }
    });
}

/// <summary>Which emoji stands for which item: exact names first, then the words and phrases of the name.</summary>
internal sealed record EmojiTable(string Package, string Version, Dictionary<string, string> Names, Dictionary<string, string> Words)
{
    private static readonly Lazy<EmojiTable> SharedTable = new(Load);

    /// <summary>The table of the builder, read once.</summary>
    public static EmojiTable Shared => SharedTable.Value;

    public static EmojiTable Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("PlaceholderContent.emoji.json")
            ?? throw new InvalidOperationException("The emoji table is missing from the assembly");
        return JsonSerializer.Deserialize<EmojiTable>(stream, Seed.SeedCatalogue.Json)
            ?? throw new InvalidDataException("The emoji table is empty");
    }

    /// <summary>The hex code for a name such as "pet_cat" or "LettersMissingFood", or null.</summary>
    public string? Find(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        if (IsCode(key))
        {
            return key;
        }
        if (Names.TryGetValue(key, out var code))
        {
            return code;
        }
        // The words section holds phrases too ("polar bear"): the longest run of the name's words wins, the last first.
        var words = SplitWords(key);
        for (var length = words.Count; length > 0; length--)
        {
            for (var start = words.Count - length; start >= 0; start--)
            {
                if (Words.TryGetValue(string.Join(' ', words.GetRange(start, length)), out code))
                {
                    return code;
                }
            }
        }
        return null;
    }

    /// <summary>An emoji's own hex code, such as "1F987" or "1F9D1-200D-1F3A8", stands for itself.</summary>
    public static bool IsCode(string key) =>
        key.Split('-').All(part => part.Length is >= 4 and <= 6 && part.All(char.IsAsciiHexDigitUpper));

    /// <summary>"LettersMissingFood" and "pet_cat" split into lower-case words.</summary>
    internal static List<string> SplitWords(string name)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        void Flush()
        {
            if (current.Length > 0)
            {
                words.Add(current.ToString().ToLowerInvariant());
                current.Clear();
            }
        }
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (!char.IsLetter(c))
            {
                Flush();
                continue;
            }
            if (char.IsUpper(c) && i > 0 && char.IsLower(name[i - 1]))
            {
                Flush();
            }
            current.Append(c);
        }
        Flush();
        return words;
    }
}

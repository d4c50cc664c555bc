using System.Globalization;
using System.Text;

namespace Engine.Graphics;

/// <summary>A TrueType font: its bytes, the characters it covers, and the characters it was asked to show.</summary>
public sealed class FontAsset : EngineObject
{
    private readonly HashSet<int> coverage;
    private readonly HashSet<int> requested = new();
    private readonly HashSet<int> reportedMissing = new();
    private readonly object gate = new();

    public FontAsset(string name, byte[] data, string? path = null)
    {
        Name = name;
        Data = data;
        Path = path;
        coverage = TrueTypeCoverage.Read(data);
        for (var c = 0x20; c <= 0x7E; c++) Request(c);
        for (var c = 0xA0; c <= 0xFF; c++) Request(c);
    }

    public byte[] Data { get; }

    public string? Path { get; }

    /// <summary>Bumped when a character joins the set to load, so a renderer rebuilds its atlas.</summary>
    public int RequestVersion { get; private set; }

    /// <summary>Raised once for each character the font has no glyph for.</summary>
    public event Action<FontAsset, int>? MissingGlyph;

    public bool HasGlyph(int codepoint) => coverage.Contains(codepoint);

    /// <summary>Every character to load: Latin-1 and all that texts have asked for, that the font covers.</summary>
    public int[] RequestedCodepoints
    {
        get { lock (gate) return requested.Where(coverage.Contains).Order().ToArray(); }
    }

    /// <summary>Adds a text's characters to the set to load; reports the ones the font lacks.</summary>
    public void RequestText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 0x20 || c == 0x200B) continue;
            Request(c);
        }
    }

    /// <summary>The characters of a text that the font cannot draw.</summary>
    public IReadOnlyList<int> MissingIn(string text) =>
        text.EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20 && !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)) && !coverage.Contains(c)).Distinct().ToList();

    private void Request(int c)
    {
        bool added, missing = false;
        lock (gate)
        {
            added = requested.Add(c);
            if (added) RequestVersion++;
            if (added && !coverage.Contains(c) && !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)) && reportedMissing.Add(c)) missing = true;
        }
        if (missing) MissingGlyph?.Invoke(this, c);
    }

    public static string Describe(int codepoint) =>
        $"U+{codepoint:X4} '{new Rune(codepoint)}' ({CharUnicodeInfo.GetUnicodeCategory(codepoint)})";
}

/// <summary>
/// Finds the app's font: Andika, made for early readers, else DejaVu Sans, where the system has them; else Inter, which
/// comes with the build, so a machine without fonts still shows every text.
/// </summary>
public static class SystemFonts
{
    /// <summary>The font that comes with the build, beside the program.</summary>
    public static readonly string Bundled = System.IO.Path.Combine(AppContext.BaseDirectory, "fonts", "Inter-Regular.ttf");

    /// <summary>The installed fonts looked for, and the packages that bring them.</summary>
    public static readonly (string Path, string Package)[] Installed =
    {
        ("/usr/share/fonts/truetype/andika/Andika-Regular.ttf", "fonts-sil-andika"),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "fonts-dejavu-core"),
    };

    public static readonly string[] Candidates = [.. Installed.Select(f => f.Path), Bundled];

    /// <summary>The installed font the app uses, or null when it has only the one that comes with it.</summary>
    public static string? FindInstalled() => Installed.Select(f => f.Path).FirstOrDefault(File.Exists);

    public static string? FindDefault(IEnumerable<string>? extra = null)
    {
        foreach (var p in (extra ?? Array.Empty<string>()).Concat(Candidates))
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>The bold or italic face beside a regular one, when the family ships it.</summary>
    public static string? FindStyle(string regularPath, bool bold, bool italic)
    {
        if (!bold && !italic) return regularPath;
        var dir = System.IO.Path.GetDirectoryName(regularPath) ?? "";
        var file = System.IO.Path.GetFileNameWithoutExtension(regularPath);
        var family = file.Replace("-Regular", "");
        var style = bold && italic ? (family.StartsWith("DejaVu") ? "-BoldOblique" : "-BoldItalic") : bold ? "-Bold" : family.StartsWith("DejaVu") ? "-Oblique" : "-Italic";
        var p = System.IO.Path.Combine(dir, family + style + ".ttf");
        return File.Exists(p) ? p : null;
    }

    public static FontAsset LoadDefault()
    {
        var path = FindDefault() ?? throw new FileNotFoundException($"No font found: install fonts-sil-andika, or put back {Bundled}.");
        return new FontAsset(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), path);
    }
}

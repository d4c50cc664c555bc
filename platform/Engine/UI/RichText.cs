using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>A piece of text with one style. A null colour or size means the text's own.</summary>
public readonly record struct TextRun(string Text, bool Bold = false, bool Italic = false, Color? Color = null, float? Size = null);

/// <summary>
/// Reads the rich-text subset: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb|name&gt; and &lt;size=N&gt;. Other tags stay as text, and
/// so does everything between &lt;noparse&gt; and &lt;/noparse&gt;.
/// </summary>
public static class RichText
{
    public const string NoParse = "<noparse>";
    public const string NoParseEnd = "</noparse>";

    /// <summary>
    /// A text from outside (a name someone typed, a message of a service) that shows exactly as it is inside rich
    /// text: no tag in it styles anything, not even one that ends the no-parse run.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // An end tag inside is split after its "<": the two halves sit in no-parse runs of their own, case kept.
        var sb = new StringBuilder(NoParse, text.Length + (2 * NoParse.Length) + NoParseEnd.Length);
        var from = 0;
        for (var at = text.IndexOf(NoParseEnd, StringComparison.OrdinalIgnoreCase); at >= 0;
             at = text.IndexOf(NoParseEnd, from, StringComparison.OrdinalIgnoreCase))
        {
            sb.Append(text, from, at + 1 - from).Append(NoParseEnd).Append(NoParse);
            from = at + 1;
        }

        return sb.Append(text, from, text.Length - from).Append(NoParseEnd).ToString();
    }

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0, 0.5f, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1, 1, 0), ["orange"] = new(1, 0.65f, 0),
        ["purple"] = new(0.5f, 0, 0.5f), ["cyan"] = new(0, 1, 1), ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["brown"] = new(0.65f, 0.16f, 0.16f), ["navy"] = new(0, 0, 0.5f),
        ["teal"] = new(0, 0.5f, 0.5f), ["olive"] = new(0.5f, 0.5f, 0), ["maroon"] = new(0.5f, 0, 0), ["silver"] = new(0.75f, 0.75f, 0.75f),
    };

    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return Color.TryParseHtml(value, out color);
        return Named.TryGetValue(value, out color);
    }

    /// <summary>The runs of a text; adjacent text of one style is one run. Unclosed tags last to the end.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        int bold = 0, italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<' && string.Compare(text, i, NoParse, 0, NoParse.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                var start = i + NoParse.Length;
                var end = text.IndexOf(NoParseEnd, start, StringComparison.OrdinalIgnoreCase);
                // Unclosed, it lasts to the end like the other tags.
                sb.Append(text, start, (end < 0 ? text.Length : end) - start);
                i = end < 0 ? text.Length : end + NoParseEnd.Length;
                continue;
            }
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1).ToString(), out var apply))
                {
                    Flush();
                    apply();
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;

        bool TryTag(string tag, out Action apply)
        {
            apply = () => { };
            var t = tag.Trim();
            switch (t.ToLowerInvariant())
            {
                case "b": apply = () => bold++; return true;
                case "/b": apply = () => bold = Math.Max(0, bold - 1); return true;
                case "i": apply = () => italic++; return true;
                case "/i": apply = () => italic = Math.Max(0, italic - 1); return true;
                case "/color": apply = () => { if (colors.Count > 0) colors.Pop(); }; return true;
                case "/size": apply = () => { if (sizes.Count > 0) sizes.Pop(); }; return true;
            }
            var eq = t.IndexOf('=');
            if (eq <= 0) return false;
            var name = t[..eq].Trim().ToLowerInvariant();
            var value = t[(eq + 1)..].Trim().Trim('"', '\'');
            if (name == "color" && TryParseColor(value, out var c))
            {
                apply = () => colors.Push(c);
                return true;
            }
            if (name == "size" && float.TryParse(value.TrimEnd('p', 'x'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
            {
                apply = () => sizes.Push(s);
                return true;
            }
            return false;
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));
}

/// <summary>The bold and italic faces of a font family, loaded from beside the regular face when the family ships them.</summary>
public static class FontFaces
{
    private static readonly ConditionalWeakTable<FontAsset, Dictionary<int, FontAsset>> Cache = new();

    /// <summary>The face for a style; the regular face when the family has no such file.</summary>
    public static FontAsset For(FontAsset regular, bool bold, bool italic)
    {
        if ((!bold && !italic) || regular.Path is null) return regular;
        var key = (bold ? 1 : 0) | (italic ? 2 : 0);
        var faces = Cache.GetOrCreateValue(regular);
        lock (faces)
        {
            if (faces.TryGetValue(key, out var f)) return f;
            var path = SystemFonts.FindStyle(regular.Path, bold, italic);
            if (path is null && bold && italic) path = SystemFonts.FindStyle(regular.Path, true, false);
            f = regular;
            if (path is not null)
            {
                try { f = new FontAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), path); }
                catch (IOException) { f = regular; }
                catch (UnauthorizedAccessException) { f = regular; }
            }
            faces[key] = f;
            return f;
        }
    }
}

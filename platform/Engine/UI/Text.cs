using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldItalic = 3 }

/// <summary>
/// A text drawn inside its rectangle: rich-text runs, wrapped at word boundaries, aligned inside margins,
/// optionally shrunk to fit between a minimum and maximum size, with an optional outline.
/// </summary>
public class Text : Graphic, ILayoutElement, ILayoutSelfController
{
    private string text = "";
    private FontAsset? font;
    private List<TextRun>? runs;
    private TextLayoutResult? cached;
    private LayoutKey cachedKey;
    private (string text, FontAsset? font, float size, FontStyle style, bool rich, float width) preferredKey, preferredHeightKey;
    private float preferredWidthCache, preferredHeightCache;

    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            runs = null;
            // The layouts of the text before are not asked for again: not kept beside the text's own.
            (laid, laidBefore) = (default, default);
            (font ?? Runtime.DefaultFont)?.RequestText(text);
        }
    }

    public FontAsset? Font
    {
        get => font;
        set
        {
            font = value;
            font?.RequestText(text);
        }
    }

    public float FontSize { get; set; } = 36f;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether tags in <see cref="Value"/> style the text; off, they show as typed.</summary>
    public bool RichText
    {
        get => richText;
        set { richText = value; runs = null; }
    }

    private bool richText = true;

    /// <summary>Shrink or grow the size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> to fit the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float FontSizeMin { get; set; } = 10f;

    public float FontSizeMax { get; set; } = 72f;

    /// <summary>Inner margins: left, top, right, bottom.</summary>
    public Vector4 Margins { get; set; }

    /// <summary>Makes the rectangle take the text's preferred size during layout.</summary>
    public bool AutoSizeContainer { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in design units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Thickens the glyphs by this share of the size (0..1); 0 or less draws them as they are.</summary>
    public float FaceDilate { get; set; }

    /// <summary>Lays each line out from the right: pieces and their characters in reverse order.</summary>
    public bool IsRightToLeftText { get; set; }

    /// <summary>The runs the text parses into.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= richText ? Engine.UI.RichText.Parse(text) : new List<TextRun> { new(text) };

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>The size the text is drawn at: the auto-sized one when auto-size is on.</summary>
    public float EffectiveFontSize => GetLayout()?.FontSize ?? FontSize;

    protected FontAsset? EffectiveFont(UiDrawContext? context = null) => font ?? context?.DefaultFont ?? Runtime.DefaultFont;

    private Rect InnerRect(Rect r) =>
        Rect.MinMax(r.XMin + Margins.X, r.YMin + Margins.W, r.XMax - Margins.Z, r.YMax - Margins.Y);

    private readonly record struct LayoutKey(string Text, FontAsset Font, ITextMeasurer Measurer, float Size, FontStyle Style, bool Rich,
        bool Wrap, float LineSpacing, bool Auto, float Min, float Max, float Width, float Height);

    /// <summary>The laid-out lines at the current rectangle, cached until something that changes them changes.</summary>
    internal TextLayoutResult? GetLayout(ITextMeasurer? measurer = null, FontAsset? fontOverride = null)
    {
        var f = fontOverride ?? EffectiveFont();
        if (f is null) return null;
        measurer ??= Runtime.TextMeasurer;
        var inner = InnerRect(RectTransform.Rect);
        var key = new LayoutKey(text, f, measurer, FontSize, FontStyle, richText, Wrap, LineSpacing, AutoSize, FontSizeMin, FontSizeMax, inner.Width, inner.Height);
        if (cached is not null && key == cachedKey) return cached;
        cachedKey = key;
        var maxWidth = Wrap ? inner.Width : float.PositiveInfinity;
        cached = AutoSize
            ? FitSize(f, measurer, maxWidth, inner)
            : Lay(f, FontSize, 1f, maxWidth, measurer);
        return cached;
    }

    private readonly record struct LaidKey(string Text, FontAsset Font, ITextMeasurer Measurer, float Size, float TagScale,
        FontStyle Style, bool Rich, float LineSpacing, float MaxWidth);

    // The last two layouts of the text, by all they were made of. A text's preferred width, its preferred height and its drawn
    // lines are mostly one layout or two (unwrapped, or wrapped at the width it is drawn at): each is made once.
    private (LaidKey key, TextLayoutResult? result) laid, laidBefore;

    private TextLayoutResult Lay(FontAsset f, float size, float tagScale, float maxWidth, ITextMeasurer m)
    {
        var key = new LaidKey(text, f, m, size, tagScale, FontStyle, richText, LineSpacing, maxWidth);
        if (laid.result is not null && laid.key == key) return laid.result;
        if (laidBefore.result is not null && laidBefore.key == key)
        {
            (laid, laidBefore) = (laidBefore, laid);
            return laid.result!;
        }
        var result = TextLayoutEngine.Layout(Runs, f, FontStyle, size, tagScale, LineSpacing, maxWidth, m);
        (laidBefore, laid) = (laid, (key, result));
        return result;
    }

    private TextLayoutResult FitSize(FontAsset f, ITextMeasurer m, float maxWidth, Rect inner)
    {
        var min = MathF.Max(1f, MathF.Min(FontSizeMin, FontSizeMax));
        var max = MathF.Max(min, FontSizeMax);
        TextLayoutResult At(float s) => TextLayoutEngine.Layout(Runs, f, FontStyle, s, s / MathF.Max(1f, FontSize), LineSpacing, maxWidth, m);
        bool Fits(TextLayoutResult r) => r.Height <= inner.Height + 0.01f && r.Width <= inner.Width + 0.01f;
        var top = At(max);
        if (Fits(top)) return top;
        // Largest whole size that fits; the minimum when none does.
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        TextLayoutResult? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var r = At(mid);
            if (Fits(r)) { best = r; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best ?? At(min);
    }

    /// <summary>The lines the text breaks into at the current width.</summary>
    public IReadOnlyList<string> GetLines(ITextMeasurer measurer)
    {
        var l = GetLayout(measurer);
        if (l is null) return new[] { PlainText };
        return l.Lines.Select(line => string.Concat(line.Pieces.Select(p => p.Text))).ToList();
    }

    /// <summary>The width of the widest line when drawn without a width limit.</summary>
    public float GetPreferredWidth(ITextMeasurer measurer)
    {
        var f = EffectiveFont();
        if (f is null) return 0;
        var size = AutoSize ? FontSizeMax : FontSize;
        var key = (text, f, size, FontStyle, richText, 0f);
        if (key == preferredKey) return preferredWidthCache;
        preferredKey = key;
        preferredWidthCache = Lay(f, size, size / MathF.Max(1f, FontSize), float.PositiveInfinity, measurer).Width;
        return preferredWidthCache;
    }

    /// <summary>Width of the widest line as drawn now.</summary>
    public float RenderedWidth => GetLayout()?.Width ?? 0;

    /// <summary>Height of all lines as drawn now.</summary>
    public float RenderedHeight => GetLayout()?.Height ?? 0;

    /// <summary>The rectangle the drawn text covers, in local space (the pivot is the origin).</summary>
    public Rect GetTextBounds()
    {
        var l = GetLayout();
        if (l is null || l.Lines.Count == 0) return default;
        var inner = InnerRect(RectTransform.Rect);
        var top = LinesTop(inner, l.Height);
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        foreach (var line in l.Lines)
        {
            var left = LineLeft(inner, line.Width);
            minX = MathF.Min(minX, left);
            maxX = MathF.Max(maxX, left + line.Width);
        }
        return Rect.MinMax(minX, top - l.Height, maxX, top);
    }

    private float LinesTop(Rect inner, float total) => ((int)Alignment / 3) switch
    {
        0 => inner.YMax,
        1 => inner.Center.Y + total / 2f,
        _ => inner.YMin + total,
    };

    private float LineLeft(Rect inner, float width) => ((int)Alignment % 3) switch
    {
        0 => inner.XMin,
        1 => inner.Center.X - width / 2f,
        _ => inner.XMax - width,
    } - ScrollX;

    /// <summary>How far the lines are shifted left; an input field scrolls a long line to keep its caret in view.</summary>
    internal float ScrollX { get; set; }

    /// <summary>Clip the drawing to the inner rectangle (an input field's line that scrolls).</summary>
    internal bool ClipToRect { get; set; }

    /// <summary>The rectangle inside the margins, in local space.</summary>
    internal Rect InnerLocalRect => InnerRect(RectTransform.Rect);

    /// <summary>Where a caret before the character at <paramref name="index"/> of the plain text stands: its top in local space and its height.</summary>
    public (Vector2 top, float height) GetCaretLocalPosition(int index)
    {
        var l = GetLayout();
        var inner = InnerRect(RectTransform.Rect);
        if (l is null || l.Lines.Count == 0)
        {
            var h = FontSize * 1.2f;
            return (new Vector2(LineLeft(inner, 0), LinesTop(inner, h)), h);
        }
        var y = LinesTop(inner, l.Height);
        for (var i = 0; i < l.Lines.Count; i++)
        {
            var line = l.Lines[i];
            var last = i == l.Lines.Count - 1;
            if (index <= line.End || last)
            {
                var x = LineLeft(inner, line.Width) + TextLayoutEngine.XOf(line, index, Runtime.TextMeasurer);
                return (new Vector2(x, y), line.Height);
            }
            y -= line.Height;
        }
        return (new Vector2(inner.XMin, y), FontSize);
    }

    /// <summary>The rectangles, one per line, that cover plain-text indices <paramref name="start"/> to <paramref name="end"/>, in local space.</summary>
    public IEnumerable<Rect> GetSelectionRects(int start, int end)
    {
        var l = GetLayout();
        if (l is null) yield break;
        var inner = InnerRect(RectTransform.Rect);
        var y = LinesTop(inner, l.Height);
        var m = Runtime.TextMeasurer;
        foreach (var line in l.Lines)
        {
            var a = Math.Max(start, line.Start);
            var b = Math.Min(end, line.End);
            if (a < b || (a == b && start < line.Start && end > line.End))
            {
                var left = LineLeft(inner, line.Width);
                var x0 = left + TextLayoutEngine.XOf(line, a, m);
                var x1 = left + TextLayoutEngine.XOf(line, b, m);
                yield return Rect.MinMax(x0, y - line.Height, MathF.Max(x1, x0 + 4), y);
            }
            y -= line.Height;
        }
    }

    /// <summary>The plain-text index nearest a local point: for placing a caret where the pointer pressed.</summary>
    public int GetCharacterIndexAt(Vector2 local)
    {
        var l = GetLayout();
        if (l is null || l.Lines.Count == 0) return 0;
        var inner = InnerRect(RectTransform.Rect);
        var y = LinesTop(inner, l.Height);
        var line = l.Lines[^1];
        foreach (var candidate in l.Lines)
        {
            if (local.Y >= y - candidate.Height) { line = candidate; break; }
            y -= candidate.Height;
        }
        var left = LineLeft(inner, line.Width);
        var best = line.Start;
        var bestDist = float.PositiveInfinity;
        for (var i = line.Start; i <= line.End; i++)
        {
            var d = MathF.Abs(left + TextLayoutEngine.XOf(line, i, Runtime.TextMeasurer) - local.X);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var f = EffectiveFont(context);
        if (f is null || text.Length == 0) return;
        var tint = DrawColor(context);
        if (tint.A <= 0f) return;
        var layout = GetLayout(context.Measurer, f);
        if (layout is null) return;

        var rt = RectTransform;
        var scale = rt.LossyScale.Y;
        var inner = InnerRect(rt.Rect);
        var top = LinesTop(inner, layout.Height);
        if (ClipToRect) renderer.PushClip(ScreenQuad(inner).Bounds);
        try { DrawLines(renderer, context, layout, inner, top, scale, tint); }
        finally { if (ClipToRect) renderer.PopClip(); }
    }

    private void DrawLines(IRenderer renderer, UiDrawContext context, TextLayoutResult layout, Rect inner, float top, float scale, Color tint)
    {
        var rt = RectTransform;
        var outline = OutlineWidth > 0 ? Tint(OutlineColor with { A = OutlineColor.A * Color.A }, context) : (Color?)null;
        foreach (var line in layout.Lines)
        {
            var left = LineLeft(inner, line.Width);
            foreach (var p in line.Pieces)
            {
                if (p.Text.Length == 0 || string.IsNullOrWhiteSpace(p.Text)) continue;
                var x = IsRightToLeftText ? line.Width - p.X - p.Width : p.X;
                var shown = IsRightToLeftText ? Reversed(p.Text) : p.Text;
                var world = rt.TransformPoint(new Vector3(left + x, top - (line.TextHeight - p.Height), 0));
                var screen = ToScreen(world);
                var size = p.Size * scale;
                var colour = p.Color is { } c ? Tint(c with { A = c.A * Color.A }, context) : tint;
                if (outline is { } oc)
                {
                    // Copies around a circle, and a smaller one inside a wide outline: a square of eight left the
                    // diagonals further out than the sides, a ragged edge on round letters.
                    var w = OutlineWidth * scale;
                    foreach (var o in OutlineSteps) renderer.DrawText(p.Font, shown, screen + o * w, size, oc);
                    if (w > 1.5f)
                        foreach (var o in DilateSteps) renderer.DrawText(p.Font, shown, screen + o * (w / 2), size, oc);
                }
                if (FaceDilate > 0)
                {
                    var d = MathF.Min(FaceDilate, 1f) * size * 0.05f;
                    foreach (var o in DilateSteps) renderer.DrawText(p.Font, shown, screen + o * d, size, colour);
                }
                renderer.DrawText(p.Font, shown, screen, size, colour);
            }
            top -= line.Height;
        }
    }

    private static readonly Vector2[] DilateSteps = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    private static readonly Vector2[] OutlineSteps = [.. Enumerable.Range(0, 16).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8)))];

    // Whole characters (surrogate pairs, combining marks) keep together when a piece is reversed.
    private static string Reversed(string text)
    {
        var parts = new List<string>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) parts.Add(e.GetTextElement());
        parts.Reverse();
        return string.Concat(parts);
    }

    // Layout element: the width it needs unwrapped, the height it needs at its width.
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float MinWidth => 0;

    public float PreferredWidth => GetPreferredWidth(Runtime.TextMeasurer) + Margins.X + Margins.Z;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight
    {
        get
        {
            var f = EffectiveFont();
            if (f is null) return 0;
            var size = AutoSize ? FontSizeMax : FontSize;
            var width = Wrap ? InnerRect(RectTransform.Rect).Width : float.PositiveInfinity;
            var key = (text, f, size, FontStyle, richText, width);
            if (key != preferredHeightKey)
            {
                preferredHeightKey = key;
                preferredHeightCache = Lay(f, size, size / MathF.Max(1f, FontSize), width, Runtime.TextMeasurer).Height;
            }
            return preferredHeightCache + Margins.Y + Margins.W;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void SetLayoutHorizontal()
    {
        if (!AutoSizeContainer) return;
        var w = PreferredWidth;
        if (MathF.Abs(RectTransform.Rect.Width - w) > 0.01f) RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
    }

    public void SetLayoutVertical()
    {
        if (!AutoSizeContainer) return;
        var h = PreferredHeight;
        if (MathF.Abs(RectTransform.Rect.Height - h) > 0.01f) RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
    }
}

/// <summary>Line breaking shared by the text components.</summary>
public static class TextLayout
{
    /// <summary>Breaks at newlines, then at spaces so no line is wider than <paramref name="maxWidth"/> (a single long word stays whole).</summary>
    public static List<string> Break(string text, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || width(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && width(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }
}

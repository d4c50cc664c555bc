/*
 * Turns styled runs into positioned pieces grouped by line. Layout cuts each run into atoms of
 * word or space characters and measures them. It holds a word in one list and the spaces before it
 * in another until the word's end is known, because a word may span several runs. FlushWord then
 * decides whether both go on the current line or the word starts a new one. Indexes count through
 * the text of the runs joined together, and XOf uses them to turn a caret index back into an x on
 * a finished line.
 */
using Engine.Graphics;

namespace Engine.UI;

/// <summary>One stretch of a line drawn with one face, size and colour. Start indexes the plain text.</summary>
internal readonly record struct TextPiece(string Text, FontAsset Font, float Size, Color? Color, float X, float Width, float Height, int Start);

internal sealed class TextLine
{
    public readonly List<TextPiece> Pieces = new();
    public float Width;
    public float TextHeight;
    public float Height;
    /// <summary>
    /// Start and End bound the line in the plain text, End excluded. Spaces dropped at a wrap, or
    /// the line break itself, lie between one line's End and the next line's Start.
    /// </summary>
    public int Start;
    public int End;
}

internal sealed class TextLayoutResult
{
    public readonly List<TextLine> Lines = new();
    public float Width;
    public float Height;
    public float FontSize;
}

/// <summary>Lays styled runs out in lines: words wrap whole at spaces, a word wider than the line stays whole.</summary>
internal static class TextLayoutEngine
{
    private readonly record struct Atom(string Text, FontAsset Font, float Size, Color? Color, float Width, float Height, int Start);

    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, FontAsset font, FontStyle style, float size, float tagScale,
        float lineSpacing, float maxWidth, ITextMeasurer m)
    {
        var result = new TextLayoutResult { FontSize = size };
        var heights = new Dictionary<(FontAsset, float), float>();
        float HeightOf(FontAsset f, float s)
        {
            // Height is measured once per face and size on a fixed sample, so it does not vary
            // with the letters in a line.
            if (!heights.TryGetValue((f, s), out var h)) heights[(f, s)] = h = m.Measure(f, "Ag", s).Y;
            return h;
        }
        var baseHeight = HeightOf(font, size);
        var total = 0;
        foreach (var r in runs) total += r.Text.Length;
        // Without characters the result has no lines and zero width and height; only FontSize is
        // set.
        if (total == 0) return result;

        var line = new TextLine();
        // True once the line holds a word. Until then nothing wraps, so a word too wide for
        // maxWidth stays whole instead of leaving an empty line before it.
        var lineHasWord = false;
        var pending = new List<Atom>();
        var word = new List<Atom>();

        void Place(Atom a)
        {
            if (line.Pieces.Count > 0)
            {
                var last = line.Pieces[^1];
                // An atom that continues the last piece in the same style extends it, so "ab", " "
                // and "cd" in one style become a single piece whose width is the sum of the three.
                if (ReferenceEquals(last.Font, a.Font) && last.Size == a.Size && last.Color == a.Color && last.Start + last.Text.Length == a.Start)
                {
                    line.Pieces[^1] = last with { Text = last.Text + a.Text, Width = last.Width + a.Width };
                    line.Width += a.Width;
                    return;
                }
            }
            line.Pieces.Add(new TextPiece(a.Text, a.Font, a.Size, a.Color, line.Width, a.Width, a.Height, a.Start));
            line.Width += a.Width;
        }

        void Finish(int end)
        {
            line.End = end;
            // A line without pieces, as between two line breaks, takes the height of the base font
            // and size.
            line.TextHeight = line.Pieces.Count == 0 ? baseHeight : line.Pieces.Max(p => p.Height);
            line.Height = line.TextHeight * lineSpacing;
            result.Lines.Add(line);
            result.Width = MathF.Max(result.Width, line.Width);
            result.Height += line.Height;
        }

        void FlushWord()
        {
            if (word.Count == 0) return;
            var w = 0f;
            foreach (var a in word) w += a.Width;
            var spaces = 0f;
            foreach (var a in pending) spaces += a.Width;
            // With maxWidth 50, a line of 30, a space of 5 and a word of 30 make 65, so the word
            // wraps. The 0.01 keeps rounding in the sums from wrapping a word that just fits.
            if (lineHasWord && line.Width + spaces + w > maxWidth + 0.01f)
            {
                // The old line ends before the pending spaces, which are then cleared without
                // being placed, so they add no width to either line.
                Finish(pending.Count > 0 ? pending[0].Start : word[0].Start);
                line = new TextLine { Start = word[0].Start };
                lineHasWord = false;
            }
            else foreach (var a in pending) Place(a);
            pending.Clear();
            foreach (var a in word) Place(a);
            word.Clear();
            lineHasWord = true;
        }

        var pos = 0;
        foreach (var run in runs)
        {
            var bold = run.Bold || style.HasFlag(FontStyle.Bold);
            var italic = run.Italic || style.HasFlag(FontStyle.Italic);
            var f = FontFaces.For(font, bold, italic);
            if (!ReferenceEquals(f, font)) f.RequestText(run.Text);
            var s = run.Size is { } rs ? rs * tagScale : size;
            var h = HeightOf(f, s);
            var t = run.Text;
            var i = 0;
            while (i < t.Length)
            {
                var kind = Kind(t[i]);
                var j = i + 1;
                // Line breaks are taken one at a time, so two in a row give an empty line between
                // them.
                if (kind != 2) while (j < t.Length && Kind(t[j]) == kind) j++;
                var start = pos + i;
                if (kind == 2)
                {
                    FlushWord();
                    // Spaces before a break are kept and count in the line's width, without a
                    // check against maxWidth.
                    foreach (var a in pending) Place(a);
                    pending.Clear();
                    Finish(start);
                    line = new TextLine { Start = start + 1 };
                    lineHasWord = false;
                }
                else
                {
                    var piece = t[i..j];
                    var atom = new Atom(piece, f, s, run.Color, m.Measure(f, piece, s).X, h, start);
                    if (kind == 1)
                    {
                        FlushWord();
                        // Spaces ahead of the first word are indentation and are placed at once;
                        // later ones wait to see whether the next word wraps.
                        if (!lineHasWord) Place(atom);
                        else pending.Add(atom);
                    }
                    else word.Add(atom);
                }
                i = j;
            }
            pos += t.Length;
        }
        FlushWord();
        foreach (var a in pending) Place(a);
        // The last line is closed even when empty: "a\n" gives one line from 0 to 1 and another
        // from 2 to 2.
        Finish(pos);
        return result;
    }

    /// <summary>0: part of a word, 1: space, 2: line break.</summary>
    private static int Kind(char c) => c == '\n' ? 2 : c is ' ' or '\t' ? 1 : 0;

    /// <summary>The x, from the line's left, of a caret before plain-text index <paramref name="index"/>.</summary>
    public static float XOf(TextLine line, int index, ITextMeasurer m)
    {
        foreach (var p in line.Pieces)
        {
            // An index before a piece gives its left edge, and one past the last piece, as in
            // spaces dropped at a wrap, gives the line's width. Inside a piece the text before the
            // index is measured.
            if (index < p.Start) return p.X;
            if (index <= p.Start + p.Text.Length)
            {
                var k = index - p.Start;
                return p.X + (k == 0 ? 0 : k == p.Text.Length ? p.Width : m.Measure(p.Font, p.Text[..k], p.Size).X);
            }
        }
        return line.Width;
    }
}

/*
 * Draws the word search's help picture with SkiaSharp: a framed 4 by 4 grid with filler letters,
 * one word written over them, a coloured stroke and an arrowhead. The entry's "way" sets where the
 * word's letters go, and stroke and arrow are worked out from the word's first and last cell, so
 * the three agree. An unknown or missing way is drawn as a row.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The word search's help pictures: a small letter grid with a word marked across it.</summary>
internal static class VezoDeradeArt
{
    // "way": "row" (left to right), "diagonal" or "backwards" (right to left, with the arrow pointing back).
    [GameDrawing("VezoDerade", "help")]
    private static void Help(Painter p, DrawSpec spec)
    {
        const int n = 4;
        var way = DrawSpec.Read(spec.Entry, "way") ?? "row";
        var word = (spec.Text ?? "CATS").ToUpperInvariant();
        var side = Math.Min(p.Width, p.Height) * 0.9f;
        var cell = side / n;
        var left = (p.Width - side) / 2;
        var top = (p.Height - side) / 2;
        p.RoundRect(new SKRect(left - 12, top - 12, left + side + 12, top + side + 12), 28, new SKColor(0xFF, 0xF6, 0xE0), new SKColor(0xE0, 0x9A, 0x3C), 8);
        var filler = "BDFGHJKMNPRTVWXZ";
        (int x, int y) At(int i) => way switch
        {
            "diagonal" => (i, i),
            "backwards" => (n - 1 - i, 1),
            _ => (i, 1),
        };
        var letters = new char[n, n];
        // The letter depends only on the position, so the picture is the same each time: x 1, y 2
        // gives 11 % 16, the letter T.
        for (var x = 0; x < n; x++)
            for (var y = 0; y < n; y++) letters[x, y] = filler[(x * 5 + y * 3) % filler.Length];
        // A word longer than four letters is cut; a shorter one leaves filler in the remaining
        // cells.
        for (var i = 0; i < Math.Min(n, word.Length); i++)
        {
            var (x, y) = At(i);
            letters[x, y] = word[i];
        }
        var (x0, y0) = At(0);
        var (x1, y1) = At(n - 1);
        float Cx(int x) => left + (x + 0.5f) * cell;
        float Cy(int y) => top + (y + 0.5f) * cell;
        // Drawn before the cells, whose translucent white lets the stroke show through under the
        // letters.
        p.Line(Cx(x0), Cy(y0), Cx(x1), Cy(y1), spec.Color.WithAlpha(0x90), cell * 0.8f);
        for (var x = 0; x < n; x++)
            for (var y = 0; y < n; y++)
            {
                var r = new SKRect(left + x * cell + 6, top + y * cell + 6, left + (x + 1) * cell - 6, top + (y + 1) * cell - 6);
                p.RoundRect(r, 14, SKColors.White.WithAlpha(0xB0));
                p.Label(letters[x, y].ToString(), Cx(x), Cy(y), cell * 0.8f, cell * 0.55f, new SKColor(0x2A, 0x22, 0x38));
            }
        // The arrow at the word's end shows the reading direction.
        var (ex, ey) = (Cx(x1), Cy(y1));
        var (sx, sy) = (Cx(x0), Cy(y0));
        // Cannot be zero, since the first and last cell differ in each direction.
        var len = MathF.Sqrt((ex - sx) * (ex - sx) + (ey - sy) * (ey - sy));
        var (ux, uy) = ((ex - sx) / len, (ey - sy) / len);
        var tip = new SKPoint(ex + ux * cell * 0.55f, ey + uy * cell * 0.55f);
        var back = new SKPoint(ex + ux * cell * 0.15f, ey + uy * cell * 0.15f);
        p.Polygon(spec.Color, tip, new SKPoint(back.X - uy * cell * 0.3f, back.Y + ux * cell * 0.3f), new SKPoint(back.X + uy * cell * 0.3f, back.Y - ux * cell * 0.3f));
    }
}

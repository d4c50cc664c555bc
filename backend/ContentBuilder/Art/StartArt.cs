using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// The app's own mark, shown while it starts and in the onboarding's header: the characters side by side in a
/// round sunny badge under a rainbow. It carries no words, so it reads the same in every language.
/// </summary>
internal static class StartArt
{
    private static readonly SKColor Ink = Pictures.Ink;

    public const int LogoSize = 512;

    /// <summary>Three characters in the badge at most: more would be too small to tell apart in the header.</summary>
    public static byte[] Logo(ArtKit kit, IReadOnlyList<(string Name, SKColor Color)> characters)
    {
        using var p = new Painter(LogoSize, LogoSize, kit);
        const float c = LogoSize / 2f, r = c - 10;
        p.Circle(c, c, r, new SKColor(120, 200, 245), Ink, 14);

        var inside = r - 7;
        using (var clip = new SKRoundRect(new SKRect(c - inside, c - inside, c + inside, c + inside), inside))
        {
            p.Canvas.Save();
            p.Canvas.ClipRoundRect(clip, antialias: true);
            SKColor[] bands = [new(240, 90, 110), new(250, 170, 70), new(250, 220, 90), new(120, 200, 120)];
            for (var i = 0; i < bands.Length; i++)
            {
                using var band = Painter.Stroke(bands[i], 30);
                var arc = 200 - i * 30;
                p.Canvas.DrawArc(new SKRect(c - arc, 330 - arc, c + arc, 330 + arc), 180, 180, false, band);
            }
            p.Oval(new SKRect(-40, 360, LogoSize + 40, 620), new SKColor(110, 190, 90));
            p.Canvas.Restore();
        }

        p.Star(118, 122, 34, 15, new SKColor(255, 215, 80), Ink);
        var shown = characters.Take(3).ToList();
        // The middle one stands in front and a little taller.
        var order = shown.Count == 3 ? new[] { 0, 2, 1 } : Enumerable.Range(0, shown.Count).ToArray();
        foreach (var i in order)
        {
            var middle = shown.Count == 3 && i == 1;
            var size = middle ? 230f : 190f;
            var cx = shown.Count == 1 ? c : 120 + i * (272f / Math.Max(1, shown.Count - 1));
            var bottom = middle ? 452f : 430f;
            Mascot.Draw(p, shown[i].Name, shown[i].Color, shown[i].Name + "_0", new SKRect(cx - size / 2, bottom - size, cx + size / 2, bottom));
        }
        if (shown.Count == 0)
        {
            p.Circle(c, 320, 110, new SKColor(250, 200, 90), Ink, 10);
            p.Face(c, 320, 110, Ink);
        }
        return p.ToPng();
    }
}

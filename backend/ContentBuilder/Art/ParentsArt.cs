using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// The parents' area's pictures: the progress sections' icons (a trophy, a finished game, a chart, a smile), the
/// four daily moods as faces in their colours, the phone that turns when the area is left and the heart of the
/// rate popup's thanks. All drawn, so they look the same with or without the emoji art.
/// </summary>
internal static class ParentsArt
{
    private static readonly SKColor Ink = Pictures.Ink;
    private static readonly SKColor Paper = Pictures.Paper;

    // The app's mood colours, from great to awful, so a face matches the words beside it.
    public static readonly (string Name, SKColor Color)[] Moods =
    [
        ("great", new SKColor(115, 199, 92)), ("good", new SKColor(89, 166, 230)),
        ("bad", new SKColor(250, 199, 51)), ("awful", new SKColor(230, 102, 89)),
    ];

    private const int Size = 256;

    /// <summary>A gold trophy on a yellow disc.</summary>
    public static byte[] Achievements(ArtKit kit)
    {
        using var p = Disc(kit, new SKColor(255, 214, 90));
        var gold = new SKColor(255, 190, 40);
        using (var handle = Painter.Stroke(Ink, 10))
        {
            p.Canvas.DrawArc(new SKRect(52, 70, 112, 130), 90, 180, false, handle);
            p.Canvas.DrawArc(new SKRect(144, 70, 204, 130), 270, 180, false, handle);
        }
        using (var cup = Painter.PolygonPath([new(74, 62), new(182, 62), new(170, 128), new(150, 150), new(106, 150), new(86, 128)]))
        {
            using var fill = Painter.Fill(gold);
            using var edge = Painter.Stroke(Ink, 7);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(cup, fill);
            p.Canvas.DrawPath(cup, edge);
        }
        p.RoundRect(new SKRect(116, 148, 140, 180), 4, gold, Ink, 6);
        p.RoundRect(new SKRect(88, 178, 168, 204), 8, new SKColor(170, 110, 60), Ink, 6);
        p.Star(128, 100, 24, 10, SKColors.White, Ink);
        return p.ToPng();
    }

    /// <summary>A game card with a big green tick: a finished game.</summary>
    public static byte[] CompletedGames(ArtKit kit)
    {
        using var p = Disc(kit, new SKColor(150, 200, 245));
        p.RoundRect(new SKRect(62, 58, 194, 190), 28, new SKColor(132, 116, 166), Ink, 7);
        p.Circle(128, 124, 50, Paper);
        p.Line(100, 126, 122, 150, new SKColor(60, 170, 80), 18);
        p.Line(122, 150, 162, 98, new SKColor(60, 170, 80), 18);
        return p.ToPng();
    }

    /// <summary>A chart of three rising bars with an arrow going up.</summary>
    public static byte[] Report(ArtKit kit)
    {
        using var p = Disc(kit, new SKColor(160, 220, 150));
        p.RoundRect(new SKRect(56, 56, 200, 200), 16, Paper, Ink, 6);
        p.RoundRect(new SKRect(74, 148, 102, 186), 4, new SKColor(240, 150, 70), Ink, 5);
        p.RoundRect(new SKRect(114, 118, 142, 186), 4, new SKColor(86, 204, 242), Ink, 5);
        p.RoundRect(new SKRect(154, 84, 182, 186), 4, new SKColor(39, 174, 96), Ink, 5);
        p.Line(76, 124, 150, 70, new SKColor(212, 70, 152), 8);
        p.Polygon(new SKColor(212, 70, 152), new SKPoint(164, 58), new SKPoint(142, 60), new SKPoint(156, 80));
        return p.ToPng();
    }

    /// <summary>A smiling face on a pink disc.</summary>
    public static byte[] DailyMood(ArtKit kit)
    {
        using var p = Disc(kit, new SKColor(247, 160, 200));
        FaceOf(p, "great", new SKColor(255, 214, 90), 74);
        return p.ToPng();
    }

    /// <summary>The face of a mood in its colour: a broad smile, a smile, a frown, a deep frown with tears.</summary>
    public static byte[] Mood(ArtKit kit, string mood, SKColor color)
    {
        using var p = new Painter(Size, Size, kit);
        FaceOf(p, mood, color, 116);
        return p.ToPng();
    }

    /// <summary>A phone upright, its screen lit; the app turns it to show the screen turning.</summary>
    public static byte[] Phone(ArtKit kit)
    {
        using var p = new Painter(220, 400, kit);
        p.RoundRect(new SKRect(8, 8, 212, 392), 36, new SKColor(60, 56, 90), Ink, 8);
        p.RoundRect(new SKRect(26, 54, 194, 340), 12, new SKColor(150, 210, 250));
        p.Oval(new SKRect(26, 250, 194, 340), new SKColor(120, 200, 110));
        p.Circle(150, 110, 24, new SKColor(255, 214, 90));
        p.RoundRect(new SKRect(80, 24, 140, 36), 6, Ink);
        p.Circle(110, 366, 14, new SKColor(120, 116, 150));
        return p.ToPng();
    }

    /// <summary>A heart with two sparkles: thanks.</summary>
    public static byte[] Thanks(ArtKit kit)
    {
        using var p = Disc(kit, new SKColor(255, 220, 230));
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(128, 196);
            builder.CubicTo(40, 140, 50, 64, 104, 66);
            builder.CubicTo(120, 67, 128, 82, 128, 92);
            builder.CubicTo(128, 82, 136, 67, 152, 66);
            builder.CubicTo(206, 64, 216, 140, 128, 196);
            builder.Close();
            using var heart = builder.Detach();
            using var fill = Painter.Fill(new SKColor(235, 70, 90));
            using var edge = Painter.Stroke(Ink, 7);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(heart, fill);
            p.Canvas.DrawPath(heart, edge);
        }
        p.Star(198, 62, 20, 8, new SKColor(255, 214, 90), Ink);
        p.Star(58, 186, 16, 7, new SKColor(255, 214, 90), Ink);
        return p.ToPng();
    }

    private static Painter Disc(ArtKit kit, SKColor color)
    {
        var p = new Painter(Size, Size, kit);
        p.Circle(128, 128, 120, color, Ink, 6);
        return p;
    }

    // A round face centred in the painter: eyes, and a mouth whose curve tells the mood.
    private static void FaceOf(Painter p, string mood, SKColor color, float r)
    {
        float cx = p.Width / 2f, cy = p.Height / 2f;
        p.Circle(cx, cy, r, color, Ink, r * 0.07f);
        var eye = r * 0.12f;
        p.Circle(cx - r * 0.35f, cy - r * 0.2f, eye, Ink);
        p.Circle(cx + r * 0.35f, cy - r * 0.2f, eye, Ink);
        using var mouth = Painter.Stroke(Ink, r * 0.1f);
        var w = r * 0.5f;
        switch (mood)
        {
            case "great":
                using (var builder = new SKPathBuilder())
                {
                    builder.MoveTo(cx - w, cy + r * 0.15f);
                    builder.QuadTo(cx, cy + r * 0.95f, cx + w, cy + r * 0.15f);
                    builder.Close();
                    using var open = builder.Detach();
                    using var inside = Painter.Fill(new SKColor(180, 50, 70));
                    p.Canvas.DrawPath(open, inside);
                    p.Canvas.DrawPath(open, mouth);
                }
                break;
            case "good":
                p.Canvas.DrawArc(new SKRect(cx - w, cy - r * 0.15f, cx + w, cy + r * 0.5f), 20, 140, false, mouth);
                break;
            case "bad":
                p.Canvas.DrawArc(new SKRect(cx - w * 0.8f, cy + r * 0.3f, cx + w * 0.8f, cy + r * 0.8f), 200, 140, false, mouth);
                break;
            default:
                p.Canvas.DrawArc(new SKRect(cx - w, cy + r * 0.25f, cx + w, cy + r * 1.0f), 195, 150, false, mouth);
                p.Oval(new SKRect(cx - r * 0.45f, cy - r * 0.02f, cx - r * 0.3f, cy + r * 0.25f), new SKColor(90, 170, 240));
                p.Oval(new SKRect(cx + r * 0.3f, cy - r * 0.02f, cx + r * 0.45f, cy + r * 0.25f), new SKColor(90, 170, 240));
                break;
        }
    }
}

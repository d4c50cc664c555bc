using PlaceholderContent.Art;
using PlaceholderContent.Sound;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The web games' pictures and sounds, as plain files under "webgames/&lt;Game&gt;/" in the content folder, where the
/// backend serves them beside each game's page. A page draws its own stand-in when a file is missing.
/// </summary>
internal static class WebGamesArt
{
    public const string Folder = "webgames";

    /// <summary>The balloons' colours, in the order the page uses them ("balloon-0.png" ...).</summary>
    public static readonly string[] BalloonColours = ["#f92342", "#ff8a0e", "#ffd03b", "#00bf68", "#2f9bff", "#844bde", "#ff5fb0"];

    /// <summary>Each shape with its own colour ("shape-circle.png" ...).</summary>
    public static readonly (string Name, string Colour)[] Shapes =
    [
        ("circle", "#f92342"), ("square", "#2f9bff"), ("triangle", "#00bf68"),
        ("star", "#ffd03b"), ("heart", "#ff5fb0"), ("diamond", "#844bde"),
    ];

    private static readonly string[] Sounds = ["pop", "right", "wrong"];

    /// <summary>Every file by its game and name, with how it is made.</summary>
    public static IEnumerable<(string Game, string Name, Func<byte[]> Make)> Files(ArtKit kit)
    {
        for (var i = 0; i < BalloonColours.Length; i++)
        {
            var colour = ArtKit.Parse(BalloonColours[i], SKColors.Red);
            yield return ("PopTheBalloons", $"balloon-{i}.png", () => Balloon(kit, colour));
        }
        foreach (var (name, colour) in Shapes)
        {
            var c = ArtKit.Parse(colour, SKColors.Red);
            yield return ("MatchTheShapes", $"shape-{name}.png", () => Shape(kit, name, c));
        }
        foreach (var game in new[] { "PopTheBalloons", "MatchTheShapes" })
        {
            foreach (var sound in Sounds) yield return (game, sound + ".wav", () => GameAreaSounds.ToWav(Sound(sound)));
        }
    }

    public static async Task WriteAsync(string root, ArtKit kit, CancellationToken ct)
    {
        foreach (var (game, name, make) in Files(kit))
        {
            var folder = Path.Combine(root, Folder, game);
            Directory.CreateDirectory(folder);
            await ContentBuilder.WriteAtomicallyAsync(Path.Combine(folder, name), make(), ct).ConfigureAwait(false);
        }
    }

    private static float[] Sound(string name) => name switch
    {
        "pop" => GameAreaSounds.Pop(),
        "right" => GameAreaSounds.Tune([(76, 0.12f), (79, 0.12f), (84, 0.35f)]),
        _ => GameAreaSounds.Sweep(330, 180, 0.35f, 0.3f),
    };

    private static byte[] Balloon(ArtKit kit, SKColor colour)
    {
        using var p = new Painter(220, 330, kit);
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(110, 232);
            builder.CubicTo(104, 260, 124, 290, 106, 328);
            using var path = builder.Detach();
            using var stroke = Painter.Stroke(SKColors.White, 5);
            p.Canvas.DrawPath(path, stroke);
        }
        p.Polygon(colour, new SKPoint(96, 226), new SKPoint(124, 226), new SKPoint(110, 242));
        p.Oval(new SKRect(14, 8, 206, 232), colour, new SKColor(0, 0, 0, 40), 5);
        p.Canvas.Save();
        p.Canvas.RotateDegrees(-25, 70, 66);
        p.Oval(new SKRect(48, 30, 92, 102), new SKColor(255, 255, 255, 140));
        p.Canvas.Restore();
        return p.ToPng();
    }

    private static byte[] Shape(ArtKit kit, string name, SKColor colour)
    {
        using var p = new Painter(240, 240, kit);
        var outline = new SKColor(0, 0, 0, 50);
        SKPoint P(float x, float y) => new(20 + x, 20 + y);
        switch (name)
        {
            case "circle": p.Circle(120, 120, 96, colour, outline); break;
            case "square": p.RoundRect(new SKRect(30, 30, 210, 210), 18, colour, outline); break;
            case "triangle": Outlined(p, colour, outline, P(100, 18), P(184, 172), P(16, 172)); break;
            case "diamond": Outlined(p, colour, outline, P(100, 12), P(180, 100), P(100, 188), P(20, 100)); break;
            case "star": p.Star(120, 124, 104, 44, colour, outline); break;
            default:
                using (var builder = new SKPathBuilder())
                {
                    builder.MoveTo(P(100, 178));
                    builder.CubicTo(P(20, 120), P(10, 70), P(45, 40));
                    builder.CubicTo(P(70, 20), P(95, 35), P(100, 58));
                    builder.CubicTo(P(105, 35), P(130, 20), P(155, 40));
                    builder.CubicTo(P(190, 70), P(180, 120), P(100, 178));
                    builder.Close();
                    using var path = builder.Detach();
                    using var fill = Painter.Fill(colour);
                    using var line = Painter.Stroke(outline, 6);
                    p.Canvas.DrawPath(path, fill);
                    p.Canvas.DrawPath(path, line);
                }
                break;
        }
        return p.ToPng();
    }

    private static void Outlined(Painter p, SKColor colour, SKColor outline, params SKPoint[] points)
    {
        using var path = Painter.PolygonPath(points);
        using var fill = Painter.Fill(colour);
        using var line = Painter.Stroke(outline, 6);
        p.Canvas.DrawPath(path, fill);
        p.Canvas.DrawPath(path, line);
    }
}

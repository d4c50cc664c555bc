using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using PlaceholderContent.Sound;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The web games' pictures, sounds and voices, as plain files under "webgames/&lt;Game&gt;/" in the content folder,
/// where the backend serves them beside each game's page. A page draws its own stand-in when a picture is missing and
/// goes on without a voice that is. A file whose inputs are unchanged since the last build is kept.
/// </summary>
internal static class WebGamesArt
{
    public const string Folder = "webgames";

    public const string Balloons = "PopTheBalloons";
    public const string Matching = "MatchTheShapes";

    /// <summary>A voice of a game: its text in each locale, English where a locale has none.</summary>
    public sealed record Voice(string Game, string Key, Dictionary<string, string> Texts)
    {
        public string Text(string locale) => Texts.GetValueOrDefault(locale) ?? Texts[GameContentFile.English];

        /// <summary>The file a page asks for: "instruction_en_US.wav", as the native games name their clips.</summary>
        public string File(string locale) => GameBundleContent.VoiceClip(Key, locale) + ".wav";
    }

    /// <summary>Each shape's name in each locale, with its article where the language wants one.</summary>
    private static readonly Dictionary<string, (string En, string Es, string Pt, string Id)> ShapeNames = new(StringComparer.Ordinal)
    {
        ["circle"] = ("circle", "el círculo", "o círculo", "lingkaran"),
        ["square"] = ("square", "el cuadrado", "o quadrado", "persegi"),
        ["triangle"] = ("triangle", "el triángulo", "o triângulo", "segitiga"),
        ["star"] = ("star", "la estrella", "a estrela", "bintang"),
        ["heart"] = ("heart", "el corazón", "o coração", "hati"),
        ["diamond"] = ("diamond", "el rombo", "o losango", "belah ketupat"),
    };

    /// <summary>
    /// What the games say: each game's instruction as its first round starts (and again after a wait), and the shape
    /// to find as each round of the shapes starts.
    /// </summary>
    public static readonly Voice[] Voices =
    [
        new(Balloons, "instruction", new()
        {
            ["en_US"] = "Pop the balloons! Tap them before they fly away.",
            ["es_ES"] = "¡Explota los globos! Tócalos antes de que se vayan volando.",
            ["pt_BR"] = "Estoure os balões! Toque neles antes que voem para longe.",
            ["id_ID"] = "Letuskan balonnya! Sentuh sebelum terbang pergi.",
        }),
        new(Matching, "instruction", new()
        {
            ["en_US"] = "Look at the shadow. Tap the shape that fits it!",
            ["es_ES"] = "Mira la sombra. ¡Toca la figura que encaja!",
            ["pt_BR"] = "Olhe a sombra. Toque a forma que se encaixa!",
            ["id_ID"] = "Lihat bayangannya. Sentuh bentuk yang pas!",
        }),
        .. ShapeNames.Select(s => new Voice(Matching, "find_" + s.Key, new()
        {
            ["en_US"] = $"Find the {s.Value.En}!",
            ["es_ES"] = $"¡Busca {s.Value.Es}!",
            ["pt_BR"] = $"Encontre {s.Value.Pt}!",
            ["id_ID"] = $"Cari {s.Value.Id}!",
        })),
    ];

    /// <summary>The balloons' colours, in the order the page uses them ("balloon-0.png" ...).</summary>
    public static readonly string[] BalloonColours = ["#f92342", "#ff8a0e", "#ffd03b", "#00bf68", "#2f9bff", "#844bde", "#ff5fb0"];

    /// <summary>Each shape with its own colour ("shape-circle.png" ...).</summary>
    public static readonly (string Name, string Colour)[] Shapes =
    [
        ("circle", "#f92342"), ("square", "#2f9bff"), ("triangle", "#00bf68"),
        ("star", "#ffd03b"), ("heart", "#ff5fb0"), ("diamond", "#844bde"),
    ];

    private static readonly string[] Sounds = ["pop", "right", "wrong"];

    /// <summary>Every picture and sound by its game and name, with how it is made.</summary>
    public static IEnumerable<(string Game, string Name, Func<byte[]> Make)> Files(ArtKit kit)
    {
        yield return (Balloons, "background.png", () => Sky(kit));
        yield return (Matching, "background.png", () => Meadow(kit));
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
        foreach (var game in new[] { Balloons, Matching })
        {
            foreach (var sound in Sounds) yield return (game, sound + ".wav", () => GameAreaSounds.ToWav(Sound(sound)));
            yield return (game, "star-on.png", () => Star(kit, true));
            yield return (game, "star-off.png", () => Star(kit, false));
        }
    }

    public static async Task WriteAsync(string root, BuildContext context, IReadOnlyList<string> locales, CancellationToken ct)
    {
        var files = await KeptFiles.OpenAsync(root, Folder, ct).ConfigureAwait(false);
        foreach (var (game, name, make) in Files(context.Kit))
        {
            files.Write(game + "/" + name, name, () => Task.FromResult(make()));
        }
        // Spoken as the native games' voices are: one batch a locale, in that locale's voice, a tone where none speaks.
        foreach (var locale in locales.Where(BundleNames.IsSafe))
        {
            var texts = Voices.Select(v => v.Text(locale)).ToList();
            var voice = context.Voices.Voices.GetValueOrDefault(locale) ?? "en-us";
            var spoken = new Lazy<Task<SpokenClip[]>>(() => context.Speaker.SayAsync(texts, voice, ct));
            for (var i = 0; i < Voices.Length; i++)
            {
                var index = i;
                var clip = Voices[i];
                files.Write(clip.Game + "/" + clip.File(locale), context.Speaker.Source + "|" + voice + "|" + texts[i], async () =>
                {
                    var said = (await spoken.Value.ConfigureAwait(false))[index];
                    if (said.Error is { } error)
                    {
                        lock (context.Warnings) context.Warnings.Add($"{clip.Game}: {clip.File(locale)} is a tone: {error.Trim()}");
                    }
                    return said.Wav ?? Speaker.ToneFor(texts[index]);
                });
            }
        }
        await files.FinishAsync().ConfigureAwait(false);
    }

    private static float[] Sound(string name) => name switch
    {
        "pop" => GameAreaSounds.Pop(),
        "right" => GameAreaSounds.Tune([(76, 0.12f), (79, 0.12f), (84, 0.35f)]),
        _ => GameAreaSounds.Sweep(330, 180, 0.35f, 0.3f),
    };

    /// <summary>The balloons' sky, as the native balloon hunt's: deep blue above, paler toward far hills, a sun and clouds.</summary>
    private static byte[] Sky(ArtKit kit)
    {
        using var p = new Painter(1920, 1080, kit);
        p.Background(new SKColor(0x6C, 0xC0, 0xF5), new SKColor(0xD6, 0xF0, 0xFF));
        // Clear of the stars in the top right corner and of the exit button in the top left.
        OutdoorScenery.Sun(p, 1180, 170, 70);
        OutdoorScenery.Cloud(p, 470, 300, 330, 0xE0);
        OutdoorScenery.Cloud(p, 1560, 420, 280, 0xC8);
        OutdoorScenery.Cloud(p, 900, 560, 220, 0x90);
        OutdoorScenery.Hill(p, 300, 900, 1200, new SKColor(0xB5, 0xE0, 0x8C));
        OutdoorScenery.Hill(p, 1600, 870, 1300, new SKColor(0xA4, 0xD8, 0x7C));
        OutdoorScenery.Tree(p, 1790, 1000, 210, new SKColor(0x6F, 0xBF, 0x5A));
        p.Gradient(new SKRect(0, 1010, 1920, 1080), new SKColor(0x9A, 0xD3, 0x6C), new SKColor(0x84, 0xC4, 0x5C));
        // The maths games' character watches the balloons from the corner.
        OutdoorScenery.Character(p, "desmo", new SKRect(40, 830, 230, 1060));
        return p.ToPng();
    }

    /// <summary>
    /// The shapes' meadow, as the native shape puzzle's: sky, sun and hills behind, grass where the shapes are chosen,
    /// the logic games' character and a friend on the hill beside the shadow.
    /// </summary>
    private static byte[] Meadow(ArtKit kit)
    {
        using var p = new Painter(1920, 1080, kit);
        p.Background(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xE6, 0xF6, 0xFF));
        // Between the shadow's card and the stars in the top right corner.
        OutdoorScenery.Sun(p, 1290, 150, 70);
        OutdoorScenery.Cloud(p, 430, 230, 260);
        OutdoorScenery.Cloud(p, 1500, 330, 200, 0xD0);
        OutdoorScenery.Hill(p, 330, 470, 1300, new SKColor(0xB5, 0xE0, 0x8C));
        OutdoorScenery.Hill(p, 1560, 430, 1400, new SKColor(0xA4, 0xD8, 0x7C));
        OutdoorScenery.Tree(p, 1660, 600, 240, new SKColor(0x6F, 0xBF, 0x5A));
        OutdoorScenery.Tree(p, 110, 610, 200, new SKColor(0x5F, 0xB0, 0x50));
        p.Gradient(new SKRect(0, 590, 1920, 1080), new SKColor(0x9A, 0xD3, 0x6C), new SKColor(0x84, 0xC4, 0x5C));
        var random = OutdoorScenery.Seeded("MatchTheShapes.meadow");
        for (var i = 0; i < 30; i++)
        {
            OutdoorScenery.Tuft(p, (float)random.NextDouble() * 1920, 610 + (float)random.NextDouble() * 470, 24 + (float)random.NextDouble() * 14,
                new SKColor(0x6C, 0xB0, 0x4A));
        }
        SKColor[] petals = [new(0xFF, 0x8A, 0xA8), new(0xFF, 0xFF, 0xFF), new(0xB7, 0x8C, 0xFF), new(0xFF, 0xB3, 0x47)];
        // Flowers only along the bottom edge, below the shapes' cards.
        for (var i = 0; i < 9; i++)
            OutdoorScenery.Flower(p, 60 + i * 215 + (float)random.NextDouble() * 60, 1000 + (float)random.NextDouble() * 20, 13, petals[i % petals.Length]);
        OutdoorScenery.Character(p, "desmo", new SKRect(400, 290, 600, 570));
        OutdoorScenery.Character(p, "colma", new SKRect(1310, 320, 1470, 560));
        return p.ToPng();
    }

    /// <summary>A star of the game's count, as the native games' round stars: gold with a darker rim, or a pale one still to win.</summary>
    private static byte[] Star(ArtKit kit, bool won)
    {
        using var p = new Painter(220, 220, kit);
        var gold = new SKColor(0xFF, 0xC8, 0x3D);
        if (won) p.Star(110, 117, 100, 45, gold, Drawings.Darker(gold));
        else p.Star(110, 117, 100, 45, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(220));
        return p.ToPng();
    }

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

/*
 * Turns a JSON picture entry into PNG bytes. Draw reads the entry into a DrawSpec, opens a Painter
 * of that size, then paints either the entry's emoji or the method that the Kinds table holds for
 * its "draw" name. The table joins the built-in drawings with the methods across the assembly that
 * carry GameDrawingAttribute. It is filled once and only read afterwards, so a drawing gets what
 * it needs from its Painter and spec. Built-in shapes are laid out mostly as fractions of the
 * canvas, so they scale with the entry's size.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using PlaceholderContent.Art;
using SkiaSharp;

namespace PlaceholderContent.Kit;

/// <summary>
/// Marks a game's own drawing, found by the kit by reflection: a static method
/// <c>void Name(Painter painter, DrawSpec spec)</c> in a file of its own under Games/, named "&lt;Game&gt;.&lt;name&gt;"
/// in content files.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
internal sealed class GameDrawingAttribute(string game, string name) : Attribute
{
    /// <summary>
    /// Game "Farm" and name "barn" give "Farm.barn". The dot keeps a game's drawing apart from the
    /// built-in kinds, whose names have none.
    /// </summary>
    public string Kind => game + "." + name;
}

/// <summary>What a picture entry asks for: its kind, colour, size, text and the rest of its entry.</summary>
internal sealed record DrawSpec(string Key, string Kind, SKColor Color, int Width, int Height, string? Text, JsonObject Entry)
{
    public const int DefaultSize = 256;

    /// <summary>
    /// Bad values fall back instead of failing: a size of [0, 100] is treated like a missing one
    /// and gives 256 x 256. The fallback colour is worked out from the key.
    /// </summary>
    public static DrawSpec From(string key, JsonObject entry)
    {
        var (w, h) = Size(entry) ?? (DefaultSize, DefaultSize);
        var kind = Read(entry, "draw") ?? "emoji";
        var color = ArtKit.Parse(Read(entry, "color"), ArtKit.ColorFor(key));
        return new DrawSpec(key, kind, color, w, h, Read(entry, "text"), entry);
    }

    /// <summary>
    /// Gives null for a missing name, a JSON null or a value that is not a string, so callers can
    /// chain a default with ??.
    /// </summary>
    public static string? Read(JsonObject entry, string name) =>
        entry[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The entry's "size" (256 x 256 where it has none), or null when it is not two lengths of 1 to 4096.</summary>
    public static (int W, int H)? Size(JsonObject entry)
    {
        if (entry["size"] is null)
        {
            return (DefaultSize, DefaultSize);
        }
        // Width comes first: [512, 300] gives (512, 300). [0, 300], [5000, 300], [256.5, 300] and
        // a list of three all end in null.
        if (entry["size"] is JsonArray { Count: 2 } a && a[0] is JsonValue x && x.TryGetValue<int>(out var w) && a[1] is JsonValue y && y.TryGetValue<int>(out var h)
            && w is > 0 and <= 4096 && h is > 0 and <= 4096)
        {
            return (w, h);
        }
        return null;
    }

    /// <summary>A number of the entry, or the fallback.</summary>
    public float Number(string name, float fallback) =>
        Entry[name] is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : fallback;

    /// <summary>A colour of the entry other than "color", or the fallback.</summary>
    public SKColor ColorOf(string name, SKColor fallback) => ArtKit.Parse(Read(Entry, name), fallback);
}

/// <summary>The kit's draw kinds and the games' own, by name.</summary>
internal static class Drawings
{
    /// <summary>
    /// Runs in the type's static initialiser, so an exception from Discover reaches the first
    /// caller wrapped in a TypeInitializationException, and later uses fail the same way.
    /// </summary>
    private static readonly Dictionary<string, Action<Painter, DrawSpec>> Kinds = Discover();

    public static bool Has(string kind) => Kinds.ContainsKey(kind);

    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    /// <summary>The picture of an entry as PNG bytes: an emoji (a drawn stand-in without the emoji art) or a drawing.</summary>
    public static byte[] Draw(ArtKit kit, string key, JsonObject entry)
    {
        var spec = DrawSpec.From(key, entry);
        using var painter = new Painter(spec.Width, spec.Height, kit);
        // An "emoji" wins over a "draw" in the same entry.
        if (DrawSpec.Read(entry, "emoji") is { } emoji)
        {
            Emoji(painter, spec, emoji);
        }
        else
        {
            // The lookup throws KeyNotFoundException for an unknown kind, including the default
            // "emoji" when the entry has no "emoji" text. Has tells beforehand whether a kind is
            // known.
            Kinds[spec.Kind](painter, spec);
        }
        return painter.ToPng();
    }

    private static Dictionary<string, Action<Painter, DrawSpec>> Discover()
    {
        // Ordinal keys make kinds case-sensitive: "star" is found, "Star" is not.
        var kinds = new Dictionary<string, Action<Painter, DrawSpec>>(StringComparer.Ordinal)
        {
            ["circle"] = Circle,
            ["rounded"] = Rounded,
            ["star"] = Star,
            ["heart"] = Heart,
            ["letter"] = Letter,
            ["panel"] = Panel,
            ["button"] = Button,
            ["arrow"] = Arrow,
            ["hand"] = Hand,
            ["confetti"] = Confetti,
            ["ring"] = Ring,
        };
        // Private methods count too. Without FlattenHierarchy, inherited static methods are left
        // out, so a marked method on a base class is not met again through its subclasses.
        foreach (var method in typeof(Drawings).Assembly.GetTypes().SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)))
        {
            if (method.GetCustomAttribute<GameDrawingAttribute>() is not { } mark)
            {
                continue;
            }
            // Throws when a marked method does not take a Painter and a DrawSpec and return void,
            // which stops the whole table from being built.
            var draw = method.CreateDelegate<Action<Painter, DrawSpec>>();
            if (!kinds.TryAdd(mark.Kind, draw))
            {
                throw new InvalidOperationException($"The drawing '{mark.Kind}' is registered twice");
            }
        }
        return kinds;
    }

    /// <summary>
    /// Scales each channel and cuts off the fraction, keeping alpha: 255 by 0.5 gives 127. The
    /// factor has to stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    internal static SKColor Darker(SKColor c, float by = 0.7f) => new((byte)(c.Red * by), (byte)(c.Green * by), (byte)(c.Blue * by), c.Alpha);

    /// <summary>
    /// Moves each channel the given share of its way to 255: 100 by 0.5 gives 100 + 77.5, cut to
    /// 177. A share of 0 changes nothing and 1 gives white.
    /// </summary>
    internal static SKColor Lighter(SKColor c, float by = 0.45f) =>
        new((byte)(c.Red + ((255 - c.Red) * by)), (byte)(c.Green + ((255 - c.Green) * by)), (byte)(c.Blue + ((255 - c.Blue) * by)), c.Alpha);

    /// <summary>
    /// Radii and line widths are based on the shorter side, so they stay in proportion on a long,
    /// narrow canvas.
    /// </summary>
    private static float Short(Painter p) => Math.Min(p.Width, p.Height);

    private static void Label(Painter p, DrawSpec s, float size)
    {
        if (!string.IsNullOrEmpty(s.Text))
        {
            p.Label(s.Text, p.Width / 2f, p.Height / 2f, p.Width * 0.8f, size, s.ColorOf("ink", SKColors.White));
        }
    }

    private static void Emoji(Painter p, DrawSpec s, string emoji)
    {
        var margin = Short(p) * 0.04f;
        if (p.Emoji(emoji, new SKRect(margin, margin, p.Width - margin, p.Height - margin)))
        {
            return;
        }
        // Without the emoji art: a coloured badge with the thing's name.
        var name = EmojiTable.IsCode(emoji) ? s.Key : emoji;
        // Not s.Color, because its fallback comes from the key. Here the fallback follows the name
        // shown on the badge, which may be the emoji text itself.
        var color = ArtKit.Parse(DrawSpec.Read(s.Entry, "color"), ArtKit.ColorFor(name));
        var r = Short(p) * 0.46f;
        p.Circle(p.Width / 2f, p.Height / 2f, r, color, Darker(color), r * 0.06f);
        p.Label(ArtKit.Readable(name), p.Width / 2f, p.Height / 2f, r * 1.7f, r * 0.45f, SKColors.White);
    }

    private static void Circle(Painter p, DrawSpec s)
    {
        // On a 256 canvas this is 128 - 10.24 = 117.76, which leaves room for the rim around the
        // disc.
        var r = (Short(p) / 2f) - (Short(p) * 0.04f);
        p.Circle(p.Width / 2f, p.Height / 2f, r, s.Color, Darker(s.Color), Short(p) * 0.04f);
        p.Circle(p.Width / 2f - (r * 0.35f), p.Height / 2f - (r * 0.4f), r * 0.18f, Lighter(s.Color, 0.6f).WithAlpha(160));
        Label(p, s, Short(p) * 0.5f);
    }

    private static void Rounded(Painter p, DrawSpec s)
    {
        var inset = Short(p) * 0.03f;
        var rect = new SKRect(inset, inset, p.Width - inset, p.Height - inset);
        // An entry's "radius" is in pixels and does not scale with the size; only the default
        // does, 46.08 on a 256 canvas.
        p.RoundRect(rect, s.Number("radius", Short(p) * 0.18f), s.Color, Darker(s.Color), Short(p) * 0.03f);
        Label(p, s, Short(p) * 0.5f);
    }

    internal static void Star(Painter p, DrawSpec s)
    {
        var outer = (Short(p) / 2f) * 0.94f;
        // The centre sits a little low: on a 256 canvas the outer radius is 120.32 and the centre
        // moves from 128 to about 135.2. Even the full outer circle then ends near 255.5, inside
        // the canvas.
        p.Star(p.Width / 2f, p.Height / 2f + (outer * 0.06f), outer, outer * 0.45f, s.Color, Darker(s.Color));
        Label(p, s, Short(p) * 0.3f);
    }

    private static void Heart(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        using var builder = new SKPathBuilder();
        builder.MoveTo(w * 0.5f, h * 0.92f);
        // From the bottom tip, two curves climb the left side to the notch at the top, and the
        // next two mirror them down the right. A change to one half needs the same change at 1 - x
        // in the other.
        builder.CubicTo(w * 0.1f, h * 0.62f, w * 0.02f, h * 0.38f, w * 0.12f, h * 0.22f);
        builder.CubicTo(w * 0.24f, h * 0.04f, w * 0.44f, h * 0.08f, w * 0.5f, h * 0.26f);
        builder.CubicTo(w * 0.56f, h * 0.08f, w * 0.76f, h * 0.04f, w * 0.88f, h * 0.22f);
        builder.CubicTo(w * 0.98f, h * 0.38f, w * 0.9f, h * 0.62f, w * 0.5f, h * 0.92f);
        builder.Close();
        using var path = builder.Detach();
        using var fill = Painter.Fill(s.Color);
        using var stroke = Painter.Stroke(Darker(s.Color), Short(p) * 0.035f);
        p.Canvas.DrawPath(path, fill);
        p.Canvas.DrawPath(path, stroke);
        p.Circle(w * 0.3f, h * 0.3f, Short(p) * 0.06f, Lighter(s.Color, 0.6f).WithAlpha(170));
        Label(p, s, Short(p) * 0.3f);
    }

    private static void Letter(Painter p, DrawSpec s)
    {
        var inset = Short(p) * 0.04f;
        p.RoundRect(new SKRect(inset, inset, p.Width - inset, p.Height - inset), Short(p) * 0.22f, s.Color, Darker(s.Color), Short(p) * 0.04f);
        // Only a null text falls back to the key, so "apple" shows "A" while an empty text stays
        // empty. The key must have at least one character here.
        var text = s.Text ?? s.Key[..1].ToUpperInvariant();
        using var font = p.Kit.Font(Short(p) * 0.7f);
        // Shrinks in steps of a tenth until the text fits 82% of the width: 179.2, 161.28 and so
        // on for a 256 canvas. The floor of 8 ends the loop for very long texts.
        while (font.Size > 8 && font.MeasureText(text) > p.Width * 0.82f)
        {
            font.Size *= 0.9f;
        }
        var metrics = font.Metrics;
        // DrawText takes the baseline, and Ascent is negative. With ascent -90 and descent 20 on a
        // height of 256, y is 128 + 35 = 163, so the text spans 73 to 183 around the middle.
        var y = (p.Height / 2f) - ((metrics.Ascent + metrics.Descent) / 2f);
        using var outline = Painter.Stroke(Darker(s.Color, 0.45f), font.Size * 0.08f);
        outline.StrokeJoin = SKStrokeJoin.Round;
        // The outline goes first, so the ink covers its inner half and the letter keeps its full
        // weight.
        p.Canvas.DrawText(text, p.Width / 2f, y, SKTextAlign.Center, font, outline);
        using var ink = Painter.Fill(s.ColorOf("ink", SKColors.White));
        p.Canvas.DrawText(text, p.Width / 2f, y, SKTextAlign.Center, font, ink);
    }

    private static void Panel(Painter p, DrawSpec s)
    {
        var inset = Short(p) * 0.04f;
        var radius = s.Number("radius", Short(p) * 0.1f);
        using (var shadow = Painter.Fill(new SKColor(0, 0, 0, 50)))
        {
            // Drawn before the panel and shifted right and down. On a 256 canvas the shadow
            // reaches 251.9 on the right and the panel stops at 241.7, so a strip of shadow shows.
            p.Canvas.DrawRoundRect(new SKRect(inset * 1.6f, inset * 1.8f, p.Width - (inset * 0.4f), p.Height - (inset * 0.2f)), radius, radius, shadow);
        }
        var rect = new SKRect(inset, inset, p.Width - (inset * 1.4f), p.Height - (inset * 1.6f));
        // The entry's "color" is the border here; the inside comes from "fill".
        p.RoundRect(rect, radius, s.ColorOf("fill", SKColors.White.WithAlpha(240)), s.Color, Short(p) * 0.035f);
        Label(p, s, Short(p) * 0.2f);
    }

    private static void Button(Painter p, DrawSpec s)
    {
        var inset = Short(p) * 0.05f;
        var radius = Math.Min(p.Width, p.Height) * 0.4f;
        // The dark base ends lower than the face drawn over it, 243.2 against 227.84 on a 256
        // square, and that strip gives the button its depth.
        p.RoundRect(new SKRect(inset, inset * 2.2f, p.Width - inset, p.Height - inset), radius, Darker(s.Color));
        var face = new SKRect(inset, inset, p.Width - inset, p.Height - (inset * 2.2f));
        p.Gradient(face, Lighter(s.Color, 0.3f), s.Color, radius);
        using (var rim = Painter.Stroke(Darker(s.Color, 0.6f), Short(p) * 0.03f))
        {
            p.Canvas.DrawRoundRect(face, radius, radius, rim);
        }
        p.RoundRect(new SKRect(face.Left + (face.Width * 0.12f), face.Top + (face.Height * 0.1f), face.Right - (face.Width * 0.12f), face.Top + (face.Height * 0.28f)),
            face.Height * 0.09f, SKColors.White.WithAlpha(90));
        if (!string.IsNullOrEmpty(s.Text))
        {
            // Centred on the face, which lies above the canvas centre (120.32 against 128 on a 256
            // square), so the shared Label helper would place it too low.
            p.Label(s.Text, p.Width / 2f, face.MidY, face.Width * 0.8f, face.Height * 0.5f, s.ColorOf("ink", SKColors.White));
        }
    }

    private static void Arrow(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // Clockwise from the shaft's upper left corner, with the tip on the right. The order
        // matters, since the outline joins neighbouring points.
        SKPoint[] points =
        [
            new(w * 0.06f, h * 0.36f), new(w * 0.56f, h * 0.36f), new(w * 0.56f, h * 0.12f), new(w * 0.94f, h * 0.5f),
            new(w * 0.56f, h * 0.88f), new(w * 0.56f, h * 0.64f), new(w * 0.06f, h * 0.64f),
        ];
        using var path = Painter.PolygonPath(points);
        using var fill = Painter.Fill(s.Color);
        using var stroke = Painter.Stroke(Darker(s.Color), Short(p) * 0.04f);
        stroke.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(path, fill);
        p.Canvas.DrawPath(path, stroke);
    }

    /// <summary>A pointing hand, its finger tip at the top centre: the tutorial's finger.</summary>
    internal static void Hand(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // Has its own default because s.Color would already be the key's colour when the entry
        // names none.
        var skin = ArtKit.Parse(DrawSpec.Read(s.Entry, "color"), new SKColor(0xFF, 0xD5, 0xB0));
        var ink = Darker(skin, 0.5f);
        var line = Short(p) * 0.035f;
        // The sleeve, the palm with its folded fingers, the thumb and the pointing finger.
        p.RoundRect(new SKRect(w * 0.3f, h * 0.84f, w * 0.78f, h * 0.99f), w * 0.05f, s.ColorOf("sleeve", new SKColor(0x4A, 0x90, 0xE2)), Darker(new SKColor(0x4A, 0x90, 0xE2)), line);
        p.RoundRect(new SKRect(w * 0.26f, h * 0.42f, w * 0.8f, h * 0.86f), w * 0.16f, skin, ink, line);
        // Painted after the palm so that its lower end lies on top of it.
        p.RoundRect(new SKRect(w * 0.38f, h * 0.03f, w * 0.54f, h * 0.56f), w * 0.08f, skin, ink, line);
        p.RoundRect(new SKRect(w * 0.14f, h * 0.5f, w * 0.36f, h * 0.66f), w * 0.08f, skin, ink, line);
        for (var i = 0; i < 3; i++)
        {
            // The folds fall at 0.56, 0.635 and 0.71 of the width, between the pointing finger's
            // edge at 0.54 and the palm's at 0.8.
            var x = w * (0.56f + (i * 0.075f));
            p.Line(x, h * 0.5f, x, h * 0.6f, ink, line * 0.8f);
        }
        p.Oval(new SKRect(w * 0.415f, h * 0.06f, w * 0.505f, h * 0.14f), Lighter(skin, 0.5f));
    }

    private static void Confetti(Painter p, DrawSpec s)
    {
        SKColor[] colors = [new(0xFF, 0x5A, 0x5F), new(0xFF, 0xB4, 0x00), new(0x00, 0xA6, 0x99), new(0x3D, 0x7E, 0xFF), new(0xB0, 0x5C, 0xFF), new(0x7E, 0xD3, 0x21)];
        // Seeded from the key rather than the clock, so the scatter belongs to the picture. Adding
        // or reordering NextDouble calls below changes the pieces that follow.
        var random = new Random(ArtKit.Pick(s.Key, 0) | (ArtKit.Pick(s.Key, 1) << 8));
        // The fraction is cut off, so 12.9 gives 12 pieces; zero or less draws none.
        var count = (int)s.Number("pieces", 40);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * p.Width;
            var y = (float)random.NextDouble() * p.Height;
            var size = Short(p) * (0.03f + ((float)random.NextDouble() * 0.04f));
            var color = colors[i % colors.Length];
            // Pieces 0, 3, 6 and so on are round, 14 of the default 40; the rest are turned
            // strips.
            if (i % 3 == 0)
            {
                p.Circle(x, y, size * 0.6f, color);
                continue;
            }
            // Without Save and Restore each strip's rotation would carry over to the pieces after
            // it.
            p.Canvas.Save();
            p.Canvas.RotateDegrees((float)random.NextDouble() * 180f, x, y);
            p.Rect(new SKRect(x - size, y - (size * 0.4f), x + size, y + (size * 0.4f)), color);
            p.Canvas.Restore();
        }
    }

    private static void Ring(Painter p, DrawSpec s)
    {
        var width = s.Number("width", Short(p) * 0.1f);
        using var stroke = Painter.Stroke(s.Color, width);
        // A stroke lies half on each side of its radius. On a 256 canvas the width is 25.6 and the
        // radius 102.4, so the ring's outer edge is at 115.2, clear of the border at 128.
        p.Canvas.DrawCircle(p.Width / 2f, p.Height / 2f, (Short(p) / 2f) - width, stroke);
    }
}

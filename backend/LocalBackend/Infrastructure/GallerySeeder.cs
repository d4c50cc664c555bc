/*
 * Fills the drawing gallery with the pictures of a made-up family. Run inserts one user, a child
 * for each artist and one validated round for each theme and artist, all in the caller's session.
 * Doodle paints a picture from nothing but its theme and artist: they seed the random numbers, and
 * SubjectOf turns them into one of the Subjects. The drawing methods share one pen and one Random,
 * so an added or moved random call changes everything drawn after it in that picture.
 */
using System.Text.Json;
using SkiaSharp;

namespace LocalBackend.Infrastructure;

/// <summary>
/// Approved drawings by three children of another family, three of every drawing theme, so that the drawing game's
/// gallery has pictures to show on a fresh backend. The same pictures on every run.
/// </summary>
public static class GallerySeeder
{
    public const long DrawingGameId = 53;
    /// <summary>
    /// In pixels. Ground and most shapes are placed from these, but the sun, the flower's head and
    /// the tree's crown have fixed heights, so a new Height needs those checked too.
    /// </summary>
    public const int Width = 360;
    public const int Height = 228;

    /// <summary>
    /// The position in this list is the artist number: it picks the sun's corner and the subject.
    /// SubjectOf steps by two through six subjects, so a fourth artist would draw the same subject
    /// as the first.
    /// </summary>
    public static readonly string[] Artists = ["Mia", "Leo", "Noa"];

    /// <summary>
    /// Order matters, because SubjectOf works from the index: a theme put in the middle shifts the
    /// subjects of all themes after it.
    /// </summary>
    public static readonly string[] Themes =
    [
        "apple", "beach", "bird", "birthday", "boat", "cake", "car", "cartoon", "cat", "costume", "dessert", "dinosaur",
        "dream", "duck", "family", "flower", "fork", "friend", "glasses", "hat", "home", "nimbras", "magic", "mermaid",
        "monkey", "monster", "nature", "park", "pet", "pizza", "rainbow", "robot", "safe_place", "scare", "space", "star",
        "superheroes", "toy", "tree", "unicorn", "vacation", "vampire", "villain", "your_face", "your_favourite_food",
        "your_favourite_movie",
    ];

    /// <summary>
    /// The drawing code picks these by index, so keep their order. The last two must stay last,
    /// since Paint leaves them out of its random choice.
    /// </summary>
    private static readonly SKColor[] Paints =
    [
        new(0xE5, 0x33, 0x33), new(0xFF, 0x99, 0x1A), new(0xFF, 0xD9, 0x1A), new(0x33, 0xB3, 0x4D),
        new(0x33, 0x73, 0xE6), new(0x99, 0x4D, 0xCC), new(0x8C, 0x59, 0x33), new(0x1A, 0x1A, 0x1A),
    ];

    /// <summary>
    /// Commits nothing itself: whatever is thrown here reaches the transaction that opened the
    /// session, so a gallery is never left half filled.
    /// </summary>
    public static void Run(Backend b, Database.Session s)
    {
        var userId = s.Insert("""
            INSERT INTO users (firebase_uid, email, user_name, role_id, locale, type, time_zone, version, email_notification,
                date_created, date_updated)
            VALUES ('gallery-family', 'gallery@example.invalid', 'Gallery family', 1, 'en_US', 'MOTHER', '00:00:00', '', 0, @now, @now)
            """, ("@now", b.NowText));
        // Children are made in the order of Artists, so children[i] is the child of Artists[i] in
        // the loop below.
        var children = Artists.Select(name => Domain.Children.Create(b, s, userId, new Domain.Children.NewChild(name, "2020-03-01", "1", [],
            "en_US", Stimuli: true, Sound: true, SoundSettings: new Domain.SoundSettingsIntModel(10, 10), TimeLimit: false,
            TimeLimitSettings: new Domain.TimeLimitSettingsModel(0, "2099-12-31T23:59:59", 0), Character: "grubbo"))).ToArray();
        // Drawn two days before the account: nothing of it counts as played today.
        var when = b.NowMs - (long)TimeSpan.FromDays(2).TotalMilliseconds;
        // Drawn on every core: the backend of a fresh data folder listens only once they are in.
        var doodles = new byte[Themes.Length * Artists.Length][];
        // One flat index covers themes and artists: k = 7 is theme 7 / 3 = 2, "bird", and artist 7
        // % 3 = 1, "Leo". The calls can run side by side because each has its own surface, pen and
        // Random and fills its own slot; the session is used only afterwards, on this thread.
        Parallel.For(0, doodles.Length, k => doodles[k] = Doodle(Themes[k / Artists.Length], k % Artists.Length));
        for (var t = 0; t < Themes.Length; t++)
        {
            var theme = Themes[t];
            for (var i = 0; i < Artists.Length; i++)
            {
                // The timestamp in the round data is in seconds, while date_ms below keeps the
                // milliseconds.
                var data = JsonSerializer.Serialize(new { childName = Artists[i], timestamp = when / 1000, theme });
                var id = s.Insert("""
                    INSERT INTO method_rounds (child_id, game_id, level, score, time_played, last_level, was_last_round,
                        next_level, round_data, validated, file_mime, file_bytes, date_ms)
                    VALUES (@c, @g, 0, 9, 60000, 0, 0, 0, @data, 1, 'image/png', @bytes, @when)
                    """, ("@c", children[i]), ("@g", DrawingGameId), ("@data", data), ("@bytes", doodles[t * Artists.Length + i]), ("@when", when));
                // The path contains the row's id, which is known only after the insert, hence the
                // second statement.
                s.Execute("UPDATE method_rounds SET file_path = @p WHERE id = @id", ("@p", $"round-files/{id}.png"), ("@id", id));
            }
        }
    }

    /// <summary>What a child may draw; the three children of a theme each draw another one.</summary>
    private static readonly Action<SKCanvas, SKPaint, Random, float>[] Subjects = [Friend, House, Flower, Tree, Car, Cat];

    /// <summary>
    /// A child's picture under a sun: the subject is picked by the theme and the artist so that the three drawings of
    /// a theme show three different things, in colours of their own.
    /// </summary>
    public static byte[] Doodle(string theme, int artist)
    {
        // Computed by hand because string.GetHashCode differs from one process to the next, which
        // would change the pictures on each run. For "cat" and artist 1 it goes 7919, 245588,
        // 7613325, 236013191. A long theme name overflows and wraps, which still gives the same
        // seed each time.
        var seed = artist * 7919;
        foreach (var c in theme) seed = seed * 31 + c;
        var random = new Random(seed);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot make a drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        // Strokes only; filled areas get a paint of their own in Line. Colour and width stay as
        // last set, so each step sets what it needs before drawing.
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

        // The ground, a wavy line.
        pen.Color = Paints[3];
        pen.StrokeWidth = 8;
        var ground = new List<SKPoint> { new(10, Height - 30) };
        // The upper bound of Next is exclusive, so the line wobbles by at most 8 pixels around y =
        // 198.
        for (var x = 40; x <= Width; x += 40) ground.Add(new SKPoint(x, Height - 30 + random.Next(-8, 9)));
        Line(canvas, pen, ground);
        // The sun in a corner.
        pen.Color = Paints[2];
        pen.StrokeWidth = 6;
        // Artist 1 has the sun on the left at x = 50, the others on the right at 310.
        var sun = new SKPoint(artist == 1 ? 50 : Width - 50, 45);
        canvas.DrawCircle(sun, 22, pen);
        for (var a = 0; a < 8; a++)
        {
            // Eight rays, 45 degrees apart, run from 30 to 42 pixels from the centre and so stay
            // clear of the ring of radius 22.
            var angle = a * MathF.PI / 4;
            canvas.DrawLine(sun.X + 30 * MathF.Cos(angle), sun.Y + 30 * MathF.Sin(angle), sun.X + 42 * MathF.Cos(angle), sun.Y + 42 * MathF.Sin(angle), pen);
        }
        // Between 140 and 220, so that even the car, 90 pixels to either side, stays within the
        // picture.
        var middle = Width / 2f + random.Next(-40, 41);
        Subjects[SubjectOf(theme, artist)](canvas, pen, random, middle);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>What the artist drew for the theme: three children two subjects apart, never the same one for a theme.</summary>
    public static int SubjectOf(string theme, int artist)
    {
        // For "cat", index 8, artists 0 to 2 get (8, 10, 12) % 6 = 2, 4, 0: Flower, Car and
        // Friend. A theme not in the list uses the length of its name in place of an index, which
        // keeps the result in range.
        var place = Array.IndexOf(Themes, theme);
        if (place < 0) place = theme.Length;
        return (place + (2 * artist)) % Subjects.Length;
    }

    /// <summary>
    /// Picks among the first six paints only.
    /// </summary>
    private static SKColor Paint(Random random) => Paints[random.Next(Paints.Length - 2)];

    /// <summary>
    /// Joins the points in order and needs at least one. The fill goes down first so that the
    /// outline stays on top. An open path is filled as if closed, but its missing side gets no
    /// stroke; the tree trunk and the cat's ears use that.
    /// </summary>
    private static void Line(SKCanvas canvas, SKPaint pen, IReadOnlyList<SKPoint> points, bool closed = false, SKColor? fill = null)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (var i = 1; i < points.Count; i++) builder.LineTo(points[i]);
        if (closed) builder.Close();
        using var path = builder.Detach();
        if (fill is { } f)
        {
            // An alpha of 110 out of 255 lets what lies underneath show through.
            using var inside = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = f.WithAlpha(110) };
            canvas.DrawPath(path, inside);
        }
        canvas.DrawPath(path, pen);
    }

    /// <summary>A hand-drawn ring: a circle whose edge wobbles.</summary>
    private static List<SKPoint> Wobble(Random random, SKPoint centre, float rx, float ry, int steps = 24)
    {
        var points = new List<SKPoint>();
        for (var a = 0; a < steps; a++)
        {
            var angle = a * 2 * MathF.PI / steps;
            // A factor from 0.94 to 1.06 applied to both axes, so a point moves only along its own
            // ray and the ring never crosses itself. The points don't repeat the first one;
            // callers close the ring through Line.
            var k = 1 + random.Next(-6, 7) / 100f;
            points.Add(new SKPoint(centre.X + rx * k * MathF.Cos(angle), centre.Y + ry * k * MathF.Sin(angle)));
        }
        return points;
    }

    /// <summary>
    /// Leaves the pen in Paints[7] at width 5, so a caller that draws on afterwards must set what
    /// it wants changed.
    /// </summary>
    private static void Face(SKCanvas canvas, SKPaint pen, SKPoint centre, float size)
    {
        pen.Color = Paints[7];
        pen.StrokeWidth = 5;
        canvas.DrawCircle(centre.X - size * 0.35f, centre.Y - size * 0.2f, 5, pen);
        canvas.DrawCircle(centre.X + size * 0.35f, centre.Y - size * 0.2f, 5, pen);
        using var builder = new SKPathBuilder();
        builder.MoveTo(centre.X - size * 0.4f, centre.Y + size * 0.2f);
        // The curve gets only halfway to its control point: the smile's lowest point is 0.4 of the
        // size below the centre, not 0.6.
        builder.QuadTo(centre.X, centre.Y + size * 0.6f, centre.X + size * 0.4f, centre.Y + size * 0.2f);
        using var smile = builder.Detach();
        canvas.DrawPath(smile, pen);
    }

    /// <summary>A round friend with a face.</summary>
    private static void Friend(SKCanvas canvas, SKPaint pen, Random random, float x)
    {
        // The radius is drawn before the colour and the wobble; swapping these random calls would
        // give other pictures.
        var centre = new SKPoint(x, Height / 2f + 10);
        var radius = 55f + random.Next(0, 20);
        var body = Paint(random);
        pen.Color = body;
        pen.StrokeWidth = 7;
        Line(canvas, pen, Wobble(random, centre, radius, radius * 0.85f), closed: true, fill: body);
        Face(canvas, pen, centre, radius);
    }

    /// <summary>A house with a pointed roof, a door and a window.</summary>
    private static void House(SKCanvas canvas, SKPaint pen, Random random, float x)
    {
        // Walls are 130 to 159 wide and 90 to 104 high, standing at y = 194, just above the
        // ground's middle height of 198.
        var (w, h, floor) = (130f + random.Next(0, 30), 90f + random.Next(0, 15), Height - 34f);
        pen.StrokeWidth = 6;
        pen.Color = Paint(random);
        Line(canvas, pen, [new(x - w / 2, floor), new(x - w / 2, floor - h), new(x + w / 2, floor - h), new(x + w / 2, floor)], closed: true, fill: pen.Color);
        pen.Color = Paints[0];
        Line(canvas, pen, [new(x - w / 2 - 15, floor - h), new(x + random.Next(-10, 11), floor - h - 60), new(x + w / 2 + 15, floor - h)], closed: true, fill: Paints[0]);
        pen.Color = Paints[6];
        // Left open, so no line is drawn across the doorstep.
        Line(canvas, pen, [new(x - 15, floor), new(x - 15, floor - 50), new(x + 15, floor - 50), new(x + 15, floor)]);
        pen.Color = Paints[4];
        // Centred a quarter of the width right of the middle: even at width 130 it starts 18.5
        // pixels out, clear of the door's edge at 15.
        canvas.DrawRect(x + w / 4 - 14, floor - h + 18, 28, 26, pen);
    }

    /// <summary>A tall flower with round petals and two leaves.</summary>
    private static void Flower(SKCanvas canvas, SKPaint pen, Random random, float x)
    {
        var head = new SKPoint(x, 80f + random.Next(0, 20));
        pen.Color = Paints[3];
        pen.StrokeWidth = 6;
        // The stem comes first, so that petals and head are painted over its upper end.
        canvas.DrawLine(head.X, head.Y, head.X + random.Next(-10, 11), Height - 32, pen);
        Line(canvas, pen, Wobble(random, new SKPoint(head.X - 22, Height - 75), 20, 9, 12), closed: true, fill: Paints[3]);
        Line(canvas, pen, Wobble(random, new SKPoint(head.X + 22, Height - 95), 20, 9, 12), closed: true, fill: Paints[3]);
        var petals = Paint(random);
        pen.Color = petals;
        for (var p = 0; p < 6; p++)
        {
            // Petals sit 60 degrees apart and 30 pixels from the head's centre; with a radius of
            // about 17 neighbours overlap slightly.
            var angle = p * MathF.PI / 3;
            Line(canvas, pen, Wobble(random, new SKPoint(head.X + 30 * MathF.Cos(angle), head.Y + 30 * MathF.Sin(angle)), 17, 17, 12), closed: true, fill: petals);
        }
        pen.Color = Paints[1];
        Line(canvas, pen, Wobble(random, head, 16, 16, 12), closed: true, fill: Paints[2]);
    }

    /// <summary>A tree: a brown trunk under a green crown with red apples.</summary>
    private static void Tree(SKCanvas canvas, SKPaint pen, Random random, float x)
    {
        pen.StrokeWidth = 7;
        pen.Color = Paints[6];
        // The trunk reaches up to y = 118 while the crown, drawn later, hangs down to at least 132
        // in the middle, so the two always join.
        Line(canvas, pen, [new(x - 14, Height - 32), new(x - 10, Height - 110), new(x + 10, Height - 110), new(x + 14, Height - 32)], fill: Paints[6]);
        pen.Color = Paints[3];
        var crown = new SKPoint(x, 85);
        Line(canvas, pen, Wobble(random, crown, 70 + random.Next(0, 15), 50, 30), closed: true, fill: Paints[3]);
        pen.Color = Paints[0];
        pen.StrokeWidth = 5;
        // The offsets keep the centre of each apple inside even the smallest crown.
        for (var k = 0; k < 4; k++) canvas.DrawCircle(crown.X + random.Next(-45, 46), crown.Y + random.Next(-25, 26), 7, pen);
    }

    /// <summary>A car with two round wheels and a window.</summary>
    private static void Car(SKCanvas canvas, SKPaint pen, Random random, float x)
    {
        // The underside of the body, not the ground: the wheels hang from it and reach down to
        // about y = 191.
        var floor = Height - 58f;
        var body = Paint(random);
        pen.StrokeWidth = 7;
        pen.Color = body;
        Line(canvas, pen, [new(x - 90, floor), new(x - 90, floor - 40), new(x - 45, floor - 42), new(x - 25, floor - 80), new(x + 40, floor - 80),
            new(x + 60, floor - 42), new(x + 90, floor - 40), new(x + 90, floor)], closed: true, fill: body);
        pen.Color = Paints[4];
        pen.StrokeWidth = 5;
        Line(canvas, pen, [new(x - 15, floor - 45), new(x - 5, floor - 70), new(x + 32, floor - 70), new(x + 45, floor - 45)], closed: true);
        pen.Color = Paints[7];
        pen.StrokeWidth = 7;
        canvas.DrawCircle(x - 50, floor + 4, 17, pen);
        canvas.DrawCircle(x + 50, floor + 4, 17, pen);
    }

    /// <summary>A cat's face: ears, whiskers and a smile.</summary>
    private static void Cat(SKCanvas canvas, SKPaint pen, Random random, float x)
    {
        var centre = new SKPoint(x, Height / 2f + 15);
        var fur = Paints[random.Next(2) == 0 ? 1 : 6];
        pen.StrokeWidth = 7;
        pen.Color = fur;
        // The ears are open at the base, so no line is stroked where they meet the head.
        Line(canvas, pen, [new(centre.X - 55, centre.Y - 30), new(centre.X - 45, centre.Y - 85), new(centre.X - 15, centre.Y - 50)], fill: fur);
        Line(canvas, pen, [new(centre.X + 55, centre.Y - 30), new(centre.X + 45, centre.Y - 85), new(centre.X + 15, centre.Y - 50)], fill: fur);
        Line(canvas, pen, Wobble(random, centre, 65, 55), closed: true, fill: fur);
        Face(canvas, pen, centre, 55);
        pen.StrokeWidth = 3;
        // Three whiskers on each side: they start at one point and end 14 pixels apart.
        for (var side = -1; side <= 1; side += 2)
            for (var k = -1; k <= 1; k++)
                canvas.DrawLine(centre.X + side * 25, centre.Y + 8, centre.X + side * 70, centre.Y + 8 + k * 14, pen);
    }
}

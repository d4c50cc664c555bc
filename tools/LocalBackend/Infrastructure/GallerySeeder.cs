/*
 * Fills a database with one family, its children and their validated drawing rounds. Run writes
 * through the caller's session, so its rows are committed or rolled back with that transaction.
 * The pictures come from Doodle, which depends only on the theme and the artist's index. They are
 * all drawn in parallel first and then inserted one after another, because the session works on a
 * single connection.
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
    public const int Width = 360;
    public const int Height = 228;

    /// <summary>
    /// The position matters: it picks the child a drawing belongs to and goes into the picture's
    /// random seed.
    /// </summary>
    public static readonly string[] Artists = ["Mia", "Leo", "Noa"];

    public static readonly string[] Themes =
    [
        "apple", "beach", "bird", "birthday", "boat", "cake", "car", "cartoon", "cat", "costume", "dessert", "dinosaur",
        "dream", "duck", "family", "flower", "fork", "friend", "glasses", "hat", "home", "nimbras", "magic", "mermaid",
        "monkey", "monster", "nature", "park", "pet", "pizza", "rainbow", "robot", "safe_place", "scare", "space", "star",
        "superheroes", "toy", "tree", "unicorn", "vacation", "vampire", "villain", "your_face", "your_favourite_food",
        "your_favourite_movie",
    ];

    /// <summary>
    /// Doodle uses positions 2, 3 and 7 directly for the sun, the ground and the face, and picks
    /// the others at random. Reordering or resizing the list changes the pictures.
    /// </summary>
    private static readonly SKColor[] Paints =
    [
        new(0xE5, 0x33, 0x33), new(0xFF, 0x99, 0x1A), new(0xFF, 0xD9, 0x1A), new(0x33, 0xB3, 0x4D),
        new(0x33, 0x73, 0xE6), new(0x99, 0x4D, 0xCC), new(0x8C, 0x59, 0x33), new(0x1A, 0x1A, 0x1A),
    ];

    /// <summary>
    /// Inserts without looking for earlier rows, so it is meant for one call on a fresh database.
    /// </summary>
    public static void Run(Backend b, Database.Session s)
    {
        var userId = s.Insert("""
            INSERT INTO users (firebase_uid, email, user_name, role_id, locale, type, time_zone, version, email_notification,
                date_created, date_updated)
            VALUES ('gallery-family', 'gallery@example.invalid', 'Gallery family', 1, 'en_US', 'MOTHER', '00:00:00', '', 0, @now, @now)
            """, ("@now", b.NowText));
        // ToArray runs the creation once and in order, so children[i] is the child named
        // Artists[i].
        var children = Artists.Select(name => Domain.Children.Create(b, s, userId, new Domain.Children.NewChild(name, "2020-03-01", "1", [],
            "en_US", Stimuli: true, Sound: true, SoundSettings: new Domain.SoundSettingsIntModel(10, 10), TimeLimit: false,
            TimeLimitSettings: new Domain.TimeLimitSettingsModel(0, "2099-12-31T23:59:59", 0), Character: "grubbo"))).ToArray();
        // Drawn two days before the account: nothing of it counts as played today.
        var when = b.NowMs - (long)TimeSpan.FromDays(2).TotalMilliseconds;
        // Drawn on every core: the backend of a fresh data folder listens only once they are in.
        var doodles = new byte[Themes.Length * Artists.Length][];
        // One index covers both lists: k = 7 is theme 2, "bird", by artist 1, "Leo". Each step
        // writes only its own slot and Doodle makes its own random source and surface, so no lock
        // is needed.
        Parallel.For(0, doodles.Length, k => doodles[k] = Doodle(Themes[k / Artists.Length], k % Artists.Length));
        for (var t = 0; t < Themes.Length; t++)
        {
            var theme = Themes[t];
            for (var i = 0; i < Artists.Length; i++)
            {
                // The timestamp in the JSON is in seconds, while the date_ms column keeps
                // milliseconds.
                var data = JsonSerializer.Serialize(new { childName = Artists[i], timestamp = when / 1000, theme });
                var id = s.Insert("""
                    INSERT INTO method_rounds (child_id, game_id, level, score, time_played, last_level, was_last_round,
                        next_level, round_data, validated, file_mime, file_bytes, date_ms)
                    VALUES (@c, @g, 0, 9, 60000, 0, 0, 0, @data, 1, 'image/png', @bytes, @when)
                    """, ("@c", children[i]), ("@g", DrawingGameId), ("@data", data), ("@bytes", doodles[t * Artists.Length + i]), ("@when", when));
                // The path contains the row's id, which exists only after the insert, so it needs
                // this second statement.
                s.Execute("UPDATE method_rounds SET file_path = @p WHERE id = @id", ("@p", $"round-files/{id}.png"), ("@id", id));
            }
        }
    }

    /// <summary>A child's picture: a round friend with a face under a sun, strokes in the theme's and the artist's colours.</summary>
    public static byte[] Doodle(string theme, int artist)
    {
        var seed = artist * 7919;
        // The hash is worked out by hand because string.GetHashCode differs between processes. For
        // artist 1 and "hat" it goes 7919, 245593, 7613480, 236017996. Long themes overflow and
        // wrap around, which does no harm to a seed.
        foreach (var c in theme) seed = seed * 31 + c;
        // Everything below draws from this one sequence, so adding, removing or moving a random
        // call changes all that is drawn after it.
        var random = new Random(seed);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot make a drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

        SKColor Paint() => Paints[random.Next(Paints.Length)];

        // The ground, a wavy line.
        pen.Color = Paints[3];
        pen.StrokeWidth = 8;
        using (var ground = new SKPathBuilder())
        {
            ground.MoveTo(10, Height - 30);
            // The upper bound of Next is exclusive, so each point lies 8 pixels at most above or
            // below y = 198.
            for (var x = 40; x <= Width; x += 40) ground.LineTo(x, Height - 30 + random.Next(-8, 9));
            using var path = ground.Detach();
            canvas.DrawPath(path, pen);
        }
        // The sun in a corner.
        pen.Color = Paints[2];
        pen.StrokeWidth = 6;
        // Artist 1 gets the sun on the left at x = 50, the others on the right at x = 310.
        var sun = new SKPoint(artist == 1 ? 50 : Width - 50, 45);
        canvas.DrawCircle(sun, 22, pen);
        for (var a = 0; a < 8; a++)
        {
            // Eight rays, 45 degrees apart, run from 30 to 42 pixels from the centre and so stay
            // clear of the circle of radius 22.
            var angle = a * MathF.PI / 4;
            canvas.DrawLine(sun.X + 30 * MathF.Cos(angle), sun.Y + 30 * MathF.Sin(angle), sun.X + 42 * MathF.Cos(angle), sun.Y + 42 * MathF.Sin(angle), pen);
        }
        // The friend: a wobbly round body filled with scribbles, two eyes and a smile.
        var centre = new SKPoint(Width / 2f + random.Next(-50, 51), Height / 2f + 10);
        var radius = 55f + random.Next(0, 20);
        var body = Paint();
        using (var builder = new SKPathBuilder())
        {
            // Steps of 15 degrees make 25 points. The last is at the angle of the first but with
            // its own wobble, and Close joins the two. The factor 0.85 makes the body wider than
            // tall.
            for (var a = 0; a <= 24; a++)
            {
                var angle = a * MathF.PI / 12;
                var r = radius + random.Next(-6, 7);
                var p = new SKPoint(centre.X + r * MathF.Cos(angle), centre.Y + r * 0.85f * MathF.Sin(angle));
                if (a == 0) builder.MoveTo(p);
                else builder.LineTo(p);
            }
            builder.Close();
            using var outline = builder.Detach();
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = body.WithAlpha(110) };
            // The translucent fill goes first so that the solid outline stays crisp on top of it.
            canvas.DrawPath(outline, fill);
            pen.Color = body;
            pen.StrokeWidth = 7;
            canvas.DrawPath(outline, pen);
        }
        pen.Color = Paints[7];
        pen.StrokeWidth = 5;
        // The face is placed in fractions of the radius, so it keeps its proportions for every
        // radius from 55 to 74.
        canvas.DrawCircle(centre.X - radius * 0.35f, centre.Y - radius * 0.2f, 6, pen);
        canvas.DrawCircle(centre.X + radius * 0.35f, centre.Y - radius * 0.2f, 6, pen);
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(centre.X - radius * 0.4f, centre.Y + radius * 0.2f);
            // y grows downwards, so a control point below the two corners bends the line into a
            // smile.
            builder.QuadTo(centre.X, centre.Y + radius * 0.6f, centre.X + radius * 0.4f, centre.Y + radius * 0.2f);
            using var smile = builder.Detach();
            canvas.DrawPath(smile, pen);
        }
        // A few free strokes around it.
        for (var k = 0; k < 3; k++)
        {
            pen.Color = Paint();
            pen.StrokeWidth = 4 + random.Next(0, 5);
            using var builder = new SKPathBuilder();
            var x = random.Next(20, Width - 120);
            var y = random.Next(70, Height - 50);
            builder.MoveTo(x, y);
            // x adds up from step to step while y varies around its starting value, so a stroke
            // runs to the right. One starting far right can pass the edge, where the surface cuts
            // it off.
            for (var j = 0; j < 4; j++) builder.LineTo(x += random.Next(15, 35), y + random.Next(-20, 21));
            using var stroke = builder.Detach();
            canvas.DrawPath(stroke, pen);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the encoded bytes into an array, since the image data is disposed on return.
        return png.ToArray();
    }
}

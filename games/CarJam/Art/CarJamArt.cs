/*
 * Draws the car jam's pictures into pixel buffers with Painter and hands them out as sprites, or
 * as a bare texture for the spark. Each drawing method passes a name and a drawing function to
 * Once, which runs the function the first time and afterwards returns the stored sprite. Shapes
 * are painted back to front, since a later shape covers an earlier one, and y counts from the
 * bottom. Sizes come in board units or fixed pixels, and the pixels-per-unit figure given to
 * ToSprite turns them back into units.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Games.CarJam.Art;

/// <summary>
/// The game's pictures, drawn in code: top-down vehicles with their drivers, the board, three seasons of
/// backgrounds, the hand and the sparks. A picture is made once per name and shared by every board.
/// </summary>
public sealed class CarJamArt
{
    /// <summary>Pixels of a picture per local unit of the board.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// Filled by Once alone and never emptied, so a sprite stays here as long as this object lives;
    /// CarJamScenes makes one object per scene build.
    /// </summary>
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    /// <summary>
    /// Paint names double as data: CarJamScenes.KindOf matches the ends of vehicle names against
    /// these keys, so a new vehicle colour needs an entry here first, and "Bristo" also colours the
    /// curtain.
    /// </summary>
    public static readonly Dictionary<string, Color> Paints = new(StringComparer.Ordinal)
    {
        ["Green"] = new(0.30f, 0.75f, 0.35f),
        ["Blue"] = new(0.25f, 0.55f, 0.95f),
        ["Pink"] = new(0.97f, 0.50f, 0.72f),
        ["Purple"] = new(0.62f, 0.42f, 0.90f),
        ["Yellow"] = new(1.00f, 0.82f, 0.20f),
        ["Red"] = new(0.93f, 0.27f, 0.25f),
        ["Bristo"] = new(1.00f, 0.55f, 0.10f),
    };

    /// <summary>
    /// The name is the whole identity of a picture. The first call under a name fixes the result,
    /// and a later call with that name gets the same sprite back whatever its other arguments are.
    /// </summary>
    private Sprite Once(string name, Func<Sprite> draw)
    {
        if (!made.TryGetValue(name, out var s)) made[name] = s = draw();
        return s;
    }

    /// <summary>A vehicle seen from above, its front to the right, or up when it is a vertical one.</summary>
    public Sprite Vehicle(string kind, string paint, float lengthUnits, float widthUnits, bool vertical = false) =>
        Once($"{kind}_{paint}_{lengthUnits}_{vertical}", () =>
        {
            // A two-cell car arrives as 3.04 by 1.36 units, about 304 by 136 pixels. The picture
            // is drawn lying down with its front at x = w, for vertical vehicles too.
            var w = (int)(lengthUnits * PixelsPerUnit);
            var h = (int)(widthUnits * PixelsPerUnit);
            var p = new Painter(w, h);
            var body = Paints.GetValueOrDefault(paint, Paints["Blue"]);
            var dark = Color.Lerp(body, Color.Black, 0.35f);
            var glass = new Color(0.72f, 0.90f, 1f);
            var tyre = new Color(0.15f, 0.15f, 0.18f);
            // Wheels peeking out at the sides.
            foreach (var fx in new[] { 0.2f, 0.8f })
            {
                // Each wheel is 0.16h deep, and the body starting at 0.08h then hides its inner
                // half, so the wheels have to be drawn first.
                p.RoundedRect(w * fx - h * 0.18f, 0, h * 0.36f, h * 0.16f, h * 0.06f, tyre);
                p.RoundedRect(w * fx - h * 0.18f, h * 0.84f, h * 0.36f, h * 0.16f, h * 0.06f, tyre);
            }
            p.RoundedRect(2, h * 0.08f, w - 4, h * 0.84f, h * 0.28f, dark);
            p.RoundedRect(6, h * 0.12f, w - 12, h * 0.76f, h * 0.24f, body);
            switch (kind)
            {
                case "Truck":
                    // Cab at the front, cargo box behind.
                    p.RoundedRect(w * 0.04f, h * 0.16f, w * 0.6f, h * 0.68f, h * 0.08f, Color.Lerp(body, Color.White, 0.35f));
                    p.RoundedRect(w * 0.1f, h * 0.3f, w * 0.48f, h * 0.06f, 3, dark);
                    p.RoundedRect(w * 0.1f, h * 0.64f, w * 0.48f, h * 0.06f, 3, dark);
                    p.RoundedRect(w * 0.7f, h * 0.2f, w * 0.12f, h * 0.6f, h * 0.06f, glass);
                    break;
                case "Bus":
                    p.RoundedRect(w * 0.08f, h * 0.22f, w * 0.72f, h * 0.56f, h * 0.1f, Color.Lerp(body, Color.White, 0.25f));
                    // Windows start at 0.10, 0.24, 0.38, 0.52 and 0.66 of the length; the last
                    // ends at 0.76, inside the roof that ends at 0.80, and the windscreen follows
                    // at 0.84.
                    for (var i = 0; i < 5; i++)
                        p.RoundedRect(w * (0.1f + i * 0.14f), h * 0.26f, w * 0.1f, h * 0.48f, h * 0.06f, glass);
                    p.RoundedRect(w * 0.84f, h * 0.18f, w * 0.08f, h * 0.64f, h * 0.05f, glass);
                    break;
                default:
                    p.RoundedRect(w * 0.22f, h * 0.2f, w * 0.5f, h * 0.6f, h * 0.2f, Color.Lerp(body, Color.White, 0.2f));
                    p.RoundedRect(w * 0.62f, h * 0.2f, w * 0.12f, h * 0.6f, h * 0.08f, glass);
                    p.RoundedRect(w * 0.18f, h * 0.24f, w * 0.07f, h * 0.52f, h * 0.05f, glass);
                    break;
            }
            // Head lamps.
            p.Circle(w - h * 0.1f, h * 0.24f, h * 0.07f, new Color(1f, 0.96f, 0.6f));
            p.Circle(w - h * 0.1f, h * 0.76f, h * 0.07f, new Color(1f, 0.96f, 0.6f));
            // Turning comes last, so one drawing serves both axes: the right-hand front and its
            // lamps end up on top, and width and height swap.
            return (vertical ? p.TurnedLeft() : p).ToSprite($"{kind}_{paint}", PixelsPerUnit);
        });

    /// <summary>A driver's head, for "Monkey", "Bear" or "Bristo".</summary>
    public Sprite Driver(string who) => Once("driver_" + who, () =>
    {
        const int s = 96;
        var p = new Painter(s, s);
        switch (who)
        {
            case "Monkey":
                var fur = new Color(0.55f, 0.33f, 0.18f);
                var face = new Color(0.96f, 0.80f, 0.62f);
                p.Circle(14, 52, 13, fur).Circle(14, 52, 7, face).Circle(82, 52, 13, fur).Circle(82, 52, 7, face);
                p.Circle(48, 50, 34, fur).Ellipse(48, 42, 24, 20, face).Circle(38, 56, 9, face).Circle(58, 56, 9, face);
                break;
            case "Bear":
                var brown = new Color(0.62f, 0.42f, 0.25f);
                p.Circle(22, 76, 14, brown).Circle(74, 76, 14, brown).Circle(22, 76, 7, new Color(0.85f, 0.62f, 0.45f))
                    .Circle(74, 76, 7, new Color(0.85f, 0.62f, 0.45f));
                p.Circle(48, 48, 36, brown).Ellipse(48, 36, 16, 12, new Color(0.90f, 0.74f, 0.56f));
                break;
            default:
                // The mascot: a round sunny face with a cap.
                p.Circle(48, 46, 36, new Color(0.99f, 0.85f, 0.35f));
                p.Ellipse(48, 78, 34, 14, new Color(0.2f, 0.45f, 0.9f)).RoundedRect(48, 70, 44, 10, 5, new Color(0.2f, 0.45f, 0.9f));
                break;
        }
        // Shared by all three heads and drawn after the switch, or the face would be hidden under
        // the fur. The white glints sit 1.5 pixels up and right of the pupils.
        p.Circle(36, 52, 5, Color.Black).Circle(60, 52, 5, Color.Black).Circle(37.5f, 53.5f, 1.6f, Color.White).Circle(61.5f, 53.5f, 1.6f, Color.White);
        p.Ellipse(48, 34, 8, 4, new Color(0.35f, 0.15f, 0.1f));
        return p.ToSprite("driver_" + who, 96 / 0.9f);
    });

    /// <summary>The board: asphalt with its cells, and the way out on the right of the hero car's row.</summary>
    public Sprite Board(float sideUnits, int cells, int exitRow) => Once("board", () =>
    {
        // Half the usual resolution, made good by the halved pixels per unit below: 9.6 units
        // become 480 pixels, shown again as 9.6 units, with cells of 80 pixels.
        var size = (int)(sideUnits * PixelsPerUnit * 0.5f);
        var cell = size / (float)cells;
        var p = new Painter(size, size);
        p.RoundedRect(0, 0, size, size, cell * 0.3f, new Color(0.36f, 0.38f, 0.42f));
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
                p.RoundedRect(j * cell + 3, i * cell + 3, cell - 6, cell - 6, cell * 0.12f, new Color(0.45f, 0.47f, 0.52f));
        // Rows count from the top but pixels from the bottom. For row 2 of 6 the row's lower edge
        // is 480 - 3 * 80 = 240, and three arrowheads pointing right are painted between y = 264
        // and y = 296 in the last column.
        var y = size - (exitRow + 1) * cell;
        for (var k = 0; k < 3; k++)
            p.Polygon(new Color(1f, 0.85f, 0.2f), new Vector2(size - cell * (0.9f - k * 0.3f), y + cell * 0.3f),
                new Vector2(size - cell * (0.75f - k * 0.3f), y + cell * 0.5f), new Vector2(size - cell * (0.9f - k * 0.3f), y + cell * 0.7f));
        return p.ToSprite("board", PixelsPerUnit * 0.5f);
    });

    /// <summary>The kerb around the board.</summary>
    public Sprite Kerb() => Once("kerb", () =>
    {
        var p = new Painter(64, 64);
        p.RoundedRect(0, 0, 64, 64, 10, new Color(0.92f, 0.92f, 0.9f)).RoundedRect(0, 0, 32, 64, 8, new Color(0.9f, 0.3f, 0.28f));
        return p.ToSprite("kerb", 64);
    });

    /// <summary>A whole-screen landscape of one season, 10 world units high.</summary>
    public Sprite Background(string season) => Once("bg_" + season, () =>
    {
        const int w = 960, h = 540;
        var p = new Painter(w, h);
        // Any season but winter and spring takes the autumn colours, while the fallen leaves
        // further down need the exact name "autumn".
        var (sky, top, ground, leaf, extra) = season switch
        {
            "winter" => (new Color(0.78f, 0.88f, 0.98f), new Color(0.55f, 0.72f, 0.92f), new Color(0.96f, 0.97f, 1f), new Color(0.85f, 0.92f, 0.95f), Color.White),
            "spring" => (new Color(0.75f, 0.92f, 1f), new Color(0.45f, 0.75f, 0.98f), new Color(0.55f, 0.82f, 0.42f), new Color(0.35f, 0.70f, 0.32f), new Color(1f, 0.6f, 0.8f)),
            _ => (new Color(1f, 0.88f, 0.7f), new Color(0.95f, 0.7f, 0.5f), new Color(0.78f, 0.65f, 0.35f), new Color(0.92f, 0.50f, 0.18f), new Color(0.8f, 0.3f, 0.15f)),
        };
        p.Gradient(sky, top);
        p.Ellipse(220, 120, 420, 160, Color.Lerp(ground, Color.Black, 0.08f)).Ellipse(760, 110, 380, 150, Color.Lerp(ground, Color.Black, 0.04f));
        p.RoundedRect(0, 0, w, 150, 0, ground);
        p.Circle(840, 460, 40, season == "winter" ? new Color(1f, 1f, 0.9f) : new Color(1f, 0.9f, 0.3f));
        // A fixed seed gives the same scatter on each build. "autumn", "winter" and "spring" all
        // have six letters, so all start from 186 and the dots in their trees fall in the same
        // places.
        var rng = new Random(season.Length * 31);
        foreach (var x in new[] { 60f, 150f, 810f, 900f })
        {
            p.RoundedRect(x - 8, 110, 16, 90, 6, new Color(0.45f, 0.3f, 0.2f));
            p.Circle(x, 220, 46, leaf).Circle(x - 28, 190, 30, leaf).Circle(x + 28, 190, 30, leaf);
            for (var k = 0; k < 5; k++) p.Circle(x + rng.Next(-40, 40), 200 + rng.Next(-25, 40), 6, extra);
        }
        if (season == "winter")
            for (var k = 0; k < 60; k++) p.Circle(rng.Next(0, w), rng.Next(150, h), rng.Next(2, 5), Color.White);
        if (season == "spring")
            for (var k = 0; k < 40; k++) p.Circle(rng.Next(0, w), rng.Next(10, 140), 5, k % 2 == 0 ? extra : new Color(1f, 0.95f, 0.4f));
        if (season == "autumn")
            for (var k = 0; k < 40; k++) p.Ellipse(rng.Next(0, w), rng.Next(10, 140), 7, 4, k % 2 == 0 ? leaf : extra);
        return p.ToSprite("bg_" + season, h / 10f);
    });

    /// <summary>The open hand, or the hand pressing with one finger.</summary>
    public Sprite Hand(bool pressing) => Once(pressing ? "hand_tap" : "hand_open", () =>
    {
        const int s = 160;
        var p = new Painter(s, s);
        var skin = new Color(1f, 0.86f, 0.72f);
        var line = new Color(0.45f, 0.3f, 0.25f);
        // Draws the whole hand in one colour, each part widened by grow on every side. Calling it
        // in the line colour with 4 and then in skin with 0 leaves a 4-pixel outline round the
        // joined shape, with no lines where the fingers meet the palm. At 4 the index finger
        // reaches y = 160, the top of the picture, so a thicker outline would be cut off.
        void Palm(Color c, float grow)
        {
            p.RoundedRect(40 - grow, 10 - grow, 84 + 2 * grow, 80 + 2 * grow, 30, c);
            p.RoundedRect(64 - grow, 60 - grow, 22 + 2 * grow, 96 + 2 * grow, 11, c);
            if (!pressing)
            {
                p.RoundedRect(88 - grow, 58 - grow, 20 + 2 * grow, 76 + 2 * grow, 10, c);
                p.RoundedRect(110 - grow, 52 - grow, 18 + 2 * grow, 60 + 2 * grow, 9, c);
            }
            p.RoundedRect(20 - grow, 40 - grow, 40 + 2 * grow, 20 + 2 * grow, 10, c);
        }
        Palm(line, 4);
        Palm(skin, 0);
        if (pressing) p.Circle(75, 150, 8, new Color(1f, 1f, 1f, 0.8f));
        return p.ToSprite(pressing ? "hand_tap" : "hand_open", s / 1.6f);
    });

    /// <summary>A soft spark for the crash bursts.</summary>
    public Texture2D Spark() => Once("spark", () =>
    {
        var p = new Painter(32, 32);
        p.Circle(16, 16, 14, new Color(1f, 0.8f, 0.2f, 0.6f)).Circle(16, 16, 8, new Color(1f, 1f, 0.8f));
        return p.ToSprite("spark");
    }).Texture;

    /// <summary>The thumbs-up of a cleared board.</summary>
    public Sprite ThumbsUp() => Once("thumbs", () =>
    {
        const int s = 256;
        var p = new Painter(s, s);
        var skin = new Color(1f, 0.8f, 0.3f);
        var line = new Color(0.7f, 0.45f, 0.1f);
        // Each part is drawn in line colour and again in skin, 6 pixels smaller on each side.
        // Because the thumb's outline goes over the finished fist, a line stays visible where the
        // thumb meets it.
        p.RoundedRect(66, 20, 150, 130, 40, line).RoundedRect(72, 26, 138, 118, 36, skin);
        p.RoundedRect(90, 130, 52, 110, 26, line).RoundedRect(96, 136, 40, 98, 20, skin);
        p.RoundedRect(30, 26, 46, 120, 14, new Color(0.25f, 0.55f, 0.95f));
        for (var k = 0; k < 3; k++) p.RoundedRect(150, 40 + k * 34, 66, 6, 3, line);
        return p.ToSprite("thumbs", 1f);
    });

    /// <summary>The demonstration's lane: a strip of road with a dashed middle line.</summary>
    public Sprite Lane() => Once("lane", () =>
    {
        // At 50 pixels per unit the lane is 1.6 by 7.6 units, one unscaled cell wide.
        const int w = 80, h = 380;
        var p = new Painter(w, h);
        p.RoundedRect(0, 0, w, h, 20, new Color(0.36f, 0.38f, 0.42f)).RoundedRect(4, 4, w - 8, h - 8, 16, new Color(0.45f, 0.47f, 0.52f));
        for (var y = 20; y < h - 20; y += 50) p.RoundedRect(w / 2f - 3, y, 6, 26, 3, new Color(1f, 1f, 1f, 0.8f));
        return p.ToSprite("lane", 50f);
    });
}

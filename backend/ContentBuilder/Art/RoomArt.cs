/*
 * Turns a room's name into PNG bytes for its wall, floor, table, window, closet and dark rim, and
 * for a small preview. LookOf reduces the name to a look, and the drawing methods switch on that
 * look, with a default branch for names that match none. Part picks one picture by its part name;
 * Preview runs Wall and Floor on a single scaled canvas, which is why those two take a Painter and
 * draw in fixed 1920-wide coordinates. Later shapes cover earlier ones, so the order of the draw
 * calls is the depth order. Scattered positions come from Noise, so they do not change between
 * runs.
 */
using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// The child's room in the look its name gives it: a forest room has trees on the wall and grass on the floor,
/// a sea room waves and sand, a space room stars and metal plates, a castle stone and banners, a candy room
/// stripes and sweets.
/// </summary>
internal static class RoomArt
{
    private static readonly SKColor Ink = Pictures.Ink;

    /// <summary>
    /// A new look also needs an arm in LookOf. The switches on this enum all have a default, so a
    /// look they do not list compiles and is drawn like Other.
    /// </summary>
    public enum Look { Forest, Space, Sea, Castle, Candy, Other }

    /// <summary>
    /// The first matching arm wins, so the order decides for names with two keywords:
    /// "room_sea_castle" becomes Sea. The match is case-sensitive and finds the keyword anywhere,
    /// even inside a longer word, so "season" is Sea too while "Forest" is Other. An empty name is
    /// Other.
    /// </summary>
    public static Look LookOf(string room) => room switch
    {
        _ when room.Contains("forest", StringComparison.Ordinal) => Look.Forest,
        _ when room.Contains("space", StringComparison.Ordinal) => Look.Space,
        _ when room.Contains("sea", StringComparison.Ordinal) || room.Contains("ocean", StringComparison.Ordinal) => Look.Sea,
        _ when room.Contains("castle", StringComparison.Ordinal) => Look.Castle,
        _ when room.Contains("candy", StringComparison.Ordinal) => Look.Candy,
        _ => Look.Other,
    };

    /// <summary>
    /// The base colour that other shades are derived from with WithLightness. A room of no known
    /// look takes its colour from its own name instead of sharing one. Some pictures use fixed
    /// colours and do not follow a change here, such as the forest, space, sea and candy floors.
    /// </summary>
    public static SKColor Theme(string room) => LookOf(room) switch
    {
        Look.Forest => new SKColor(140, 200, 120),
        Look.Space => new SKColor(60, 60, 130),
        Look.Sea => new SKColor(100, 180, 220),
        Look.Castle => new SKColor(180, 170, 160),
        Look.Candy => new SKColor(250, 170, 200),
        _ => ArtKit.ColorFor(room, 45, 70),
    };

    /// <summary>
    /// The part names are matched exactly. A misspelt or unknown part does not fail: it falls to
    /// the default and yields the vignette.
    /// </summary>
    public static byte[] Part(ArtKit kit, string room, string part)
    {
        switch (part)
        {
            case "wall":
            {
                using var p = new Painter(1920, 760, kit);
                Wall(p, room);
                return p.ToPng();
            }
            case "floor":
            {
                using var p = new Painter(1920, 360, kit);
                Floor(p, room);
                return p.ToPng();
            }
            case "table":
                return Table(kit, room);
            case "window_base":
                return Window(kit, room);
            case "closet_base":
                return Closet(kit, room);
            default: // vignette: a soft dark rim around the room
            {
                using var p = new Painter(960, 540, kit);
                using var paint = new SKPaint { IsAntialias = true };
                // The rim is clear up to 0.6 of the radius, 336 pixels from the centre, then
                // darkens to alpha 110 at 560. The corners lie about 551 pixels out and so are
                // almost at full darkness, while the middle of the top edge, at 270, stays clear.
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(480, 270), 560,
                    [SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha(110)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
                p.Canvas.DrawRect(0, 0, 960, 540, paint);
                return p.ToPng();
            }
        }
    }

    /// <summary>The room in small: its wall over its floor, with its name.</summary>
    public static byte[] Preview(ArtKit kit, string room)
    {
        // The wall takes the upper 170 pixels and the floor the lower 86, which together fill the
        // height of 256. Change one and the other must follow, along with the scale factors below.
        using var p = new Painter(384, 256, kit);
        using (var clip = new SKRoundRect(new SKRect(4, 4, 380, 252), 30))
        {
            // This outer save holds the rounded clip for both wall and floor; the two inner ones
            // hold a scale each. Every Save needs its Restore, or the floor would be scaled on top
            // of the wall's scale.
            p.Canvas.Save();
            p.Canvas.ClipRoundRect(clip, antialias: true);
            p.Canvas.Save();
            // Full-size coordinates shrink to a fifth across and about 0.224 down, so the wall is
            // slightly stretched in height. The same drawing code thus serves the preview and the
            // full picture.
            p.Canvas.Scale(384f / 1920f, 170f / 760f);
            Wall(p, room);
            p.Canvas.Restore();
            p.Canvas.Save();
            // The move comes before the scale, so 170 counts in preview pixels. The floor is drawn
            // after the wall and covers what runs over the wall's lower edge, such as the castle's
            // last joints, which end at 768 instead of 760.
            p.Canvas.Translate(0, 170);
            p.Canvas.Scale(384f / 1920f, 86f / 360f);
            Floor(p, room);
            p.Canvas.Restore();
            p.Canvas.Restore();
        }
        // Drawn once the clip is gone: the frame's line is centred on the clip's edge, and its
        // outer half would otherwise be cut off.
        using (var frame = Painter.Stroke(Ink, 6))
        {
            p.Canvas.DrawRoundRect(new SKRect(4, 4, 380, 252), 30, 30, frame);
        }
        p.Label(ArtKit.Readable(Pictures.Strip(room, "room_")), 192, 212, 340, 34, Ink, Pictures.Paper);
        return p.ToPng();
    }

    /// <summary>
    /// Expects an area of 1920 by 760 from the canvas origin; the caller sets any scale or clip.
    /// Each branch starts with Fill, which covers the whole area and would wipe out shapes drawn
    /// before it.
    /// </summary>
    private static void Wall(Painter p, string room)
    {
        var theme = Theme(room);
        const float W = 1920, H = 760;
        switch (LookOf(room))
        {
            case Look.Forest:
                Fill(p, W, H, new SKColor(200, 235, 190), theme.WithLightness(-5));
                // Two rows of fir trees, the back row paler.
                for (var row = 0; row < 2; row++)
                {
                    var shade = row == 0 ? theme.WithLightness(-4).WithAlpha(150) : theme.WithLightness(-22);
                    // The back row starts at -60 and the front row at 60, both in steps of 240, so
                    // front trees stand in the gaps of the back row. Starting and ending outside
                    // the wall leaves cut-off trees at the edges instead of bare strips.
                    for (var x = row * 120f - 60; x < W + 120; x += 240)
                    {
                        var baseY = H - 20 - row * 10;
                        // Heights run from 420 to 579, fixed by the tree's position and row.
                        var height = 420f + Noise(x, row) % 160;
                        p.RoundRect(new SKRect(x - 16, baseY - 90, x + 16, baseY), 6, new SKColor(120, 80, 50));
                        for (var tier = 0; tier < 3; tier++)
                        {
                            // Each tier starts 0.24 of the height below the last but is 0.42 tall,
                            // so tiers overlap. The third ends at 0.9 of the height: a tree of 420
                            // keeps 42 pixels of its trunk visible, the rest being covered because
                            // the trunk is drawn first.
                            var top = baseY - height + tier * height * 0.24f;
                            var half = 70 + tier * 30f;
                            p.Polygon(shade, new SKPoint(x, top), new SKPoint(x + half, top + height * 0.42f), new SKPoint(x - half, top + height * 0.42f));
                        }
                    }
                }
                Things(p, ("mushroom", new SKRect(1560, 560, 1720, 720)),
                    ("butterfly", new SKRect(700, 120, 840, 260)),
                    ("leaf", new SKRect(1300, 90, 1400, 190)));
                break;
            case Look.Space:
                Fill(p, W, H, new SKColor(20, 20, 60), new SKColor(70, 50, 130));
                for (var i = 0; i < 90; i++)
                {
                    // x and y use different salts. With the same salt both would come from one
                    // hash value and the stars would fall into a pattern.
                    var x = Noise(i, 1) % 1920;
                    var y = Noise(i, 2) % 760;
                    if (i % 6 == 0)
                    {
                        p.Star(x, y, 18, 7, new SKColor(255, 240, 160));
                    }
                    else
                    {
                        // The radius is 2 to 5. The modulo keeps the alpha at 249 or less, so the
                        // cast to byte cannot wrap round even if the loop is made longer.
                        p.Circle(x, y, 2 + i % 4, SKColors.White.WithAlpha((byte)(150 + i % 100)));
                    }
                }
                p.Circle(1500, 200, 110, new SKColor(240, 150, 90), Ink, 6);
                // Drawn after the planet with a transparent fill, so the ring crosses in front and
                // the planet shows through it.
                p.Oval(new SKRect(1350, 180, 1650, 230), SKColors.Transparent, new SKColor(250, 220, 150), 12);
                Things(p, ("rocket", new SKRect(260, 220, 480, 440)),
                    ("comet", new SKRect(860, 80, 1020, 240)),
                    ("satellite", new SKRect(1100, 460, 1240, 600)));
                break;
            case Look.Sea:
                Fill(p, W, H, new SKColor(150, 215, 240), new SKColor(30, 110, 180));
                for (var row = 0; row < 5; row++)
                {
                    var y0 = 120 + row * 130;
                    // 97 points at 20-pixel steps reach exactly from 0 to 1920; with 96 the line
                    // would stop short at 1900. The row term shifts the phase so that the five
                    // waves do not run in parallel.
                    var wave = Enumerable.Range(0, 97).Select(i => new SKPoint(i * 20, y0 + 18 * MathF.Sin((i * 20 + row * 90) / 110f))).ToArray();
                    using var line = Painter.Stroke(SKColors.White.WithAlpha(70), 10);
                    // In this mode the points are joined into one open line; nothing is filled.
                    p.Canvas.DrawPoints(SKPointMode.Polygon, wave, line);
                }
                for (var i = 0; i < 30; i++)
                {
                    p.Circle(Noise(i, 3) % 1920, Noise(i, 4) % 700, 8 + i % 5 * 5, SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(160), 3);
                }
                Things(p, ("fish", new SKRect(300, 260, 480, 440)),
                    ("whale", new SKRect(1200, 120, 1480, 400)),
                    ("crab", new SKRect(1620, 580, 1760, 720)),
                    ("shell", new SKRect(760, 600, 880, 720)));
                break;
            case Look.Castle:
                Fill(p, W, H, theme.WithLightness(10), theme.WithLightness(-6));
                // Twelve courses of 64: the last starts at 704 and runs past the lower edge, so no
                // strip is left without joints.
                for (var row = 0; row * 64 < H; row++)
                {
                    var y = row * 64f;
                    p.Line(0, y, W, y, theme.WithLightness(-22), 5);
                    // Odd courses start 90 further right, half of a 180-wide stone, which gives
                    // the staggered bond.
                    for (var x = row % 2 * 90f; x < W; x += 180)
                    {
                        p.Line(x, y, x, y + 64, theme.WithLightness(-22), 5);
                    }
                }
                // A string of pennants along the top, in bright alternating colours.
                SKColor[] flags = [new(230, 70, 80), new(250, 200, 60), new(70, 140, 230)];
                for (var i = 0; i < 16; i++)
                {
                    var x = 60 + i * 120f;
                    p.Polygon(flags[i % 3], new SKPoint(x, 40), new SKPoint(x + 100, 40), new SKPoint(x + 50, 140));
                }
                // The string comes after the pennants so that it lies over their upper edges.
                p.Line(40, 40, W - 40, 40, Ink, 6);
                // The corner radius of 90 is half the width of 180, so the ends of the opening
                // become half circles.
                p.RoundRect(new SKRect(380, 260, 560, 600), 90, new SKColor(60, 50, 70), Ink, 8);
                p.RoundRect(new SKRect(1360, 260, 1540, 600), 90, new SKColor(60, 50, 70), Ink, 8);
                Things(p, ("crown", new SKRect(880, 220, 1040, 380)), ("shield", new SKRect(1660, 300, 1800, 440)));
                break;
            case Look.Candy:
                Fill(p, W, H, new SKColor(255, 215, 230), theme);
                for (var x = 0f; x < W; x += 160)
                {
                    p.Rect(new SKRect(x, 0, x + 80, H), SKColors.White.WithAlpha(90));
                }
                for (var i = 0; i < 40; i++)
                {
                    p.Circle(Noise(i, 5) % 1920, Noise(i, 6) % 720, 14, ArtKit.ColorFor("candy" + i, 80, 70));
                }
                Things(p, ("lollipop", new SKRect(260, 200, 460, 400)),
                    ("candy", new SKRect(880, 100, 1040, 260)),
                    ("cupcake", new SKRect(1400, 280, 1580, 460)),
                    ("donut", new SKRect(640, 480, 780, 620)));
                break;
            default:
                Fill(p, W, H, theme.WithLightness(18), theme.WithLightness(5));
                for (var x = 0; x < W; x += 160)
                {
                    // In whole numbers x % 320 is 0 or 160, and a quarter of that is 0 or 40, so
                    // the dots alternate between heights 120 and 160. The loop variable must stay
                    // an int that steps by 160 for this.
                    p.Circle(x + 80, 120 + x % 320 / 4, 26, SKColors.White.WithAlpha(60));
                }
                Pictures.Thing(p, room, new SKRect(1540, 60, 1780, 300));
                break;
        }
    }

    /// <summary>
    /// Works like Wall but in an area of 1920 by 360, with y = 0 at the edge where the floor meets
    /// the wall.
    /// </summary>
    private static void Floor(Painter p, string room)
    {
        var theme = Theme(room);
        const float W = 1920, H = 360;
        switch (LookOf(room))
        {
            case Look.Forest:
                Fill(p, W, H, new SKColor(110, 180, 80), new SKColor(70, 140, 60));
                for (var i = 0; i < 160; i++)
                {
                    var x = Noise(i, 7) % 1920;
                    var y = 20 + Noise(i, 8) % 330;
                    // Two strokes from one root make a tuft. A root at the smallest y, 20, puts
                    // the left tip at -6: beyond the edge in the floor picture, but over the wall
                    // in the preview.
                    p.Line(x, y, x - 8, y - 26, new SKColor(50, 120, 40), 5);
                    p.Line(x, y, x + 10, y - 22, new SKColor(50, 120, 40), 5);
                }
                for (var i = 0; i < 14; i++)
                {
                    var x = Noise(i, 9) % 1900;
                    var y = 60 + Noise(i, 10) % 260;
                    p.Circle(x, y, 10, i % 2 == 0 ? new SKColor(255, 240, 120) : new SKColor(255, 150, 190), Ink, 2);
                }
                break;
            case Look.Space:
                Fill(p, W, H, new SKColor(120, 130, 160), new SKColor(80, 90, 120));
                // Plates of 240 by 120 fit 8 across and 3 down with no remainder. The inset of 6
                // on each side leaves a 12-pixel seam, and the rivet offsets are measured from the
                // cell's corner, not the plate's.
                for (var x = 0f; x < W; x += 240)
                {
                    for (var y = 0f; y < H; y += 120)
                    {
                        p.RoundRect(new SKRect(x + 6, y + 6, x + 234, y + 114), 10, new SKColor(150, 160, 190), new SKColor(60, 70, 100), 4);
                        foreach (var (rx, ry) in new[] { (20f, 20f), (214f, 20f), (20f, 100f), (214f, 100f) })
                        {
                            p.Circle(x + rx, y + ry, 5, new SKColor(70, 80, 110));
                        }
                    }
                }
                break;
            case Look.Sea:
                Fill(p, W, H, new SKColor(245, 225, 170), new SKColor(225, 195, 130));
                for (var i = 0; i < 8; i++)
                {
                    using var ripple = Painter.Stroke(new SKColor(190, 150, 90), 8);
                    // Noise gives the same value for both calls, so the box is always 220 wide.
                    // The arc runs from 200 to 340 degrees, clockwise from the right, which is the
                    // upper side of the oval.
                    p.Canvas.DrawArc(new SKRect(Noise(i, 11) % 1800, 40 + i * 38, Noise(i, 11) % 1800 + 220, 80 + i * 38), 200, 140, false, ripple);
                }
                for (var i = 0; i < 24; i++)
                {
                    p.Circle(Noise(i, 12) % 1920, Noise(i, 13) % 360, 6, new SKColor(255, 250, 235), new SKColor(200, 160, 110), 2);
                }
                break;
            case Look.Castle:
                Fill(p, W, H, theme.WithLightness(-10), theme.WithLightness(-22));
                for (var x = 0f; x < W; x += 160)
                {
                    p.Line(x, 0, x - 80, H, theme.WithLightness(-32), 5);
                }
                for (var y = 60f; y < H; y += 90)
                {
                    p.Line(0, y, W, y, theme.WithLightness(-32), 5);
                }
                // The carpet widens from 280 at the wall to 480 at the front, which gives depth.
                // The two gold lines repeat its corner points and must move with it.
                p.Polygon(new SKColor(200, 40, 60), new SKPoint(820, 0), new SKPoint(1100, 0), new SKPoint(1200, H), new SKPoint(720, H));
                p.Line(820, 0, 720, H, new SKColor(250, 200, 60), 10);
                p.Line(1100, 0, 1200, H, new SKColor(250, 200, 60), 10);
                break;
            case Look.Candy:
                Fill(p, W, H, SKColors.White, new SKColor(255, 235, 245));
                // Here x and y count tiles, not pixels: 16 by 3 tiles of 120. Only the tiles with
                // an even sum are painted, and the background shows as the others.
                for (var x = 0; x * 120 < W; x++)
                {
                    for (var y = 0; y * 120 < H; y++)
                    {
                        if ((x + y) % 2 == 0)
                        {
                            p.Rect(SKRect.Create(x * 120, y * 120, 120, 120), new SKColor(250, 150, 190));
                        }
                    }
                }
                break;
            default:
                Fill(p, W, H, theme.WithLightness(-10), theme.WithLightness(-22));
                for (var x = 0f; x < W; x += 240)
                {
                    p.Line(x, 0, x - 120, H, SKColors.Black.WithAlpha(40), 6);
                }
                break;
        }
    }

    private static byte[] Table(ArtKit kit, string room)
    {
        using var p = new Painter(420, 300, kit);
        // Forest has no arm of its own and shares the brown wood with Other.
        var wood = LookOf(room) switch
        {
            Look.Space => new SKColor(160, 170, 200),
            Look.Castle => new SKColor(150, 110, 80),
            Look.Candy => new SKColor(245, 130, 170),
            Look.Sea => new SKColor(220, 180, 120),
            _ => new SKColor(196, 138, 84),
        };
        // The legs go first: they start at 95 and the top reaches down to 100, so it hides their
        // upper ends.
        p.RoundRect(new SKRect(50, 95, 90, 290), 12, wood.WithLightness(-14), Ink);
        p.RoundRect(new SKRect(330, 95, 370, 290), 12, wood.WithLightness(-14), Ink);
        p.RoundRect(new SKRect(10, 40, 410, 100), 20, wood, Ink);
        p.Line(40, 62, 380, 62, wood.WithLightness(12), 6);
        return p.ToPng();
    }

    private static byte[] Window(ArtKit kit, string room)
    {
        using var p = new Painter(420, 360, kit);
        var look = LookOf(room);
        p.RoundRect(new SKRect(10, 10, 410, 350), 30, new SKColor(255, 250, 235), Ink, 10);
        // The glass inside the frame, 348 by 288. The star positions and the bars below repeat its
        // edges as plain numbers, so a change here must be carried over to them.
        var pane = new SKRect(36, 36, 384, 324);
        using (var clip = new SKRoundRect(pane, 18))
        {
            p.Canvas.Save();
            // Lets the view be drawn larger than the glass: the hills start at x = -40 and reach
            // below the sill, and the clip cuts them at the pane.
            p.Canvas.ClipRoundRect(clip, antialias: true);
            var sky = look switch
            {
                Look.Space => new SKColor(20, 20, 60),
                Look.Candy => new SKColor(255, 200, 225),
                _ => new SKColor(150, 210, 250),
            };
            p.Rect(pane, sky);
            switch (look)
            {
                case Look.Space:
                    for (var i = 0; i < 24; i++)
                    {
                        // The offset of 36 and the moduli 348 and 288 keep each star's centre
                        // within the pane.
                        p.Circle(36 + Noise(i, 14) % 348, 36 + Noise(i, 15) % 288, 3, SKColors.White);
                    }
                    p.Circle(290, 230, 50, new SKColor(120, 190, 240), Ink, 4);
                    p.Circle(110, 100, 30, new SKColor(240, 230, 200), Ink, 4);
                    break;
                case Look.Sea:
                    p.Circle(300, 100, 36, new SKColor(255, 214, 80));
                    p.Rect(new SKRect(36, 200, 384, 324), new SKColor(40, 130, 200));
                    for (var x = 36f; x < 384; x += 60)
                    {
                        using var crest = Painter.Stroke(SKColors.White, 6);
                        // The upper half of an oval centred at 210, so each crest rises to 190, 10
                        // pixels above the water's edge at 200. The sixth crest ends at 396 and is
                        // cut at the pane's edge, 384.
                        p.Canvas.DrawArc(new SKRect(x, 190, x + 60, 230), 180, 180, false, crest);
                    }
                    break;
                case Look.Candy:
                    SKColor[] bands = [new(240, 90, 120), new(250, 200, 80), new(120, 200, 120), new(100, 160, 240)];
                    for (var i = 0; i < bands.Length; i++)
                    {
                        using var band = Painter.Stroke(bands[i], 18);
                        var r = 170 - i * 20;
                        p.Canvas.DrawArc(new SKRect(210 - r, 330 - r, 210 + r, 330 + r), 180, 180, false, band);
                    }
                    break;
                default:
                    p.Circle(300, 100, 36, new SKColor(255, 214, 80));
                    // Sun and hills are common to the remaining looks; Forest adds a fir and
                    // Castle a tower in front of them, and Other keeps the plain hills.
                    p.Oval(new SKRect(-40, 240, 260, 400), new SKColor(110, 190, 90));
                    p.Oval(new SKRect(180, 250, 460, 420), new SKColor(90, 170, 80));
                    if (look == Look.Forest)
                    {
                        p.Polygon(new SKColor(50, 130, 60), new SKPoint(120, 120), new SKPoint(180, 260), new SKPoint(60, 260));
                    }
                    else if (look == Look.Castle)
                    {
                        p.RoundRect(new SKRect(240, 150, 300, 270), 4, new SKColor(200, 190, 180), Ink, 4);
                        p.Polygon(new SKColor(200, 60, 70), new SKPoint(230, 150), new SKPoint(310, 150), new SKPoint(270, 100));
                    }
                    break;
            }
            p.Canvas.Restore();
        }
        // The bars cross at the pane's centre (210, 180). They come after the view, or the sky
        // would cover them.
        p.Line(210, 36, 210, 324, Ink, 10);
        p.Line(36, 180, 384, 180, Ink, 10);
        return p.ToPng();
    }

    private static byte[] Closet(ArtKit kit, string room)
    {
        using var p = new Painter(380, 560, kit);
        // Darkened well below the theme so that the crown and doors, lightened from this same
        // colour, stand out against it.
        var body = Theme(room).WithLightness(-25);
        p.RoundRect(new SKRect(10, 40, 370, 550), 30, body, Ink, 10);
        // A crown over the doors, with the room's own thing on it.
        p.RoundRect(new SKRect(30, 10, 350, 90), 24, body.WithLightness(10), Ink, 8);
        // A room of no known look passes its own name as the thing to draw, as its wall does.
        Pictures.Thing(p, LookOf(room) switch
        {
            Look.Forest => "tree", Look.Space => "star", Look.Sea => "fish", Look.Castle => "crown", Look.Candy => "candy", _ => room,
        }, new SKRect(155, 14, 225, 86));
        p.RoundRect(new SKRect(40, 110, 180, 520), 16, body.WithLightness(8), Ink, 6);
        p.RoundRect(new SKRect(200, 110, 340, 520), 16, body.WithLightness(8), Ink, 6);
        p.Circle(165, 320, 12, new SKColor(255, 214, 80), Ink, 4);
        p.Circle(215, 320, 12, new SKColor(255, 214, 80), Ink, 4);
        return p.ToPng();
    }

    private static void Things(Painter p, params (string Name, SKRect Box)[] things)
    {
        foreach (var (name, box) in things)
        {
            Pictures.Thing(p, name, box);
        }
    }

    // The wall and floor are drawn in their own size, also when scaled down for the preview.
    private static void Fill(Painter p, float width, float height, SKColor top, SKColor bottom) =>
        p.Gradient(new SKRect(0, 0, width, height), top, bottom);

    /// <summary>A fixed scatter: the same positions on every run, without a random generator.</summary>
    private static int Noise(float i, int salt)
    {
        // The products overflow int for many inputs, and the wrapped bits are what scatters the
        // values. Unchecked keeps this from throwing if the project is built with overflow checks.
        unchecked
        {
            // The fraction of i is dropped, so 1.2 and 1.9 would give the same result; callers
            // pass whole numbers.
            var h = (uint)((int)i * 374761393 + salt * 668265263);
            h = (h ^ (h >> 13)) * 1274126177;
            // Clearing the top bit makes the result zero or more, so a caller's "% n" lands in 0
            // to n - 1. A negative value would put shapes off the left or upper edge.
            return (int)((h ^ (h >> 16)) & 0x7fffffff);
        }
    }
}

using SkiaSharp;
using PlaceholderContent.Seed;

namespace PlaceholderContent.Art;

/// <summary>Every placeholder picture of the app's bundles. Each returns PNG bytes.</summary>
internal static class Pictures
{
    internal static readonly SKColor Ink = new(60, 45, 70);
    internal static readonly SKColor Paper = new(255, 253, 246);

    public static byte[] GameIcon(ArtKit kit, SeedGame game, SKColor category)
    {
        using var p = new Painter(256, 256, kit);
        p.RoundRect(new SKRect(6, 6, 250, 250), 48, category.WithLightness(8), Ink, 6);
        p.Circle(128, 108, 84, Paper.WithAlpha(235));
        // A made-up game name has no emoji: its title's words may.
        if (!p.Emoji(game.Name, new SKRect(56, 36, 200, 180)) && !p.Emoji(game.Title, new SKRect(56, 36, 200, 180)))
        {
            DrawnThing(p, game.Name, 128, 108, 60);
        }
        p.Label(game.Title ?? ArtKit.Readable(game.Name), 128, 214, 224, 30, Ink, Paper);
        return p.ToPng();
    }

    /// <summary>A costume part over (sitting on) or inside a vehicle; drawn to line up with the vehicle sprites.</summary>
    public static byte[] Costume(ArtKit kit, string character, SKColor color, string costume, string position)
    {
        using var p = new Painter(512, 512, kit);
        var box = position == "over" ? new SKRect(136, 60, 376, 320) : new SKRect(146, 110, 366, 370);
        // No caption: the closet shows this part small, where words would be a smudge; the costume tells itself.
        Mascot.Draw(p, character, color, costume, box);
        return p.ToPng();
    }

    /// <summary>A vehicle in the lower half of the same square as the costume parts.</summary>
    public static byte[] Vehicle(ArtKit kit, SeedReward vehicle)
    {
        using var p = new Painter(512, 512, kit);
        var color = ArtKit.ColorFor(vehicle.Name, 75, 55);
        // A vehicle the character sits inside is drawn over it, so it is big enough to hide the legs.
        var box = vehicle.Position == "over" ? new SKRect(96, 250, 416, 480) : new SKRect(40, 200, 472, 500);
        if (vehicle.Name.Contains("balloon", StringComparison.Ordinal))
        {
            // A hot-air balloon's basket with its ropes: the envelope would hide the rider.
            p.Line(110, 120, 150, 330, Ink, 6);
            p.Line(402, 120, 362, 330, Ink, 6);
            p.RoundRect(new SKRect(60, 40, 452, 130), 44, ArtKit.ColorFor(vehicle.Name, 80, 60), Ink);
            p.RoundRect(new SKRect(130, 320, 382, 460), 24, new SKColor(190, 130, 70), Ink);
            for (var x = 160; x < 382; x += 40)
            {
                p.Line(x, 330, x, 450, new SKColor(150, 95, 45), 6);
            }
        }
        else if (!p.Emoji(vehicle.Name, box))
        {
            // A friendly cart: body, window, two wheels.
            p.RoundRect(new SKRect(96, 300, 416, 420), 40, color, Ink);
            p.Circle(170, 430, 38, Ink);
            p.Circle(342, 430, 38, Ink);
            p.Circle(170, 430, 16, SKColors.LightGray);
            p.Circle(342, 430, 16, SKColors.LightGray);
        }
        return p.ToPng();
    }

    /// <summary>The character standing in the room, wearing the costume.</summary>
    public static byte[] RoomCharacter(ArtKit kit, string character, SKColor color, string costume)
    {
        using var p = new Painter(512, 640, kit);
        p.Oval(new SKRect(120, 570, 392, 620), SKColors.Black.WithAlpha(40));
        Mascot.Draw(p, character, color, costume, new SKRect(76, 60, 436, 600));
        return p.ToPng();
    }

    /// <summary>The pet's icon in the three looks of the room choice: NORMAL, LOCKED and SELECT, side by side.</summary>
    public static byte[] PetIcons(ArtKit kit, string pet)
    {
        using var p = new Painter(768, 256, kit);
        for (var i = 0; i < 3; i++)
        {
            var cx = 128 + i * 256;
            var ring = i switch { 1 => new SKColor(150, 150, 150), 2 => new SKColor(60, 190, 90), _ => ArtKit.ColorFor(pet) };
            p.Circle(cx, 118, 104, i == 1 ? new SKColor(220, 220, 220) : Paper, ring, i == 2 ? 16 : 8);
            PetPicture(p, pet, new SKRect(cx - 70, 48, cx + 70, 188), 0);
            if (i == 1)
            {
                p.Circle(cx, 118, 100, new SKColor(120, 120, 120, 150));
                p.RoundRect(new SKRect(cx - 30, 110, cx + 30, 160), 10, new SKColor(90, 90, 90), SKColors.White, 4);
                using var shackle = Painter.Stroke(new SKColor(90, 90, 90), 10);
                p.Canvas.DrawArc(new SKRect(cx - 20, 80, cx + 20, 125), 180, 180, false, shackle);
            }
            p.Label(ArtKit.Readable(Strip(pet, "pet_")), cx, 236, 220, 28, Ink, Paper);
        }
        return p.ToPng();
    }

    /// <summary>One frame of the pet's animation: 0 standing, 1 and 2 the two touch poses.</summary>
    public static byte[] PetFrame(ArtKit kit, string pet, int frame)
    {
        using var p = new Painter(384, 384, kit);
        p.Oval(new SKRect(92, 330, 292, 370), SKColors.Black.WithAlpha(40));
        var lift = frame == 1 ? 40 : 0;
        var box = new SKRect(72, 40 - lift, 312, 320 - lift);
        if (frame == 2)
        {
            p.Canvas.Save();
            p.Canvas.RotateDegrees(12, 192, 200);
        }
        PetPicture(p, pet, box, frame);
        if (frame == 2)
        {
            p.Canvas.Restore();
        }
        if (frame > 0)
        {
            p.Star(330, 60, 26, 11, new SKColor(255, 214, 80), Ink);
            p.Star(60, 90, 18, 8, new SKColor(255, 160, 200), Ink);
        }
        return p.ToPng();
    }

    public static byte[] WorldBackground(ArtKit kit, SeedWorld world, bool front, bool reduced)
    {
        using var p = new Painter(1024, 512, kit);
        var sea = world.Name.Contains("ocean", StringComparison.OrdinalIgnoreCase) || world.Name.Contains("sea", StringComparison.OrdinalIgnoreCase);
        SKColor C(SKColor c) => reduced ? c.Calm() : c;
        if (!front)
        {
            p.Background(C(sea ? new SKColor(120, 200, 240) : new SKColor(150, 215, 250)), C(sea ? new SKColor(40, 120, 190) : new SKColor(215, 240, 255)));
            for (var i = 0; i < 4; i++)
            {
                var x = 128 + i * 256;
                p.Oval(new SKRect(x - 90, 60 + i % 2 * 50, x + 90, 120 + i % 2 * 50), C(SKColors.White.WithAlpha(200)));
            }
            return p.ToPng();
        }
        // The front layer tiles sideways: hills or waves that meet at both edges.
        var ground = C(sea ? new SKColor(30, 110, 180) : new SKColor(100, 190, 90));
        var outline = new List<SKPoint> { new(0, 512) };
        for (var x = 0; x <= 1024; x += 8)
        {
            var y = 330 + 40 * Math.Sin(x / 1024.0 * 4 * Math.PI) + 20 * Math.Sin(x / 1024.0 * 10 * Math.PI);
            outline.Add(new SKPoint(x, (float)y));
        }
        outline.Add(new SKPoint(1024, 512));
        using var path = Painter.PolygonPath([.. outline]);
        using var fill = Painter.Fill(ground);
        p.Canvas.DrawPath(path, fill);
        for (var x = 64; x < 1024; x += 192)
        {
            p.Circle(x, 440 + x % 3 * 12, 14, C(sea ? new SKColor(250, 240, 180) : new SKColor(255, 120, 150)));
        }
        return p.ToPng();
    }

    /// <summary>A decoration of the world map: its thing, with its name underneath.</summary>
    public static byte[] WorldThing(ArtKit kit, string name, bool reduced, bool touched)
    {
        using var p = new Painter(256, 256, kit);
        if (touched)
        {
            p.Circle(128, 110, 100, new SKColor(255, 240, 150, 160));
        }
        if (!p.Emoji(name, new SKRect(38, 12, 218, 192)))
        {
            DrawnThing(p, name, 128, 100, 80);
        }
        if (reduced)
        {
            // Calmer colours: wash the picture with white.
            p.Canvas.DrawColor(SKColors.White.WithAlpha(70), SKBlendMode.SrcATop);
        }
        // No caption: a map is scenery, and the icons' names are the only words on it.
        return p.ToPng();
    }

    /// <summary>The polaroid frame that waits for the child's tap before an interlude video.</summary>
    public static byte[] Polaroid(ArtKit kit, string videoName, SeedWorld world)
    {
        using var p = new Painter(320, 380, kit);
        p.RoundRect(new SKRect(8, 8, 312, 372), 14, Paper, Ink, 6);
        p.RoundRect(new SKRect(30, 30, 290, 270), 8, ArtKit.ColorFor(world.Name, 60, 70));
        p.Emoji(world.Name, new SKRect(90, 60, 230, 200));
        p.Polygon(SKColors.White.WithAlpha(220), new SKPoint(140, 190), new SKPoint(140, 250), new SKPoint(190, 220));
        p.Label(ArtKit.Readable(videoName), 160, 320, 270, 30, Ink);
        return p.ToPng();
    }

    public static byte[] VideoThumbnail(ArtKit kit, SeedStorytelling story, string assetName, string? worldName)
    {
        using var p = new Painter(480, 270, kit);
        var color = ArtKit.ColorFor(worldName ?? assetName, 65, 60);
        p.Background(color.WithLightness(12), color.WithLightness(-12), 24);
        p.Emoji(worldName, new SKRect(24, 40, 164, 180));
        p.Emoji(story.Type?.Type, new SKRect(316, 40, 456, 180));
        p.Circle(240, 110, 54, SKColors.White.WithAlpha(220), Ink, 5);
        p.Polygon(Ink, new SKPoint(222, 80), new SKPoint(222, 140), new SKPoint(270, 110));
        p.Label(ArtKit.Readable(worldName ?? "") + " " + (story.Type?.Type ?? "video"), 240, 222, 420, 36, Ink, Paper);
        return p.ToPng();
    }

    /// <summary>
    /// A day's reward in the daily-bonus calendar, the whole square its picture: no caption, since the card says the
    /// reward's kind in the child's language beneath it and words drawn into a picture this small could not be read.
    /// </summary>
    public static byte[] BonusReward(ArtKit kit, SeedBonusDay day, SKColor characterColor)
    {
        var name = day.Name ?? "";
        using var p = new Painter(256, 256, kit);
        p.Circle(128, 128, 116, ArtKit.ColorFor(name, 60, 80), Ink, 5);
        if (day.Type == "costume")
        {
            Mascot.Draw(p, SeedCatalogue.CostumeOwner(name), characterColor, name, new SKRect(48, 36, 208, 220));
        }
        else if (!p.Emoji(name, new SKRect(44, 44, 212, 212)))
        {
            DrawnThing(p, name, 128, 128, 76);
        }
        return p.ToPng();
    }

    /// <summary>A day's box of the calendar: empty or with a gift, first, last or other day, and its state.</summary>
    public static byte[] BonusPill(ArtKit kit, bool empty, string day, string state)
    {
        using var p = new Painter(220, 260, kit);
        var color = state switch
        {
            // Collected days are pale, so their green title and tick read on them.
            "_GET" => new SKColor(222, 242, 222),
            "_TODAY" => new SKColor(60, 200, 90),
            _ => day == "_LASTDAY" ? new SKColor(255, 170, 60) : new SKColor(200, 120, 180),
        };
        // The calendar lays the day's title, its reward, its caption and its tick over the box: the box is only the
        // card, with a gold rim on the last day and a faint star where a day holds no reward.
        p.RoundRect(new SKRect(8, 8, 212, 252), 36, color, day == "_LASTDAY" ? new SKColor(255, 215, 80) : Ink, state == "_TODAY" ? 12 : 6);
        if (empty)
        {
            p.Star(110, 126, 34, 15, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(160));
        }
        return p.ToPng();
    }

    /// <summary>The thing's emoji art in the box, else its drawn stand-in.</summary>
    internal static void Thing(Painter p, string name, SKRect box)
    {
        if (!p.Emoji(name, box))
        {
            DrawnThing(p, name, box.MidX, box.MidY, Math.Min(box.Width, box.Height) * 0.42f);
        }
    }

    /// <summary>A drawn stand-in for a thing without emoji art: a bright shape with the thing's first letter.</summary>
    internal static void DrawnThing(Painter p, string name, float cx, float cy, float r)
    {
        var color = ArtKit.ColorFor(name, 75, 58);
        switch ((int)(ArtKit.ColorFor(name + "#shape").Red % 3))
        {
            case 0:
                p.Star(cx, cy, r, r * 0.5f, color, Ink);
                break;
            case 1:
                p.RoundRect(new SKRect(cx - r * 0.85f, cy - r * 0.85f, cx + r * 0.85f, cy + r * 0.85f), r * 0.3f, color, Ink);
                break;
            default:
                p.Circle(cx, cy, r * 0.9f, color, Ink);
                break;
        }
        var letter = name.FirstOrDefault(char.IsLetter);
        if (letter != default)
        {
            p.Label(char.ToUpperInvariant(letter).ToString(), cx, cy, r, r * 0.9f, Ink);
        }
    }

    private static void PetPicture(Painter p, string pet, SKRect box, int frame)
    {
        if (!p.Emoji(pet, box))
        {
            var color = ArtKit.ColorFor(pet, 60, 65);
            var r = box.Width / 2;
            p.Oval(new SKRect(box.Left + r * 0.2f, box.MidY, box.Right - r * 0.2f, box.Bottom), color, Ink, r * 0.04f);
            p.Circle(box.MidX, box.MidY - r * 0.1f, r * 0.55f, color, Ink, r * 0.04f);
            p.Face(box.MidX, box.MidY - r * 0.1f, r * 0.55f, Ink);
        }
        if (frame == 1)
        {
            p.Label("!", box.Right, box.Top + 20, 40, 48, Ink);
        }
    }

    internal static string Strip(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length ? name[prefix.Length..] : name;
}

/*
 * Lists the packed pictures as pairs of a resource path and a function that draws it, and holds
 * many of those functions. Plan only reads the seed and captures names and colours; nothing is
 * drawn until a caller runs an entry with an ArtKit, and the functions here each open their own
 * Painter and return PNG bytes. Category and sub-category icons go through Badge, while the
 * onboarding illustrations share one canvas size and start with Blob as their background. Some
 * pictures ask for emoji art first and draw simple shapes when there is none.
 */
using PlaceholderContent.Seed;
using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// The pictures the app packs itself rather than downloads: the chest's category tabs, the sub-category
/// icons (which the game loader's header shows too), the onboarding's illustrations, the children's avatars and
/// the icon of a game whose own is missing.
/// </summary>
internal static class PackedArt
{
    /// <summary>
    /// Taken from Pictures, so frames drawn here match the things that Pictures.Thing puts inside
    /// them.
    /// </summary>
    private static readonly SKColor Ink = Pictures.Ink;
    private static readonly SKColor Paper = Pictures.Paper;

    /// <summary>The avatars' colours, in the order of the app's profile colours.</summary>
    private static readonly (SKColor Color, string Animal)[] Avatars =
    [
        (new SKColor(245, 140, 51), "fox"), (new SKColor(77, 176, 79), "frog"), (new SKColor(33, 150, 242), "penguin"),
        (new SKColor(232, 31, 99), "pig"), (new SKColor(156, 38, 176), "octopus"), (new SKColor(255, 194, 8), "chick"),
    ];

    /// <summary>Every packed picture: its resource path (no extension) and how it is drawn.</summary>
    public static List<(string Path, Func<ArtKit, byte[]> Draw)> Plan(SeedCatalogue seed)
    {
        // The entries are delayed calls: the kit arrives only when an entry is run, so a plan can
        // be made without a font or emoji art.
        var plan = new List<(string, Func<ArtKit, byte[]>)>
        {
            ("Images/GameIcon/not_found_gameicon", k => MissingGame(k, template: false)),
            ("Images/GameIcon/not_found_gametemplate_gameicon", k => MissingGame(k, template: true)),
            ("Images/Categories/recent", k => Category(k, "recent", new SKColor(0, 168, 150))),
            ("Images/Categories/multiplayer", k => Category(k, "multiplayer", new SKColor(115, 140, 217))),
        };
        // The name becomes part of a path, so names that fail IsSafe get no picture. Sorting by Id
        // keeps the plan's order independent of the order in the seed.
        foreach (var category in seed.Categories.Where(c => BundleNames.IsSafe(c.Name)).OrderBy(c => c.Id))
        {
            // A missing or unreadable colour falls back to one hashed from the name, so a category
            // has a colour in any case.
            var color = ArtKit.Parse(category.Color, ArtKit.ColorFor(category.Name));
            plan.Add(("Images/Categories/" + category.Name, k => Category(k, category.Name, color)));
            // The same drawing under a second path, the one LoaderPacked gives for it; a change to
            // Category alters both.
            plan.Add((LoaderPacked.CategoryPicture(category.Name), k => Category(k, category.Name, color)));
        }
        foreach (var sub in seed.SubCategories.Where(s => BundleNames.IsSafe(s.Name)).OrderBy(s => s.Id))
        {
            // A sub-category takes the colour of the category its games belong to.
            var categoryId = seed.Games.FirstOrDefault(g => g.SubCategoryId == sub.Id)?.CategoryId;
            // The first game found in the sub-category decides. With no game, categoryId is null
            // and matches no category, so Parse gets null and returns the colour hashed from the
            // sub-category's name.
            var color = ArtKit.Parse(seed.Categories.FirstOrDefault(c => c.Id == categoryId)?.Color, ArtKit.ColorFor(sub.Name));
            plan.Add(("Images/SubCategories/" + sub.Name, k => SubCategory(k, sub.Name, color)));
            plan.Add((LoaderPacked.SubCategoryPicture(sub.Name), k => SubCategory(k, sub.Name, color)));
        }
        // One list, built once and shared by the entries below. Its order is that of the seed's
        // rewards and it matters: Method draws the first character, Privacy the second and
        // Notifications the third, so reordering the rewards changes who appears.
        var characters = seed.RewardsOfType("character").Select(r => r.Name).Where(BundleNames.IsSafe).Distinct()
            .Select(name => (name, ContentPlan.CharacterColor(seed, name))).ToList();
        plan.Add(("Images/Onboarding/welcome", k => Welcome(k, characters)));
        plan.Add(("Images/Onboarding/method", k => Method(k, characters)));
        plan.Add(("Images/Onboarding/privacy", k => Privacy(k, characters)));
        plan.Add(("Images/Onboarding/user_type", UserType));
        plan.Add(("Images/Onboarding/notifications", k => Notifications(k, characters)));
        plan.Add(("Images/Videos/opening", k => RoomLookArt.Opening(k, characters)));
        // A foreach gives each round its own name and color, so each delayed call keeps the right
        // pair.
        foreach (var (name, color) in characters) plan.Add(("Images/Videos/character_" + name, k => RoomLookArt.CharacterVideo(k, name, color)));
        foreach (var (name, color) in characters) plan.Add(("Images/Characters/" + name, k => RoomLookArt.Standing(k, name, color)));
        plan.Add(("Images/Empty/chest", RoomLookArt.EmptyChest));
        plan.Add(("Images/Empty/videos", RoomLookArt.EmptyVideos));
        plan.Add(("Images/Logo/app_logo", k => StartArt.Logo(k, characters)));
        for (var i = 0; i < Avatars.Length; i++)
        {
            // Copied to a local because the loop has a single i: a call that read Avatars[i] later
            // would find i past the end of the array.
            var avatar = Avatars[i];
            // The path is built at once, so i is still right here. Numbers start at 1: the first
            // entry, the fox, is avatar_1, and reordering Avatars changes which picture a number
            // means.
            plan.Add(($"Images/Avatars/avatar_{i + 1}", k => Avatar(k, avatar.Color, avatar.Animal)));
        }
        plan.Add(("Images/Parents/achievements", ParentsArt.Achievements));
        plan.Add(("Images/Parents/completed_games", ParentsArt.CompletedGames));
        plan.Add(("Images/Parents/report", ParentsArt.Report));
        plan.Add(("Images/Parents/daily_mood", ParentsArt.DailyMood));
        // The cast is needed because a lambda inside a tuple has no type of its own for Select to
        // infer.
        plan.AddRange(ParentsArt.Moods.Select(m => ("Images/Parents/mood_" + m.Name, (Func<ArtKit, byte[]>)(k => ParentsArt.Mood(k, m.Name, m.Color)))));
        plan.Add(("Images/Parents/phone", ParentsArt.Phone));
        plan.Add(("Images/Parents/thanks", ParentsArt.Thanks));
        return plan;
    }

    /// <summary>
    /// The two missing-game icons differ only in their middle: a puzzle for a template, a question
    /// mark otherwise.
    /// </summary>
    private static byte[] MissingGame(ArtKit kit, bool template)
    {
        using var p = new Painter(256, 256, kit);
        var lilac = new SKColor(132, 116, 166);
        p.RoundRect(new SKRect(6, 6, 250, 250), 48, lilac.WithLightness(20), Ink, 6);
        p.Circle(128, 122, 88, Paper.WithAlpha(235));
        // The box has the same centre as the disc, (128, 122), so the two have to be moved
        // together.
        Pictures.Thing(p, template ? "puzzle" : "question", new SKRect(62, 56, 194, 188));
        return p.ToPng();
    }

    /// <summary>A tab of the game chest: the category's thing on its colour, without words (the tab has its label).</summary>
    private static byte[] Category(ArtKit kit, string name, SKColor color) => Badge(kit, 256, name, color, round: false);

    /// <summary>
    /// Smaller than a category's picture, 192 against 256 pixels; Badge works in shares of the
    /// size, apart from the outlines and margins, which are fixed pixels.
    /// </summary>
    private static byte[] SubCategory(ArtKit kit, string name, SKColor color) => Badge(kit, 192, name, color, round: true);

    // The thing on a white disc, framed in the colour: a rounded square for a category, a ring for a sub-category.
    private static byte[] Badge(ArtKit kit, int size, string name, SKColor color, bool round)
    {
        using var p = new Painter(size, size, kit);
        var half = size / 2f;
        if (round)
        {
            // The disc stops 6 pixels short of the edge so that its outline is not cut off by the
            // canvas.
            p.Circle(half, half, half - 6, color, Ink, 5);
        }
        else
        {
            p.RoundRect(new SKRect(8, 8, size - 8, size - 8), size * 0.23f, color, Ink, 6);
        }
        // The radius of the white disc: about 92 of 256 pixels for a category, about 70 of 192 for
        // a sub-category, where a ring of some 20 pixels of colour stays visible.
        var inner = size * (round ? 0.365f : 0.36f);
        p.Circle(half, half, inner, Paper.WithAlpha(240));
        // The thing's box reaches 0.8 of the radius each way. Its corners lie slightly outside the
        // disc (0.8 times 1.41 is 1.13), so a picture that fills its corners touches the coloured
        // frame.
        Pictures.Thing(p, name, new SKRect(half - inner * 0.8f, half - inner * 0.8f, half + inner * 0.8f, half + inner * 0.8f));
        return p.ToPng();
    }

    private static byte[] Avatar(ArtKit kit, SKColor color, string animal)
    {
        using var p = new Painter(256, 256, kit);
        p.Circle(128, 128, 122, color, Ink, 6);
        p.Circle(128, 128, 96, SKColors.White.WithAlpha(90));
        // Without art for the animal, the coloured disc gets a plain face, so avatars then differ
        // by colour alone.
        if (!p.Emoji(animal, new SKRect(40, 40, 216, 216)))
        {
            p.Face(128, 128, 90, Ink);
        }
        return p.ToPng();
    }

    /// <summary>
    /// The illustrations place their parts in fixed pixels for this size. Only Blob follows the
    /// canvas, so changing these numbers does not scale the rest.
    /// </summary>
    private const int IllustrationWidth = 800, IllustrationHeight = 600;

    /// <summary>The characters side by side on a hill under a rainbow, saying hello.</summary>
    private static byte[] Welcome(ArtKit kit, List<(string Name, SKColor Color)> characters)
    {
        using var p = new Painter(IllustrationWidth, IllustrationHeight, kit);
        Blob(p, new SKColor(200, 230, 250));
        SKColor[] bands = [new(240, 90, 110), new(250, 170, 70), new(250, 220, 90), new(120, 200, 120), new(100, 160, 240)];
        for (var i = 0; i < bands.Length; i++)
        {
            using var band = Painter.Stroke(bands[i], 26);
            // Radii 330, 304, 278, 252 and 226: the step equals the stroke's width, so the bands
            // touch without gaps or overlap.
            var r = 330 - i * 26;
            // Angles run clockwise from the right, so 180 plus a sweep of 180 is the upper half of
            // the circle.
            p.Canvas.DrawArc(new SKRect(400 - r, 470 - r, 400 + r, 470 + r), 180, 180, false, band);
        }
        p.Oval(new SKRect(40, 420, 760, 640), new SKColor(110, 190, 90));
        // The baseline of 500 lies below the hill's top at 420, so the feet stand on the grass. An
        // empty list leaves the hill bare.
        Mascot.Row(p, characters, 80, 640, 500, 1.35f, 240);
        Pictures.Thing(p, "wave", new SKRect(620, 60, 740, 180));
        return p.ToPng();
    }

    /// <summary>How the app teaches: a character at a board of letters, numbers and shapes.</summary>
    private static byte[] Method(ArtKit kit, List<(string Name, SKColor Color)> characters)
    {
        using var p = new Painter(IllustrationWidth, IllustrationHeight, kit);
        Blob(p, new SKColor(255, 236, 200));
        p.RoundRect(new SKRect(300, 90, 740, 400), 24, new SKColor(60, 110, 90), new SKColor(150, 100, 60), 16);
        p.Label("A B C", 520, 170, 360, 70, SKColors.White);
        p.Label("1 2 3", 520, 260, 360, 70, new SKColor(255, 230, 120));
        p.Star(390, 340, 30, 13, new SKColor(255, 210, 80));
        p.Circle(520, 340, 26, new SKColor(240, 120, 140));
        p.Polygon(new SKColor(120, 180, 250), new SKPoint(650, 312), new SKPoint(680, 366), new SKPoint(620, 366));
        // The seed may hold no characters; the board and the things below are drawn all the same.
        if (characters.Count > 0)
        {
            // The "_1" ending gives the pointed hat. The character fills the lowest 260 pixels of
            // this box of 360, which leaves the upper part for the hat.
            Mascot.Draw(p, characters[0].Name, characters[0].Color, characters[0].Name + "_1", new SKRect(60, 200, 320, 560));
        }
        Pictures.Thing(p, "puzzle", new SKRect(560, 430, 680, 550));
        Pictures.Thing(p, "palette", new SKRect(400, 440, 520, 560));
        return p.ToPng();
    }

    /// <summary>The family's data kept safe: a shield with a padlock, a character beside it.</summary>
    private static byte[] Privacy(ArtKit kit, List<(string Name, SKColor Color)> characters)
    {
        using var p = new Painter(IllustrationWidth, IllustrationHeight, kit);
        Blob(p, new SKColor(215, 235, 220));
        // The path belongs to this method, and the using block below disposes of it after the fill
        // and the edge are drawn.
        var shield = Painter.PolygonPath([new(400, 70), new(600, 140), new(580, 360), new(400, 520), new(220, 360), new(200, 140)]);
        using (shield)
        {
            using var fill = Painter.Fill(new SKColor(80, 160, 120));
            using var edge = Painter.Stroke(Ink, 10);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(shield, fill);
            p.Canvas.DrawPath(shield, edge);
        }
        using (var shackle = Painter.Stroke(Ink, 22))
        {
            // A half circle whose ends are at 240, exactly the top of the lock's body. The body is
            // drawn next and covers the cut ends.
            p.Canvas.DrawArc(new SKRect(340, 170, 460, 310), 180, 180, false, shackle);
        }
        p.RoundRect(new SKRect(310, 240, 490, 400), 24, new SKColor(255, 214, 80), Ink, 8);
        p.Circle(400, 305, 18, Ink);
        p.Line(400, 310, 400, 360, Ink, 14);
        // Needs a second character; with fewer, the shield stands alone.
        if (characters.Count > 1)
        {
            Mascot.Draw(p, characters[1].Name, characters[1].Color, characters[1].Name + "_0", new SKRect(560, 330, 780, 590));
        }
        return p.ToPng();
    }

    /// <summary>Who the grown-up is: a family and a teacher.</summary>
    private static byte[] UserType(ArtKit kit)
    {
        using var p = new Painter(IllustrationWidth, IllustrationHeight, kit);
        Blob(p, new SKColor(235, 225, 250));
        // The two emoji are tried separately, so an art family may stand beside a drawn teacher or
        // the other way round.
        if (!p.Emoji("family", new SKRect(90, 130, 430, 470)))
        {
            Person(p, 200, 300, 110, new SKColor(240, 120, 140));
            Person(p, 320, 300, 110, new SKColor(100, 160, 240));
        }
        if (!p.Emoji("teacher", new SKRect(420, 150, 720, 450)))
        {
            Person(p, 570, 300, 120, new SKColor(120, 190, 120));
        }
        return p.ToPng();
    }

    /// <summary>The prompt for messages: a ringing bell and a letter, a character waving.</summary>
    private static byte[] Notifications(ArtKit kit, List<(string Name, SKColor Color)> characters)
    {
        using var p = new Painter(IllustrationWidth, IllustrationHeight, kit);
        Blob(p, new SKColor(255, 230, 210));
        Pictures.Thing(p, "bell", new SKRect(300, 80, 560, 340));
        using (var ring = Painter.Stroke(Ink, 10))
        {
            // The arcs cover 200 to 240 and 300 to 340 degrees, mirrored about the top at 270, on
            // an oval centred over the bell at 430. Moving the bell means moving both.
            p.Canvas.DrawArc(new SKRect(250, 60, 610, 360), 200, 40, false, ring);
            p.Canvas.DrawArc(new SKRect(250, 60, 610, 360), -60, 40, false, ring);
        }
        if (!p.Emoji("envelope", new SKRect(480, 330, 680, 530)))
        {
            p.RoundRect(new SKRect(490, 370, 670, 490), 12, Paper, Ink, 6);
            p.Line(490, 370, 580, 440, Ink, 6);
            p.Line(670, 370, 580, 440, Ink, 6);
        }
        // Needs a third character, shown with the scarf that the "_2" ending gives.
        if (characters.Count > 2)
        {
            Mascot.Draw(p, characters[2].Name, characters[2].Color, characters[2].Name + "_2", new SKRect(100, 290, 340, 580));
        }
        return p.ToPng();
    }

    // A soft rounded shape behind an illustration, so it reads on any page colour.
    private static void Blob(Painter p, SKColor color) =>
        p.Oval(new SKRect(30, 30, p.Width - 30, p.Height - 20), color);

    /// <summary>
    /// Here cy is the shoulder line, not the middle: the body hangs 1.1 h below it and the head
    /// rests on it. For h 110 and cy 300 the figure runs from 234 to 421.
    /// </summary>
    private static void Person(Painter p, float cx, float cy, float h, SKColor color)
    {
        p.RoundRect(new SKRect(cx - h * 0.35f, cy, cx + h * 0.35f, cy + h * 1.1f), h * 0.3f, color, Ink, 6);
        p.Circle(cx, cy - h * 0.3f, h * 0.3f, new SKColor(250, 210, 170), Ink, 6);
        p.Face(cx, cy - h * 0.3f, h * 0.3f, Ink);
    }
}

/*
 * Checks the rules of the drawing game without running its scene: which theme a child gets, how
 * strokes become stamps, undo and redo, what a stamp does to the pixels, what is uploaded, and
 * which drawings by others reach the gallery. The stroke tests replace painting and clearing with
 * lambdas that write into lists, so the order of effects can be compared exactly. The painter
 * tests use a real canvas and read pixels and shader values back. The gallery tests follow an
 * answer from picking its records, through turning paths into addresses, to downloading, with a
 * fake fetch in place of the network.
 */
using System.Numerics;
using Engine;
using Games.DeRove.Scripts.Model;

namespace Games.Tests.DeRove;

public class ThemeChoiceTests
{
    /// <summary>
    /// A fixed day, so that the expected ages do not move with the clock.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 28);

    /// <summary>
    /// With today at 28 December 2026, a birthday today already counts (5) and one tomorrow does
    /// not (4). The birth date of 30 November guards against comparing the day of the month alone:
    /// 30 is after 28, yet that birthday has passed.
    /// </summary>
    [Theory]
    [InlineData("2021-12-28", 5)]
    [InlineData("2021-12-29", 4)]
    [InlineData("2021-11-30", 5)]
    [InlineData("2022-01-01", 4)]
    [InlineData("2018-12-27", 8)]
    public void The_age_counts_whole_years_to_the_last_birthday(string birth, int age) =>
        Assert.Equal(age, ThemeChooser.Age(DateTime.Parse(birth, System.Globalization.CultureInfo.InvariantCulture), Today));

    [Theory]
    [InlineData("2021-12-28", true)]
    [InlineData("2021-12-29", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("not a date", false)]
    public void From_five_on_both_lists_are_drawn_from_else_and_without_a_readable_date_only_the_easy_one(string? birth, bool both)
    {
        // Two easy themes and one hard one, so the size of the list drawn from shows which lists
        // were used: three for both, two for the easy one.
        var themes = new ThemesSO { easyThemes = ["apple", "cat"], hardThemes = ["dream"] };
        var seen = new HashSet<string>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda stands in for chance and is clamped to the last index. Over the three
            // rounds a list of three gives 0, 1, 2 and so reaches "dream", while a list of two
            // gives 0, 1, 1.
            var pick = i;
            seen.Add(ThemeChooser.Choose(themes, birth, Today, n => Math.Min(pick, n - 1)));
        }

        Assert.Equal(both, seen.Contains("dream"));
        Assert.Contains("apple", seen);
    }

    [Fact]
    public void The_game_s_themes_are_the_forty_six_spoken_ones_split_once()
    {
        var themes = ThemesSO.Default();

        // Both sides are sorted, so the order within the lists is free, but a theme left out or
        // put in both lists makes the sequences differ.
        Assert.Equal(ThemesSO.AllThemes.Order(), themes.easyThemes.Concat(themes.hardThemes).Order());
        // The number is pinned separately, because the comparison above would still hold if a
        // theme vanished from both sides.
        Assert.Equal(46, ThemesSO.AllThemes.Length);
    }
}

public class StrokeEngineTests
{
    /// <summary>
    /// Builds an engine whose effects land in two lists: the stamped positions, and a log of
    /// clears, hand events and counts in the order they came. The engine keeps writing to the same
    /// lists, so a test may empty them midway to look at a later step alone.
    /// </summary>
    private static (StrokeEngine engine, List<Vector2> stamps, List<string> heard) Engine()
    {
        var stamps = new List<Vector2>();
        var heard = new List<string>();
        var engine = new StrokeEngine
        {
            Config = new DrawingBrushConfig(new Color(0, 0, 0, 1), BrushEnum.Marker, 10),
            Stamp = (p, _) => stamps.Add(p),
            ClearCanvas = () => heard.Add("clear"),
        };
        engine.HandDrawingSegment += () => heard.Add("hand");
        engine.Counts += (kept, undone) => heard.Add($"counts {kept} {undone}");
        return (engine, stamps, heard);
    }

    /// <summary>
    /// Ends at the point it last moved to, so the stroke has a single segment and the end adds no
    /// stamps of its own.
    /// </summary>
    private static void Stroke(StrokeEngine engine, Vector2 from, Vector2 to)
    {
        Assert.True(engine.StartDraw(from, inside: true));
        engine.MoveDraw(to);
        engine.EndDraw(to);
    }

    [Fact]
    public void A_move_of_ten_stamps_eleven_times_from_the_new_point_back_with_a_hand_event_each()
    {
        var (engine, stamps, heard) = Engine();

        Stroke(engine, new Vector2(10, 10), new Vector2(20, 10));

        // Stamps lie one unit apart with both ends included: x runs 20, 19, ... 10, which is
        // eleven stamps for a distance of ten.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => new Vector2(20 - i, 10)), stamps);
        Assert.Equal(11, heard.Count(h => h == "hand"));
        // The counts are the last thing heard, after the stroke has been kept: one kept, none
        // undone.
        Assert.Equal("counts 1 0", heard[^1]);
    }

    [Fact]
    public void Undo_clears_and_replays_the_kept_strokes_quietly_and_redo_brings_the_last_back()
    {
        var (engine, stamps, heard) = Engine();
        Stroke(engine, new Vector2(10, 10), new Vector2(20, 10));
        Stroke(engine, new Vector2(100, 100), new Vector2(100, 105));
        // Emptied so that what follows holds the effects of the undo alone.
        stamps.Clear();
        heard.Clear();

        engine.Undo();

        // The exact log also shows that the replay raises no hand event; otherwise eleven "hand"
        // entries would stand between the clear and the counts.
        Assert.Equal(["clear", "counts 1 1"], heard);
        Assert.Equal(Enumerable.Range(0, 11).Select(i => new Vector2(20 - i, 10)), stamps);

        stamps.Clear();
        engine.Redo();
        Assert.Equal(2, engine.DrawCommands.Count);
        // Redo leaves stamps for both strokes: eleven for the one of length ten and six for the
        // one of length five.
        Assert.Equal(11 + 6, stamps.Count);
        // The log was last emptied before the undo, so this covers the replays of undo and redo
        // together.
        Assert.DoesNotContain("hand", heard);
    }

    [Fact]
    public void A_new_stroke_after_an_undo_drops_the_undone_ones_and_undoing_the_only_stroke_leaves_none()
    {
        var (engine, _, heard) = Engine();
        Stroke(engine, new Vector2(10, 10), new Vector2(20, 10));
        engine.Undo();
        Assert.Equal("counts 0 1", heard[^1]);

        Stroke(engine, new Vector2(30, 10), new Vector2(40, 10));

        Assert.Empty(engine.DiscardedDrawCommands);
        Assert.Equal("counts 1 0", heard[^1]);
        // With the undone stroke dropped, this redo has nothing to bring back and must leave the
        // single new stroke as it is.
        engine.Redo();
        Assert.Single(engine.DrawCommands);
    }

    // A stroke of several moves, each a segment: (x, y), (x + 3, y), (x + 6, y) ...
    private static void Path(StrokeEngine engine, float x, float y, int moves, bool end = true)
    {
        // With zero moves this is a tap, since it ends where it began. With end false the stroke
        // stays open, for the histories that clear or start again in the middle of one.
        Assert.True(engine.StartDraw(new Vector2(x, y), inside: true));
        for (var i = 1; i <= moves; i++) engine.MoveDraw(new Vector2(x + 3 * i, y));
        if (end) engine.EndDraw(new Vector2(x + 3 * moves, y));
    }

    /// <summary>
    /// Flattens the kept strokes in drawing order, so a segment that ended up in the wrong place
    /// shows in a plain list comparison.
    /// </summary>
    private static List<DrawingSegment> Kept(StrokeEngine engine) => [.. engine.DrawCommands.SelectMany(c => c.Segments)];

    /// <summary>
    /// The segments that Path should leave, worked out without the engine: Segments(100, 10, 2) is
    /// (100, 10) to (103, 10), then (103, 10) to (106, 10). The x step of 3 must stay the same as
    /// in Path.
    /// </summary>
    private static List<DrawingSegment> Segments(float x, float y, int moves) =>
        [.. Enumerable.Range(1, moves).Select(i => new DrawingSegment(new Vector2(x + 3 * (i - 1), y), new Vector2(x + 3 * i, y)))];

    /// <summary>
    /// Each text is both the label and the key of the switch below. The last has no case of its own
    /// and runs as the default, so a label changed here but not there would quietly run that
    /// history instead.
    /// </summary>
    public static TheoryData<string> Histories =>
    [
        "a new stroke after two undos takes their place",
        "a tap after an undo drops it",
        "a clear while a stroke is drawn keeps that stroke alone",
        "a stroke left without its end is dropped by the next",
        "a second drawing after a clear",
    ];

    [Theory]
    [MemberData(nameof(Histories))]
    public void Kept_strokes_keep_their_own_segments_through_undo_redo_and_new_strokes(string history)
    {
        var (engine, stamps, _) = Engine();
        List<DrawingSegment> expected;
        switch (history)
        {
            case "a new stroke after two undos takes their place":
                // The strokes differ in length and height, so segments taken from the wrong stroke
                // cannot pass for the right ones. Four segments of the first and three of the new
                // one should remain.
                Path(engine, 100, 10, 4);
                Path(engine, 100, 200, 6);
                Path(engine, 100, 300, 5);
                engine.Undo();
                engine.Undo();
                Path(engine, 100, 400, 3);
                expected = [.. Segments(100, 10, 4), .. Segments(100, 400, 3)];
                break;
            case "a tap after an undo drops it":
                Path(engine, 100, 10, 4);
                Path(engine, 100, 200, 6);
                engine.Undo();
                Path(engine, 50, 50, 0);
                engine.Redo(); // nothing left to redo
                expected = Segments(100, 10, 4);
                break;
            case "a clear while a stroke is drawn keeps that stroke alone":
                Path(engine, 100, 10, 4);
                Path(engine, 100, 200, 2, end: false);
                // The finished stroke goes, but the open one keeps its two segments. The move to x
                // = 109 then adds the third, which gives 100, 103, 106, 109.
                engine.Clear();
                engine.MoveDraw(new Vector2(109, 200));
                engine.EndDraw(new Vector2(109, 200));
                expected = Segments(100, 200, 3);
                break;
            case "a stroke left without its end is dropped by the next":
                Path(engine, 100, 10, 4);
                // Five moves and no end: the next start must discard these segments, so that they
                // join neither the stroke before nor the one after.
                Path(engine, 100, 200, 5, end: false);
                Path(engine, 100, 300, 2);
                expected = [.. Segments(100, 10, 4), .. Segments(100, 300, 2)];
                break;
            default:
                // The first drawing is longer (8 segments) than the two strokes after the clear
                // together (5), so remains of it would show up.
                Path(engine, 100, 10, 8);
                engine.Clear();
                Path(engine, 100, 200, 2);
                Path(engine, 100, 300, 3);
                expected = [.. Segments(100, 200, 2), .. Segments(100, 300, 3)];
                break;
        }
        Assert.Equal(expected, Kept(engine));
        // Holds for every history: by its end a later stroke, a tap or a clear has left nothing to
        // redo.
        Assert.Empty(engine.DiscardedDrawCommands);

        // Undone and redone, the canvas is painted again from exactly those segments.
        var last = engine.DrawCommands[^1].Segments.Count;
        // Undo should take off exactly the last stroke. In the first history that is 3 of 7
        // segments, leaving the first 4.
        engine.Undo();
        Assert.Equal(expected[..^last], Kept(engine));
        // Drops the stamps of the drawing and the undo, so the list ends up holding the redo's
        // repaint alone.
        stamps.Clear();
        engine.Redo();
        Assert.Equal(expected, Kept(engine));
        var replayed = new List<Vector2>();
        // The stamps now go to a second list, so painting the expected segments for reference does
        // not add to those recorded from the redo. The swap has to come after the redo.
        engine.Stamp = (p, _) => replayed.Add(p);
        foreach (var segment in expected) engine.DrawSegment(segment.Start, segment.End, engine.Config, handDraw: false);
        Assert.Equal(replayed, stamps);
    }

    [Fact]
    public void Strokes_painted_within_what_the_drawing_holds_at_its_start_allocate_nothing()
    {
        var stamps = 0;
        // Not built with the shared helper: its growing lists and formatted strings would allocate
        // and hide what the engine itself does. Here a stamp merely raises a counter.
        var engine = new StrokeEngine
        {
            Config = new DrawingBrushConfig(new Color(0, 0, 0, 1), BrushEnum.Marker, 10),
            Stamp = (_, _) => stamps++,
        };
        // A first stroke before measuring, so that one-time costs of the first call stay out of
        // the count. It takes one of the places held at the start, which is why the loop begins at
        // 1.
        Stroke(engine, new Vector2(0, 0), new Vector2(5, 0));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < StrokeEngine.CommandsAtStart; i++)
        {
            Assert.True(engine.StartDraw(new Vector2(i, 0), inside: true));
            // Eight moves of ten units down a column, so every stroke in the loop keeps eight
            // segments.
            for (var j = 1; j <= 8; j++) engine.MoveDraw(new Vector2(i, j * 10));
            engine.EndDraw(new Vector2(i, 80));
        }
        // Read before the assertions below, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(StrokeEngine.CommandsAtStart, engine.DrawCommands.Count);
        Assert.Equal(0, allocated);
        // Guards against passing by doing nothing: zero bytes prove little unless the strokes
        // really were stamped.
        Assert.True(stamps > StrokeEngine.CommandsAtStart * 8);
    }

    [Fact]
    public void A_tap_keeps_no_stroke_and_a_press_off_the_canvas_or_without_a_brush_starts_none()
    {
        var (engine, stamps, heard) = Engine();

        // The start is accepted, since a tap cannot yet be told from a stroke. It is the end, with
        // no movement in between, that keeps nothing but still reports the counts.
        Assert.True(engine.StartDraw(new Vector2(5, 5), inside: true));
        engine.EndDraw(new Vector2(5, 5));
        Assert.Empty(engine.DrawCommands);
        Assert.Equal("counts 0 0", heard[^1]);

        Assert.False(engine.StartDraw(new Vector2(5, 5), inside: false));
        engine.Config = engine.Config with { Brush = BrushEnum.None };
        Assert.False(engine.StartDraw(new Vector2(5, 5), inside: true));
        // A real brush, but only half a unit wide, is refused just like no brush.
        engine.Config = engine.Config with { Brush = BrushEnum.Pencil, BrushSize = 0.5f };
        Assert.False(engine.StartDraw(new Vector2(5, 5), inside: true));
        // Covers the whole test, so the accepted tap left no mark either.
        Assert.Empty(stamps);
    }

    /// <summary>
    /// Percent times width over a hundred: 5 of 800 gives 40, and 1.5 of 1200 gives 18. Results are
    /// compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(5, 800, 40)]
    [InlineData(1.5f, 1200, 18)]
    public void A_brush_size_is_a_share_of_the_canvas_width(float percent, float width, float size) =>
        Assert.Equal(size, Games.DeRove.Scripts.Entities.Drawing.DrawingManagerController.CalculateBrushSize(percent, width), 3);

    [Fact]
    public void A_marker_stamp_paints_its_disc_and_a_clear_brings_the_background_back()
    {
        var painter = new CanvasPainter(40, 30, CanvasPainterTests.DrawingMaterial());
        painter.Stamp(new Vector2(10, 10), new DrawingBrushConfig(new Color(1, 0, 0, 1), BrushEnum.Marker, 8));

        Assert.Equal(255, painter.PixelAt(10, 10).R8);
        Assert.Equal(0, painter.PixelAt(10, 10).G8);
        // Green tells the white background from the red paint, which has none, so it shows both
        // that the stamp stayed within its disc and, below, that the clear removed it.
        Assert.Equal(255, painter.PixelAt(30, 20).G8);
        painter.Clear();
        Assert.Equal(255, painter.PixelAt(10, 10).G8);
    }
}

public class CanvasPainterTests
{
    public static TheoryData<BrushEnum, float, float, bool> Brushes => new()
    {
        // brush, alpha at the centre, alpha near the rim, grainy
        { BrushEnum.Marker, 1f, 1f, false },
        { BrushEnum.Brush, 0.35f, 0.05f, false },
        { BrushEnum.Pencil, 0.3f, 0.3f, true },
    };

    [Theory]
    [MemberData(nameof(Brushes))]
    public void Each_brush_has_its_own_alpha_stamp(BrushEnum brush, float centre, float rim, bool grainy)
    {
        var stamp = CanvasPainter.StampOf(brush);
        // The alpha values along the middle row, which cuts through the disc from rim to rim.
        var row = Enumerable.Range(0, CanvasPainter.StampSize).Select(x => stamp.GetPixel(x, CanvasPainter.StampSize / 2).A).ToArray();

        Assert.Equal(0f, stamp.GetPixel(0, 0).A);   // round: the corners stay clear
        Assert.Equal(centre, row.Where(a => a > 0).Max(), 1);
        // Pixel 3 stands for the rim. If it is clear, as a gap in the grain may leave it, the
        // strongest of pixels 2 to 5 is taken instead.
        Assert.Equal(rim, row[3] > 0 ? row[3] : row.Skip(2).Take(4).Max(), 1);
        // Grain means at least one fully clear pixel among the 48 from index 8 on, a stretch that
        // keeps clear of the left rim. The smooth brushes must have no gap there.
        Assert.Equal(grainy, row.Skip(8).Take(48).Any(a => a == 0));
    }

    [Fact]
    public void A_stamp_is_a_blit_through_the_drawing_material_and_a_read_back_keeps_the_picture_as_it_was()
    {
        // Kept in a variable because the stamp writes its settings into this material, where they
        // are read below.
        var material = DrawingMaterial();
        var painter = new CanvasPainter(60, 40, material);
        var blue = new Color(0, 0, 1, 1);
        painter.Stamp(new Vector2(30, 10), new DrawingBrushConfig(blue, BrushEnum.Marker, 10));

        Assert.Equal("Drawing/Canvas", material.Shader);
        // The position is a share of the canvas: 30 of 60 across and 10 of 40 down.
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0.25f, 0, 0), material.GetVector("_Pos"));
        Assert.Equal(4f, material.GetFloat("_BrashSize"));   // the height over the brush size
        Assert.Equal(1.5f, material.GetFloat("_Aspect"));
        Assert.Equal(blue, painter.PixelAt(30, 10));
        Assert.Equal(new Color(1, 1, 1, 1), painter.PixelAt(30, 30));

        // Taken between the two stamps, so the second one can show whether the picture read back
        // still follows the canvas.
        var read = painter.ReadBack("kept");
        painter.Stamp(new Vector2(30, 30), new DrawingBrushConfig(blue, BrushEnum.Marker, 10));
        Assert.Equal(blue, painter.PixelAt(30, 30));
        // The texture counts its rows from the opposite edge to the painter: painter row 30 is
        // texture row 40 - 1 - 30 = 9, and row 10 is row 29.
        Assert.Equal(new Color(1, 1, 1, 1), read.GetPixel(30, 40 - 1 - 30));
        Assert.Equal(blue, read.GetPixel(30, 40 - 1 - 10));
    }

    /// <summary>
    /// Makes a new material per call, so the values a stamp sets in one test do not reach another.
    /// The stroke tests use it too.
    /// </summary>
    internal static Engine.Graphics.Material DrawingMaterial() => new(global::Infrastructure.Services.Materials.DrawerShader);
}

public class DrawingUploadTests
{
    [Fact]
    public void The_prompt_runs_straight_into_the_theme()
    {
        var file = DrawingUpload.File([1, 2], "unicorn");

        // The dollar sign is plain text here, not interpolation, and the theme follows it without
        // a space.
        Assert.Equal("The image belongs to the category of drawings of $unicorn?", file.validationData!.prompt);
        Assert.Equal(("image/png", "image", "png", true), (file.validationData.mimeType, file.validationData.fileType, file.validationData.fileExtension, file.validationData.validation));
    }

    [Fact]
    public void The_record_holds_name_time_and_theme_in_that_order_and_no_name_stays_null()
    {
        var record = DrawingUpload.Record(null, "cat", DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        var json = Engine.Serialization.Json.Serialize(record);

        using var doc = System.Text.Json.JsonDocument.Parse(json);
        // Compared as a sequence, so the order of the fields counts as well as their names.
        Assert.Equal(["childName", "timestamp", "theme"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        // GetProperty throws when the field is missing, so a null name must be written out as null
        // and not left out.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("childName").ValueKind);
        // The time is written in whole seconds, as a number.
        Assert.Equal(1_800_000_000, doc.RootElement.GetProperty("timestamp").GetInt64());
    }
}

public class GalleryTests
{
    /// <summary>
    /// The defaults describe a usable drawing. Null data means that Response writes a valid record
    /// for the theme, so a case without data has to pass the text "null" instead.
    /// </summary>
    private static GameRoundDataRecord Record(string theme, bool validated = true, string? data = null, string? path = "round-files/1.png") =>
        new(theme, validated, data, path);

    /// <summary>
    /// Public because the public test method and its case data have it in their signatures, which
    /// would not compile with a less visible type.
    /// </summary>
    public readonly record struct GameRoundDataRecord(string Theme, bool Validated, string? Data, string? Path);

    private static global::Infrastructure.Models.GameRoundDataResponse Response(params GameRoundDataRecord[] records) => new()
    {
        otherPlayerData = records.Select(r => new global::Infrastructure.Models.GameRoundData
        {
            validatedData = r.Validated,
            roundData = new global::Infrastructure.Models.GameRoundAndBinaryData
            {
                path = r.Path,
                data = r.Data ?? "{\"childName\":\"Kim\",\"timestamp\":1,\"theme\":\"" + r.Theme + "\"}",
            },
        }).ToList(),
    };

    /// <summary>
    /// The flag says whether three usable drawings are left once the others are passed over. The
    /// broken record does no harm because three good ones stand around it, while the same loss
    /// among three records leaves two and fails.
    /// </summary>
    public static TheoryData<string, GameRoundDataRecord[], bool> Cases => new()
    {
        { "three approved of the theme", [Record("cat"), Record("cat"), Record("cat")], true },
        { "two approved only", [Record("cat"), Record("cat"), Record("cat", validated: false)], false },
        { "one of another theme", [Record("cat"), Record("dog"), Record("cat")], false },
        { "a broken record passed over", [Record("cat"), Record("cat", data: "{not json"), Record("cat"), Record("cat")], true },
        { "a record without its picture", [Record("cat"), Record("cat", path: null), Record("cat")], false },
        { "a picture path that climbs out", [Record("cat"), Record("cat", path: "../secret.png"), Record("cat")], false },
        { "a picture path naming another host", [Record("cat"), Record("cat", path: "//elsewhere.example/a.png"), Record("cat")], false },
        { "a folder with a dot and a file with a space", [Record("cat"), Record("cat", path: "v1.2/cat drawing.png"), Record("cat")], true },
        { "no data at all", [Record("cat"), Record("cat", data: "null"), Record("cat")], false },
        { "nothing", [], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Three_approved_drawings_of_the_theme_fill_the_gallery_else_the_child_s_own_stands_alone(string what, GameRoundDataRecord[] records, bool three)
    {
        var picked = Gallery.Pick(Response(records), "cat");

        // The pattern binds tighter than the comparison, so this reads as: the flag equals "there
        // are at least three". A null result counts as not enough.
        Assert.True(three == picked is { Count: >= 3 }, what);
        // Whatever is picked must already have a path that Address accepts, so a refused path is
        // weeded out here and not at download.
        if (picked is not null) Assert.All(picked, d => Assert.NotNull(Gallery.Address("", d.Path)));
    }

    [Fact]
    public void No_answer_gives_the_own_layout() => Assert.Null(Gallery.Pick(null, "cat"));

    [Fact]
    public void Matching_drawings_keep_the_answer_s_order_with_their_children_s_names()
    {
        // Five named drawings and a sixth whose record has no name at all.
        var records = Enumerable.Range(1, 5).Select(i => Record("cat", data: "{\"childName\":\"K" + i + "\",\"timestamp\":1,\"theme\":\"cat\"}", path: $"round-files/{i}.png"))
            .Append(Record("cat", data: "{\"timestamp\":1,\"theme\":\"cat\"}", path: "round-files/6.png")).ToArray();

        var picked = Gallery.Pick(Response(records), "cat")!;

        // All six come back, so picking does not cut the list to three; that is left to the
        // download. The missing name becomes an empty text, not null.
        Assert.Equal(["K1", "K2", "K3", "K4", "K5", ""], picked.Select(d => d.KidName));
        Assert.Equal("round-files/6.png", picked[5].Path);
    }

    /// <summary>
    /// Columns: label, the drawings that fail, and those shown. In the last case just b and d
    /// arrive, and two are too few, so the result is null.
    /// </summary>
    public static TheoryData<string, string[], string[]?> Downloads => new()
    {
        { "the first three of five", [], ["a", "b", "c"] },
        { "a failed one passed over for the next", ["b"], ["a", "c", "d"] },
        { "fewer than three arrive", ["a", "c", "e"], null },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public async Task The_first_three_drawings_that_download_are_shown(string what, string[] failing, string[]? shown)
    {
        var drawings = new[] { "a", "b", "c", "d", "e" }.Select(n => new GalleryDrawing(n + ".png", n.ToUpperInvariant())).ToList();
        var asked = new List<string>();
        var failed = new List<string>();

        var got = await Gallery.Download(drawings, "http://127.0.0.1:5080/", url =>
        {
            asked.Add(url);
            // The single letter before ".png", so ".../b.png" gives "b".
            var name = url[^5..^4];
            // A failure comes back as a faulted task, the way a failed request would reach an
            // awaiting caller.
            return failing.Contains(name) ? Task.FromException<string>(new InvalidOperationException("404")) : Task.FromResult(name);
        }, (path, _) => failed.Add(path));

        Assert.Equal(shown, got?.Select(g => g.Picture).ToArray());
        if (shown is not null) Assert.Equal(shown.Select(n => n.ToUpperInvariant()), got!.Select(g => g.KidName));
        Assert.All(asked, url => Assert.StartsWith("http://127.0.0.1:5080/", url, StringComparison.Ordinal));
        // Failures are reported by path, without the base, and just for drawings that were really
        // asked for.
        Assert.Equal(failing.Where(f => asked.Contains("http://127.0.0.1:5080/" + f + ".png")).Select(f => f + ".png"), failed);
        // Downloading stops at the third success: with b failing, a, b, c and d are asked for and
        // e is not, which is 3 + 1.
        Assert.True(shown is null || asked.Count == 3 + failing.Length, what);
    }

    /// <summary>
    /// A null address means refused. A ".." standing alone between slashes or backslashes is
    /// refused, while dots inside a name, as in "...png", are harmless. The percent sign is escaped
    /// as well, so "%41" becomes "%2541" and is not read as a letter.
    /// </summary>
    public static TheoryData<string?, string?> Paths => new()
    {
        { "round-files/1.png", "https://games.example/round-files/1.png" },
        { "v1.2/drawings.2026/cat.png", "https://games.example/v1.2/drawings.2026/cat.png" },
        { "my drawings/cat 1.png", "https://games.example/my%20drawings/cat%201.png" },
        { "./cat.png", "https://games.example/./cat.png" },
        { "...png", "https://games.example/...png" },
        { "a?b#c%41.png", "https://games.example/a%3Fb%23c%2541.png" },
        { "niño/añil.png", "https://games.example/ni%C3%B1o/a%C3%B1il.png" },
        { "a/b\\c.png", "https://games.example/a/b%5Cc.png" },
        { "../secret.png", null },
        { "round-files/../../secret.png", null },
        { "round-files/..", null },
        { "a\\..\\..\\secret.png", null },
        { "/etc/passwd", null },
        { "\\\\server\\share\\a.png", null },
        { "//elsewhere.example/a.png", null },
        { "C:/drawings/a.png", null },
        { "http://elsewhere.example/a.png", null },
        { "file:secret.png", null },
        { "javascript:alert(1)", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_picture_path_stays_below_the_base_and_is_escaped_or_is_refused(string? path, string? address) =>
        Assert.Equal(address, Gallery.Address("https://games.example/", path));

    /// <summary>
    /// A trailing assets folder is taken off; an address without one stays as it is.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("https://games.example/assets/", "https://games.example/")]
    public void The_pictures_are_below_the_base_without_its_assets_folder(string remote, string expected) =>
        Assert.Equal(expected, Gallery.Base(remote));

    [Fact]
    public void The_question_asks_fifty_drawings_of_the_theme_by_others_and_none_of_the_child()
    {
        var request = Gallery.Request("cat");
        // Zero for the child's own drawings and fifty for those of others; the theme serves as the
        // search condition.
        Assert.Equal(("cat", 0L, 50L), (request.searchConditionForOtherChildren, request.limitForChild, request.limitForOtherChildren));
    }

    /// <summary>
    /// Ties two separately kept lists together: a theme added to the game but not to the seeder, or
    /// the other way round, fails here.
    /// </summary>
    [Fact]
    public void The_local_backend_seeds_drawings_of_every_theme_the_game_asks_for() =>
        Assert.Equal(ThemesSO.AllThemes.Order(), global::LocalBackend.Infrastructure.GallerySeeder.Themes.Order());
}

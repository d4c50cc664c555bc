/*
 * Plays pairs of frames through a FrameCache and checks which regions it finds changed and which
 * calls it passes on for them. A case describes each frame as an array of Call records; Draw plays
 * them into the cache, and the cache drives a PartialRecorder, which notes calls by name under the
 * whole frame or under the region being drawn. The tests then compare the cache's LastChanged and
 * LastDrawnInPart with the recorder's lists. Where names are compared, Know must run before the
 * first Draw. One test goes through a host and a canvas instead.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using ERect = Engine.Rect;

namespace Engine.Tests.UI;

/// <summary>
/// Where only part of a frame changes, only that part is drawn again: the regions that changed, and every call that
/// touches them, in order, under them.
/// </summary>
public class PartialRedrawTests
{
    /// <summary>
    /// The opaque white texture of a box that names none. Make and Know must both fall back to it,
    /// since the texture is part of the key by which a box is recognised.
    /// </summary>
    private static readonly Texture2D Picture = Texture2D.CreateSolid(Color.White, "picture");
    private static FontAsset? font;
    /// <summary>
    /// Loads the font when the first text is drawn and keeps it for later ones, so cases without
    /// text need no font.
    /// </summary>
    private static FontAsset Font => font ??= SystemFonts.LoadDefault();

    /// <summary>One call of a frame, by name so that a replay can be read.</summary>
    public abstract record Call(string Name)
    {
        public abstract void Make(IRenderer r);
    }

    /// <summary>
    /// A missing texture becomes Picture, a missing UV the whole picture and a missing tint white.
    /// With these defaults a box is opaque, and so hides what it covers.
    /// </summary>
    public sealed record Box(string Name, float X, float Y, float W, float H, Color? Tint = null, Texture2D? Texture = null, ERect? Uv = null) : Call(Name)
    {
        public override void Make(IRenderer r) => r.DrawQuad(QuadOf(new ERect(X, Y, W, H)), Texture ?? Picture, Uv ?? new ERect(0, 0, 1, 1), Tint ?? Color.White);
    }

    /// <summary>
    /// The recorder notes any text as "t" without looking at Name, so expected replays must say "t"
    /// as well.
    /// </summary>
    public sealed record Words(string Name, string Text, float X, float Y) : Call(Name)
    {
        public override void Make(IRenderer r) => r.DrawText(Font, Text, new Vector2(X, Y), 20, Color.Black);
    }

    /// <summary>
    /// Needs an EndClip later in the same frame. The word given to Call matches the one the
    /// recorder writes for PushClip, so replays read like the case.
    /// </summary>
    public sealed record Clip(float X, float Y, float W, float H) : Call("clip")
    {
        public override void Make(IRenderer r) => r.PushClip(new ERect(X, Y, W, H));
    }

    public sealed record EndClip() : Call("end clip")
    {
        public override void Make(IRenderer r) => r.PopClip();
    }

    /// <summary>
    /// Calls up to the next Out are drawn into Target. The camera case expects them replayed
    /// although its box at 0, 0 lies far from the changed region at 499, 499.
    /// </summary>
    public sealed record Into(RenderTexture Target) : Call("into")
    {
        public override void Make(IRenderer r) => r.BeginTarget(Target, Color.Clear);
    }

    public sealed record Out() : Call("out")
    {
        public override void Make(IRenderer r) => r.EndTarget();
    }

    /// <summary>
    /// Corners run bottom left, top left, top right, bottom right, with y growing downwards. NameOf
    /// finds a box by its top left corner, so a changed order would break the names too.
    /// </summary>
    private static Quad QuadOf(ERect r) => new(new Vector2(r.XMin, r.YMax), new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax));

    /// <summary>
    /// Covers the whole screen and is the same before and after, so it is no change itself. When
    /// "back" is missing from a region's replay, something opaque above it covered that region.
    /// </summary>
    private static readonly Call Back = new Box("back", 0, 0, 1920, 1080, new Color(0.2f, 0.3f, 0.4f));
    /// <summary>
    /// Half transparent, so a box in this tint does not hide what lies under it: "back" is then
    /// expected in the replay, where an opaque box would drop it.
    /// </summary>
    private static readonly Color Seen = new(1f, 1f, 1f, 0.5f);

    /// <summary>Ten by ten pixels, of which only the four in the middle are not transparent.</summary>
    private static readonly Texture2D Margined = Painted("margined", (x, y) => x is 4 or 5 && y is 4 or 5);

    /// <summary>Ten by ten pixels, of which only the two bottom rows are not transparent.</summary>
    private static readonly Texture2D Bottomed = Painted("bottomed", (_, y) => y >= 8);

    /// <summary>
    /// No pixel shows, so moving a box with this picture must dirty nothing.
    /// </summary>
    private static readonly Texture2D Blank = Painted("blank", (_, _) => false);

    /// <summary>Twenty by four pixels, a colour a row but for columns 5 and 6, which are red.</summary>
    private static readonly Texture2D Striped = Rowed("striped", x => x is 5 or 6);

    /// <summary>
    /// Each row has one colour throughout, so a slide sideways leaves the picture looking the same.
    /// </summary>
    private static readonly Texture2D Rows = Rowed("rows", _ => false);

    /// <summary>Twenty by eight pixels, a colour a row but for columns 5 and 6 of rows 2 and 3, which are red.</summary>
    private static readonly Texture2D Spotted = Rowed("spotted", x => x is 5 or 6, rows: 8, striped: y => y is 2 or 3);

    /// <summary>
    /// Row y has green 0.3 + y / 10, so the rows differ: row 3 has 0.6 and row 7, the last of
    /// eight, reaches 1. Without striped the stripe runs through all rows.
    /// </summary>
    private static Texture2D Rowed(string name, Func<int, bool> stripe, int rows = 4, Func<int, bool>? striped = null)
    {
        var t = new Texture2D(20, rows, name);
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < 20; x++)
                t.SetPixel(x, y, stripe(x) && (striped?.Invoke(y) ?? true) ? Color.Red : new Color(0.2f, 0.3f + (y / 10f), 0.9f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// On a box 100 wide each of the ten columns takes 10 pixels, so columns 4 and 5 of Margined
    /// show at 140 to 160 when the box stands at 100. The expected region, 128 to 172, reaches 12
    /// pixels further on each side.
    /// </summary>
    private static Texture2D Painted(string name, Func<int, int, bool> shows)
    {
        var t = new Texture2D(10, 10, name);
        for (var y = 0; y < 10; y++)
            for (var x = 0; x < 10; x++)
                t.SetPixel(x, y, shows(x, y) ? Color.White : Color.Clear);
        t.Apply();
        return t;
    }
    /// <summary>
    /// Both frames of the camera case use this one object, so the box showing it is the same call
    /// twice; only the drawing into the texture makes it dirty.
    /// </summary>
    private static readonly RenderTexture Camera = new(64, 64, "camera");

    /// <summary>
    /// Each case: the frame before, the frame after, the regions expected from left to right, and the calls of the new
    /// frame drawn again in each.
    /// </summary>
    public static TheoryData<string, Call[], Call[], ERect[], string[]> Cases => new()
    {
        {
            "a moved image dirties its old and its new bounds",
            [Back, new Box("a", 100, 100, 50, 50)], [Back, new Box("a", 400, 100, 50, 50)],
            [new(99, 99, 52, 52), new(399, 99, 52, 52)], ["back", "back a"]
        },
        {
            "an image moved by a part of a pixel dirties whole pixels around both",
            [Back, new Box("a", 100.2f, 100, 50, 50)], [Back, new Box("a", 100.7f, 100, 50, 50)],
            [new(99, 99, 53, 52)], ["back a"]
        },
        {
            "what lies under and over a changed image is drawn again, in order",
            [Back, new Box("under", 80, 80, 100, 100, Seen), new Box("a", 100, 100, 50, 50), new Box("over", 120, 120, 10, 10), new Box("away", 900, 900, 50, 50)],
            [Back, new Box("under", 80, 80, 100, 100, Seen), new Box("a", 100, 100, 50, 50, Color.Red), new Box("over", 120, 120, 10, 10), new Box("away", 900, 900, 50, 50)],
            [new(99, 99, 52, 52)], ["back under a over"]
        },
        {
            "what an opaque image covers in the region is not drawn again",
            [Back, new Box("under", 80, 80, 100, 100), new Box("a", 100, 100, 50, 50)],
            [Back, new Box("under", 80, 80, 100, 100), new Box("a", 100, 100, 50, 50, Color.Red)],
            [new(99, 99, 52, 52)], ["under a"]
        },
        {
            "opaque images that only together cover the region hide what lies under both",
            [Back, new Box("left", 80, 80, 45, 100), new Box("right", 125, 80, 60, 100), new Box("a", 100, 100, 50, 50)],
            [Back, new Box("left", 80, 80, 45, 100), new Box("right", 125, 80, 60, 100), new Box("a", 100, 100, 50, 50, Color.Red)],
            [new(99, 99, 52, 52)], ["left right a"]
        },
        {
            "a cover that is clipped, turned, or shows a picture with transparent pixels hides nothing",
            [Back, new Clip(0, 0, 1000, 1000), new Box("clipped", 80, 80, 100, 100), new EndClip(), new Box("margined", 80, 80, 100, 100, Texture: Margined), new Box("a", 100, 100, 50, 50)],
            [Back, new Clip(0, 0, 1000, 1000), new Box("clipped", 80, 80, 100, 100), new EndClip(), new Box("margined", 80, 80, 100, 100, Texture: Margined), new Box("a", 100, 100, 50, 50, Color.Red)],
            [new(99, 99, 52, 52)], ["back clip clipped end clip margined a"]
        },
        {
            "a picture with a transparent margin dirties only the box around what it shows, a texel and a half wider",
            [Back, new Box("a", 100, 100, 100, 100, Texture: Margined)], [Back, new Box("a", 400, 100, 100, 100, Texture: Margined)],
            [new(128, 128, 44, 44), new(428, 128, 44, 44)], ["back", "back a"]
        },
        {
            "a picture shown only along its bottom also shows at the top, where filtering reaches round to the bottom row",
            [Back, new Box("a", 100, 100, 100, 100, Texture: Bottomed)], [Back, new Box("a", 100, 100, 100, 100, Color.Red, Bottomed)],
            [new(98, 98, 104, 14), new(98, 168, 104, 34)], ["back a", "back a"]
        },
        {
            "a picture that repeats shows what it shows at each repeat",
            [Back, new Box("a", 100, 100, 200, 100, Texture: Margined, Uv: new ERect(0, 0, 2, 1))], [Back, new Box("a", 100, 100, 200, 100, Color.Red, Margined, new ERect(0, 0, 2, 1))],
            [new(128, 128, 44, 44), new(228, 128, 44, 44)], ["back a", "back a"]
        },
        {
            "a picture slid sideways dirties only where its columns differ from the next, widened by the slide",
            [Back, new Box("a", 100, 100, 200, 40, Texture: Striped)], [Back, new Box("a", 100, 100, 200, 40, Texture: Striped, Uv: new ERect(0.01f, 0, 1, 1))],
            [new(136, 98, 46, 44)], ["back a"]
        },
        {
            "a picture slid the other way past its right edge dirties the stripe where it comes round again",
            [Back, new Box("a", 100, 100, 200, 40, Texture: Striped, Uv: new ERect(0.8f, 0, 1, 1))], [Back, new Box("a", 100, 100, 200, 40, Texture: Striped, Uv: new ERect(0.79f, 0, 1, 1))],
            [new(178, 98, 46, 44)], ["back a"]
        },
        {
            "a picture slid sideways dirties only the rows where its columns differ",
            [Back, new Box("a", 100, 100, 200, 80, Texture: Spotted)], [Back, new Box("a", 100, 100, 200, 80, Texture: Spotted, Uv: new ERect(0.01f, 0, 1, 1))],
            [new(136, 108, 46, 44)], ["a"]
        },
        {
            "a piece of a picture swapped for the one beside it dirties the image whole, as a new picture, unread",
            [Back, new Box("a", 100, 100, 200, 40, Texture: Striped, Uv: new ERect(0, 0, 0.1f, 1))], [Back, new Box("a", 100, 100, 200, 40, Texture: Striped, Uv: new ERect(0.1f, 0, 0.1f, 1))],
            [new(99, 99, 202, 42)], ["back a"]
        },
        {
            "a picture of rows of one colour slid sideways dirties nothing",
            [Back, new Box("a", 100, 100, 200, 40, Texture: Rows)], [Back, new Box("a", 100, 100, 200, 40, Texture: Rows, Uv: new ERect(0.2f, 0, 1, 1))],
            [], []
        },
        {
            "a picture with nothing to show dirties nothing",
            [Back, new Box("a", 100, 100, 100, 100, Texture: Blank)], [Back, new Box("a", 400, 100, 100, 100, Texture: Blank)],
            [], []
        },
        {
            "an image shown dirties its bounds",
            [Back], [Back, new Box("a", 10, 20, 30, 40)],
            [new(9, 19, 32, 42)], ["back a"]
        },
        {
            "an image hidden while others change: each dirties its bounds",
            [Back, new Box("a", 100, 100, 50, 50), new Box("b", 600, 100, 50, 50), new Box("c", 1000, 500, 20, 20)],
            [Back, new Box("a", 110, 100, 50, 50), new Box("b", 600, 100, 50, 50, Color.Red)],
            [new(99, 99, 62, 52), new(599, 99, 52, 52), new(999, 499, 22, 22)], ["back a", "back b", "back"]
        },
        {
            "an image hidden dirties the bounds it had",
            [Back, new Box("a", 10, 20, 30, 40), new Box("b", 600, 600, 10, 10)], [Back, new Box("b", 600, 600, 10, 10)],
            [new(9, 19, 32, 42)], ["back"]
        },
        {
            "two overlapping images sorted the other way are drawn again in the new order",
            [Back, new Box("a", 100, 100, 50, 50), new Box("b", 120, 100, 50, 50)], [Back, new Box("b", 120, 100, 50, 50), new Box("a", 100, 100, 50, 50)],
            [new(99, 99, 72, 52)], ["back b a"]
        },
        {
            "an image shown under others: the others are lined up with the last frame's, not drawn again",
            [Back, new Box("p", 20, 20, 10, 10), new Box("q", 500, 500, 10, 10)],
            [Back, new Box("n", 300, 300, 10, 10), new Box("p", 20, 20, 10, 10), new Box("q", 500, 500, 10, 10)],
            [new(299, 299, 12, 12)], ["back n"]
        },
        {
            "a texture swapped dirties the image that shows it",
            [Back, new Box("a", 100, 100, 50, 50)], [Back, new Box("a", 100, 100, 50, 50, Texture: Texture2D.CreateSolid(Color.Red))],
            [new(99, 99, 52, 52)], ["back a"]
        },
        {
            "a changed clip dirties what the image showed through the old clip and shows through the new",
            [Back, new Clip(100, 100, 20, 20), new Box("a", 0, 0, 400, 400), new EndClip()],
            [Back, new Clip(300, 100, 20, 20), new Box("a", 0, 0, 400, 400), new EndClip()],
            [new(99, 99, 22, 22), new(299, 99, 22, 22)], ["back clip end clip", "back clip a end clip"]
        },
        {
            "an image under a clip that moves away from it dirties only what showed",
            [Back, new Clip(100, 100, 20, 20), new Box("a", 90, 90, 20, 20), new EndClip()],
            [Back, new Clip(1000, 100, 20, 20), new Box("a", 90, 90, 20, 20), new EndClip()],
            [new(99, 99, 12, 12)], ["back clip end clip"]
        },
        {
            "a changed text dirties its measured line with room for its glyphs",
            [Back, new Words("t", "Hello", 200, 300)], [Back, new Words("t", "Hellp", 200, 300)],
            [new(189, 289, 72, 46)], ["back t"]
        },
        {
            "an image off the screen changes nothing that shows",
            [Back, new Box("a", -500, 100, 50, 50)], [Back, new Box("a", -400, 100, 50, 50)],
            [], []
        },
        {
            "what a camera draws into a texture is drawn each frame and the image showing it is dirty",
            [new Into(Camera), new Box("in", 0, 0, 64, 64), new Out(), Back, new Box("shown", 500, 500, 64, 64, Texture: Camera)],
            [new Into(Camera), new Box("in", 0, 0, 64, 64), new Out(), Back, new Box("shown", 500, 500, 64, 64, Texture: Camera)],
            [new(499, 499, 66, 66)], ["into in out back shown"]
        },
    };

    /// <summary>
    /// For a plain box the region is its bounds rounded out to whole pixels, with one pixel more on
    /// each side. A box 50 wide moved from 100.2 to 100.7 covers 100.2 to 150.7, which becomes 100
    /// to 151 and then 99 to 152, so 53 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_changed_regions_are_drawn_again(string name, Call[] before, Call[] after, ERect[] expected, string[] replayed)
    {
        var renderer = new PartialRecorder();
        // Both frames are needed, as a box that changed its place, texture or tint has a new key.
        renderer.Know(before.Concat(after));
        var frames = new FrameCache(renderer, new FixedWidthTextMeasurer());
        Draw(frames, before);
        // With no earlier frame to draw over, the first is drawn whole. The count must still be 1
        // after the second, which shows that one was not.
        Assert.Equal(1, renderer.WholeFrames);

        // For a slide the region holds the old and the new place of what differs: on 200 pixels
        // the red columns of Striped lie at 150 to 170, a slide of 0.01 moves them 2 pixels left,
        // and 12 more on each side give 136 to 182.
        Draw(frames, after);

        // This must hold too where nothing changed and the expected list is empty.
        Assert.True(frames.LastDrawnInPart, name);
        Assert.Equal(1, renderer.WholeFrames);
        // Cases list their regions from left to right, so the cache's are sorted by X. The sort is
        // stable: regions with the same X, as the two bands at 98 of the Bottomed picture, keep
        // the cache's order and must come top first.
        Assert.Equal(expected, frames.LastChanged.OrderBy(r => r.X));
        // Left unsorted on both sides: the renderer must be handed each region once, in the order
        // of LastChanged.
        Assert.Equal(frames.LastChanged, renderer.Regions.Select(p => p.Region));
        Assert.Equal(replayed, renderer.Regions.OrderBy(p => p.Region.X).Select(p => string.Join(' ', p.Calls)));
    }

    [Fact]
    public void Many_small_changes_far_apart_are_joined_into_a_few_regions_that_cover_each()
    {
        var renderer = new PartialRecorder();
        var frames = new FrameCache(renderer);
        // Twelve boxes of 10 by 10 on a falling line, from 5, 500 to 1655, 830. Know is not
        // called, as only bounds and counts are compared here.
        var spots = Enumerable.Range(0, 12).Select(i => new ERect(i * 150 + 5, 500 + i * 30, 10, 10)).ToArray();
        Draw(frames, [Back, .. spots.Select((r, i) => new Box("s" + i, r.X, r.Y, r.Width, r.Height))]);
        Draw(frames, [Back, .. spots.Select((r, i) => new Box("s" + i, r.X, r.Y, r.Width, r.Height, Color.Red))]);

        Assert.True(frames.LastDrawnInPart);
        // Twelve changes must be joined into at most eight regions, but not into one, which would
        // take in some 1660 by 340 pixels, nearly all unchanged.
        Assert.InRange(frames.LastChanged.Count, 2, 8);
        // Joining may widen a region but must not lose a change, so each spot has to lie whole
        // within a single region.
        Assert.All(spots, s => Assert.Contains(frames.LastChanged, r => r.XMin <= s.XMin && r.YMin <= s.YMin && r.XMax >= s.XMax && r.YMax >= s.YMax));
        Assert.Equal(frames.LastChanged.Count, renderer.Regions.Count);
    }

    /// <summary>
    /// The names are more than labels: the test looks for "text" and "clear" in them to set a case
    /// up, so mind these words when naming one. The first case changes 1500 * 900 of 1920 * 1080
    /// pixels, about 65 percent. The last touches only a small strip, but none of its small boxes
    /// is in both frames.
    /// </summary>
    public static TheoryData<string, Call[], Call[]> WholeCases => new()
    {
        { "most of the screen changed", [Back, new Box("a", 0, 0, 1500, 900)], [Back, new Box("a", 0, 0, 1500, 900, Color.Red)] },
        { "the clear colour changed", [Back], [Back] },
        { "a text whose bounds are not known", [Back, new Words("t", "a", 0, 0)], [Back, new Words("t", "b", 0, 0)] },
        {
            "more calls added and dropped than are worth lining up",
            [Back, .. Enumerable.Range(0, 100).Select(i => new Box("s" + i, i, 0, 1, 1))],
            [Back, .. Enumerable.Range(0, 90).Select(i => new Box("s" + i, i, 1, 1, 1))]
        },
    };

    [Theory]
    [MemberData(nameof(WholeCases))]
    public void A_frame_is_drawn_whole_when_in_doubt(string name, Call[] before, Call[] after)
    {
        var renderer = new PartialRecorder();
        // Without a measurer the bounds of a text cannot be known, which is the doubt the text
        // case needs.
        var frames = new FrameCache(renderer, name.Contains("text") ? null : new FixedWidthTextMeasurer());
        Draw(frames, before);
        // The clear colour case has the same calls in both frames, so the colour passed here is
        // their only difference.
        Draw(frames, after, clear: name.Contains("clear") ? Color.Black : null);

        Assert.False(frames.LastDrawnInPart, name);
        Assert.Equal(2, renderer.WholeFrames);
        Assert.Equal([new ERect(0, 0, 1920, 1080)], frames.LastChanged);
        // BeginFrame empties WholeCalls, so this counts the second frame alone, with all its calls
        // passed on.
        Assert.Equal(after.Length, renderer.WholeCalls.Count);
    }

    [Fact]
    public void An_unchanged_frame_dirties_nothing_and_is_shown_again()
    {
        var renderer = new PartialRecorder();
        var frames = new FrameCache(renderer);
        Call[] page = [Back, new Box("a", 100, 100, 50, 50), new Clip(0, 0, 10, 10), new Box("b", 0, 0, 50, 50), new EndClip()];
        Draw(frames, page);
        Draw(frames, page);

        Assert.Empty(frames.LastChanged);
        // The second frame counts as reused, and the recorder sees neither a whole frame nor a
        // region begun for it.
        Assert.Equal(1, frames.FramesReused);
        Assert.Equal(1, renderer.WholeFrames);
        Assert.Empty(renderer.Regions);
    }

    [Fact]
    public void The_first_frame_and_one_the_renderer_cannot_draw_over_are_drawn_whole()
    {
        // With KeepsFrames off, BeginFrameOverLast answers false and the cache has to begin a
        // whole frame instead.
        var renderer = new PartialRecorder { KeepsFrames = false };
        var frames = new FrameCache(renderer);
        Draw(frames, [Back, new Box("a", 100, 100, 50, 50)]);
        Draw(frames, [Back, new Box("a", 110, 100, 50, 50)]);

        Assert.Equal(2, renderer.WholeFrames);
        Assert.False(frames.LastDrawnInPart);
        // What changed is still told.
        Assert.Equal([new ERect(99, 99, 62, 52)], frames.LastChanged);
    }

    [Fact]
    public void A_moving_image_on_a_page_dirties_only_where_it_was_and_is()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        UiKit.Rect("Back", canvas.Transform, 1920, 1080).GameObject.AddComponent<Image>();
        var mover = UiKit.Rect("Mover", canvas.Transform, 100, 100);
        mover.GameObject.AddComponent<Image>().Color = Color.Red;
        // The frames before the move give the cache a last frame to compare with.
        host.Step(2);

        mover.AnchoredPosition += new Vector2(30, 0);
        host.Step();

        // The image's centre is the screen's: it spans 910..1010 and then 940..1040, 490..590 down.
        Assert.Equal([new ERect(909, 489, 132, 102)], host.Runtime.Frames.LastChanged);
        // Nothing moves now, so the list must come out empty and not keep the region of the move.
        host.Step();
        Assert.Empty(host.Runtime.Frames.LastChanged);
    }

    /// <summary>
    /// Plays one complete frame into the cache. Tests read LastChanged and the recorder only after
    /// this returns, when EndFrame has closed the frame. Without a clear colour both frames of a
    /// pair get the same one, so it causes no change.
    /// </summary>
    private static void Draw(FrameCache frames, Call[] calls, Color? clear = null)
    {
        frames.BeginFrame(clear ?? Color.Clear);
        foreach (var c in calls) c.Make(frames);
        frames.EndFrame();
    }

    /// <summary>A renderer that keeps its frame, and tells which calls it was given whole and in each region.</summary>
    private sealed class PartialRecorder : IRenderer
    {
        /// <summary>
        /// The list being written to: WholeCalls, the newest region's list, or null, when a call
        /// passes without a note.
        /// </summary>
        private List<string>? calls;

        public bool KeepsFrames { get; init; } = true;
        /// <summary>
        /// Counts up over the recorder's life, while the lists below are emptied as a new frame
        /// begins.
        /// </summary>
        public int WholeFrames { get; private set; }
        public List<string> WholeCalls { get; } = new();
        public List<(ERect Region, List<string> Calls)> Regions { get; } = new();

        public void BeginFrame(Color clear)
        {
            WholeFrames++;
            Regions.Clear();
            WholeCalls.Clear();
            calls = WholeCalls;
        }

        /// <summary>
        /// A refusal returns before anything is cleared, as BeginFrame clears the lists itself. On
        /// success calls stays null until a region begins, so a call made outside any region is not
        /// noted.
        /// </summary>
        public bool BeginFrameOverLast()
        {
            if (!KeepsFrames) return false;
            Regions.Clear();
            calls = null;
            return true;
        }

        /// <summary>
        /// Notes go to this region until the next one begins or the frame ends. The clear colour is
        /// not recorded.
        /// </summary>
        public void BeginRegion(ERect region, Color clear)
        {
            Regions.Add((region, new List<string>()));
            calls = Regions[^1].Calls;
        }

        private void Note(string what) => calls?.Add(what);

        /// <summary>
        /// The UV is left out of the name, so a box whose picture only slid is still found.
        /// </summary>
        public void DrawQuad(in Quad corners, Texture2D? texture, ERect uv, Color tint) => Note(NameOf(corners, texture, tint));

        public void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color) => Note("t");

        public void PushClip(ERect screenRect) => Note("clip");

        public void PopClip() => Note("end clip");

        public void BeginTarget(RenderTexture target, Color? clear) => Note("into");

        public void EndTarget() => Note("out");

        public void EndFrame() => calls = null;

        /// <summary>
        /// Answers that the last frame was shown again, leaving the counts and lists as they are.
        /// </summary>
        public bool PresentLastFrame() => true;

        public bool SaveScreenshot(string path) => false;

        // The boxes of the cases are told apart by where they stand and how they look.
        private string NameOf(in Quad q, Texture2D? texture, Color tint) => names.TryGetValue(Key(q.TopLeft.X, q.TopLeft.Y, texture, tint), out var n) ? n : "?";

        /// <summary>
        /// Filled by Know alone; a box that is not in it is noted as "?", which fails a comparison
        /// of replays.
        /// </summary>
        private readonly Dictionary<(float, float, Texture2D?, Color), string> names = new();

        /// <summary>
        /// Positions are rounded to tenths of a pixel, so float noise does no harm while 100.2 and
        /// 100.7 stay apart as 1002 and 1007. Size is not in the key: two boxes of a case with the
        /// same corner, texture and tint would share one name.
        /// </summary>
        private static (float, float, Texture2D?, Color) Key(float x, float y, Texture2D? texture, Color tint) => (MathF.Round(x * 10), MathF.Round(y * 10), texture, tint);

        public void Know(IEnumerable<Call> cs)
        {
            // The defaults must be those of Box.Make, or the keys would not match what is drawn.
            // Of two boxes with one key the later gives the name.
            foreach (var c in cs.OfType<Box>()) names[Key(c.X, c.Y, c.Texture ?? Picture, c.Tint ?? Color.White)] = c.Name;
        }
    }
}

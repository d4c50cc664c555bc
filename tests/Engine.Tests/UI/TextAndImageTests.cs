using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class TextAndImageTests
{
    [Fact]
    public void Rich_text_parses_into_styled_runs_and_leaves_unknown_tags_as_text()
    {
        // Closing the inner colour returns to the outer one and closing that returns to none, so
        // "f" has a size and no colour. The unknown <x> joins the plain text around it in one run,
        // and a <b> left open lasts to the end.
        var runs = RichText.Parse("a<b>b<i>c</i></b><color=#ff0000>d<color=blue>e</color></color><size=20>f</size> <x>g<b>h");
        Assert.Equal(new[]
        {
            new TextRun("a"),
            new TextRun("b", Bold: true),
            new TextRun("c", Bold: true, Italic: true),
            new TextRun("d", Color: new Color(1, 0, 0)),
            new TextRun("e", Color: Color.Blue),
            new TextRun("f", Size: 20),
            new TextRun(" <x>g"),
            new TextRun("h", Bold: true),
        }, runs);
        // A "<" without its ">" is no tag and stays, as does a colour tag whose name cannot be
        // read.
        Assert.Equal("ab<c", RichText.Strip("a<b>b</b><c"));
        Assert.Equal("<color=nosuch>x", RichText.Strip("<color=nosuch>x"));
    }

    /// <summary>
    /// The cases try to break out of the escape: typed tags, a typed end of the no-parse run in
    /// either letter case, a typed start of one, and stray angle brackets.
    /// </summary>
    [Theory]
    [InlineData("Ana<size=150>X")]
    [InlineData("<b>Bo</b><i>b</i>")]
    [InlineData("<color=red>Red</color>")]
    [InlineData("a</noparse><size=90>b")]
    [InlineData("x</NOPARSE>y<noparse>z")]
    [InlineData("Zoë <3 >_<")]
    public void Escaped_text_shows_as_typed_and_keeps_the_style_around_it(string typed)
    {
        // One run equal to the typed text shows both that no tag took effect and that the escape's
        // own markup leaves no trace or split.
        Assert.Equal([new TextRun(typed)], RichText.Parse(RichText.Escape(typed)));
        var runs = RichText.Parse("Hi <color=#D44698>" + RichText.Escape(typed) + "</color>!");
        Assert.Equal("Hi " + typed + "!", string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.False(r.Bold || r.Italic || r.Size is not null));
        Assert.True(RichText.TryParseColor("#D44698", out var pink));
        // Gathering just the pink runs must give back the whole typed text: nothing typed closed
        // the surrounding colour early or replaced it with another.
        Assert.Equal(typed, string.Concat(runs.Where(r => r.Color == pink).Select(r => r.Text)));
    }

    /// <summary>
    /// The bold opened before the no-parse run still applies inside it, while the second &lt;b&gt;
    /// is shown as characters.
    /// </summary>
    [Fact]
    public void A_no_parse_run_without_its_end_lasts_to_the_end() =>
        Assert.Equal([new TextRun("a"), new TextRun("<b>b", Bold: true)], RichText.Parse("a<b><noparse><b>b"));

    [Fact]
    public void Styled_runs_draw_in_their_own_face_colour_and_size_one_after_another()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var rt = Rect("T", canvas.Transform, 1000, 100);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = TextAnchor.UpperLeft;
        // At size 40 a character is 20 wide, so "ab " takes 60. The space between the two tags
        // moves the next piece along by 20 without a call of its own. Line heights are 48 at size
        // 40 and 72 at size 60, and their difference is the 24 checked at the end.
        text.Value = "ab <b>cd</b> <color=red><size=60>ef</size></color>";
        host.Step();
        var calls = host.Renderer.LastFrame.OfType<TextCall>().ToList();
        Assert.Equal(new[] { "ab ", "cd", "ef" }, calls.Select(c => c.Text));
        Assert.Equal(60, calls[1].TopLeft.X - calls[0].TopLeft.X, 2);
        Assert.Equal(20, calls[2].TopLeft.X - calls[1].TopLeft.X - 40, 2); // after "cd" and a space
        Assert.Equal(new Color(1, 0, 0), calls[2].Color);
        Assert.Equal(60, calls[2].FontSize);
        var regular = host.Runtime.DefaultFont!;
        var boldPath = SystemFonts.FindStyle(regular.Path!, bold: true, italic: false);
        // Whether a bold face exists depends on the fonts of the machine, so its path is compared
        // only when one is found.
        if (boldPath is not null) Assert.Equal(boldPath, calls[1].Font.Path);
        Assert.Same(regular, calls[0].Font);
        // Mixed sizes stand on one line: the smaller text is lowered to share the bottom.
        Assert.Equal(24, calls[0].TopLeft.Y - calls[2].TopLeft.Y, 2);
    }

    [Fact]
    public void Auto_size_picks_the_largest_whole_size_that_fits_the_rect()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var rt = Rect("T", canvas.Transform, 200, 50);
        var text = rt.GameObject.AddComponent<Text>();
        // EffectiveFontSize is read below without stepping the host, so it has to follow each
        // change of text or margins at once.
        text.AutoSize = true;
        text.FontSizeMin = 10;
        text.FontSizeMax = 60;
        text.Value = "hello world";
        // One line at 36 is 198 wide and 43.2 high; at 37 it would wrap to two lines too high for 50.
        Assert.Equal(36, text.EffectiveFontSize);

        text.Margins = new Vector4(10, 0, 10, 0);
        // The side margins leave 180. Eleven characters take 176 at size 32 and 181.5 at 33, where
        // the text would wrap to two lines, too high for 50.
        Assert.Equal(32, text.EffectiveFontSize);

        text.Value = "a long sentence that wraps onto three lines";
        // The second line, "wraps onto three lines", has 22 characters: 176 wide at size 16 and
        // 187 at 17.
        Assert.Equal(16, text.EffectiveFontSize); // two lines of 19.2; at 17 "lines" would need a third

        text.Value = "Pneumonoultramicroscopicsilicovolcanoconiosis";
        // The word's 45 letters take 225 even at the smallest size, more than the 180 there is.
        Assert.Equal(10, text.EffectiveFontSize); // a word that fits at no size takes the smallest

        host.Step();
        Assert.All(host.Renderer.LastFrame.OfType<TextCall>(), c => Assert.Equal(10, c.FontSize));
    }

    /// <summary>
    /// Passes each request on to the fixed-width measurer and counts it, so a test can tell a
    /// layout that was reused from one that was worked out again.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly FixedWidthTextMeasurer inner = new();
        public int Calls;

        public Vector2 Measure(FontAsset font, string text, float fontSize)
        {
            Calls++;
            return inner.Measure(font, text, fontSize);
        }
    }

    [Fact]
    public void A_text_laid_out_once_serves_its_preferred_width_and_its_lines_until_it_or_its_width_changes()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var text = Rect("T", canvas.Transform, 100, 200).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Wrap = false;
        text.Value = "one two three";
        var m = new CountingMeasurer();

        Assert.Equal(130, text.GetPreferredWidth(m));
        var once = m.Calls;
        // The count must be above zero here, or finding it unchanged below would prove nothing.
        Assert.True(once > 0);
        // Unwrapped, its lines are the same layout: nothing is measured again.
        Assert.Equal(["one two three"], text.GetLines(m));
        Assert.Equal(once, m.Calls);

        // Wrapped at its 100 wide rectangle, the lines are laid out anew; the width without a limit stays as it was.
        text.Wrap = true;
        // "one two" is 70 wide and fits in 100, while the full text needs 130. Turning Wrap on has
        // to drop the stored lines.
        Assert.Equal(["one two", "three"], text.GetLines(m));
        Assert.True(m.Calls > once);
        Assert.Equal(130, text.GetPreferredWidth(m));

        text.Value = "four";
        // The count is taken after the change, so the rise below can come only from measuring the
        // new text.
        var before = m.Calls;
        Assert.Equal(40, text.GetPreferredWidth(m));
        Assert.True(m.Calls > before);
    }

    [Fact]
    public void Margins_alignment_bounds_and_outline_place_the_text()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var rt = Rect("T", canvas.Transform, 400, 200);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.LowerRight;
        // The margins are left 10, top 20, right 30 and bottom 40.
        text.Margins = new Vector4(10, 20, 30, 40);
        text.Value = "abcd\nab";
        var bounds = text.GetTextBounds();
        // Right edge at 200 - 30, bottom at -100 + 40; two lines of 24.
        Assert.Equal(new Engine.Rect(170 - 40, -60, 40, 48), bounds);
        Assert.Equal(40, text.RenderedWidth);
        Assert.Equal(48, text.RenderedHeight);
        // The preferred width includes the left and right margins, 10 + 30, which RenderedWidth
        // leaves out.
        Assert.Equal(40 + 40, text.PreferredWidth);

        text.OutlineWidth = 2;
        text.OutlineColor = Color.Black;
        host.Step();
        var calls = host.Renderer.LastFrame.OfType<TextCall>().ToList();
        Assert.Equal(42, calls.Count); // twenty outline copies and the text, per line
        // The outline copies come before the face so that it covers them: calls 0 to 19 are the
        // first line's copies and call 20 is its face.
        var face = calls[20];
        Assert.Equal(Color.White, face.Color);
        // The first line is the widest, so it starts at the left of the bounds, 130 from the
        // centre. Its top is 540 - 60 + 48 = 528 up from the bottom of the screen, which is 552
        // down from the top.
        Assert.Equal(new Vector2(960 + 130, 1080 - (540 - 60 + 48)), face.TopLeft);
        // The copies lie on a circle of the outline's width around the face (and one of half of it), so round
        // letters get an even edge.
        var offsets = calls.Take(20).Select(c => Vector2.Distance(c.TopLeft, face.TopLeft)).ToList();
        Assert.All(calls.Take(20), c => Assert.Equal(Color.Black, c.Color));
        // Sixteen copies at distance 2 and four at distance 1 account for the twenty.
        Assert.Equal(16, offsets.Count(d => MathF.Abs(d - 2) < 0.01f));
        Assert.Equal(4, offsets.Count(d => MathF.Abs(d - 1) < 0.01f));
    }

    /// <summary>
    /// The border is given as left 4, bottom 2, right 6, top 8. Four different widths make a
    /// mixed-up side show in the expected cells.
    /// </summary>
    private static Sprite Sprite9() => new(new Texture2D(40, 20), border: new Vector4(4, 2, 6, 8));

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var rt = Rect("I", canvas.Transform, 300, 100);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite9();
        image.Type = ImageType.Sliced;
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(9, quads.Count);
        // The bottom-left cell: 4 wide, 2 high, from the texture's bottom-left corner.
        var bl = quads[0];
        // The image covers 810 to 1110 across and 490 to 590 down, so a bottom row 2 high starts
        // at 588. In the texture the cell is 4 / 40 = 0.1 wide and starts at 1 - 2 / 20 = 0.9,
        // because v runs downwards.
        Assert.Equal(new Engine.Rect(810, 588, 4, 2), bl.Corners.Bounds);
        Assert.Equal(0f, bl.Uv.X, 4);
        Assert.Equal(0.1f, bl.Uv.Width, 4);
        Assert.Equal(0.9f, bl.Uv.Y, 4);
        // The cells are drawn row by row from the bottom left, which makes the fifth the middle
        // one: 300 - 4 - 6 = 290 wide and 100 - 2 - 8 = 90 high.
        Assert.Equal(new Engine.Rect(814, 498, 290, 90), quads[4].Corners.Bounds);

        image.FillCenter = false;
        host.Step();
        Assert.Equal(8, host.Renderer.LastFrame.OfType<QuadCall>().Count());
        // A sliced image asks for no more than its borders need: 4 + 6 across and 2 + 8 up.
        Assert.Equal(new Vector2(10, 10), new Vector2(image.PreferredWidth, image.PreferredHeight));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top)]
    [InlineData(FillMethod.Radial90, 0)]
    [InlineData(FillMethod.Radial90, 2)]
    [InlineData(FillMethod.Radial180, 1)]
    [InlineData(FillMethod.Radial180, 3)]
    [InlineData(FillMethod.Radial360, 0)]
    [InlineData(FillMethod.Radial360, 3)]
    public void A_filled_image_covers_the_filled_share_of_its_rect(FillMethod method, int origin)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var rt = Rect("I", canvas.Transform, 200, 100);
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // An angle's share equals its share of the area only at certain amounts. An eighth of a
        // full circle is a triangle holding an eighth of the square, but a tenth would not hold a
        // tenth. Stretching the square to 200x100 keeps the shares.
        foreach (var clockwise in new[] { true, false })
            // Radial fills share by angle: these amounts cut the square along its symmetries.
            foreach (var amount in method switch
                     {
                         FillMethod.Horizontal or FillMethod.Vertical => new[] { 0.1f, 0.3f, 0.8f, 1f },
                         FillMethod.Radial360 => new[] { 0.125f, 0.25f, 0.5f, 0.75f, 1f },
                         _ => new[] { 0.5f, 1f },
                     })
            {
                image.FillClockwise = clockwise;
                image.FillAmount = amount;
                host.Step();
                // Summing areas gives the covered area only if the pieces do not overlap, so
                // overlapping triangles would fail here as too much area.
                var area = host.Renderer.LastFrame.OfType<QuadCall>().Sum(q => Area(q.Corners));
                Assert.True(MathF.Abs(area - amount * 200 * 100) < 1f, $"{method} {origin} {clockwise} {amount}: area {area}");
            }
        // An empty fill must send no quads, not quads without area.
        image.FillAmount = 0;
        host.Step();
        Assert.Empty(host.Renderer.LastFrame.OfType<QuadCall>());
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_the_chosen_way()
    {
        // A quarter of a full circle from the bottom, clockwise, is the bottom-left quarter of the square.
        var cw = Image.RadialTriangles(FillMethod.Radial360, (int)Origin360.Bottom, true, 0.25f);
        Assert.All(cw, t => Assert.True(t.Item2.X <= 0.5f + 1e-4f && t.Item3.X <= 0.5f + 1e-4f && t.Item2.Y <= 0.5f + 1e-4f && t.Item3.Y <= 0.5f + 1e-4f));
        // The other way round, the same quarter lies on the right half, so x is at least 0.5.
        var ccw = Image.RadialTriangles(FillMethod.Radial360, (int)Origin360.Bottom, false, 0.25f);
        Assert.All(ccw, t => Assert.True(t.Item2.X >= 0.5f - 1e-4f && t.Item3.X >= 0.5f - 1e-4f));
    }

    private static float Area(Quad q)
    {
        // Shoelace over the four corners; a triangle repeats its last corner.
        var p = new[] { q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight };
        var s = 0f;
        // The repeated corner of a triangle adds a term of zero, so the same sum serves both
        // shapes. Its sign depends on which way the corners run, hence the absolute value.
        for (var i = 0; i < 4; i++) s += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return MathF.Abs(s) / 2;
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_by_the_pivot_and_a_raw_image_shows_its_uv_rect()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var rt = Rect("I", canvas.Transform, 400, 100);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture2D(50, 50));
        image.PreserveAspect = true;
        var raw = Rect("R", canvas.Transform, 10, 10).GameObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(64, 32);
        raw.UvRect = new Engine.Rect(0.5f, 0, 0.5f, 1);
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        // A square sprite in a 400x100 rectangle is limited by the height to 100x100. The centred
        // pivot puts it in the middle, from 960 - 50 and 540 - 50.
        Assert.Equal(new Engine.Rect(910, 490, 100, 100), quads[0].Corners.Bounds);
        Assert.Equal(raw.UvRect, quads[1].Uv);
        Assert.Same(raw.Texture, quads[1].Texture);
        // The native size counts just the shown part of the texture: half of 64 by the whole of
        // 32.
        raw.SetNativeSize();
        Assert.Equal(new Vector2(32, 32), raw.RectTransform().Rect.Size);
    }
}

/// <summary>
/// Checks settings that change how a graphic is drawn by comparing a frame from before the change
/// with one from after it.
/// </summary>
public class RightToLeftAndCullTests
{
    [Fact]
    public void A_right_to_left_line_draws_its_pieces_from_the_right_with_their_characters_reversed()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var rt = Rect("T", canvas.Transform, 1000, 100);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = TextAnchor.UpperLeft;
        text.Value = "ab <b>cd</b>";
        host.Step();
        var ltr = host.Renderer.LastFrame.OfType<TextCall>().ToList();

        text.IsRightToLeftText = true;
        host.Step();
        var rtl = host.Renderer.LastFrame.OfType<TextCall>().ToList();

        Assert.Equal(new[] { "ab ", "cd" }, ltr.Select(c => c.Text));
        // The characters are reversed within each piece, but the calls keep the order of the text.
        // The swap shows in the positions: "dc" starts at the left edge and " ba", with its space
        // now in front, follows it.
        Assert.Equal(new[] { " ba", "dc" }, rtl.Select(c => c.Text));
        // The last piece now starts where the first one did, and the first one ends the line.
        Assert.Equal(ltr[0].TopLeft.X, rtl[1].TopLeft.X, 2);
        Assert.True(rtl[0].TopLeft.X > rtl[1].TopLeft.X);
    }

    [Fact]
    public void A_culled_graphic_is_not_drawn_and_a_dilated_text_draws_thicker()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var image = Rect("I", canvas.Transform, 100, 100).GameObject.AddComponent<Image>();
        var text = Rect("T", canvas.Transform, 400, 100).GameObject.AddComponent<Text>();
        text.Value = "hi";
        host.Step();
        // Counted before the change, so the test does not rest on how many quads the scene draws
        // in total.
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().Count();
        Assert.Single(host.Renderer.LastFrame.OfType<TextCall>());

        image.Cull = true;
        text.FaceDilate = 0.5f;
        host.Step();
        // Exactly one quad fewer means the culled image is gone. The dilated text now takes five
        // calls where it took one.
        Assert.Equal(quads - 1, host.Renderer.LastFrame.OfType<QuadCall>().Count());
        Assert.Equal(5, host.Renderer.LastFrame.OfType<TextCall>().Count());
    }
}

/*
 * Checks the cache of pictures drawn in code: equal inputs must share one texture, and different
 * inputs must get textures with different pixels. The constructor empties the cache before each
 * test, so a shared texture can only come from two asks within that test. The tests then cover
 * what could upset the sharing: captured values, an unloaded texture, two threads asking at once,
 * a source changed in place and a pill instantiated late. They mostly compare textures, since
 * sharing is about the texture rather than the sprite around it.
 */
using App.Tests.Areas.GameArea;
using AppScenes;
using Engine;
using Engine.Graphics;
using HUD.GameArea;
using HUD.GameArea.Header;
using HUD.Shared;
using TestSupport;

namespace App.Tests.Shared;

[Collection(SharedStatics.Collection)]
public class DrawnPicturesTests
{
    private static readonly Color Coral = new(0.9f, 0.4f, 0.3f);
    private static readonly Color Sea = new(0.2f, 0.5f, 0.9f, 0.35f);

    /// <summary>
    /// xUnit creates a new instance for each test and each theory case, so this runs before every
    /// one of them. The cache is static and would otherwise still hold pictures from earlier cases.
    /// </summary>
    public DrawnPicturesTests()
    {
        SharedStatics.Claim();
        DrawnPictures.Reset();
    }

    /// <summary>Two asks for a picture: the same inputs must give the one kept picture, others a picture of their own.</summary>
    public static TheoryData<string, Func<Sprite>, Func<Sprite>, bool> Pairs => new()
    {
        { "the star twice", GameAreaArt.Star, GameAreaArt.Star, true },
        { "the star and its outline", GameAreaArt.Star, GameAreaArt.StarOutline, false },
        { "a face twice", () => GameAreaArt.Face(2, Coral), () => GameAreaArt.Face(2, Coral), true },
        { "a face and its ringed one", () => GameAreaArt.Face(2, Coral), () => GameAreaArt.Face(2, Coral, ringed: true), false },
        { "a face and its rounded one", () => GameAreaArt.Face(2, Coral), () => GameAreaArt.Face(2, Coral, rounded: true), false },
        { "two moods", () => GameAreaArt.Face(1, Coral), () => GameAreaArt.Face(4, Coral), false },
        { "a face in two inks", () => GameAreaArt.Face(1, Coral), () => GameAreaArt.Face(1, Sea), false },
        { "one chevron and two", () => GameAreaArt.Glyph("chevrons", new ChevronsGlyph(1)), () => GameAreaArt.Glyph("chevrons", new ChevronsGlyph(2)), false },
        { "a gift box in two ribbons", () => GameAreaArt.GiftBox(Coral, Sea), () => GameAreaArt.GiftBox(Coral, Coral), false },
        { "a disc twice", () => FormShapes.Disc(Coral), () => FormShapes.Disc(Coral), true },
        { "discs of two colours", () => FormShapes.Disc(Coral), () => FormShapes.Disc(Sea), false },
        { "a disc and a ring", () => FormShapes.Disc(Coral), () => FormShapes.Ring(Coral), false },
        { "a tint twice", () => PackedPictures.Tinted(GameAreaArt.Star(), Coral, 0.5f), () => PackedPictures.Tinted(GameAreaArt.Star(), Coral, 0.5f), true },
        { "two amounts of a tint", () => PackedPictures.Tinted(GameAreaArt.Star(), Coral, 0.5f), () => PackedPictures.Tinted(GameAreaArt.Star(), Coral, 0.9f), false },
        { "a tint of two pictures", () => PackedPictures.Tinted(GameAreaArt.Star(), Coral, 0.5f), () => PackedPictures.Tinted(GameAreaArt.Disc(), Coral, 0.5f), false },
        { "a shape twice", Shape, Shape, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_same_inputs_give_the_one_kept_picture_and_other_inputs_a_picture_of_their_own(string pair, Func<Sprite> first, Func<Sprite> second, bool same)
    {
        // The pairs hold functions, not sprites, so the drawing happens here, after the reset.
        var a = first();
        var b = second();

        if (same)
        {
            Assert.True(ReferenceEquals(a.Texture, b.Texture), pair);
            return;
        }

        Assert.False(ReferenceEquals(a.Texture, b.Texture), pair);
        // Separate textures are not enough: equal pixels would mean that the differing input never
        // reached the drawing.
        Assert.False(a.Texture.RawPixels.SequenceEqual(b.Texture.RawPixels), pair + ": the two pictures are drawn alike");
        // Asked again, each gives its own kept picture back, not the other's.
        Assert.Same(a.Texture, first().Texture);
        Assert.Same(b.Texture, second().Texture);
    }

    [Fact]
    public void A_shape_function_that_captures_values_draws_each_set_of_values_as_its_own_picture()
    {
        // Both calls use the same lambda body and differ only in the captured size, so a cache
        // that went by the function alone would return the small shape for the large one.
        var small = Captured(0.3f);
        var large = Captured(0.7f);

        Assert.False(small.Texture.RawPixels.SequenceEqual(large.Texture.RawPixels));
        // Only the pixels are compared, so a repeated ask may give either a kept texture or a new
        // one drawn alike.
        Assert.Equal(small.Texture.RawPixels.ToArray(), Captured(0.3f).Texture.RawPixels.ToArray());
    }

    [Fact]
    public void A_kept_picture_that_was_unloaded_is_drawn_again_alike()
    {
        var kept = GameAreaArt.Trophy();
        // Copied before the unload, so the comparison does not depend on the old texture still
        // having its pixels.
        var pixels = kept.Texture.RawPixels.ToArray();
        kept.Texture.MarkUnloaded();

        var again = GameAreaArt.Trophy();

        Assert.NotSame(kept.Texture, again.Texture);
        Assert.False(again.Texture.IsDestroyed);
        Assert.Equal(pixels, again.Texture.RawPixels.ToArray());
        // The redrawn picture has to replace the unloaded one in the cache; otherwise each later
        // ask would draw it again.
        Assert.Same(again.Texture, GameAreaArt.Trophy().Texture);
    }

    [Fact]
    public async Task A_picture_asked_for_while_another_thread_draws_it_is_that_picture_drawn_once()
    {
        // The first event reports that drawing has begun and the second holds it there, which
        // fixes the overlap without relying on timing. Both waits have a one-minute limit, so a
        // failure cannot hang the run.
        using var drawing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var draws = 0;
        Sprite Draw()
        {
            // Interlocked because a faulty cache could run Draw on two threads at once, and the
            // count has to be right in that case too.
            Interlocked.Increment(ref draws);
            drawing.Set();
            // The pool thread that draws ahead is still at it when the map asks.
            release.Wait(TimeSpan.FromMinutes(1));
            return Sprite.Create(StartupScenes.DrawDot(Coral));
        }

        var ahead = Task.Run(() => DrawnPictures.Get("slow", Draw));
        // The second ask may start only once the first is inside Draw, or it might become the one
        // that draws.
        Assert.True(drawing.Wait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken));
        var asked = Task.Run(() => DrawnPictures.Get("slow", Draw));
        // The second ask waits for the first drawing rather than drawing again.
        Assert.NotSame(asked, await Task.WhenAny(asked, Task.Delay(200, TestContext.Current.CancellationToken)));
        release.Set();

        var first = await ahead;
        Assert.Same(first, await asked);
        Assert.Equal(1, draws);
        Assert.Same(first, DrawnPictures.Get("slow", Draw));
    }

    [Fact]
    public void A_picture_tinted_again_after_its_source_changed_shows_the_change()
    {
        var source = new Sprite(StartupScenes.DrawDot(Coral));
        var before = PackedPictures.Tinted(source, Sea, 0.5f);
        // Fill changes the pixels but keeps the same texture object, so a cache that went by the
        // object alone would return the old tint.
        source.Texture.Fill(Sea);

        var after = PackedPictures.Tinted(source, Sea, 0.5f);

        Assert.NotSame(before.Texture, after.Texture);
        // The source now has Sea's alpha of 0.35 everywhere, and the corner pixel of the new tint
        // has to carry it.
        Assert.Equal(Sea.A8, after.Texture.GetPixel(0, 0).A8);
    }

    [Fact]
    public void A_pill_made_after_the_track_shows_the_very_pictures_the_others_show()
    {
        PillsContainerHUD? pills = null;
        // The build callback is the only place where the header's pills can be reached, so they
        // are kept in a local for the rest of the test.
        using var world = new GameAreaWorld(build: (_, ui) => pills = GameAreaHeaderTemplate.Build(ui).Pills);
        world.Open();
        Assert.True(world.RunUntil(() => pills!.IsInitialized));
        var shown = pills!.Pills.SelectMany(Textures).ToHashSet();

        var another = pills.pill!.Instantiate(world.UI.Transform).GetComponent<PillHUD>()!;

        // An empty set is a subset of anything, so without this check a pill with no pictures
        // would pass.
        Assert.NotEmpty(Textures(another));
        Assert.Subset(shown, Textures(another).ToHashSet());
    }

    /// <summary>
    /// Includes inactive images, so pictures for states not on show count as well. Images without a
    /// sprite or texture are dropped.
    /// </summary>
    private static IEnumerable<Texture2D> Textures(Component pill) =>
        pill.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true).Select(i => i.Sprite?.Texture).OfType<Texture2D>();

    /// <summary>
    /// A diamond: (0.2, 0.2) sums to 0.4 and is inside, while (0.25, 0.25) sums to exactly 0.5 and
    /// is outside. The lambda captures nothing, so repeated calls have identical inputs.
    /// </summary>
    private static Sprite Shape() => Sprite.Create(StartupScenes.Icon((x, y) => MathF.Abs(x) + MathF.Abs(y) < 0.5f));

    /// <summary>
    /// The same diamond with its limit captured from the argument: (0.25, 0.25) is outside at 0.3
    /// and inside at 0.7.
    /// </summary>
    private static Sprite Captured(float size) => Sprite.Create(StartupScenes.Icon((x, y) => MathF.Abs(x) + MathF.Abs(y) < size));
}

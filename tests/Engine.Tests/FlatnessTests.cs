/*
 * Paints one picture for each named case and checks whether Flatness.IsBlank calls it blank. The
 * name both picks the pattern in the switch and titles the texture.
 */
using Engine.Graphics;

namespace Engine.Tests;

/// <summary>The blank-screen measure the screenshot checks rest on.</summary>
public class FlatnessTests
{
    /// <summary>
    /// Each name must match an arm of the switch below; an unknown one falls through to the
    /// many-coloured scene.
    /// </summary>
    public static TheoryData<string, bool> Pictures => new()
    {
        { "one colour", true },
        { "one colour with a small arrow", true },
        { "one colour with two levels of noise", true },
        { "a curtain over half the screen", false },
        { "a gradient top to bottom", false },
        { "a scene of many colours", false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_blank_only_when_nearly_all_of_it_is_one_colour(string picture, bool blank)
    {
        // At this size the arrow's 40 by 40 corner is 1,600 of 129,600 pixels, about 1.2 percent,
        // and still counts as blank. The noise only moves red between 100 and 101.
        var t = new Texture2D(480, 270, picture);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                t.SetPixel(x, y, picture switch
                {
                    "one colour" => new Color(0.5f, 0.3f, 0.7f),
                    "one colour with a small arrow" => x < 40 && y < 40 ? Color.White : new Color(0.5f, 0.5f, 0.5f),
                    "one colour with two levels of noise" => Color.FromBytes((byte)(100 + (x + y) % 2), 100, 100, 255),
                    "a curtain over half the screen" => x < t.Width / 2 ? Color.Black : new Color(0.2f, 0.6f, 0.9f),
                    "a gradient top to bottom" => new Color(y / (float)t.Height, 0.4f, 0.4f),
                    _ => Color.FromBytes((byte)(x * 7), (byte)(y * 5), (byte)(x ^ y), 255),
                });

        Assert.Equal(blank, Flatness.IsBlank(t));
    }
}

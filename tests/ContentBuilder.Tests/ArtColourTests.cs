/*
 * Checks how ArtKit.Parse turns HTML colour strings into SKColor values, with magenta as the
 * fallback because none of the valid cases expects it.
 */
using PlaceholderContent.Art;
using SkiaSharp;

namespace ContentBuilder.Tests;

public class ArtColourTests
{
    [Theory]
    [InlineData("#00000044", 0, 0, 0, 0x44)]     // a see-through shadow
    [InlineData("#FFFFFFC8", 255, 255, 255, 0xC8)]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    public void Content_colours_carry_their_alpha_last(string html, int r, int g, int b, int a) =>
        Assert.Equal(new SKColor((byte)r, (byte)g, (byte)b, (byte)a), ArtKit.Parse(html, SKColors.Magenta));

    /// <summary>
    /// "#12" starts like a colour but has too few digits, so it ends in the fallback just as null
    /// does.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("blue-ish")]
    [InlineData("#12")]
    public void A_colour_that_is_none_gives_the_fallback(string? html) =>
        Assert.Equal(SKColors.Magenta, ArtKit.Parse(html, SKColors.Magenta));
}

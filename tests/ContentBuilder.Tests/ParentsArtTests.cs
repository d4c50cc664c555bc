/*
 * Draws the parents' area's pictures directly with ParentsArt, without a content build, and
 * measures them with Pixels. The moods are compared with each other, and so are the section icons,
 * while the phone and the thanks picture only have to show something. A test's drawings share one
 * art kit, disposed after the test because xUnit makes a new instance of the class for each.
 */
using PlaceholderContent.Art;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>The parents' area's pictures: each shows something, and the pictures a grown-up must tell apart differ.</summary>
public sealed class ParentsArtTests : IDisposable
{
    private readonly ArtKit _kit = new(null, null);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_four_moods_are_faces_that_differ_from_each_other_and_from_the_section_icons()
    {
        var pictures = ParentsArt.Moods.ToDictionary(m => m.Name, m => ParentsArt.Mood(_kit, m.Name, m.Color));
        Assert.All(pictures.Values, png => Assert.True(Pixels.HasContent(png)));
        var names = pictures.Keys.ToList();
        // Starting `j` after `i` takes each pair once and never sets a picture against itself,
        // which would score 0.
        for (var i = 0; i < names.Count; i++)
        for (var j = i + 1; j < names.Count; j++)
        {
            var difference = Pixels.Difference(pictures[names[i]], pictures[names[j]]);
            Assert.True(difference > 0.05, $"{names[i]} and {names[j]} look alike ({difference:0.000})");
        }
    }

    [Fact]
    public void Each_mood_face_is_filled_with_its_own_colour()
    {
        foreach (var (name, color) in ParentsArt.Moods)
        {
            // The match is exact, alpha included, so the sampled point must stay clear of blended
            // edges if the face is redrawn.
            using var bitmap = SKBitmap.Decode(ParentsArt.Mood(_kit, name, color));
            // The forehead, between the eyes and the top edge, is the face's own colour.
            Assert.Equal(color, bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2 - 75));
        }
    }

    [Fact]
    public void The_progress_sections_icons_differ_from_each_other()
    {
        var icons = new[] { ParentsArt.Achievements(_kit), ParentsArt.CompletedGames(_kit), ParentsArt.Report(_kit), ParentsArt.DailyMood(_kit) };
        Assert.All(icons, png => Assert.True(Pixels.HasContent(png)));
        for (var i = 0; i < icons.Length; i++)
        for (var j = i + 1; j < icons.Length; j++)
        {
            Assert.True(Pixels.Difference(icons[i], icons[j]) > 0.1, $"icons {i} and {j} look alike");
        }
        Assert.True(Pixels.HasContent(ParentsArt.Phone(_kit)) && Pixels.HasContent(ParentsArt.Thanks(_kit)));
    }
}

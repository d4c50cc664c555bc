/*
 * Checks the app's logo by decoding the drawn picture and counting its pixels. The test takes
 * character names and colours from the seed catalogue, has StartArt draw the logo, then looks at
 * size, transparency and how much of it each character's colour covers. Share does the counting
 * and relies on Close to decide which pixels match.
 */
using PlaceholderContent;
using PlaceholderContent.Art;
using PlaceholderContent.Seed;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>The app's logo: a round badge that shows the characters, so a child knows it at a glance.</summary>
public sealed class StartArtTests
{
    [Fact]
    public void The_logo_is_a_round_badge_showing_three_of_the_seeds_characters_in_their_colours()
    {
        // Loads the full catalogue, since the one SmallSeed.Write makes keeps two characters and
        // more than three are needed here.
        var seed = SeedCatalogue.Load(SmallSeed.FullSeedPath);
        var characters = seed.RewardsOfType("character").Select(r => r.Name).Distinct()
            .Select(name => (name, ContentPlan.CharacterColor(seed, name))).ToList();
        Assert.True(characters.Count > 3, "the seed has too few characters to show the logo picks three");
        using var kit = new ArtKit(null, null);
        using var logo = SKBitmap.Decode(StartArt.Logo(kit, characters));

        Assert.Equal((StartArt.LogoSize, StartArt.LogoSize), (logo.Width, logo.Height));
        // Round: the corners are clear, the middle is painted.
        Assert.Equal(0, logo.GetPixel(4, 4).Alpha);
        Assert.Equal(0, logo.GetPixel(logo.Width - 5, logo.Height - 5).Alpha);
        Assert.Equal(255, logo.GetPixel(logo.Width / 2, logo.Height / 2).Alpha);

        var shown = characters.Select(c => (c.name, Share: Share(logo, c.Item2))).ToList();
        Assert.All(shown.Take(3), c => Assert.True(c.Share > 0.02, $"{c.name} covers only {c.Share:P1} of the logo"));
        // A later character whose colour is close to one of the first three is left out, because
        // Share could not tell their pixels apart.
        Assert.All(shown.Skip(3).Where(c => !characters.Take(3).Any(t => Close(t.Item2, characters.First(x => x.name == c.name).Item2))),
            c => Assert.True(c.Share < 0.005, $"{c.name} is shown too: the badge holds three"));
    }

    private static double Share(SKBitmap bitmap, SKColor colour) =>
        bitmap.Pixels.Count(p => p.Alpha > 200 && Close(p, colour)) / (double)bitmap.Pixels.Length;

    /// <summary>
    /// Sums the three channel differences: 10 + 10 + 3 = 23 matches, 8 + 8 + 8 = 24 does not.
    /// </summary>
    private static bool Close(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 24;
}

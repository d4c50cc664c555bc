/*
 * Checks pictures of the room, the closet and the video player, using the bundles and packed
 * pictures that FullBuildFixture prepares. Some checks look at single pixels, such as the empty
 * caption bands and the opaque poster corners. The others use Pixels to prove that pictures
 * differ, match or show something. Bundle pictures are read through Asset, packed ones from the
 * fixture's folder.
 */
using System.IO.Compression;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>The room's pictures as the closet and the video player show them.</summary>
public sealed class RoomLookPictureTests(FullBuildFixture build) : IClassFixture<FullBuildFixture>
{
    /// <summary>
    /// The closet shows these parts small: a caption would be a smudge of words, so none is drawn in the bands where
    /// they stood (above the character, below the vehicle).
    /// </summary>
    [Theory]
    [InlineData("costume.grubbo", "grubbo_1_inside", 0, 50)]
    [InlineData("costume.desmo", "desmo_0_over", 0, 50)]
    [InlineData("roomcharacter.grubbo", "grubbo_1", 0, 50)]
    [InlineData("vehicle", "car", 476, 512)]
    [InlineData("vehicle", "bike", 476, 512)]
    public void Closet_pictures_carry_no_caption(string bundle, string asset, int fromRow, int toRow)
    {
        using var bitmap = SKBitmap.Decode(Asset(bundle, asset));
        var drawn = 0;
        // `fromRow` is included and `toRow` is not, so 476 to 512 covers 36 rows. Math.Min keeps
        // GetPixel inside a bitmap that is less high. Alpha up to 16 is let through as too faint
        // to see.
        for (var y = fromRow; y < Math.Min(toRow, bitmap.Height); y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 16) drawn++;
        Assert.True(drawn == 0, $"{asset} has {drawn} pixels drawn in rows {fromRow}..{toRow}");
    }

    [Fact]
    public void Every_character_has_a_video_poster_of_its_own_and_the_opening_has_one()
    {
        var posters = build.Packed.Where(p => p.StartsWith("Images/Videos/", StringComparison.Ordinal)).ToList();
        Assert.Contains("Images/Videos/opening", posters);
        // The names are written out, so a character whose poster is gone fails the test instead of
        // dropping out of the comparison.
        var characters = new[] { "grubbo", "bristo", "desmo", "colma", "quira" };
        Assert.All(characters, c => Assert.Contains("Images/Videos/character_" + c, posters));
        var pictures = posters.ToDictionary(p => p, p => File.ReadAllBytes(Path.Combine(build.PackedFolder, p + ".png")));
        foreach (var picture in pictures.Values)
        {
            using var bitmap = SKBitmap.Decode(picture);
            // Drawn to fill a wide screen edge to edge: no transparent corner shows the card behind it.
            Assert.Equal((960, 540), (bitmap.Width, bitmap.Height));
            // The first and the last pixel stand for the edges: in a picture of 960 by 540 the
            // last one is at 959, 539.
            Assert.Equal(255, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(255, bitmap.GetPixel(959, 539).Alpha);
        }
        var names = pictures.Keys.Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
                Assert.True(Pixels.Difference(pictures[names[i]], pictures[names[j]]) > 0.03, names[i] + " and " + names[j] + " look alike: " + Pixels.Difference(pictures[names[i]], pictures[names[j]]));
    }

    /// <summary>The character choice shows every character as the room would: standing, in its first costume.</summary>
    [Fact]
    public void Every_character_has_a_standing_picture_drawn_as_the_room_shows_it()
    {
        var characters = new[] { "grubbo", "bristo", "desmo", "colma", "quira" };
        // The assertion runs for each character as the dictionary is filled, so a picture missing
        // from the packed set is reported by name before its file is read.
        var standing = characters.ToDictionary(c => c, c =>
        {
            Assert.Contains("Images/Characters/" + c, build.Packed);
            return File.ReadAllBytes(Path.Combine(build.PackedFolder, "Images/Characters/" + c + ".png"));
        });
        foreach (var c in characters)
        {
            var room = Asset("roomcharacter." + c, c + "_0");
            // The packed picture and the bundle's `_0` costume must be practically the same: 0.001
            // of 255 is a mean of about a quarter of a colour level per channel. Both must also
            // have the same size, or Difference fails first.
            Assert.True(Pixels.Difference(standing[c], room) < 0.001, c + " stands otherwise than in the room");
        }
        // Five characters make ten pairs, each compared once.
        for (var i = 0; i < characters.Length; i++)
            for (var j = i + 1; j < characters.Length; j++)
                Assert.True(Pixels.Difference(standing[characters[i]], standing[characters[j]]) > 0.03, characters[i] + " and " + characters[j] + " look alike");
    }

    [Theory]
    [InlineData("Images/Empty/chest")]
    [InlineData("Images/Empty/videos")]
    public void The_empty_lists_have_a_picture(string path)
    {
        Assert.Contains(path, build.Packed);
        Assert.True(Pixels.HasContent(File.ReadAllBytes(Path.Combine(build.PackedFolder, path + ".png"))));
    }

    /// <summary>
    /// Takes a picture's PNG bytes out of the bundle's zip archive, and fails the test with the
    /// bundle's and asset's names when the entry is not there.
    /// </summary>
    private byte[] Asset(string bundle, string asset)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(build.PlatformFolder, bundle));
        var entry = zip.GetEntry("assets/" + asset + ".png") ?? throw new Xunit.Sdk.XunitException($"{bundle} has no {asset}");
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

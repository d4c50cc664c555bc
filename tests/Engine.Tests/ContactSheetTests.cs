/*
 * Writes small PNG files into a temporary folder, has ContactSheet tile them into one picture,
 * then decodes that picture and samples its pixels. Shot makes the inputs, while TileAt and
 * DarkPixelsUnder work out where a tile and its label should lie from ContactSheet's own
 * constants, so the checks follow a change of size. The last test needs no files, as it only sorts
 * paths.
 */
using Engine.Graphics;
using TestSupport;

namespace Engine.Tests;

/// <summary>The sheet that tiles the window tests' screenshots; drawn without a window.</summary>
public class ContactSheetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, which Dispose deletes
    /// with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sheet-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Asks the callback for the colour at each x and y, and returns the path of the saved file.
    /// The file's name matters, since the label is drawn from it.
    /// </summary>
    private string Shot(string name, Func<int, int, Color> colour, int width = 1920, int height = 1080)
    {
        var texture = new Texture2D(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, colour(x, y));
        var path = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(path, PngCodec.Encode(texture));
        return path;
    }

    /// <summary>
    /// The remainder gives the column and the quotient the row. Index 0 lies at (Gap, Gap); index
    /// Columns is back at x = Gap, one tile, label and gap further down.
    /// </summary>
    private static (int X, int Y) TileAt(int index) =>
        (ContactSheet.Gap + index % ContactSheet.Columns * (ContactSheet.TileWidth + ContactSheet.Gap),
         ContactSheet.Gap + index / ContactSheet.Columns * (ContactSheet.TileHeight + ContactSheet.LabelHeight + ContactSheet.Gap));

    /// <summary>
    /// Counts the pixels in the label strip whose red is below 100, as a measure of how much text
    /// was drawn there.
    /// </summary>
    private static int DarkPixelsUnder(Texture2D sheet, int index)
    {
        var (x0, y0) = TileAt(index);
        var dark = 0;
        for (var y = y0 + ContactSheet.TileHeight; y < y0 + ContactSheet.TileHeight + ContactSheet.LabelHeight; y++)
            for (var x = x0; x < x0 + ContactSheet.TileWidth; x++)
                if (sheet.GetPixel(x, y).R8 < 100) dark++;
        return dark;
    }

    [Fact]
    public void Tiles_every_screenshot_in_order_with_its_name_under_it_and_marks_those_it_cannot_read()
    {
        Color[] solid = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.White, Color.Black];
        var shots = solid.Select((c, i) => Shot("screen-" + i, (_, _) => c)).ToList();
        // Fine black and white stripes shrink to grey, not to one of their colours; a smaller picture is scaled up.
        shots.Add(Shot("stripes", (x, _) => x % 2 == 0 ? Color.Black : Color.White));
        shots.Add(Shot("small", (_, _) => new Color(1f, 0f, 1f), 96, 54));
        // With both inserts the order is red, green, missing, blue, broken, yellow, white, black,
        // stripes, small. The second index counts the entry already added by the first.
        shots.Insert(2, Path.Combine(folder, "missing.png"));
        File.WriteAllText(Path.Combine(folder, "broken.png"), "not a picture");
        shots.Insert(4, Path.Combine(folder, "broken.png"));
        var sheetPath = Path.Combine(folder, "sheet.png");

        Assert.True(ContactSheet.Write(shots, sheetPath));

        var sheet = PngCodec.Decode(File.ReadAllBytes(sheetPath));
        Assert.Equal(ContactSheet.Gap + ContactSheet.Columns * (ContactSheet.TileWidth + ContactSheet.Gap), sheet.Width);
        // The 2 is the number of rows for these ten entries; it has to change if the list or
        // Columns changes that.
        Assert.Equal(ContactSheet.Gap + 2 * (ContactSheet.TileHeight + ContactSheet.LabelHeight + ContactSheet.Gap), sheet.Height);
        var missing = Color.FromBytes(ContactSheet.Missing[0], ContactSheet.Missing[1], ContactSheet.Missing[2], 255);
        Color[] expected = [solid[0], solid[1], missing, solid[2], missing, solid[3], solid[4], solid[5], new Color(0.5f, 0.5f, 0.5f), new Color(1f, 0f, 1f)];
        for (var i = 0; i < expected.Length; i++)
        {
            var (x, y) = TileAt(i);
            var centre = sheet.GetPixel(x + ContactSheet.TileWidth / 2, y + ContactSheet.TileHeight / 2);
            // Samples the middle of the tile, away from its edges, and lets each channel differ by
            // up to 2 for rounding in scaling.
            Assert.True(Math.Abs(centre.R8 - expected[i].R8) < 3 && Math.Abs(centre.G8 - expected[i].G8) < 3 && Math.Abs(centre.B8 - expected[i].B8) < 3,
                $"tile {i} is {centre.R8},{centre.G8},{centre.B8}");
            Assert.True(DarkPixelsUnder(sheet, i) > 50, $"no name under tile {i}");
        }
        // The place after the last entry must hold no text.
        Assert.Equal(0, DarkPixelsUnder(sheet, expected.Length));
        // A longer name leaves more ink: "missing (missing)" more than "screen-0", "stripes" more than "small".
        Assert.True(DarkPixelsUnder(sheet, 2) > DarkPixelsUnder(sheet, 0));
        Assert.True(DarkPixelsUnder(sheet, 8) > DarkPixelsUnder(sheet, 9));
    }

    [Fact]
    public void Writes_nothing_without_screenshots()
    {
        var sheetPath = Path.Combine(folder, "sheet.png");
        Assert.False(ContactSheet.Write([], sheetPath));
        Assert.False(File.Exists(sheetPath));
    }

    [Fact]
    public void Orders_screenshots_by_their_group_then_as_taken()
    {
        // Within a group the order taken is kept, so welcome stays before login. "room-closet"
        // belongs to "room" but "roomy" does not, so it goes last with "other".
        string[] taken = ["/s/room.png", "/s/other.png", "/s/onboarding-welcome.png", "/s/room-closet.png", "/s/startup-preload.png",
            "/s/onboarding-login.png", "/s/roomy.png"];
        Assert.Equal(
            ["/s/startup-preload.png", "/s/onboarding-welcome.png", "/s/onboarding-login.png", "/s/room.png", "/s/room-closet.png",
                "/s/other.png", "/s/roomy.png"],
            ContactSheetFixture.Ordered(taken, ["startup", "onboarding", "room"]));
    }
}

namespace Engine.Graphics;

/// <summary>
/// How much of a picture is one colour: a blank screen (a curtain, an empty clear colour, a grey screen with a
/// small arrow) is caught by a program rather than by someone looking at every screenshot.
/// </summary>
public static class Flatness
{
    /// <summary>A picture at least this share of one colour counts as blank.</summary>
    public const double BlankShare = 0.98;

    // Colours are grouped in steps of 16 a channel, so a gentle gradient or noise of a few levels still counts as one.
    private const int Shift = 4;

    /// <summary>The share (0..1) of pixels in the most common colour group, alpha ignored.</summary>
    public static double Of(Texture2D picture)
    {
        var px = picture.RawPixels;
        if (px.Length < 4) return 1;
        var counts = new Dictionary<int, int>();
        // Every second pixel of every second row is plenty for a screen-sized picture.
        var stride = picture.Width * picture.Height >= 256 * 256 ? 2 : 1;
        var sampled = 0;
        var best = 0;
        for (var y = 0; y < picture.Height; y += stride)
            for (var x = 0; x < picture.Width; x += stride)
            {
                var i = (y * picture.Width + x) * 4;
                var key = (px[i] >> Shift) << 16 | (px[i + 1] >> Shift) << 8 | px[i + 2] >> Shift;
                counts.TryGetValue(key, out var n);
                counts[key] = ++n;
                if (n > best) best = n;
                sampled++;
            }
        return (double)best / sampled;
    }

    /// <summary>The share of a PNG file's most common colour; throws as <see cref="PngCodec.Decode"/> does.</summary>
    public static double OfFile(string path) => Of(PngCodec.Decode(File.ReadAllBytes(path), path));

    /// <summary>True when the picture is one colour or nearly so.</summary>
    public static bool IsBlank(Texture2D picture) => Of(picture) >= BlankShare;
}

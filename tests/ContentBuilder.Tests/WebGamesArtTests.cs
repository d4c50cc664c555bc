namespace ContentBuilder.Tests;

/// <summary>The web games' pictures and sounds are built as plain files beside the content, where their pages look.</summary>
public sealed class WebGamesArtTests(SmallBuildFixture build) : IClassFixture<SmallBuildFixture>
{
    public static TheoryData<string, string> Files() => new()
    {
        { "PopTheBalloons", "balloon-0.png" }, { "PopTheBalloons", "balloon-6.png" },
        { "PopTheBalloons", "pop.wav" }, { "PopTheBalloons", "right.wav" },
        { "MatchTheShapes", "shape-circle.png" }, { "MatchTheShapes", "shape-heart.png" }, { "MatchTheShapes", "shape-star.png" },
        { "MatchTheShapes", "right.wav" }, { "MatchTheShapes", "wrong.wav" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_is_built_with_its_format(string game, string name)
    {
        var root = Path.GetDirectoryName(build.Result.PlatformFolder)!;
        var bytes = File.ReadAllBytes(Path.Combine(root, "webgames", game, name));
        if (name.EndsWith(".png", StringComparison.Ordinal))
        {
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
            using var bitmap = SkiaSharp.SKBitmap.Decode(bytes);
            Assert.True(bitmap.Width >= 200 && bitmap.Height >= 200);
            // A picture, not an empty canvas: its middle is painted.
            Assert.True(bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2).Alpha > 200);
        }
        else
        {
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.True(bytes.Length > 1000);
        }
    }
}

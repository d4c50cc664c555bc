/*
 * Checks the files a small build writes for the web games. The class fixture hands the same build
 * result to the tests, which read from it and change nothing. Folder finds a game's files, one
 * test looks at the format and content of listed pictures and sounds, and the other goes through
 * WebGamesArt.Voices in four locales and passes the clips to Playback.
 */
using PlaceholderContent.Games;

namespace ContentBuilder.Tests;

/// <summary>The web games' pictures, sounds and voices are built as plain files beside the content, where their pages look.</summary>
public sealed class WebGamesArtTests(SmallBuildFixture build) : IClassFixture<SmallBuildFixture>
{
    private static readonly string[] Locales = ["es_ES", "en_US", "pt_BR", "id_ID"];

    /// <summary>
    /// The web games lie beside the platform's content folder and not in it, hence the step up to
    /// its parent.
    /// </summary>
    private string Folder(string game) => Path.Combine(Path.GetDirectoryName(build.Result.PlatformFolder)!, "webgames", game);

    public static TheoryData<string, string> Files() => new()
    {
        { "PopTheBalloons", "balloon-0.png" }, { "PopTheBalloons", "balloon-6.png" },
        { "PopTheBalloons", "pop.wav" }, { "PopTheBalloons", "right.wav" },
        { "PopTheBalloons", "background.png" }, { "PopTheBalloons", "star-on.png" }, { "PopTheBalloons", "star-off.png" },
        { "MatchTheShapes", "shape-circle.png" }, { "MatchTheShapes", "shape-heart.png" }, { "MatchTheShapes", "shape-star.png" },
        { "MatchTheShapes", "right.wav" }, { "MatchTheShapes", "wrong.wav" },
        { "MatchTheShapes", "background.png" }, { "MatchTheShapes", "star-on.png" }, { "MatchTheShapes", "star-off.png" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_is_built_with_its_format(string game, string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder(game), name));
        if (name.EndsWith(".png", StringComparison.Ordinal))
        {
            // The eight bytes that open every PNG file, compared before decoding because the
            // decoder would accept other picture formats under the same name.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
            using var bitmap = SkiaSharp.SKBitmap.Decode(bytes);
            Assert.True(bitmap.Width >= 200 && bitmap.Height >= 200);
            // A picture, not an empty canvas: its middle is painted.
            Assert.True(bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2).Alpha > 100);
            if (name == "background.png")
            {
                // It fills the page, with a scene on it rather than one colour.
                Assert.Equal((1920, 1080), (bitmap.Width, bitmap.Height));
                var colours = new HashSet<uint>();
                // Samples every 40th pixel both ways, 48 by 27 or 1,296 points, which is much
                // faster than reading two million and still finds far more than 50 colours in a
                // real scene.
                for (var y = 0; y < bitmap.Height; y += 40)
                    for (var x = 0; x < bitmap.Width; x += 40) colours.Add((uint)bitmap.GetPixel(x, y));
                Assert.True(colours.Count > 50, $"{game}'s background has {colours.Count} colours");
            }
        }
        else
        {
            // A WAV file starts with RIFF, then four bytes of size, then WAVE at offset 8. The
            // length check after it rules out a file that is little more than a header.
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.True(bytes.Length > 1000);
        }
    }

    [Fact]
    public void Each_game_has_its_instruction_spoken_in_every_locale()
    {
        // Without this, a game missing from the voice list would go unnoticed, as the loop below
        // visits just what the list holds.
        foreach (var game in new[] { "PopTheBalloons", "MatchTheShapes" })
            Assert.Contains(WebGamesArt.Voices, v => v.Game == game && v.Key == "instruction");
        var problems = new List<string>();
        foreach (var voice in WebGamesArt.Voices)
        {
            foreach (var locale in Locales)
            {
                var path = Path.Combine(Folder(voice.Game), voice.File(locale));
                Assert.True(File.Exists(path), path + " is missing");
                // Decoded even when no engine spoke, so a tone must be a readable WAV file too.
                var clip = Engine.Audio.AudioClip.Decode(voice.File(locale), File.ReadAllBytes(path), "wav");
                // Where an engine speaks, a clip passes for its text said in that locale, not for a tone.
                if (build.Result.Speech)
                    problems.AddRange(Playback.ProblemsOf($"{voice.Game}/{voice.File(locale)}", voice.Text(locale), Playback.Decode(clip, out var rate), rate));
            }
        }
        // Problems are gathered over all games and locales first, so a failure shows them
        // together.
        Assert.Empty(problems);
        // Each locale is said in its own words.
        Assert.Equal(Locales.Length, Locales.Select(l => Convert.ToHexString(File.ReadAllBytes(Path.Combine(Folder("MatchTheShapes"), "find_star_" + l + ".wav")))).Distinct().Count());
    }
}

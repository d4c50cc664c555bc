/*
 * Makes the packed effects in a temporary folder, then holds them against the expected list of
 * names and against the WAV files under app/Resources/Sounds/FX. Each clip must last more than
 * 0.05 s, hold some sound and have a shipped counterpart. The shipped bytes must be equal too,
 * except for the `timelimit-` clips other than `timelimit-clock` and `timelimit-song`.
 */
using Engine.Audio;

namespace ContentBuilder.Tests;

/// <summary>The game area's packed effects: each made is a sounding WAV, and the app ships exactly what the builder makes.</summary>
public sealed class PackedSoundsTests
{
    private static readonly string[] TheGameAreaPlays =
    [
        "Airplane", "KIDS-AREA-SCROLL", "KIDS-AREA-GAMES-SPINING", "KIDS-AREA-GO-OUT", "CartoonWhistleIn", "CartoonWhistleOut", "JingleVideo",
        "Yes", "JingleChestFalling", "JingleChestOpen", "Applause", "GoInside", "GameAreaSound1", "GameAreaSound2", "timelimit-clock",
        "timelimit-song", "timelimit-20min", "timelimit-10min", "timelimit-5min", "timelimit-bye",
    ];

    [Fact]
    public async Task Every_effect_the_game_area_plays_is_made_sounding_and_shipped_as_made()
    {
        var ct = TestContext.Current.CancellationToken;
        using var temp = new TempFolder();
        var folder = temp.File("packed");
        var written = await PlaceholderContent.ContentBuilder.WritePackedSoundsAsync(folder, TestBuild.Options(), cancellationToken: ct);
        // Sorting both sides makes the order irrelevant, while a missing, extra or repeated name
        // still fails.
        Assert.Equal(TheGameAreaPlays.Order(StringComparer.Ordinal), written.Order(StringComparer.Ordinal));
        var shipped = Path.Combine(Repository.Root, "app", "Resources", "Sounds", "FX");
        foreach (var name in written)
        {
            var made = await File.ReadAllBytesAsync(Path.Combine(folder, "Sounds", "FX", name + ".wav"), ct);
            Assert.True(AudioClip.ReadWav(made) is { length: > 0.05 }, name + " is not a sounding clip");
            // A plain PCM WAV file has a 44-byte header, which is never all zero; skipping it
            // leaves the samples, where one non-zero byte is enough.
            Assert.True(made.Skip(44).Any(b => b != 0), name + " is silent");
            var packed = Path.Combine(shipped, name + ".wav");
            Assert.True(File.Exists(packed), name + " is not packed with the app");
            // Spoken voices depend on the machine's speech engine; the effects are made the same everywhere.
            if (!name.StartsWith("timelimit-", StringComparison.Ordinal) || name is "timelimit-clock" or "timelimit-song")
                Assert.Equal(made, await File.ReadAllBytesAsync(packed, ct));
        }
    }
}

/*
 * Runs the script's screenshot step with a save callback that writes a generated picture, so no
 * real window is needed. Both cases take the same path through the runner and differ only in the
 * pixels: a varied picture has to pass, a flat black one has to fail.
 */
using Desktop.Scripting;
using Engine;
using Engine.Graphics;
using Engine.Hosting;

namespace Desktop.Tests;

/// <summary>The script's screenshot step in a window: a blank screen fails the step, naming the file.</summary>
public class ScreenshotStepTests
{
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "a blank screen")]
    public async Task A_screenshot_of_one_flat_colour_fails_the_step(bool flat, string? failure)
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var path = Path.Combine(Directory.CreateTempSubdirectory("shot-").FullName, "shot.png");
        // Returns true for both pictures, so a failure has to come from the picture written and
        // not from the callback's answer.
        bool Save(string file)
        {
            var t = new Texture2D(192, 108, "frame");
            // The varied colours wrap at a byte: x = 29 gives 261, stored as 5.
            for (var y = 0; y < t.Height; y++)
                for (var x = 0; x < t.Width; x++)
                    t.SetPixel(x, y, flat ? Color.Black : Color.FromBytes((byte)(x * 9), (byte)(y * 9), 80, 255));
            File.WriteAllBytes(file, PngCodec.Encode(t));
            return true;
        }

        var done = new ScriptRunner(host.Runtime, host.Input, Save).Start(AppScript.Parse("screenshot " + path));
        Assert.True(host.RunUntil(() => done.IsCompleted, 600));
        var outcome = await done;

        // A null failure text marks the case that must succeed.
        Assert.Equal(failure is null, outcome.Succeeded);
        if (failure is not null) Assert.Contains(failure, outcome.Message, StringComparison.Ordinal);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}

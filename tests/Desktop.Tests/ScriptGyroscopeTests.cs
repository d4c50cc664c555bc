/*
 * Plays the gyroscope step, which gives the host's input a sensor with a set rate or takes it
 * away. One runner plays two scripts on the same host, so the second starts with the sensor the
 * first left behind.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine.Hosting;

namespace Desktop.Tests;

public class ScriptGyroscopeTests
{
    [Fact]
    public async Task A_script_gives_the_desktop_a_gyroscope_changes_its_rate_and_takes_it_away()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var runner = new ScriptRunner(host.Runtime, host.Input);
        // The starting point: without this check the null at the end would prove little.
        Assert.Null(host.Runtime.Input.Gyroscope);

        var run = runner.Start(AppScript.Parse("gyroscope 1.5 -2 0"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));
        Assert.True((await run).Succeeded);
        Assert.Equal(new Vector3(1.5f, -2, 0), host.Runtime.Input.Gyroscope!.AngularVelocity);

        run = runner.Start(AppScript.Parse("gyroscope 0 3 0\ngyroscope none"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));
        Assert.True((await run).Succeeded);
        Assert.Null(host.Runtime.Input.Gyroscope);
    }

    /// <summary>
    /// Covers too few rates, too many, a word, and NaN, which .NET would read as a float but which
    /// is refused here.
    /// </summary>
    [Theory]
    [InlineData("gyroscope 1 2")]
    [InlineData("gyroscope 1 2 3 4")]
    [InlineData("gyroscope up 2 3")]
    [InlineData("gyroscope NaN 0 0")]
    public void A_gyroscope_step_without_three_rates_or_none_is_refused(string line)
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(line));
        Assert.Contains("needs three rates or 'none'", e.Message, StringComparison.Ordinal);
    }
}

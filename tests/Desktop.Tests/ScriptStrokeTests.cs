/*
 * Plays the stroke step, which draws with one finger through points given in screen coordinates.
 * Play runs one script line on a fresh host with a FingerLog in the scene, and the tests judge the
 * frames that log collected together with the step's outcome.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.Input;

namespace Desktop.Tests;

public class ScriptStrokeTests
{
    /// <summary>Writes down the first finger each frame.</summary>
    private sealed class FingerLog : Behaviour
    {
        public readonly List<(PointerPhase Phase, Vector2 At)> Seen = new();

        protected override void Update()
        {
            // Frames without a finger, or with one in phase None, add nothing, so the first entry
            // is the press itself.
            if (Runtime.Input.Pointers.FirstOrDefault() is { } p && p.Phase != PointerPhase.None) Seen.Add((p.Phase, p.Position));
        }
    }

    /// <summary>
    /// The host is disposed on return, but the log's list is plain data and can still be read.
    /// </summary>
    private static async Task<(ScriptOutcome Outcome, FingerLog Log)> Play(string line)
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var log = new GameObject("Log").AddComponent<FingerLog>();
        // One frame passes before the stroke starts, so the log is already in place when the
        // finger comes down.
        host.Step();
        var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse(line));
        Assert.True(host.RunUntil(() => run.IsCompleted, 2000));
        return (await run, log);
    }

    [Fact]
    public async Task A_stroke_presses_at_its_first_point_moves_in_small_steps_through_the_others_and_lifts_at_the_last()
    {
        var (outcome, log) = await Play("stroke 100,100 300,100 300,160");
        Assert.True(outcome.Succeeded, outcome.Message);
        Assert.Equal((PointerPhase.Began, new Vector2(100, 100)), log.Seen[0]);
        Assert.Equal(PointerPhase.Ended, log.Seen[^1].Phase);
        Assert.Equal(new Vector2(300, 160), log.Seen[^1].At);
        // The corner has to be met exactly; small steps that cut across it would fail.
        Assert.Contains(log.Seen, s => s.At == new Vector2(300, 100));
        // Starts at 1 to compare each frame with the one before. The added 0.01 allows for float
        // rounding.
        for (var i = 1; i < log.Seen.Count; i++)
            Assert.InRange(Vector2.Distance(log.Seen[i - 1].At, log.Seen[i].At), 0f, ScriptStroke.MaxMove + 0.01f);
    }

    [Fact]
    public async Task One_point_is_a_tap_and_a_point_that_is_not_one_fails_the_step()
    {
        var (tap, log) = await Play("stroke 640,360");
        Assert.True(tap.Succeeded, tap.Message);
        // How many frames the finger rests is left open, so the stationary ones are dropped before
        // comparing.
        Assert.Equal(new[] { PointerPhase.Began, PointerPhase.Ended }, log.Seen.Select(s => s.Phase).Where(p => p != PointerPhase.Stationary));
        Assert.All(log.Seen, s => Assert.Equal(new Vector2(640, 360), s.At));

        // The line parses and only the step fails, so the refusal is read from the outcome and not
        // caught as an exception.
        var (bad, _) = await Play("stroke 10,20 oops");
        Assert.False(bad.Succeeded);
        Assert.Contains("'oops' is not a point", bad.Message, StringComparison.Ordinal);
    }
}

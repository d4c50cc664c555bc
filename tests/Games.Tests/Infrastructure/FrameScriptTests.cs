/*
 * Checks that FrameScript keeps the timing of the async method it replaces, and that a failed run
 * does not spoil later ones. The first test plays both forms side by side and compares the frame
 * numbers they log; the second makes a step throw, then plays the same script again.
 */
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

public class FrameScriptTests : FrameworkTest
{
    [Fact]
    public void A_kept_script_runs_each_step_on_the_frame_the_awaits_it_stands_for_resume_each_time_it_is_played()
    {
        var open = false;
        var method = new List<string>();
        var script = new List<string>();
        async Task Method()
        {
            method.Add($"start {Frame}");
            await GameTaskUtils.WaitUntil(() => open);
            method.Add($"opened {Frame}");
            await GameTaskUtils.WaitForSeconds(300);
            method.Add($"waited {Frame}");
            await GameTaskUtils.WaitForSeconds(0);
            method.Add($"end {Frame}");
        }
        var kept = new FrameScript("the test's script")
            .Do(() => script.Add($"start {Frame}"))
            .WaitUntil(() => open)
            .Do(() => script.Add($"opened {Frame}"))
            .Wait(300)
            .Do(() => script.Add($"waited {Frame}"))
            .Wait(() => 0)
            .Do(() => script.Add($"end {Frame}"));

        // The second play shows that a kept script carries nothing over from its first run.
        for (var play = 0; play < 2; play++)
        {
            open = false;
            method.Clear();
            script.Clear();
            Host.Step(play + 1); // the waits' clocks start at another point of a frame's time each play
            InfraLog.Forget(Method, "the test's method");
            kept.Play(() => script.Add("then"));
            // The gate stays shut for four frames, so both forms really have to wait before it
            // opens.
            Host.Step(4);
            open = true;
            // 0.6 seconds is enough for the 300 millisecond wait and the zero wait after it.
            Host.StepSeconds(0.6, 1.0 / 60);
            // Without this count, two runs that both stopped early would still compare equal.
            Assert.Equal(4, method.Count);
            // Each entry carries its frame number, so a step that runs one frame early or late
            // fails here.
            Assert.Equal([.. method, "then"], script);
            Assert.Equal(0, kept.Running);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failing_step_ends_its_run_in_the_log_and_the_script_plays_again()
    {
        var steps = new List<string>();
        var fail = true;
        var kept = new FrameScript("the hint")
            .Wait(100)
            .Do(() =>
            {
                if (fail) throw new InvalidOperationException("broken step");
                steps.Add("passed");
            })
            .Do(() => steps.Add("after"));
        kept.Play(() => steps.Add("then"));
        kept.Play(() => steps.Add("then")); // a second run beside the first
        Assert.Equal(2, kept.Running);
        Host.StepSeconds(0.3, 1.0 / 60);
        // The throw skips the rest of the run: neither the following step nor the action given to
        // Play is reached.
        Assert.Empty(steps);
        // One error for each of the two runs, so the first failure does not take the second run
        // down with it.
        Assert.Equal(2, Errors.Count(e => e.Contains("broken step")));
        Assert.Equal(0, kept.Running);

        fail = false;
        var viewThere = true;
        kept.ThenOnlyIf(() => viewThere);
        kept.Play(() => steps.Add("then"));
        Host.StepSeconds(0.3, 1.0 / 60);
        Assert.Equal(new[] { "passed", "after", "then" }, steps);
        kept.Play(() => steps.Add("then again"));
        // The 100 millisecond wait is still pending here, so the condition must be read when the
        // run ends, not when Play is called.
        viewThere = false; // gone before the run ends: the play's own last action is left out
        Host.StepSeconds(0.3, 1.0 / 60);
        Assert.Equal(new[] { "passed", "after", "then", "passed", "after" }, steps);
    }
}

/*
 * Checks script reading and playing at three levels: AppScript.Parse turning text into steps,
 * CommandLine.Parse collecting the script's path and variables, and the whole program run headless
 * on script files. The first two look at returned values and exceptions, the last at the exit code
 * and the printed output.
 */
using Desktop.Scripting;

namespace Desktop.Tests;

public class ScriptTests
{
    [Fact]
    public void A_script_is_read_one_step_a_line_with_its_variables_and_time_outs()
    {
        var steps = AppScript.Parse("""
            # a comment, then a blank line

            wait-scene Onboarding timeout=90
            tap Welcome/StartButton
            type  ${NAME} Smith
            key escape
            wait 0.5
            screenshot ${DIR}/a.png
            expect-scene Onboarding
            """, new Dictionary<string, string> { ["NAME"] = "Ana", ["DIR"] = "/tmp/shots" });

        // Line numbers count the comment and the blank line, so the first step is number 3. One
        // space ends the verb and any further one belongs to the value, which is why the typed
        // text keeps a leading space. A time-out is taken off the value, and a step without one
        // has null.
        Assert.Equal(
            [
                (3, "wait-scene", "Onboarding", (double?)90),
                (4, "tap", "Welcome/StartButton", null),
                (5, "type", " Ana Smith", null),
                (6, "key", "escape", null),
                (7, "wait", "0.5", null),
                (8, "screenshot", "/tmp/shots/a.png", null),
                (9, "expect-scene", "Onboarding", null),
            ],
            steps.Select(s => (s.Line, s.Verb, s.Argument, s.Timeout?.TotalSeconds)));
    }

    [Theory]
    [InlineData("jump Home", "line 1: unknown step 'jump'")]
    [InlineData("tap", "line 1: 'tap' needs a value")]
    [InlineData("\ntap ${WHO}", "line 2: no value for ${WHO}")]
    [InlineData("wait soon", "line 1: 'soon' is not a number of seconds")]
    [InlineData("wait-scene Home timeout=-1", "line 1: '-1' is not a number of seconds")]
    [InlineData("key Hyper", "line 1: unknown key 'Hyper'")]
    public void A_line_that_cannot_be_done_is_refused_with_its_number(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(text));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Script_variables_come_from_the_command_line()
    {
        // The name ends at the first equals sign, so a value may hold another one. A name given
        // twice keeps its last value, and an entry with no equals sign is refused.
        var c = CommandLine.Parse(["--script", "a.script", "--script-var", "EMAIL=a=b@example.com", "--script-var", "X=1", "--script-var", "X=2"]);
        Assert.Equal("a.script", c.Script);
        Assert.Equal("a=b@example.com", c.ScriptVariables["EMAIL"]);
        Assert.Equal("2", c.ScriptVariables["X"]);
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--script-var", "novalue"]));
    }

    [Fact]
    public void The_program_plays_a_script_and_ends_with_it_and_a_step_it_cannot_do_fails_the_run_clearly()
    {
        using var folder = new TestSupport.TempFolder();
        var good = folder.Write("good.script", "wait-scene Onboarding timeout=60\nexpect-scene Onboarding\nscreenshot ignored.png\n");
        var (code, output) = ProgramRun.Headless(["--script", good]);
        Assert.True(code == 0, output);
        Assert.Contains("script done", output);

        // The second step gives up after its own 1 s, and the run stops there: the third step,
        // though it names another button, must leave no trace in the output.
        var bad = folder.Write("bad.script", "wait-scene Onboarding timeout=60\ntap NoSuchButton timeout=1\ntap Welcome/StartButton\n");
        (code, output) = ProgramRun.Headless(["--script", bad]);
        Assert.Equal(AppProgram.ScriptFailed, code);
        Assert.Contains("script line 2 (tap NoSuchButton): no active object 'NoSuchButton' within 1 s (scene 'Onboarding')", output);
        Assert.DoesNotContain("script 3:", output);

        (code, output) = ProgramRun.Headless(["--script", good.Replace("good", "missing", StringComparison.Ordinal)]);
        // A script that cannot be read has a different exit code from one that was read and then
        // failed.
        Assert.Equal(AppProgram.BadOptions, code);
        Assert.Contains("Cannot read the script", output);
    }
}

/*
 * Runs the real program as a child process and judges it by its exit code and console output.
 * Scripts passed on the command line drive the app's screens. One test kills the program after
 * sign-in and starts it again on the same device folder; the others mount a read-only or full file
 * system over that folder, in a mount namespace the program has to itself. Finish collects the
 * output of a run that ends by itself, while ReadUntil watches one that is to be killed.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The program, run as its own process, on a device that is killed or whose data folder cannot be written.</summary>
public class DamagedDeviceTests
{
    /// <summary>
    /// Given to the backend as the demo password and typed by the script, so the two must stay the
    /// same.
    /// </summary>
    private const string Password = "kill-test-password-1";

    // Each wait here is only a ceiling for a hang: a loaded machine may take minutes.
    private static readonly TimeSpan Ceiling = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Script lines run from the onboarding to the profile selection, each with its own timeout in
    /// seconds. The final wait keeps the program alive so that the test, not the end of the script,
    /// stops it.
    /// </summary>
    private static readonly string SignIn = string.Join('\n',
        "wait-scene Onboarding timeout=180",
        "tap Welcome/LoginButton timeout=120",
        "tap Login/EmailInput timeout=120",
        "type demo@example.com",
        "tap Login/Footer/SubmitButton timeout=120",
        "tap PasswordInput timeout=120",
        "type " + Password,
        "tap Password/Footer/SubmitButton timeout=120",
        "tap PushNotifications/Panel/Submit timeout=120",
        "wait-scene SelectProfile timeout=180",
        // Stays open until it is killed.
        "wait 900");

    [Fact]
    public async Task A_kill_straight_after_sign_in_leaves_the_grown_up_signed_in_at_the_next_start()
    {
        using var folder = new TestSupport.TempFolder();
        // The backend is not part of the killed process, so it serves both starts and just the
        // device's side is cut off.
        await using var backend = BackendLauncher.Start("local", folder.File("server"), o =>
        {
            o.BuildContentWhenMissing = false;
            o.DemoPassword = Password;
        });
        var address = (await backend.Address.WaitAsync(Ceiling, TestContext.Current.CancellationToken)).ToString();
        // Both starts use this folder; what the first one left there is all the second has to know
        // the sign-in by.
        var device = Directory.CreateDirectory(folder.File("device")).FullName;

        using (var first = ProgramRun.Start(["--backend", address, "--script", folder.Write("sign-in.script", SignIn)], device))
        {
            // Read from the start, since a full error pipe would block the program. The task
            // finishes when the process has ended, so it is awaited after the kill.
            var error = first.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            bool reached;
            try
            {
                // ReadLine blocks, so it runs on another thread where the ceiling can cut the wait
                // short.
                reached = await Task.Run(() => ReadUntil(first, "scene loaded: SelectProfile"), TestContext.Current.CancellationToken)
                    .WaitAsync(Ceiling, TestContext.Current.CancellationToken);
            }
            catch (TimeoutException)
            {
                // Noted instead of thrown, so that the kill below still happens and the failure
                // can show the error output.
                reached = false;
            }

            // SIGKILL: no pause, no save, no handler of the program runs.
            first.Kill();
            Assert.True(first.WaitForExit(Ceiling), "the killed program did not end");
            Assert.True(reached, "the sign-in did not reach the profile selection\n" + await error);
        }

        var again = ProgramRun.Start(["--backend", address, "--script", folder.Write("again.script", "wait-scene SelectProfile timeout=180\n")], device);
        // This script ends after its one scene, so the program exits by itself, with code 0 if the
        // scene came up.
        var (code, output) = await Finish(again);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("scene loaded: Onboarding", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("read-only", false)]
    [InlineData("full", false)]
    [InlineData("read-only", true)]
    [InlineData("full", true)]
    public async Task A_fresh_data_folder_that_cannot_be_written_runs_with_its_settings_in_memory_and_says_so_once(string kind, bool keysInside)
    {
        // Mounting needs rights that many machines do not give, so the case is skipped there.
        if (!CanMountPrivately()) Assert.Skip("A private mount namespace (unshare -m, as root) is needed for a folder that cannot be written.");
        using var folder = new TestSupport.TempFolder();
        await using var backend = BackendLauncher.Start("local", folder.File("server"), o => o.BuildContentWhenMissing = false);
        var address = (await backend.Address.WaitAsync(Ceiling, TestContext.Current.CancellationToken)).ToString();
        var device = Directory.CreateDirectory(folder.File("device")).FullName;
        // The folder becomes, for the program alone, an empty file system mounted read-only, or one already full.
        var mount = kind == "read-only"
            ? "mount -t tmpfs -o ro,size=64k tmpfs \"$0\""
            : "mount -t tmpfs -o size=16k tmpfs \"$0\" && (head -c 1048576 /dev/zero > \"$0/filler\" 2>/dev/null; true)";
        // The notice is the app's toast: the script taps it where it shows, over the onboarding.
        var script = folder.Write("unwritable.script", "wait-scene Onboarding timeout=180\ntap Toast/Vertical/Container timeout=120\n");

        // The key goes to the user's configuration: a folder that can be written, or one inside the folder that cannot.
        var configHome = keysInside ? null : Directory.CreateDirectory(folder.File("config")).FullName;
        // The shell takes the word after its command as $0, here the device folder, and the words
        // after that as "$@", the program and its arguments, which exec puts in the shell's place.
        // For the full case, 1 MiB is written into 16 KiB; that has to fail, and the closing true
        // keeps the chain going.
        var run = ProgramRun.Start(["--backend", address, "--script", script], device, ["unshare", "-m", "sh", "-c", mount + " && exec \"$@\"", device], configHome);
        var (code, output) = await Finish(run);

        Assert.True(code == 0, output);
        // Exactly one line may carry the notice; a repeat on each failed save would fail here.
        Assert.Single(output.Split('\n'), l => l.Contains("[StorageService] The data folder " + device + " cannot be written", StringComparison.Ordinal));
        // This process still sees the plain folder under the mount, so a settings file here would
        // mean the program had written outside its private file system.
        Assert.False(File.Exists(Path.Combine(device, "prefs.json")), "the mount is private to the program");
    }

    [Theory]
    [InlineData("read-only", "the folder cannot be written")]
    [InlineData("full", "the disk is full")]
    public async Task An_embedded_backend_that_cannot_save_leaves_the_app_on_a_screen_that_says_so_without_a_retry(string kind, string reason)
    {
        if (!CanMountPrivately()) Assert.Skip("A private mount namespace (unshare -m, as root) is needed for a folder that cannot be written.");
        using var folder = new TestSupport.TempFolder();
        var device = Directory.CreateDirectory(folder.File("device")).FullName;
        var mount = kind == "read-only"
            ? "mount -t tmpfs -o ro,size=64k tmpfs \"$0\""
            : "mount -t tmpfs -o size=16k tmpfs \"$0\" && (head -c 1048576 /dev/zero > \"$0/filler\" 2>/dev/null; true)";
        // The screen stays: the script ends a while after it showed, the program with it.
        var script = folder.Write("cannot-save.script", "wait-scene NetworkError timeout=180\nwait 3\nexpect-scene NetworkError\n");
        var configHome = Directory.CreateDirectory(folder.File("config")).FullName;
        // No backend address is passed, so the app starts its own, whose state belongs in the
        // folder that cannot be written.
        var run = ProgramRun.Start(["--script", script], device, ["unshare", "-m", "sh", "-c", mount + " && exec \"$@\"", device], configHome);
        var (code, output) = await Finish(run);

        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        // The two kinds must be told apart: the line has to name the backend's folder and the
        // reason that fits.
        Assert.Single(lines, l => l.StartsWith($"The local backend cannot save its state in {Path.Combine(device, "backend")}: {reason}", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("[Warning] [NetworkError] The app's own backend did not start (Storage)", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns as soon as a line starts with the text, leaving later output unread. The end of the
    /// output gives false, which covers a program that stops early.
    /// </summary>
    private static bool ReadUntil(Process process, string line)
    {
        string? read;
        while ((read = process.StandardOutput.ReadLine()) is not null)
            if (read.StartsWith(line, StringComparison.Ordinal)) return true;
        return false;
    }

    private static async Task<(int Code, string Output)> Finish(Process process)
    {
        using (process)
        {
            // Both streams are read while the program runs. Waiting for the exit first could hang,
            // as a program whose pipe is full stops until somebody reads it.
            var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            var ended = process.WaitForExit(Ceiling);
            // Takes the child processes along, so that nothing started by a hung run is left
            // behind.
            if (!ended) process.Kill(entireProcessTree: true);
            Assert.True(ended, "the program did not end");
            return (process.ExitCode, await output + await error);
        }
    }

    /// <summary>
    /// Tries a real mount in a namespace of its own, which vanishes with the probe. A refusal shows
    /// as a non-zero exit code, a missing unshare command as the exception caught below.
    /// </summary>
    private static bool CanMountPrivately()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs tmpfs /mnt"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            // The exit code is read only after the process has ended in time, because asking a
            // running process for it throws.
            return probe.WaitForExit(TimeSpan.FromSeconds(30)) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

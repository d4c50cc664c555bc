/*
 * Checks how the server is started, stopped and stored: accepted addresses, command line options,
 * separate in-memory state, a data folder kept across restarts, and the real program run as a
 * child process. StartProgramAsync and EndAsync frame the process tests, and EndAsync runs in a
 * finally so that no program outlives its test. The signing key tests damage the key file in
 * several ways, then check that loading puts a usable key in place and keeps what stood there.
 * Parts that depend on Unix file modes or signals are left out on Windows.
 */
using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;
using LocalBackend.Identity;

namespace LocalBackend.Tests;

public class HostingTests
{
    [Theory]
    [InlineData("http://127.0.0.1:0", "http://127.0.0.1:0")]
    [InlineData("http://localhost:5080", "http://127.0.0.1:5080")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080")]
    public void Loopback_addresses_are_accepted(string given, string bound) =>
        Assert.Equal([bound], LocalBackendServer.LoopbackUrls(given));

    /// <summary>
    /// In order: two wildcard hosts, a network address, https, a path after the port, nothing at
    /// all, and a list. In the list the first address is fine, but the second listens on all
    /// interfaces, and one bad entry refuses the whole value.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://192.168.1.4:5080")]
    [InlineData("https://127.0.0.1:5443")]
    [InlineData("http://127.0.0.1:5080/api")]
    [InlineData("")]
    [InlineData("http://127.0.0.1:5080;http://[::]:5081")]
    public void Other_addresses_are_refused(string given) =>
        Assert.Throws<ArgumentException>(() => LocalBackendServer.LoopbackUrls(given));

    [Fact]
    public void Command_line_options_are_read_in_both_forms()
    {
        // A value may follow its option as the next argument or after an equals sign; switches
        // take no value.
        var options = LocalBackendOptions.Parse(["--urls", "http://127.0.0.1:0", "--data-dir=/tmp/x", "--in-memory", "--faults"]);
        Assert.Equal("http://127.0.0.1:0", options.Urls);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.True(options.InMemory);
        Assert.True(options.Faults);
        var defaults = LocalBackendOptions.Parse([]);
        Assert.Equal(LocalBackendOptions.DefaultUrls, defaults.Urls);
        Assert.False(defaults.InMemory || defaults.Faults);
        // An unknown option and an option whose value is missing both throw, so a typing mistake
        // stops the start instead of being ignored.
        Assert.Throws<ArgumentException>(() => LocalBackendOptions.Parse(["--what"]));
        Assert.Throws<ArgumentException>(() => LocalBackendOptions.Parse(["--urls"]));
    }

    [Fact]
    public async Task Two_in_memory_servers_keep_separate_state()
    {
        await using var a = await TestServer.StartAsync();
        await using var b = await TestServer.StartAsync();
        Assert.NotEqual(a.Address, b.Address);
        await a.SignUpAsync("only-a@example.com");
        // The same address signs up on both servers. With shared state the second call would be
        // refused as already in use.
        await b.SignUpAsync("only-a@example.com");
    }

    [Fact]
    public async Task A_data_folder_keeps_state_and_key_across_restarts()
    {
        // A name of its own for each run keeps parallel runs apart; the finally block removes the
        // folder even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "localbackend-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string token;
            // The block disposes the first server before the second opens the same folder, which
            // makes this a restart and not two servers sharing one folder.
            await using (var first = await TestServer.StartAsync(o => { o.InMemory = false; o.DataDir = dir; }))
            {
                var (session, child) = await first.RegisteredAsync("keep@example.com");
                token = session.IdToken;
                // Moves the child from pill 0 to 1, a change the second server can only know from
                // the folder.
                await first.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{child}/next-pill", new { }, token);
            }
            var keyFile = Path.Combine(dir, "signing.key");
            Assert.True(File.Exists(keyFile));
            // Only the owner may read or write the key (mode 0600). Windows has no such modes, so
            // the check is skipped there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            var key = await File.ReadAllBytesAsync(keyFile, TestServer.Ct);
            // A key file left readable by others is closed again at the next start.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(keyFile, File.GetUnixFileMode(keyFile) | UnixFileMode.OtherRead);

            await using (var second = await TestServer.StartAsync(o => { o.InMemory = false; o.DataDir = dir; }))
            {
                // Same key: the token from before the restart still passes.
                var user = await second.OkAsync(HttpMethod.Get, "/users/me", token: token);
                Assert.Equal(1, (long)user!["children"]![0]!["pill"]!);
                // The demo account was seeded once.
                await second.SignInDemoAsync();
                await second.ErrorAsync(HttpStatusCode.Conflict, "EmailAlreadyInUse", HttpMethod.Post, "/identity/sign-up",
                    new { email = TestServer.DemoEmail, password = "another-pass" });
            }
            // Closing the permissions again must not touch the content: a new key would make the
            // tokens already given out invalid.
            Assert.Equal(key, await File.ReadAllBytesAsync(keyFile, TestServer.Ct));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            // No second .key file may appear beside the first after two starts.
            Assert.Empty(Directory.GetFiles(dir, "*.key").Except([keyFile]));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The built program on a free port, once it has said where it listens.</summary>
    private static async Task<(Process Process, Uri Address)> StartProgramAsync()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LocalBackend.dll");
        // Redirecting the output requires UseShellExecute = false. The output is needed to learn
        // the port.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { dll, "--in-memory", "--urls", "http://127.0.0.1:0" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // The line is null if the program ends before printing anything, which the next assertion
        // turns into a clear failure.
        var line = await process.StandardOutput.ReadLineAsync(TestServer.Ct);
        Assert.NotNull(line);
        Assert.Matches(@"^Now listening on: http://127\.0\.0\.1:\d+$", line);
        // Port 0 was asked for, so the address actually bound is known only from this line.
        return (process, new Uri(line["Now listening on: ".Length..]));
    }

    /// <summary>
    /// Also works when the program has already ended: the kill is then skipped and the wait returns
    /// at once. The process object is disposed last because the wait still needs it.
    /// </summary>
    private static async Task EndAsync(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync(TestServer.Ct);
        process.Dispose();
    }

    [Fact]
    public async Task The_program_prints_its_address_once_it_listens()
    {
        var (process, address) = await StartProgramAsync();
        try
        {
            using var http = new HttpClient { BaseAddress = address };
            using var response = await http.GetAsync("/initialize", TestServer.Ct);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        finally
        {
            await EndAsync(process);
        }
    }

    /// <summary>
    /// Process.Kill ends a process on Unix by force, which the program cannot handle. Testing an
    /// orderly stop needs a chosen signal, so the C library is called directly; it returns 0 when
    /// the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// SigIgn is a hexadecimal mask in which signal n has bit n - 1. Signal 2 is bit 1 (0x2) and
    /// signal 15 is bit 14 (0x4000). A status text without that line counts as not ignored.
    /// </summary>
    private static bool IgnoredByThisProcess(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT, as Ctrl+C sends it
    public async Task The_program_stops_and_exits_cleanly_on_a_signal(int signal)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "POSIX signals");
        // A job started in the background of a shell ignores Ctrl+C, and its children inherit that.
        Assert.SkipWhen(IgnoredByThisProcess(signal), $"signal {signal} is ignored by the process that runs the tests");
        var (process, address) = await StartProgramAsync();
        try
        {
            Assert.Equal(0, kill(process.Id, signal));
            // A guard against a program that never ends, not a measure of how fast it ends.
            await process.WaitForExitAsync(TestServer.Ct).WaitAsync(TimeSpan.FromMinutes(2), TestServer.Ct);
            // A process killed by the signal itself would not report 0, so this shows that the
            // program handled it and ended on its own.
            Assert.Equal(0, process.ExitCode);
            using var http = new HttpClient { BaseAddress = address };
            // Nothing may be listening on the port any more, so connecting has to fail.
            await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync("/initialize", TestServer.Ct));
        }
        finally
        {
            await EndAsync(process);
        }
    }
}

public class SigningKeyTests
{
    public static TheoryData<string> DamagedKeys => new("empty", "short", "long", "unreadable", "folder", "pipe");

    /// <summary>
    /// Expects nothing at the path yet. The lengths 0, 11 and KeyBytes + 1 all miss the one valid
    /// length; the other cases put something there that is not a regular file. The folder gets a
    /// child so that a later check can see its content survive.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "short": File.WriteAllBytes(path, new byte[11]); break;
            case "long": File.WriteAllBytes(path, new byte[SigningKey.KeyBytes + 1]); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            // Reading it would wait for a writer for ever: the key must be set aside unopened.
            case "pipe": TempFolder.MakePipe(path); break;
            // A link to itself: reading it fails whoever runs the test.
            default: File.CreateSymbolicLink(path, path); break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void A_damaged_key_is_set_aside_and_replaced_with_a_warning(string how)
    {
        using var folder = new TempFolder();
        var path = folder.File(SigningKey.FileName);
        Damage(path, how);
        // Only the regular files can be read for comparison. Reading a folder or a self-link fails
        // and reading a pipe would hang, so those are recognised by their kind further down.
        var damaged = how is "folder" or "unreadable" or "pipe" ? null : File.ReadAllBytes(path);
        var warnings = new List<string>();
        var key = SigningKey.LoadOrCreate(folder.Path, warnings.Add);
        Assert.Equal(SigningKey.KeyBytes, key.Length);
        // The key handed back and the one on disk must agree, or tokens signed now would fail
        // after a restart.
        Assert.Equal(key, File.ReadAllBytes(path));
        Assert.Contains(path, Assert.Single(warnings), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // What stood there is kept beside the new key, as it was.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path), p => p != path);
        Assert.StartsWith(path + ".damaged-", aside, StringComparison.Ordinal);
        // Each kind needs its own proof that it was moved and not rebuilt. A link keeps its target
        // text when renamed, so it still names the old path.
        if (how == "folder") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        else if (how == "unreadable") Assert.Equal(path, new FileInfo(aside).LinkTarget);
        else if (how == "pipe") Assert.Equal(Engine.Storage.FileKind.Other, Engine.Storage.FileKinds.Of(aside));
        else Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The new key stays.
        Assert.Equal(key, SigningKey.LoadOrCreate(folder.Path, warnings.Add));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_start_killed_while_writing_the_key_leaves_no_key_and_the_next_start_makes_one()
    {
        using var folder = new TempFolder();
        // A partly written key under a temporary name, as an interrupted write leaves it. The real
        // key name does not exist yet.
        var leftover = folder.Write(SigningKey.FileName + ".0123456789abcdef.tmp", new byte[5]);
        var warnings = new List<string>();
        var key = SigningKey.LoadOrCreate(folder.Path, warnings.Add);
        Assert.Equal(SigningKey.KeyBytes, key.Length);
        // Cleaning up such a leftover is routine and not a damaged key, so nothing is reported.
        // The folder ends up holding the key alone.
        Assert.Empty(warnings);
        Assert.False(File.Exists(leftover));
        Assert.Equal([folder.File(SigningKey.FileName)], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public async Task The_server_starts_on_a_folder_whose_key_was_cut_short()
    {
        using var folder = new TempFolder();
        Damage(folder.File(SigningKey.FileName), "short");
        await using var server = await TestServer.StartAsync(o => { o.InMemory = false; o.DataDir = folder.Path; });
        // Signing in needs a working key, so this covers the whole start and not just the loading
        // of the file.
        await server.SignInDemoAsync();
        Assert.Equal(SigningKey.KeyBytes, (await File.ReadAllBytesAsync(folder.File(SigningKey.FileName), TestServer.Ct)).Length);
    }
}

/*
 * Checks how the backend starts and runs when its database is damaged, its folder cannot be
 * written, its port is taken or its disk fills up. Tests of behaviour run the server in process
 * through TestServer, while tests of messages and exit codes launch the built program with
 * StartProgram and read its output streams. A damage test first spoils the database file and then
 * starts a server on that folder, because the damage is handled during the start.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using LocalBackend.Infrastructure;

namespace LocalBackend.Tests;

/// <summary>A server whose data folder is damaged, full or cannot be written: it starts, or says in one line why not.</summary>
public class DamagedStateTests
{
    private static string DatabasePath(TempFolder folder) => folder.File(LocalBackendServer.DatabaseFile);

    /// <summary>
    /// InMemory is switched off so that the server opens the database file in the folder, which is
    /// the file these tests spoil.
    /// </summary>
    private static Task<TestServer> OnFolder(TempFolder folder) =>
        TestServer.StartAsync(o => { o.InMemory = false; o.DataDir = folder.Path; });

    /// <summary>A database made by the server, with an account of its own besides the seed's.</summary>
    private static async Task<byte[]> UsedDatabase(TempFolder folder)
    {
        // The server is disposed before the file is read, so the bytes are those of a database no
        // longer in use.
        await using (var first = await OnFolder(folder))
            await first.SignUpAsync("before@example.com");
        return await File.ReadAllBytesAsync(DatabasePath(folder), TestServer.Ct);
    }

    /// <summary>
    /// The names select a branch in Damage. "text" has no case of its own and takes the default
    /// branch, as would a name added here without a case.
    /// </summary>
    public static TheoryData<string> Damages => new("cut short", "random bytes", "a folder", "text", "a pipe");

    private static async Task Damage(TempFolder folder, string how)
    {
        var path = DatabasePath(folder);
        switch (how)
        {
            case "cut short":
                var whole = await UsedDatabase(folder);
                await File.WriteAllBytesAsync(path, whole[..(whole.Length / 2)], TestServer.Ct);
                break;
            case "random bytes":
                await File.WriteAllBytesAsync(path, System.Security.Cryptography.RandomNumberGenerator.GetBytes(64 * 1024), TestServer.Ct);
                break;
            case "a folder":
                // Creates a folder where the file should be, with a child folder in it, so the
                // test can tell whether the folder was moved together with its contents.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "a pipe":
                TempFolder.MakePipe(path);
                break;
            default:
                await File.WriteAllTextAsync(path, "{\"not\": \"a database\"}", TestServer.Ct);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_database_is_kept_aside_and_a_fresh_one_is_seeded(string how)
    {
        using var folder = new TempFolder();
        await Damage(folder, how);
        var path = DatabasePath(folder);
        // Read before the start, because the server moves the file away. A folder has no bytes to
        // read and reading a pipe would block, so for those two this is null and they are checked
        // by kind or content.
        var damaged = how is "a folder" or "a pipe" ? null : await File.ReadAllBytesAsync(path, TestServer.Ct);

        await using (var server = await OnFolder(folder))
        {
            await server.SignInDemoAsync();
            // The fresh database knows nothing of the damaged one's accounts.
            await server.SignUpAsync("before@example.com");
        }

        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, LocalBackendServer.DatabaseFile + ".damaged-*"));
        // The suffix is a UTC time of eight digits, a T, six digits and a Z.
        Assert.Matches(@"\.damaged-\d{8}T\d{6}Z$", aside);
        if (how == "a pipe") Assert.Equal(Engine.Storage.FileKind.Other, Engine.Storage.FileKinds.Of(aside));
        else if (damaged is null) Assert.True(Directory.Exists(Path.Combine(aside, "inside")), "the folder was kept whole");
        else Assert.Equal(damaged, await File.ReadAllBytesAsync(aside, TestServer.Ct));
        Assert.True(File.Exists(path));

        // The fresh database is kept: the next start sets nothing more aside.
        await using (var again = await OnFolder(folder))
            await again.SignInAsync("before@example.com", "secret-pass");
        // Still exactly one entry: a second would mean that the fresh database had been taken for
        // damaged at the next start.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, LocalBackendServer.DatabaseFile + ".damaged-*"));
    }

    [Fact]
    public async Task The_program_warns_in_one_line_when_it_sets_a_damaged_database_aside()
    {
        using var folder = new TempFolder();
        await Damage(folder, "random bytes");
        using var program = StartProgram(folder.Path);
        // The program prints its address once it listens, so this line shows that the start got
        // past the damaged database. It would then run on, so it is killed; only then does its
        // error stream end and can be read whole.
        var line = await program.StandardOutput.ReadLineAsync(TestServer.Ct);
        program.Kill(entireProcessTree: true);
        var errors = await program.StandardError.ReadToEndAsync(TestServer.Ct);
        await program.WaitForExitAsync(TestServer.Ct);

        Assert.StartsWith("Now listening on: ", line, StringComparison.Ordinal);
        // Empty pieces are dropped because the final line break would otherwise count as a second
        // entry.
        var warning = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"warning: The database {DatabasePath(folder)} is damaged", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value picks the mount command in the test, and the second is the reason the
    /// program must then print.
    /// </summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        { "read-only", "the folder cannot be written" },
        { "full", "the disk is full" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public async Task A_first_start_on_a_folder_that_cannot_be_written_says_why_in_one_line_and_exits_with_its_own_code(string kind, string reason)
    {
        // Skips where the mount is not permitted, since a failure there would say nothing about
        // the backend.
        Assert.SkipUnless(CanMountPrivately(), "A private mount namespace (unshare -m, as root) is needed for a folder that cannot be written.");
        using var folder = new TempFolder();
        // The folder becomes, for the program alone, an empty file system mounted read-only, or one already full.
        var mount = kind == "read-only"
            ? "mount -t tmpfs -o ro,size=64k tmpfs \"$0\""
            : "mount -t tmpfs -o size=16k tmpfs \"$0\" && (head -c 1048576 /dev/zero > \"$0/filler\" 2>/dev/null; true)";
        // After sh -c and its script, the folder becomes $0 and what StartProgram appends (dotnet,
        // the program and its options) becomes $@. The exec replaces the shell, so the exit code
        // is the program's own. In the full case head tries to write 1 MiB into 16 KiB and fails;
        // the closing true keeps the && chain going.
        using var program = StartProgram(folder.Path, ["unshare", "-m", "sh", "-c", mount + " && exec \"$@\"", folder.Path]);
        // Started without awaiting so that both streams are drained together; a program blocked on
        // a full output pipe would not exit.
        var output = program.StandardOutput.ReadToEndAsync(TestServer.Ct);
        var errors = await program.StandardError.ReadToEndAsync(TestServer.Ct);
        // A ceiling for a hang only.
        await program.WaitForExitAsync(TestServer.Ct).WaitAsync(TimeSpan.FromMinutes(3), TestServer.Ct);

        // Code 3 is for state that cannot be saved; other failed starts exit with 1. The message
        // adds the error text, which a bare comparison of numbers would hide.
        Assert.True(program.ExitCode == 3, $"exit {program.ExitCode}: {errors}");
        Assert.Equal("", await output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The local backend cannot save its state in {folder.Path}: {reason}", line, StringComparison.Ordinal);
        Assert.Contains("Free some space", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_start_that_fails_for_another_reason_says_why_in_one_line()
    {
        // Port 0 lets the system choose a free port. The listener stays open until the test ends,
        // so the program is certain to find the port taken.
        using var taken = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        using var program = StartProgram(null, urls: $"http://127.0.0.1:{port}");
        var errors = await program.StandardError.ReadToEndAsync(TestServer.Ct);
        await program.WaitForExitAsync(TestServer.Ct).WaitAsync(TimeSpan.FromMinutes(3), TestServer.Ct);

        Assert.True(program.ExitCode == 1, $"exit {program.ExitCode}: {errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The local backend did not start: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_disk_that_fills_during_play_answers_storage_full_and_keeps_nothing_half_saved()
    {
        await using var t = await TestServer.StartAsync();
        var (session, child) = await t.RegisteredAsync("full@example.com");
        var db = t.Server.State!;
        // The current size in pages becomes the upper limit: a database of 40 pages may then hold
        // 40 and no more. The 512 KiB upload cannot fit, and SQLite reports the database as full.
        var pages = db.Transaction(s => s.Scalar<long>("PRAGMA page_count;"));
        // The database may grow no further, as on a disk with no room left.
        db.Transaction(s => s.Scalar<long>($"PRAGMA max_page_count = {pages};"));

        var message = await t.ErrorAsync((HttpStatusCode)LocalBackendServer.StorageFullStatus, LocalBackendServer.StorageFullCode,
            HttpMethod.Post, $"/children/{child}/nimbra-method/game-round-finished?gameId=53", RoundWithFile(), session.IdToken);
        Assert.Contains("disk is full", message, StringComparison.Ordinal);
        // The refused round must leave no trace, even in the part that would have fitted.
        Assert.Empty(await Rounds(t, session, child));

        // Once there is room again the same round is saved.
        db.Transaction(s => s.Scalar<long>("PRAGMA max_page_count = 1073741823;"));
        await t.OkAsync(HttpMethod.Post, $"/children/{child}/nimbra-method/game-round-finished?gameId=53", RoundWithFile(), session.IdToken);
        Assert.Single(await Rounds(t, session, child));
    }

    /// <summary>
    /// Builds a fresh form for each post: the round as JSON in one part and a file of 512 KiB in
    /// the other, large enough to need new database pages. Its roundData is "full", the text that
    /// Rounds searches for.
    /// </summary>
    private static MultipartFormDataContent RoundWithFile()
    {
        var round = new
        {
            level = 1, maxLevel = 9, score = 5.0, timePlayed = 1234f, lastLevel = 1, wasLastRound = false, roundData = "full",
            validationData = new { mimeType = "image/png", fileType = "image", fileExtension = "png", validation = false, prompt = "" },
        };
        var form = new MultipartFormDataContent { { new StringContent(JsonSerializer.Serialize(round)), "GameRoundFinished" } };
        var file = new ByteArrayContent(new byte[512 * 1024]);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "file", "file");
        return form;
    }

    /// <summary>
    /// Reads back the child's rounds for the same game. The limit of five lets a round saved twice
    /// show up as two, and the limit of zero keeps other children's rounds out.
    /// </summary>
    private static async Task<System.Text.Json.Nodes.JsonArray> Rounds(TestServer t, TestServer.Session session, long child)
    {
        var data = await t.OkAsync(HttpMethod.Get,
            $"/children/{child}/nimbra-method/game-round-data?gameId=53&searchConditionForChild=full&searchConditionForOtherChildren=&limitForChild=5&limitForOtherChildren=0&roundLevel=9999",
            token: session.IdToken);
        return data!["playerData"]!.AsArray();
    }

    /// <summary>The built program on a data folder (in memory without one), through <paramref name="wrapper"/> when given.</summary>
    private static Process StartProgram(string? dataDir, IReadOnlyList<string>? wrapper = null, string urls = "http://127.0.0.1:0")
    {
        // With a wrapper, its first element is the program to launch and dotnet becomes an
        // argument; without one, dotnet is launched directly. ArgumentList passes each part as a
        // single argument, so paths and the shell script need no quoting.
        var command = wrapper ?? [];
        var start = new ProcessStartInfo(command.Count > 0 ? command[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var part in command.Skip(1)) start.ArgumentList.Add(part);
        if (command.Count > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalBackend.dll"));
        // A content folder of its own, so that the machine's content cache is never touched.
        string[] state = dataDir is null ? ["--in-memory"] : ["--data-dir", dataDir, "--content-dir", Path.Combine(dataDir, "content")];
        foreach (var arg in state.Concat(["--urls", urls])) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Tries the mount itself instead of checking for root, since a container may forbid it even to
    /// root. The probe mounts inside its own namespace, so the machine's /mnt is not covered.
    /// </summary>
    private static bool CanMountPrivately()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs tmpfs /mnt"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            // A probe that takes longer than 30 seconds or exits with an error counts as not
            // permitted. The exception caught below is what Process.Start throws when unshare
            // cannot be launched.
            return probe.WaitForExit(TimeSpan.FromSeconds(30)) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

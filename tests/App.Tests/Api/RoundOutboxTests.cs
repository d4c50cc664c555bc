/*
 * Checks how finished rounds survive a lost connection: a round that could not be sent is kept in
 * the RoundOutbox and its file, and goes out later in its old order. The tests cut the connection
 * by pointing API_URL at a closed port or by dropping a connection with FaultAsync, then restore
 * it and compare the levels on the wire with those still waiting. SendRoundData fills and empties
 * the outbox, and after a restart so does a successful answer to another request. A file that
 * cannot be read must cost no more than the rounds in it.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Serialization;
using Services;
using Services.Api;
using Store;
using TestSupport;

namespace App.Tests.Api;

[Collection(SharedStatics.Collection)]
public class RoundOutboxTests
{
    /// <summary>
    /// Holds the child's id, so it needs a registered world, and serves both to set faults and to
    /// pick out the round requests.
    /// </summary>
    private static string RoundPath(BackendWorld b) => $"/children/{b.World.Children.CurrentChild!.id}/nimbra-method/game-round-finished";

    /// <summary>
    /// Looked up on each use instead of being held in a variable, so a test that restarts the app
    /// goes on with the outbox of the world as it then is.
    /// </summary>
    private static RoundOutbox Outbox(BackendWorld b) => b.World.Get<RoundOutbox>();

    /// <summary>A loopback port that nothing listens on: every connection to it is refused.</summary>
    private static string ClosedAddress()
    {
        // Port 0 lets the system choose a free port. The number has to be read while the listener
        // is running, because the chosen port belongs to its bound socket; stopping it then leaves
        // the port closed.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }

    /// <summary>
    /// Sends a round that must fail and returns the error. Level, previous level and data all
    /// follow from the one argument (level 2 gives lastLevel 1 and {"n":2}), so kept rounds can be
    /// told apart. Keeping a round does not hide the failure: the caller still gets the exception.
    /// </summary>
    private static ExceptionResponse RoundFails(BackendWorld b, long level) =>
        Assert.Throws<ExceptionResponse>(() => b.OnMain(() => NimbraMethodService.SendRoundData(level, 5, 10f, false, 12, 1000, level - 1, 0, 0, "{\"n\":" + level + "}", null)));

    /// <summary>
    /// Counts just the rounds answered with 200, in the order sent. Attempts that got no answer are
    /// recorded with status 0 and so drop out.
    /// </summary>
    private static List<long> LevelsPosted(BackendWorld b) =>
        [.. b.CallsTo(RoundPath(b)).Where(c => c.Status == 200).Select(c => EngineJson.FromJson<RoundDataNimbraMethodRequest>(c.Body).level)];

    [Fact]
    public async Task Rounds_that_never_left_the_device_are_kept_across_a_restart_and_sent_in_order_once()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var address = EnvironmentService.Get("API_URL");
        EnvironmentService.Override("API_URL", ClosedAddress());

        foreach (var level in new long[] { 1, 2 })
            Assert.Equal(ExceptionResponse.NetworkError, RoundFails(b, level).errorCode);

        Assert.Equal([1L, 2L], Outbox(b).Rounds.Select(r => EngineJson.FromJson<RoundDataNimbraMethodRequest>(r.json).level));
        var file = Outbox(b).FilePath;
        Assert.Contains("game-round-finished", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.Contains(b.LogLines, l => l.StartsWith("Round /children/", StringComparison.Ordinal) && l.EndsWith("(2 waiting)", StringComparison.Ordinal));

        // A new process, the backend back: its first answer sends the kept rounds, then a new round goes after them.
        b.World.Get<StorageService>().Save();
        await b.RestartAppAsync();
        EnvironmentService.Override("API_URL", address);
        Assert.Equal(2, Outbox(b).Rounds.Count);
        // Forgets the attempts at the closed port, so the count of three below covers just what is
        // sent after the restart.
        b.Wire.Clear();
        b.OnMain(UserService.GetUser);
        // Runs the sending to its end before round 3 is posted. If this and the sending set off by
        // GetUser both posted a round, the count of three requests would be exceeded.
        b.OnMain(() => Outbox(b).FlushAsync());
        var answer = b.OnMain(() => NimbraMethodService.SendRoundData(3, 5, 10f, false, 12, 1000, 2, 0, 0, "{}", null));

        Assert.Equal([1L, 2L, 3L], LevelsPosted(b));
        Assert.Equal(3, b.CallsTo(RoundPath(b)).Count());
        Assert.True(EngineJson.FromJson<NextRoundNimbraMethod>(answer).level > 0);
        Assert.Empty(Outbox(b).Rounds);
        Assert.DoesNotContain("game-round-finished", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_kept_round_that_may_have_reached_the_backend_is_not_sent_again_and_new_rounds_wait_behind_kept_ones()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var address = EnvironmentService.Get("API_URL");
        EnvironmentService.Override("API_URL", ClosedAddress());
        RoundFails(b, 1);
        EnvironmentService.Override("API_URL", address);

        // Round 1 goes first, and its connection drops once the backend has it: it may be counted, so it is let go;
        // round 2 is not tried behind a backend that did not answer, and waits.
        await b.FaultAsync(RoundPath(b), drop: true);
        Assert.Equal(ExceptionResponse.NetworkError, RoundFails(b, 2).errorCode);
        Assert.Equal([2L], Outbox(b).Rounds.Select(r => EngineJson.FromJson<RoundDataNimbraMethodRequest>(r.json).level));
        Assert.Contains(b.LogLines, l => l.StartsWith("Kept round /children/", StringComparison.Ordinal) && l.Contains("not taken (NETWORK_ERROR)", StringComparison.Ordinal));

        // Round 2 is still waiting, so this call sends it first and its own round after it.
        b.OnMain(() => NimbraMethodService.SendRoundData(3, 5, 10f, false, 12, 1000, 2, 0, 0, "{}", null));

        // On the wire: round 1 refused at the closed port, round 1 dropped, then rounds 2 and 3 in order.
        Assert.Equal([(0, 1L), (0, 1L), (200, 2L), (200, 3L)],
            b.CallsTo(RoundPath(b)).Select(c => (c.Status, EngineJson.FromJson<RoundDataNimbraMethodRequest>(c.Body).level)));
        Assert.Empty(Outbox(b).Rounds);
    }

    public static TheoryData<string> DamagedFiles => new("not json", "rounds not a list", "a folder", "a pipe");

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public async Task A_damaged_outbox_file_is_dropped_with_a_warning_and_rounds_go_on(string damage)
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var file = Outbox(b).FilePath;
        // Saving comes before the damage; a save afterwards could write over the damaged file.
        b.World.Get<StorageService>().Save();
        switch (damage)
        {
            case "not json": File.WriteAllText(file, "{\"rounds\": \"trunc"); break;
            case "rounds not a list":
                var store = new Engine.Storage.PreferenceStore(file);
                // The file is a proper store here and just the value under "rounds" is wrong: a
                // list of numbers where round entries belong.
                store.SetString("rounds", "[1,2]");
                store.Save();
                break;
            // Creates a folder under the file's own name with another inside it, so opening the
            // path as a file fails. It relies on no file being there yet.
            case "a folder": Directory.CreateDirectory(Path.Combine(file, "inside")); break;
            // Covers "a pipe". Reading a pipe that has no writer can wait without end, so this
            // case would hang if the outbox simply opened whatever it finds.
            default: TempFolder.MakePipe(file); break;
        }

        await b.RestartAppAsync();
        b.OnMain(UserService.GetUser);
        var answer = b.OnMain(() => NimbraMethodService.SendRoundData(1, 5, 10f, false, 12, 1000, 0, 0, 0, "{}", null));

        Assert.True(EngineJson.FromJson<NextRoundNimbraMethod>(answer).level > 0);
        Assert.Equal([1L], LevelsPosted(b));
        Assert.Contains(b.Host.Runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.StartsWith("Kept rounds", StringComparison.Ordinal));
    }
}

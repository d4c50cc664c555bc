using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using LocalBackend.Domain;

namespace EndToEnd.Tests;

/// <summary>Marks a road test that plays a play script's road its own way: the table of game roads leaves that script out.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class PlaysRoadOfAttribute(string script) : Attribute
{
    public string Script { get; } = script;
}

/// <summary>
/// What one game's road checks beyond what every game's does, kept in that game's own test file. The road itself is
/// the table's (<see cref="GamePlayRoadTests"/>): the game's play script, run from its launch link.
/// </summary>
public abstract class GameRoadChecks
{
    /// <summary>The play script whose road these checks follow.</summary>
    public abstract string Script { get; }

    /// <summary>The fewest rounds the script's road leaves stored.</summary>
    public virtual int FewestRounds => 2;

    public virtual void Check(PlayedRoad road) { }
}

/// <summary>A game's road as the table played it: the app at its end, the game, when it began and the rounds the backend stored since.</summary>
public sealed record PlayedRoad(AssembledApp App, long GameId, DateTimeOffset Started, IReadOnlyList<(long Level, double Score, long Next)> Rounds);

/// <summary>
/// The native games' roads that differ only by the game, one row a game: the demo child opens the game by its launch
/// link, the game's play script from the program's scripts folder plays it, and the backend keeps its rounds and the
/// play. Every play script is a row, but those whose road is a test of its own (<see cref="PlaysRoadOfAttribute"/>);
/// a script's games are those its "# road:" line names, else the first its header names (its "# runs:" line or its
/// launch link), and their records come from the default seed's catalogue.
/// </summary>
public partial class GamePlayRoadTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "scripts");

    private static readonly Lazy<Catalogue> Seed = new(() => Catalogue.Load(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));

    public static IEnumerable<TheoryDataRow<string, long, string>> Roads()
    {
        var own = OwnRoads();
        foreach (var script in PlayScripts().Where(s => !own.Contains(s)))
            foreach (var id in GamesOf(script))
                yield return new(Seed.Value.Game(id)?.Name ?? "?", id, script);
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public async Task The_linked_game_is_played_by_its_script_its_rounds_and_play_are_stored_and_the_child_is_back_on_the_map(string game, long id, string script)
    {
        var record = Seed.Value.Game(id);
        Assert.True(record is { Web: false }, script + " names game " + id + ", which is no native game of the catalogue");
        var checks = Checks().GetValueOrDefault(script);
        var started = DateTimeOffset.UtcNow;
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + id);

        app.RunScript(script, new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = id.ToString(CultureInfo.InvariantCulture),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Equal(["GameLoader", "InitScene", "Main"], app.Loaded.SkipWhile(s => s != "GameLoader").Take(3));
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        var rounds = MethodRounds.Of(app, id, started);
        var fewest = checks?.FewestRounds ?? 2;
        Assert.True(rounds.Count >= fewest, $"{game} (game {id}) by {script}: {rounds.Count} rounds recorded, not {fewest} or more: {string.Join(", ", rounds)}");
        // Each round scored within the game's range, and each after the first was played at the level the backend
        // answered to the one before.
        Assert.All(rounds, r => Assert.InRange(r.Score, 0, record!.MaxScore));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
        // The play is posted as the child leaves, without waiting for its answer: the map may come first. Opened by
        // its link, it was not played from the room.
        app.WaitUntil(() => Plays(app, id, started).Count > 0, "the play of " + game + " recorded", 60);
        Assert.Equal([false], Plays(app, id, started));
        checks?.Check(new PlayedRoad(app, id, started, rounds));
    }

    [Fact]
    public void Every_play_script_is_played_by_a_road_and_names_native_games_of_the_catalogue()
    {
        var scripts = PlayScripts().ToHashSet(StringComparer.Ordinal);
        var own = OwnRoads();
        foreach (var named in own.Concat(Checks().Keys))
            Assert.True(scripts.Contains(named), "A road names " + named + ", which is not among the play scripts in " + Folder);
        Assert.Empty(own.Intersect(Checks().Keys));
        foreach (var script in scripts.Except(own))
        {
            var games = GamesOf(script);
            Assert.True(games.Count > 0, script + " names no game: give it a first line '# runs: game=N'");
            foreach (var id in games)
                Assert.True(Seed.Value.Game(id) is { Web: false }, script + " names game " + id + ", which is no native game of the catalogue");
        }
    }

    private static IEnumerable<string> PlayScripts() =>
        Directory.EnumerateFiles(Folder, "play-*.script").Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    private static HashSet<string> OwnRoads() => typeof(GamePlayRoadTests).Assembly.GetTypes()
        .SelectMany(t => t.GetCustomAttributes<PlaysRoadOfAttribute>()).Select(a => a.Script).ToHashSet(StringComparer.Ordinal);

    private static Dictionary<string, GameRoadChecks> Checks() => typeof(GamePlayRoadTests).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(GameRoadChecks)) && !t.IsAbstract)
        .Select(t => (GameRoadChecks)Activator.CreateInstance(t)!)
        .ToDictionary(c => c.Script, StringComparer.Ordinal);

    /// <summary>The games the table plays by a script, read from its header.</summary>
    private static List<long> GamesOf(string script)
    {
        var header = File.ReadLines(Path.Combine(Folder, script)).TakeWhile(l => l.StartsWith('#')).ToList();
        static long Id(Match m) => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (header.FirstOrDefault(l => l.StartsWith("# road:", StringComparison.Ordinal)) is { } road)
            return GameVariable().Matches(road).Select(Id).ToList();
        return header.Select(l => FirstGame().Match(l)).Where(m => m.Success).Take(1).Select(Id).ToList();
    }

    /// <summary>Whether each play of the game since <paramref name="since"/> was played from the room, as the backend keeps them.</summary>
    private static List<bool> Plays(AssembledApp app, long game, DateTimeOffset since)
    {
        using var db = BackendDatabase.Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT from_room FROM game_stats WHERE game_id = @game AND date_ms >= @since ORDER BY id";
        query.Parameters.AddWithValue("@game", game);
        query.Parameters.AddWithValue("@since", since.ToUnixTimeMilliseconds());
        using var rows = query.ExecuteReader();
        var plays = new List<bool>();
        while (rows.Read()) plays.Add(rows.GetBoolean(0));
        return plays;
    }

    [GeneratedRegex(@"\bgame=(\d+)")]
    private static partial Regex GameVariable();

    [GeneratedRegex(@"(?:^# runs: game=|gameId=)(\d+)")]
    private static partial Regex FirstGame();
}

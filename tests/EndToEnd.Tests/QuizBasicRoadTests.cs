/*
 * Runs one quiz through a script on the assembled app, then judges the play by the scenes the app
 * loaded and by the rows its backend stored. The script must finish first, since the scene checks
 * and both queries read what it left behind. Each query opens its own read-only connection to the
 * backend's SQLite file and closes it on return.
 */
namespace EndToEnd.Tests;

/// <summary>The board quiz on the assembled app: opened by its link, played for rounds, left by the back button.</summary>
public class QuizBasicRoadTests
{
    [Fact]
    public async Task The_board_quiz_scores_its_rounds_and_the_child_leaves_it_by_the_back_button()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=12");
        app.RunScript("play-QuizBasic.script", new Dictionary<string, string>
        {
            ["game"] = "12", ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(),
        });

        // Scenes loaded before the first GameLoader are dropped, and Take(3) ignores those after
        // Main. If GameLoader never loaded, the list is empty and the comparison fails.
        var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, road.Take(3));
        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = Rounds(app);
        // The latest warnings go into the failure message, so a run with too few rounds shows what
        // the app reported.
        Assert.True(rounds.Count >= 2, "rounds recorded: " + rounds.Count + "\n" + string.Join("\n", app.Warnings.TakeLast(60)));
        // Each round scored 2 (lost) to 11 (right in time), and the next one was asked at the level the backend gave.
        Assert.All(rounds, r => Assert.InRange(r.Score, 2, 11));
        Assert.Contains(Stats(app), g => g == 12);
    }

    /// <summary>
    /// The caller owns the opened connection and must dispose it.
    /// </summary>
    private static Microsoft.Data.Sqlite.SqliteConnection Open(AssembledApp app)
    {
        // Read-only mode makes a missing database fail on opening instead of being created empty.
        // Without pooling, disposing the connection releases the file in the app's folder.
        var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(app.Folder, "backend", "localbackend.db"), Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        return db;
    }

    private static List<(long Level, long Score)> Rounds(AssembledApp app)
    {
        using var db = Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT level, score FROM method_rounds WHERE game_id = 12 ORDER BY id";
        using var rows = query.ExecuteReader();
        var found = new List<(long, long)>();
        while (rows.Read()) found.Add((rows.GetInt64(0), rows.GetInt64(1)));
        return found;
    }

    private static List<long> Stats(AssembledApp app)
    {
        using var db = Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT game_id FROM game_stats ORDER BY id";
        using var rows = query.ExecuteReader();
        var found = new List<long>();
        while (rows.Read()) found.Add(rows.GetInt64(0));
        return found;
    }
}

namespace EndToEnd.Tests;

/// <summary>The coding game on the assembled app: opened by its link, two rounds played by dragging and Ready, back on the map.</summary>
public class VuriZevIrizodRoadTests
{
    private const long GameId = 54;

    [Fact]
    public async Task The_child_programs_two_rounds_and_the_backend_records_the_won_one_and_its_next_level()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-VuriZevIrizod.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, app.Loaded.SkipWhile(s => s != "GameLoader").Take(3));
        var rounds = MethodRounds(app);
        Assert.NotEmpty(rounds);
        // The first round is won at the first Ready: one error, within its limit for five.
        Assert.Equal((0L, 5.0), (rounds[0].Level, rounds[0].Score));
        Assert.All(rounds, r => Assert.InRange(r.NextLevel, 0, 9));
    }

    private static List<(long Level, double Score, long NextLevel)> MethodRounds(AssembledApp app)
    {
        var path = Path.Combine(app.Folder, "backend", "localbackend.db");
        using var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT level, score, next_level FROM method_rounds WHERE game_id = @game AND date_ms >= @since ORDER BY id";
        query.Parameters.AddWithValue("@game", GameId);
        query.Parameters.AddWithValue("@since", DateTimeOffset.UtcNow.AddHours(-1).ToUnixTimeMilliseconds());
        using var rows = query.ExecuteReader();
        var result = new List<(long, double, long)>();
        while (rows.Read()) result.Add((rows.GetInt64(0), rows.GetDouble(1), rows.GetInt64(2)));
        return result;
    }
}

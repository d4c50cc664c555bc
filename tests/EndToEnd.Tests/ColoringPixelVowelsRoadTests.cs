namespace EndToEnd.Tests;

/// <summary>The pixel colouring game played from a link on the assembled app, as its script plays it.</summary>
public class ColoringPixelVowelsRoadTests
{
    private const long GameId = 22;

    [Fact]
    public async Task Two_rounds_of_three_pictures_are_scored_each_at_the_level_the_backend_answered_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-ColoringPixelVowels.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = GameId.ToString(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Contains("Main", app.Loaded);
        var rounds = RoundsRecorded(app);
        Assert.True(rounds.Count >= 2, $"{rounds.Count} rounds recorded");
        Assert.All(rounds, r => Assert.Equal(10, r.Score));
        // The second round was played at the level the backend answered to the first.
        Assert.Equal(rounds[0].NextLevel, rounds[1].Level);
    }

    private static List<(long Level, double Score, long NextLevel)> RoundsRecorded(AssembledApp app)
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
        var played = new List<(long, double, long)>();
        while (rows.Read()) played.Add((rows.GetInt64(0), rows.GetDouble(1), rows.GetInt64(2)));
        return played;
    }
}

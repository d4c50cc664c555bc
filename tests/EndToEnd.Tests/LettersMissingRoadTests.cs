namespace EndToEnd.Tests;

/// <summary>The missing-letters game on the assembled app: opened by link, two words finished by dragging their letters, left by the back button.</summary>
public class LettersMissingRoadTests
{
    private const long Animals = 83;

    [Fact]
    public async Task Two_words_are_finished_by_dragging_their_letters_and_the_child_is_back_on_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + Animals);

        app.RunScript("play-LettersMissing.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(), ["game"] = Animals.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Contains("Main", app.Loaded);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        // Each finished word was scored, and the backend answered with the next level.
        var rounds = RoundsRecorded(app);
        Assert.True(rounds.Count >= 2, "rounds recorded: " + string.Join(", ", rounds));
        Assert.All(rounds, r => Assert.InRange(r.Score, 2, 11));
        Assert.All(rounds.Zip(rounds.Skip(1)), p => Assert.Equal(p.First.Next, p.Second.Level));
    }

    /// <summary>The animals set's rounds the backend recorded in the last hour: level, score and the level it answered.</summary>
    private static List<(long Level, double Score, long Next)> RoundsRecorded(AssembledApp app)
    {
        var path = Path.Combine(app.Folder, "backend", "localbackend.db");
        using var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT level, score, next_level FROM method_rounds WHERE game_id = @game AND date_ms >= @since ORDER BY id";
        query.Parameters.AddWithValue("@game", Animals);
        query.Parameters.AddWithValue("@since", DateTimeOffset.UtcNow.AddHours(-1).ToUnixTimeMilliseconds());
        using var rows = query.ExecuteReader();
        var played = new List<(long, double, long)>();
        while (rows.Read()) played.Add((rows.GetInt64(0), rows.GetDouble(1), rows.GetInt64(2)));
        return played;
    }
}

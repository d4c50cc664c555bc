namespace EndToEnd.Tests;

/// <summary>
/// Free drawing on the assembled app: opened by its link, two drawings painted and saved, back on the map. The script
/// taps each of the three drawings by other children in the gallery, so it stops when the backend's drawings do not show.
/// </summary>
public class DeRoveRoadTests
{
    private const long GameId = 53;

    [Fact]
    public async Task Two_drawings_reach_the_backend_as_pngs_with_their_records_and_scores()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + GameId);

        app.RunScript("play-DeRove.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath(),
        });

        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = MethodRounds(app);
        Assert.Equal(2, rounds.Count);
        Assert.All(rounds, r =>
        {
            Assert.Equal(9.0, r.Score);
            Assert.Equal("image/png", r.Mime);
            // A PNG's signature.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, r.Bytes.Take(4));
            using var record = System.Text.Json.JsonDocument.Parse(r.Data);
            Assert.Contains(record.RootElement.GetProperty("theme").GetString(), Games.DeRove.Scripts.Model.ThemesSO.AllThemes);
        });
    }

    private static List<(double Score, string Data, string Mime, byte[] Bytes)> MethodRounds(AssembledApp app)
    {
        var path = Path.Combine(app.Folder, "backend", "localbackend.db");
        using var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT score, round_data, file_mime, file_bytes FROM method_rounds WHERE game_id = @game AND date_ms >= @since ORDER BY id";
        query.Parameters.AddWithValue("@game", GameId);
        query.Parameters.AddWithValue("@since", DateTimeOffset.UtcNow.AddHours(-1).ToUnixTimeMilliseconds());
        using var rows = query.ExecuteReader();
        var result = new List<(double, string, string, byte[])>();
        while (rows.Read()) result.Add((rows.GetDouble(0), rows.GetString(1), rows.GetString(2), rows.IsDBNull(3) ? [] : (byte[])rows.GetValue(3)));
        return result;
    }
}

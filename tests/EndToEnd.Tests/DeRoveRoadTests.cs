namespace EndToEnd.Tests;

/// <summary>
/// Free drawing's road, the table's by its script: two drawings painted and saved, back on the map. The script taps
/// each of the three drawings by other children in the gallery, so it stops when the backend's drawings do not show.
/// </summary>
public sealed class DeRoveRoadTests : GameRoadChecks
{
    public override string Script => "play-DeRove.script";

    /// <summary>Both drawings reach the backend as PNGs, with their records and scores.</summary>
    public override void Check(PlayedRoad road)
    {
        var rounds = Drawings(road);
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

    private static List<(double Score, string Data, string Mime, byte[] Bytes)> Drawings(PlayedRoad road)
    {
        using var db = BackendDatabase.Open(road.App);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT score, round_data, file_mime, file_bytes FROM method_rounds WHERE game_id = @game AND date_ms >= @since ORDER BY id";
        query.Parameters.AddWithValue("@game", road.GameId);
        query.Parameters.AddWithValue("@since", road.Started.ToUnixTimeMilliseconds());
        using var rows = query.ExecuteReader();
        var result = new List<(double, string, string, byte[])>();
        while (rows.Read()) result.Add((rows.GetDouble(0), rows.GetString(1), rows.GetString(2), rows.IsDBNull(3) ? [] : (byte[])rows.GetValue(3)));
        return result;
    }
}

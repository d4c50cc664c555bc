namespace EndToEnd.Tests;

/// <summary>The rounds the backend's adaptive method recorded for a game: level, score and the level it answered next.</summary>
public static class MethodRounds
{
    /// <summary>The game's rounds, oldest first; with <paramref name="since"/>, only those recorded from then on (the seed's own are older).</summary>
    public static List<(long Level, double Score, long Next)> Of(AssembledApp app, long gameId, DateTimeOffset? since = null)
    {
        using var db = BackendDatabase.Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT level, score, next_level FROM method_rounds WHERE game_id = @game AND date_ms >= @since ORDER BY id";
        query.Parameters.AddWithValue("@game", gameId);
        query.Parameters.AddWithValue("@since", since?.ToUnixTimeMilliseconds() ?? long.MinValue);
        using var rows = query.ExecuteReader();
        var list = new List<(long, double, long)>();
        while (rows.Read()) list.Add((rows.GetInt64(0), rows.GetDouble(1), rows.GetInt64(2)));
        return list;
    }
}

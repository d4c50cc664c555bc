namespace EndToEnd.Tests;

/// <summary>The rounds the backend's adaptive method recorded for a game: level, score and the level it answered next.</summary>
public static class MethodRounds
{
    public static List<(long Level, double Score, long Next)> Of(AssembledApp app, long gameId)
    {
        var path = Path.Combine(app.Folder, "backend", "localbackend.db");
        using var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT level, score, next_level FROM method_rounds WHERE game_id = @game ORDER BY id";
        query.Parameters.AddWithValue("@game", gameId);
        using var rows = query.ExecuteReader();
        var list = new List<(long, double, long)>();
        while (rows.Read()) list.Add((rows.GetInt64(0), rows.GetDouble(1), rows.GetInt64(2)));
        return list;
    }
}

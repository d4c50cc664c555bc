using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests;

/// <summary>The app's embedded backend's database, opened read-only beside the running backend.</summary>
public static class BackendDatabase
{
    public static SqliteConnection Open(AssembledApp app)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(app.Folder, "backend", "localbackend.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        return db;
    }
}

using Microsoft.Data.Sqlite;

namespace LocalBackend.Infrastructure;

/// <summary>
/// One SQLite connection for the server's life, used under a lock: the stand-in serves one app,
/// and a single connection also keeps a shared-cache in-memory database alive.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Lock _gate = new();

    private Database(SqliteConnection connection) => _connection = connection;

    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>
    /// Opens the database file, made when missing. A damaged one (cut short, not a database, a folder or a pipe in its place)
    /// is set aside with its journal files and a fresh one made, which <paramref name="warn"/> is told.
    /// </summary>
    public static Database OpenFile(string path, DateTimeOffset now, Action<string> warn)
    {
        switch (Engine.Storage.FileKinds.Of(path))
        {
            case Engine.Storage.FileKind.Folder:
                return Fresh(path, now, warn, "a folder stands in its place");
            case Engine.Storage.FileKind.Other:
                // Not handed to SQLite: a pipe's failures read as a disk that cannot be written.
                return Fresh(path, now, warn, "a pipe or a device stands in its place");
        }

        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return Fresh(path, now, warn, e.Message);
        }
        catch (InvalidDataException e)
        {
            return Fresh(path, now, warn, e.Message);
        }
    }

    private static Database Fresh(string path, DateTimeOffset now, Action<string> warn, string problem)
    {
        var backup = StorageFaults.SetAside(path, now);
        // The journal files belong to the damaged file: a fresh database must not take them for its own.
        foreach (var journal in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + journal)) File.Move(path + journal, backup + journal);
        warn($"The database {path} is damaged ({problem}); kept it as {backup} and started a fresh one from the seed.");
        return OpenChecked(path);
    }

    private static Database OpenChecked(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var db = Open(builder.ToString(), wal: true);
        try
        {
            // A file cut short may open and fail only on the pages it lost; the check reads them all now.
            var result = db.Transaction(s => s.Query("PRAGMA quick_check;", r => r.GetString(0)));
            if (result is not ["ok"]) throw new InvalidDataException("the integrity check failed: " + string.Join("; ", result.Take(3)));
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public static Database OpenInMemory()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = "localbackend-" + Guid.NewGuid().ToString("N"),
            Mode = SqliteOpenMode.Memory,
            Cache = SqliteCacheMode.Shared,
            Pooling = false,
        };
        return Open(builder.ToString(), wal: false);
    }

    private static Database Open(string connectionString, bool wal)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Pragmas take no effect inside a transaction, so they run on their own.
            Pragma(connection, "PRAGMA foreign_keys = ON;");
            if (wal) Pragma(connection, "PRAGMA journal_mode = WAL;");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return new Database(connection);
    }

    private static void Pragma(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Runs <paramref name="work"/> in one transaction; nothing else touches the database meanwhile.</summary>
    public T Transaction<T>(Func<Session, T> work)
    {
        lock (_gate)
        {
            using var tx = _connection.BeginTransaction();
            var result = work(new Session(_connection, tx));
            tx.Commit();
            return result;
        }
    }

    public void Transaction(Action<Session> work) => Transaction(s => { work(s); return 0; });

    public void Execute(string sql) => Transaction(s => s.Execute(sql));

    public void Dispose()
    {
        lock (_gate)
        {
            _connection.Dispose();
        }
    }

    /// <summary>Parameterised statements inside one transaction.</summary>
    public sealed class Session(SqliteConnection connection, SqliteTransaction transaction)
    {
        private SqliteCommand Command(string sql, (string Name, object? Value)[] args)
        {
            var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach (var (name, value) in args)
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return command;
        }

        public int Execute(string sql, params (string Name, object? Value)[] args)
        {
            using var command = Command(sql, args);
            return command.ExecuteNonQuery();
        }

        /// <summary>Inserts a row and returns its new id.</summary>
        public long Insert(string sql, params (string Name, object? Value)[] args)
        {
            using var command = Command(sql + "; SELECT last_insert_rowid();", args);
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }

        public T? Scalar<T>(string sql, params (string Name, object? Value)[] args)
        {
            using var command = Command(sql, args);
            var value = command.ExecuteScalar();
            if (value is null || value is DBNull) return default;
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }

        public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
        {
            using var command = Command(sql, args);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }

        public T? QuerySingle<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
        {
            var rows = Query(sql, map, args);
            return rows.Count == 0 ? default : rows[0];
        }
    }
}

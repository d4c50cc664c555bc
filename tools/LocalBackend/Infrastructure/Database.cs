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

    public static Database OpenFile(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        return Open(builder.ToString(), wal: true);
    }

    public static Database OpenInMemory()
    {
        // The random name keeps separate in-memory databases apart within one process, although
        // the cache is shared.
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
        connection.Open();
        // Pragmas take no effect inside a transaction, so they run on their own.
        Pragma(connection, "PRAGMA foreign_keys = ON;");
        // Write-ahead logging needs a database file, so the in-memory database goes without it.
        if (wal) Pragma(connection, "PRAGMA journal_mode = WAL;");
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
        // Do not call Transaction from inside work: the lock lets the same thread in again, but
        // SQLite connections here refuse a nested transaction.
        lock (_gate)
        {
            using var tx = _connection.BeginTransaction();
            var result = work(new Session(_connection, tx));
            // Reached only when work returns normally. If it throws, disposing the uncommitted
            // transaction rolls everything back.
            tx.Commit();
            return result;
        }
    }

    /// <summary>
    /// The 0 is a dummy result that lets work without a value share the generic version.
    /// </summary>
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
            // The connection has an open transaction, and the provider rejects commands that are
            // not tied to it.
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
            // Both statements run as one command under the lock, so the id belongs to this insert.
            // The given SQL must not end the statement itself.
            using var command = Command(sql + "; SELECT last_insert_rowid();", args);
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }

        public T? Scalar<T>(string sql, params (string Name, object? Value)[] args)
        {
            using var command = Command(sql, args);
            var value = command.ExecuteScalar();
            // No row and a NULL value look the same to the caller: null for long?, but 0 for long.
            if (value is null || value is DBNull) return default;
            // Convert.ChangeType cannot convert to a nullable type, so long? is converted as long.
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// map runs once per row while the reader is open, so it must copy out values and not keep
        /// the reader.
        /// </summary>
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
            // Reads and maps all matching rows before taking the first; the SQL has to set the
            // order if more than one can match.
            var rows = Query(sql, map, args);
            return rows.Count == 0 ? default : rows[0];
        }
    }
}

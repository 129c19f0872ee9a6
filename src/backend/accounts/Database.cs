using Microsoft.Data.Sqlite;

namespace Kessra.Backend;

/// <summary>The backend's SQLite database, for any thread. Values reach a statement only as its parameters $1, $2 and so on.</summary>
internal sealed class Database : IDisposable
{
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        CREATE TABLE IF NOT EXISTS users (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, human_color INTEGER NOT NULL, ghost_color INTEGER NOT NULL,
            human_skin INTEGER NOT NULL DEFAULT 0, ghost_skin INTEGER NOT NULL DEFAULT 0, time_played INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS tokens (hash TEXT PRIMARY KEY, user_id TEXT NOT NULL REFERENCES users);
        CREATE TABLE IF NOT EXISTS credentials (
            provider TEXT NOT NULL, hash TEXT NOT NULL, user_id TEXT NOT NULL REFERENCES users,
            PRIMARY KEY (provider, hash), UNIQUE (user_id, provider));
        CREATE TABLE IF NOT EXISTS rewards (id INTEGER PRIMARY KEY, user_id TEXT NOT NULL REFERENCES users, advert TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS rewards_by_user ON rewards (user_id);
        CREATE TABLE IF NOT EXISTS played (user_id TEXT PRIMARY KEY REFERENCES users, matches INTEGER NOT NULL);
        """;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;

    /// <param name="path">Null keeps it in memory.</param>
    /// <exception cref="IOException">The file cannot be opened, or is no database.</exception>
    public Database(string? path)
    {
        var source = new SqliteConnectionStringBuilder { DataSource = path ?? ":memory:", Pooling = false };
        _connection = new SqliteConnection(source.ToString());
        try
        {
            _connection.Open();
            Execute(Schema);
        }
        catch (SqliteException error)
        {
            _connection.Dispose();
            throw new IOException($"The database {path} cannot be used: {error.Message}", error);
        }
    }

    /// <summary>Gives the number of rows changed.</summary>
    public int Execute(string sql, params object[] values)
    {
        lock (_gate)
        {
            using var command = Command(sql, values);
            return command.ExecuteNonQuery();
        }
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> readRow, params object[] values)
    {
        lock (_gate)
        {
            using var command = Command(sql, values);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(readRow(reader));
            return rows;
        }
    }

    /// <summary>The first column of the first row; null when there is no row.</summary>
    public string? QueryText(string sql, params object[] values) => Query(sql, row => row.GetString(0), values).FirstOrDefault();

    /// <summary>Runs several statements as one: nobody else comes between them, and an exception undoes them all.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var result = work();
            transaction.Commit();
            return result;
        }
    }

    /// <summary>
    /// Folds the log into the database file and empties it, so that the file alone holds everything. Readers and writers wait meanwhile,
    /// as they do for any statement.
    /// </summary>
    public void Checkpoint() => Query("PRAGMA wal_checkpoint(TRUNCATE)", row => row.GetInt32(0));

    public void Dispose()
    {
        lock (_gate)
            _connection.Dispose();
    }

    private SqliteCommand Command(string sql, object[] values)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue($"${i + 1}", values[i]);
        return command;
    }
}

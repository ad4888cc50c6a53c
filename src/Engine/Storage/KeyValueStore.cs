using System.Globalization;
using Microsoft.Data.Sqlite;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Storage;

/// <summary>
/// The save store: text keys with integer, float or text values in one SQLite file.
/// Every set is its own committed transaction in WAL mode with synchronous=FULL, so when a set
/// returns the value is on disk: a kill or a power cut afterwards loses nothing, and a kill in the
/// middle of a set leaves the previous value. A file that cannot be read as a store is moved aside
/// (never deleted) and a fresh store is started, so a damaged save never stops the game.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    public const string DefaultFileName = "store.db";

    const int KindInt = 1, KindFloat = 2, KindText = 3;
    const int SqliteIoError = 10;

    /// <summary>What a key holds: nothing, one of the three kinds, or a row no kind can read.</summary>
    public enum StoredKind { Absent, Int, Float, Text, Unreadable }

    readonly object _gate = new();
    readonly SqliteConnection _connection;
    readonly SqliteCommand _set, _get, _has, _delete, _deleteAll, _count, _copy;

    KeyValueStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        _set = Prepare("INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) " +
                       "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$t", "$v");
        _get = Prepare("SELECT kind, value FROM kv WHERE key = $k", "$k");
        _has = Prepare("SELECT 1 FROM kv WHERE key = $k", "$k");
        _delete = Prepare("DELETE FROM kv WHERE key = $k", "$k");
        _deleteAll = Prepare("DELETE FROM kv");
        _count = Prepare("SELECT COUNT(*) FROM kv");
        _copy = Prepare("INSERT INTO kv(key, kind, value) SELECT $to, kind, value FROM kv WHERE key = $k " +
                        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$to");
    }

    public string FilePath { get; }

    static long s_lastVersion;
    long _version = Interlocked.Increment(ref s_lastVersion);

    /// <summary>
    /// Changes with every write through any store (no two stores, nor two states of one, share a
    /// value), so a reader may keep what it read until this moves.
    /// </summary>
    public long Version => Volatile.Read(ref _version);

    void Wrote() => Volatile.Write(ref _version, Interlocked.Increment(ref s_lastVersion));

    /// <summary>False for a store kept in memory only (<see cref="OpenInMemory"/>): nothing set in it outlives the run.</summary>
    public bool IsDurable => FilePath.Length > 0;

    /// <summary>Where the last damaged file was moved to by <see cref="Open"/>, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// Opens (creating when absent) the store at <paramref name="path"/>. A file that is not a
    /// readable store is renamed to "NAME.damaged-TIME" with a warning in the log, and a new store
    /// is made in its place. Other failures (no permission, disk full, locked) are thrown.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            return OpenChecked(path);
        }
        catch (Exception e) when (IsDamage(e))
        {
            string aside = SetAside(path);
            Log.Warn($"The save store {path} could not be read ({Reason(e)}); it was kept as {aside} and a fresh store was started.");
            var store = OpenChecked(path);
            store.SetAsidePath = aside;
            return store;
        }
    }

    /// <summary>
    /// A store in memory only, for a run whose store file cannot be opened for writing (a full
    /// disk). It starts with the values of the file at <paramref name="readFrom"/> when that can
    /// still be read; the file itself is left as it is.
    /// </summary>
    public static KeyValueStore OpenInMemory(string? readFrom = null)
    {
        var store = OpenChecked("", inMemory: true);
        if (readFrom != null && File.Exists(readFrom)) store.CopyRowsFrom(readFrom);
        return store;
    }

    /// <summary>
    /// True for a failure of the disk rather than of the file: no space left, or an I/O error while
    /// SQLite makes its journal files. Such a store cannot be written, but nothing in it is damaged.
    /// </summary>
    public static bool IsDiskTrouble(Exception e) => e is SqliteException { SqliteErrorCode: SqliteFull or SqliteIoError };

    void CopyRowsFrom(string path)
    {
        try
        {
            CopyRowsFrom(path, path);
        }
        catch (SqliteException) when (!(new FileInfo(path + "-wal") is { Exists: true, Length: > 0 }))
        {
            // Reading a journaled store still makes its shared-memory file, which a full disk refuses.
            // With no journal beside it (or an empty one) the file alone holds every value and can be read as it lies.
            CopyRowsFrom(path, new Uri(path).AbsoluteUri + "?immutable=1");
        }
    }

    void CopyRowsFrom(string path, string source)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM kv";
        using var rows = read.ExecuteReader();
        lock (_gate)
        {
            while (rows.Read())
            {
                _set.Parameters[0].Value = rows.GetString(0);
                _set.Parameters[1].Value = rows.GetInt64(1);
                _set.Parameters[2].Value = rows.GetValue(2);
                Wrote();
                _set.ExecuteNonQuery();
            }
        }
    }

    static KeyValueStore OpenChecked(string path, bool inMemory = false)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = inMemory ? ":memory:" : path,
            Mode = inMemory ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            if (!inMemory)
            {
                Exec(connection, "PRAGMA journal_mode=WAL");
                Exec(connection, "PRAGMA synchronous=FULL");
            }
            string check = Scalar(connection, "PRAGMA quick_check")?.ToString() ?? "";
            if (check != "ok") throw new StoreDamagedException(check);
            // The value column has no declared type: any declared type but BLOB gives it an affinity,
            // and an affinity turns the text "007" into the integer 7.
            Exec(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            UntypeValueColumn(connection);
            // Preparing the statements also proves an existing table has the columns we use.
            return new KeyValueStore(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Stores made by an earlier build declared the value column "ANY" (numeric affinity); rebuild it untyped.</summary>
    static void UntypeValueColumn(SqliteConnection connection)
    {
        string declared = Scalar(connection, "SELECT type FROM pragma_table_info('kv') WHERE name = 'value'")?.ToString() ?? "";
        if (declared.Length == 0) return;
        using var tx = connection.BeginTransaction();
        foreach (var sql in new[]
        {
            "CREATE TABLE kv_untyped(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID",
            "INSERT INTO kv_untyped(key, kind, value) SELECT key, kind, CASE WHEN kind = " + KindText + " THEN CAST(value AS TEXT) ELSE value END FROM kv",
            "DROP TABLE kv",
            "ALTER TABLE kv_untyped RENAME TO kv",
        })
            Exec(connection, sql, tx);
        tx.Commit();
    }

    // ---------------- values ----------------

    public void SetInt(string key, int value) => Set(key, KindInt, (long)value);
    public void SetFloat(string key, float value) => Set(key, KindFloat, (double)value);
    public void SetString(string key, string value) => Set(key, KindText, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// Sets every text of <paramref name="values"/> in one transaction: whenever the process ends,
    /// the store holds all of them or none.
    /// </summary>
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        foreach (var (key, value) in values)
        {
            CheckKey(key);
            ArgumentNullException.ThrowIfNull(value);
        }
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            _set.Transaction = transaction;
            try
            {
                Wrote();
                foreach (var (key, value) in values)
                {
                    _set.Parameters[0].Value = key;
                    _set.Parameters[1].Value = KindText;
                    _set.Parameters[2].Value = value;
                    _set.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            finally
            {
                _set.Transaction = null;
            }
        }
    }

    /// <summary>
    /// The stored integer, or <paramref name="defaultValue"/> when absent, stored as another kind, or
    /// held in a form no integer reads from (a file edited by hand).
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, KindInt, out object? v) && v is long n ? (int)n : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, KindFloat, out object? v) && v is double or long ? (float)Convert.ToDouble(v, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, KindText, out object? v) && v is string text ? text : defaultValue;

    /// <summary>What <paramref name="key"/> holds; <see cref="StoredKind.Unreadable"/> for a row whose value does not fit its kind.</summary>
    public StoredKind KindOf(string key)
    {
        CheckKey(key);
        lock (_gate)
        {
            _get.Parameters[0].Value = key;
            using var reader = _get.ExecuteReader();
            if (!reader.Read()) return StoredKind.Absent;
            object value = reader.GetValue(1);
            return (reader.GetInt64(0), value) switch
            {
                (KindInt, long) => StoredKind.Int,
                (KindFloat, double or long) => StoredKind.Float,
                (KindText, string) => StoredKind.Text,
                _ => StoredKind.Unreadable,
            };
        }
    }

    /// <summary>
    /// Copies the row of <paramref name="from"/>, whatever it holds, byte for byte to
    /// <paramref name="to"/> (replacing what is there). False when <paramref name="from"/> is absent.
    /// </summary>
    public bool Copy(string from, string to)
    {
        CheckKey(from);
        CheckKey(to);
        lock (_gate)
        {
            _copy.Parameters[0].Value = from;
            _copy.Parameters[1].Value = to;
            Wrote();
            return _copy.ExecuteNonQuery() > 0;
        }
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        lock (_gate)
        {
            _has.Parameters[0].Value = key;
            return _has.ExecuteScalar() != null;
        }
    }

    /// <summary>True when the key was there.</summary>
    public bool DeleteKey(string key)
    {
        CheckKey(key);
        lock (_gate)
        {
            _delete.Parameters[0].Value = key;
            Wrote();
            return _delete.ExecuteNonQuery() > 0;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            Wrote();
            _deleteAll.ExecuteNonQuery();
        }
    }

    public int Count
    {
        get { lock (_gate) return Convert.ToInt32(_count.ExecuteScalar(), CultureInfo.InvariantCulture); }
    }

    /// <summary>
    /// Every set is already durable; this folds the write-ahead log into the main file so the file
    /// alone holds everything (a copy of just the .db file is then complete).
    /// </summary>
    public void Flush()
    {
        lock (_gate) Exec(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>SQLite's full integrity check: "ok" for a sound file, else the problems found.</summary>
    public string CheckIntegrity()
    {
        lock (_gate) return Scalar(_connection, "PRAGMA integrity_check")?.ToString() ?? "";
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var c in new[] { _set, _get, _has, _delete, _deleteAll, _count, _copy }) c.Dispose();
            _connection.Dispose();
        }
    }

    void Set(string key, int kind, object value)
    {
        CheckKey(key);
        lock (_gate)
        {
            _set.Parameters[0].Value = key;
            _set.Parameters[1].Value = kind;
            _set.Parameters[2].Value = value;
            Wrote();
            _set.ExecuteNonQuery();
        }
    }

    bool TryGet(string key, int kind, out object? value)
    {
        CheckKey(key);
        lock (_gate)
        {
            _get.Parameters[0].Value = key;
            using var reader = _get.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) == kind && !reader.IsDBNull(1))
            {
                value = reader.GetValue(1);
                return true;
            }
        }
        value = null;
        return false;
    }

    static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
    }

    SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var p in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = p });
        command.Prepare();
        return command;
    }

    static void Exec(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

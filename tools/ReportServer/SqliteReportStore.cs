using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Rollbay.ReportServer;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, no set-up. One connection writes the batches
/// and hands out user ids, one at a time (two writers of one file would wait on each other's lock
/// by sleeping); the page's queries read on pooled connections of their own.
/// </summary>
public sealed class SqliteReportStore : SqlReportStore
{
    readonly string _path;
    readonly string _connection;
    readonly SqliteConnection _writer;
    readonly SemaphoreSlim _writeGate = new(1, 1);
    readonly Dictionary<ReportKind, SqliteCommand> _inserts = new();

    /// <summary>Schema versions, each the step from the one before. 1 is the first server's layout.</summary>
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE IF NOT EXISTS devices (uuid TEXT PRIMARY KEY, uid INTEGER NOT NULL UNIQUE);
        CREATE TABLE IF NOT EXISTS logins (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, app_id TEXT, channel TEXT, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS levels (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, level_id INTEGER, status INTEGER, time INTEGER, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, event_key TEXT, event_value TEXT, event_value_type INTEGER, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS ad_events (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, ad_type INTEGER, ad_status INTEGER, ad_id TEXT, time INTEGER, info TEXT);
        """,
        // Every kind filtered by app and channel: the level and event rows take them from the request they kept.
        """
        ALTER TABLE levels ADD COLUMN app_id TEXT;
        ALTER TABLE levels ADD COLUMN channel TEXT;
        ALTER TABLE events ADD COLUMN app_id TEXT;
        ALTER TABLE events ADD COLUMN channel TEXT;
        ALTER TABLE ad_events ADD COLUMN app_id TEXT;
        ALTER TABLE ad_events ADD COLUMN channel TEXT;
        UPDATE levels SET app_id = json_extract(body, '$.app_id'), channel = json_extract(body, '$.channel') WHERE json_valid(body);
        UPDATE events SET app_id = json_extract(body, '$.app_id'), channel = json_extract(body, '$.channel') WHERE json_valid(body);
        CREATE INDEX IF NOT EXISTS logins_at ON logins (at);
        CREATE INDEX IF NOT EXISTS logins_uuid ON logins (uuid);
        CREATE INDEX IF NOT EXISTS levels_at ON levels (at);
        CREATE INDEX IF NOT EXISTS events_at ON events (at);
        CREATE INDEX IF NOT EXISTS ad_events_at ON ad_events (at);
        """,
    ];

    public static int SchemaVersion => Migrations.Length;

    SqliteReportStore(string path)
    {
        _path = path;
        // A second process on the same file waits for the lock instead of failing at once.
        _connection = new SqliteConnectionStringBuilder { DataSource = path, DefaultTimeout = 30 }.ToString();
        _writer = new SqliteConnection(_connection);
        try
        {
            _writer.Open();
            Run(_writer, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            Migrate();
        }
        catch
        {
            _writer.Dispose();
            throw;
        }
    }

    /// <summary>Opens (and creates or migrates) the file; a folder, a file that is not a database or one that cannot be written throws.</summary>
    public static SqliteReportStore Open(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a database file");
        return new SqliteReportStore(path);
    }

    public override string Describe => "SQLite " + Path.GetFullPath(_path);

    static void Run(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.Transaction = tx;
        c.ExecuteNonQuery();
    }

    static long Scalar(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.Transaction = tx;
        return Convert.ToInt64(c.ExecuteScalar() ?? 0L);
    }

    void Migrate()
    {
        // IMMEDIATE: two servers starting on one file migrate one after the other.
        using var tx = _writer.BeginTransaction(deferred: false);
        Run(_writer, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", tx);
        long version = Scalar(_writer, "SELECT COALESCE(MAX(version), 0) FROM schema_version", tx);
        // A file of the first server has its tables but no version.
        if (version == 0 && Scalar(_writer, "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'logins'", tx) > 0) version = 1;
        if (version > Migrations.Length)
            throw new IOException($"{_path} has schema version {version}, newer than this server's {Migrations.Length}");
        for (long v = version; v < Migrations.Length; v++) Run(_writer, Migrations[v], tx);
        Run(_writer, "DELETE FROM schema_version", tx);
        Run(_writer, $"INSERT INTO schema_version (version) VALUES ({Migrations.Length})", tx);
        tx.Commit();
    }

    protected override async Task<DbConnection> Connect()
    {
        var db = new SqliteConnection(_connection);
        await db.OpenAsync();
        return db;
    }

    public override async Task<int> UidFor(string uuid)
    {
        await _writeGate.WaitAsync();
        try
        {
            using var tx = _writer.BeginTransaction(deferred: false);
            using var find = (SqliteCommand)Command(_writer, "SELECT uid FROM devices WHERE uuid = @uuid", ("@uuid", uuid));
            find.Transaction = tx;
            if (find.ExecuteScalar() is long known) return (int)known;
            using var add = (SqliteCommand)Command(_writer, "INSERT INTO devices (uuid, uid) SELECT @uuid, COALESCE(MAX(uid) + 1, @first) FROM devices RETURNING uid",
                ("@uuid", uuid), ("@first", ReportStore.FirstUid));
            add.Transaction = tx;
            int uid = (int)(long)add.ExecuteScalar()!;
            tx.Commit();
            return uid;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    SqliteCommand Insert(ReportKind kind, SqliteTransaction tx)
    {
        if (!_inserts.TryGetValue(kind, out var c))
        {
            var (_, table, columns) = Layout.First(l => l.Kind == kind);
            c = _writer.CreateCommand();
            c.CommandText = $"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", columns.Select(n => "@" + n))})";
            foreach (var n in columns) c.Parameters.Add(new SqliteParameter("@" + n, null));
            c.Prepare();
            _inserts[kind] = c;
        }
        c.Transaction = tx;
        return c;
    }

    public override async Task Write(IReadOnlyList<Report> batch)
    {
        await _writeGate.WaitAsync();
        try
        {
            using var tx = _writer.BeginTransaction(deferred: false);
            foreach (var r in batch)
            {
                var c = Insert(r.Kind, tx);
                foreach (SqliteParameter p in c.Parameters) p.Value = Value(r, p.ParameterName[1..]) ?? DBNull.Value;
                c.ExecuteNonQuery();
            }
            tx.Commit();
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public override ValueTask DisposeAsync()
    {
        foreach (var c in _inserts.Values) c.Dispose();
        _writer.Dispose();
        return ValueTask.CompletedTask;
    }
}

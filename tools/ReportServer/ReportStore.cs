/*
 * Writes the game's reports to a SQLite database and reads back the totals and latest rows for the
 * page and the summary. One connection serves all requests, so the methods that query or insert
 * hold the same lock for their whole database work. Run and Command build parameterised statements
 * and take no lock themselves, so they must be called with it held, except in the constructor.
 * Text and Number read JSON fields leniently, and what they cannot read is stored as NULL.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Rollbay.ReportServer;

/// <summary>
/// The reports in SQLite: one table per kind, each row with the device, the user id, the time the
/// server took it and the request's whole JSON text. Every value goes in as a parameter.
/// </summary>
public sealed class ReportStore : IDisposable
{
    /// <summary>User ids the server gives out start here.</summary>
    public const int FirstUid = 1001;

    readonly SqliteConnection _db;
    /// <summary>
    /// Guards _db, because a SqliteConnection must not be used by several threads at once.
    /// </summary>
    readonly Lock _gate = new();

    public ReportStore(string path)
    {
        // The builder quotes the path, so characters such as ";" cannot be read as further
        // connection settings.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path }.ToString());
        _db.Open();
        // The tables are created only when absent, so reports survive a restart. For the same
        // reason a column added here does not reach an existing database file.
        Run("""
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS devices (uuid TEXT PRIMARY KEY, uid INTEGER NOT NULL UNIQUE);
            CREATE TABLE IF NOT EXISTS logins (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, app_id TEXT, channel TEXT, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS levels (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, level_id INTEGER, status INTEGER, time INTEGER, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, event_key TEXT, event_value TEXT, event_value_type INTEGER, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS ad_events (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, ad_type INTEGER, ad_status INTEGER, ad_id TEXT, time INTEGER, info TEXT);
            """);
    }

    static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    void Run(string sql, params (string Name, object? Value)[] args)
    {
        using var c = Command(sql, args);
        c.ExecuteNonQuery();
    }

    SqliteCommand Command(string sql, (string Name, object? Value)[] args)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        // A parameter needs DBNull to store NULL; a plain null value would make the command fail.
        foreach (var (name, value) in args) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    /// <summary>The device's user id; a device seen for the first time gets the next one.</summary>
    public int Login(JsonObject body)
    {
        // Held from the lookup to the insert, so two new devices logging in together cannot be
        // given the same id.
        lock (_gate)
        {
            string uuid = Text(body, "uuid") ?? "";
            using var find = Command("SELECT uid FROM devices WHERE uuid = $uuid", [("$uuid", uuid)]);
            int uid;
            // SQLite integers arrive as long, and no row gives null, so this one test tells a
            // known device from a new one.
            if (find.ExecuteScalar() is long known)
            {
                uid = (int)known;
            }
            else
            {
                // MAX over an empty table is NULL, so COALESCE falls back to 1001; with 1001 and
                // 1002 taken, the next is 1003.
                using var next = Command("SELECT COALESCE(MAX(uid) + 1, $first) FROM devices", [("$first", FirstUid)]);
                uid = (int)(long)next.ExecuteScalar()!;
                Run("INSERT INTO devices (uuid, uid) VALUES ($uuid, $uid)", ("$uuid", uuid), ("$uid", uid));
            }
            Run("INSERT INTO logins (at, uuid, uid, app_id, channel, body) VALUES ($at, $uuid, $uid, $app, $channel, $body)",
                ("$at", Now), ("$uuid", uuid), ("$uid", uid), ("$app", Text(body, "app_id")), ("$channel", Text(body, "channel")), ("$body", body.ToJsonString()));
            return uid;
        }
    }

    /// <summary>
    /// The uid is stored as the game sent it, without a look into devices. A level_id or status
    /// that is not a whole number becomes NULL, and the full body is kept beside it.
    /// </summary>
    public void Level(JsonObject body)
    {
        lock (_gate)
            Run("INSERT INTO levels (at, uuid, uid, level_id, status, time, body) VALUES ($at, $uuid, $uid, $level, $status, $time, $body)",
                ("$at", Now), ("$uuid", Text(body, "uuid")), ("$uid", Number(body, "uid")), ("$level", Number(body, "level_id")),
                ("$status", Number(body, "status")), ("$time", Number(body, "time")), ("$body", body.ToJsonString()));
    }

    /// <summary>
    /// event_value is kept as JSON text, so the string "5" is stored with its quotes and stays
    /// distinct from the number 5.
    /// </summary>
    public void Event(JsonObject body)
    {
        lock (_gate)
            Run("INSERT INTO events (at, uuid, uid, event_key, event_value, event_value_type, body) VALUES ($at, $uuid, $uid, $key, $value, $type, $body)",
                ("$at", Now), ("$uuid", Text(body, "uuid")), ("$uid", Number(body, "uid")), ("$key", Text(body, "event_key")),
                ("$value", body["event_value"]?.ToJsonString()), ("$type", Number(body, "event_value_type")), ("$body", body.ToJsonString()));
    }

    /// <summary>Stores a batch of ad events in one transaction: all of them or, on a bad entry, none.</summary>
    public int AdEvents(JsonObject body, JsonArray events)
    {
        lock (_gate)
        {
            // Leaving by an exception disposes the transaction uncommitted, which rolls it back:
            // if the third of five entries is bad, the first two vanish as well.
            using var tx = _db.BeginTransaction();
            foreach (var e in events)
            {
                // A null entry fails the first test too. The exception reaches
                // ReportServerApp.Handle, which answers code 1.
                if (e is not JsonObject o || Number(o, "ad_type") == null || Number(o, "ad_status") == null)
                    throw new FormatException("an ad event needs \"ad_type\" and \"ad_status\" numbers: " + e?.ToJsonString());
                using var c = Command("INSERT INTO ad_events (at, uuid, uid, ad_type, ad_status, ad_id, time, info) VALUES ($at, $uuid, $uid, $type, $status, $id, $time, $info)",
                    [("$at", Now), ("$uuid", Text(body, "uuid")), ("$uid", Number(body, "uid")), ("$type", Number(o, "ad_type")), ("$status", Number(o, "ad_status")),
                     ("$id", Text(o, "ad_id")), ("$time", Number(o, "time")), ("$info", o["ad_info"]?.ToJsonString())]);
                // Microsoft.Data.Sqlite refuses to run a command that does not carry its
                // connection's open transaction.
                c.Transaction = tx;
                c.ExecuteNonQuery();
            }
            tx.Commit();
            return events.Count;
        }
    }

    /// <summary>
    /// A JSON string comes back without quotes and other values as their JSON text, so 5 gives "5".
    /// A missing key or a JSON null gives null.
    /// </summary>
    static string? Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out string? s) ? s : o[key]?.ToJsonString();

    /// <summary>
    /// Only whole JSON numbers count: the string "3" and the number 1.5 both give null.
    /// </summary>
    static long? Number(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out long n) ? n : null;

    /// <summary>Starts, wins and fails per level, with the number of devices that started it.</summary>
    public List<LevelRow> Funnel()
    {
        lock (_gate)
        {
            // In SQLite a comparison yields 1 or 0, so each SUM counts the rows with that status:
            // 1, 1, 2, 3 give two starts, one win and one fail. The CASE has no ELSE, so other
            // rows are NULL and not counted, and a device that starts a level three times is one
            // player. The column order must match LevelRow.
            using var c = Command("""
                SELECT level_id,
                       SUM(status = 1), SUM(status = 2), SUM(status = 3), SUM(status = 4),
                       COUNT(DISTINCT CASE WHEN status = 1 THEN uuid END)
                FROM levels GROUP BY level_id ORDER BY level_id
                """, []);
            using var r = c.ExecuteReader();
            var rows = new List<LevelRow>();
            while (r.Read()) rows.Add(new LevelRow(r.IsDBNull(0) ? null : r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)));
            return rows;
        }
    }

    public List<AdRow> AdCounts()
    {
        lock (_gate)
        {
            using var c = Command("SELECT ad_type, ad_status, COUNT(*) FROM ad_events GROUP BY ad_type, ad_status ORDER BY ad_type, ad_status", []);
            using var r = c.ExecuteReader();
            var rows = new List<AdRow>();
            while (r.Read()) rows.Add(new AdRow(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
            return rows;
        }
    }

    /// <summary>The latest rows of a table, newest first, as (time taken, columns).</summary>
    public List<string[]> Latest(string table, int count)
    {
        // Table and column names cannot be parameters, so only names fixed here reach the SQL
        // text. The time must stay first, because row[0] is formatted as a date, and ReportPage
        // relies on the order of the rest.
        string columns = table switch
        {
            "logins" => "at, uid, uuid, channel, app_id",
            "events" => "at, uid, event_key, event_value",
            "ad_events" => "at, uid, ad_type, ad_status, ad_id, info",
            _ => throw new ArgumentException("no such table: " + table),
        };
        lock (_gate)
        {
            using var c = Command($"SELECT {columns} FROM {table} ORDER BY id DESC LIMIT $n", [("$n", count)]);
            using var r = c.ExecuteReader();
            var rows = new List<string[]>();
            while (r.Read())
            {
                var row = new string[r.FieldCount];
                row[0] = DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)).ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss");
                // Starts at 1 because the time is already done. NULL becomes an empty string, so
                // callers need no null checks.
                for (int i = 1; i < row.Length; i++) row[i] = r.IsDBNull(i) ? "" : Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture) ?? "";
                rows.Add(row);
            }
            return rows;
        }
    }

    public long Count(string table)
    {
        // The name goes straight into the SQL text, so anything outside this list is refused
        // first.
        if (table is not ("logins" or "levels" or "events" or "ad_events" or "devices")) throw new ArgumentException("no such table: " + table);
        lock (_gate)
        {
            using var c = Command($"SELECT COUNT(*) FROM {table}", []);
            return (long)c.ExecuteScalar()!;
        }
    }

    public void Dispose() => _db.Dispose();
}

/// <summary>
/// Level is null for the group of reports stored without a readable level_id.
/// </summary>
public sealed record LevelRow(long? Level, long Starts, long Wins, long Fails, long Skips, long Players);

/// <summary>
/// Type and Status need no null, since AdEvents stores no entry that lacks either.
/// </summary>
public sealed record AdRow(long Type, long Status, long Count);

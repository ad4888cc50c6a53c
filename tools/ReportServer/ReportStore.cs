using System.Data.Common;
using System.Globalization;

namespace Rollbay.ReportServer;

/// <summary>What the server keeps: the devices' user ids, and the reports written in batches.</summary>
public interface IReportStore : IAsyncDisposable
{
    /// <summary>Where the reports are, for the start-up line (never with a password).</summary>
    string Describe { get; }

    /// <summary>The device's user id; a device seen for the first time gets the next one, unique across every server on the store.</summary>
    Task<int> UidFor(string uuid);

    /// <summary>Writes the reports in one transaction: all of them or, on a failure, none.</summary>
    Task Write(IReadOnlyList<Report> batch);

    Task<Counts> Count(ReportFilter filter);
    Task<List<DayRow>> LoginsPerDay(ReportFilter filter);
    Task<List<LevelRow>> Funnel(ReportFilter filter);
    Task<List<ReturnRow>> Returns(ReportFilter filter);
    Task<List<AdRow>> AdCounts(ReportFilter filter);
    Task<List<string>> Values(string column);
    Task<List<string[]>> Latest(string table, int count);
}

public enum ReportKind { Login, Level, Event, Ad }

/// <summary>One row of one kind; the fields of the other kinds stay empty.</summary>
public sealed record Report(ReportKind Kind, long At)
{
    public string? Uuid { get; init; }
    public long? Uid { get; init; }
    public string? AppId { get; init; }
    public string? Channel { get; init; }
    public long? LevelId { get; init; }
    public long? Status { get; init; }
    public long? Time { get; init; }
    public string? EventKey { get; init; }
    public string? EventValue { get; init; }
    public long? EventValueType { get; init; }
    public long? AdType { get; init; }
    public long? AdStatus { get; init; }
    public string? AdId { get; init; }
    public string? Info { get; init; }
    public string? Body { get; init; }
}

/// <summary>Which reports a page or a count looks at: by app, channel and a range of days (UTC), each optional.</summary>
public sealed record ReportFilter(string? App = null, string? Channel = null, DateOnly? From = null, DateOnly? To = null)
{
    public static readonly ReportFilter All = new();

    public long? FromMs => From is { } d ? new DateTimeOffset(d.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds() : null;
    public long? ToMs => To is { } d ? new DateTimeOffset(d.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds() : null;
}

public sealed record Counts(long Logins, long Devices, long Levels, long Events, long AdEvents);

/// <summary>A day as days since 1970-01-01 (UTC).</summary>
public sealed record DayRow(long Day, long Count, long Devices);

/// <summary>
/// Level is null for the group of reports stored without a readable level_id.
/// </summary>
public sealed record LevelRow(long? Level, long Starts, long Wins, long Fails, long Skips, long Players);

/// <summary>Devices first seen on a day, and how many of them came back one and seven days later.</summary>
public sealed record ReturnRow(long Day, long Cohort, long Day1, long Day7);

/// <summary>
/// Type and Status need no null, since AdEvents stores no entry that lacks either.
/// </summary>
public sealed record AdRow(long Type, long Status, long Count);

/// <summary>Opens the store a command line names.</summary>
public static class ReportStore
{
    /// <summary>User ids the server gives out start here.</summary>
    public const int FirstUid = 1001;

    public const long DayMs = 86_400_000;

    /// <summary>"postgres://..." or "postgresql://..." for PostgreSQL; "sqlite:FILE" or a plain file name for SQLite.</summary>
    public static async Task<IReportStore> Open(string store)
    {
        if (store.StartsWith("postgres://", StringComparison.Ordinal) || store.StartsWith("postgresql://", StringComparison.Ordinal))
            return await PostgresReportStore.Open(store);
        return SqliteReportStore.Open(store.StartsWith("sqlite:", StringComparison.Ordinal) ? store["sqlite:".Length..] : store);
    }
}

/// <summary>
/// The queries both stores share: every value the game sent goes in as a parameter, and the few
/// names put into the text (tables, columns) come from fixed lists.
/// </summary>
public abstract class SqlReportStore : IReportStore
{
    public abstract string Describe { get; }
    public abstract Task<int> UidFor(string uuid);
    public abstract Task Write(IReadOnlyList<Report> batch);
    public abstract ValueTask DisposeAsync();

    /// <summary>A new connection for a query; it goes back to the pool when disposed.</summary>
    protected abstract Task<DbConnection> Connect();

    static readonly string[] Tables = ["logins", "levels", "events", "ad_events"];

    protected static DbCommand Command(DbConnection db, string sql, params (string Name, object? Value)[] args)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = c.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            c.Parameters.Add(p);
        }
        return c;
    }

    /// <summary>The filter as a WHERE clause over a table's at, app_id and channel; dates only when <paramref name="dates"/>.</summary>
    static (string Where, (string, object?)[] Args) Where(ReportFilter f, bool dates = true)
    {
        var parts = new List<string> { "1 = 1" };
        var args = new List<(string, object?)>();
        if (f.App is { Length: > 0 })
        {
            parts.Add("app_id = @app");
            args.Add(("@app", f.App));
        }
        if (f.Channel is { Length: > 0 })
        {
            parts.Add("channel = @channel");
            args.Add(("@channel", f.Channel));
        }
        if (dates && f.FromMs is { } from)
        {
            parts.Add("at >= @from");
            args.Add(("@from", from));
        }
        if (dates && f.ToMs is { } to)
        {
            parts.Add("at < @to");
            args.Add(("@to", to));
        }
        return (string.Join(" AND ", parts), args.ToArray());
    }

    async Task<List<T>> Rows<T>(string sql, (string, object?)[] args, Func<DbDataReader, T> row)
    {
        await using var db = await Connect();
        await using var c = Command(db, sql, args);
        await using var r = await c.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await r.ReadAsync()) rows.Add(row(r));
        return rows;
    }

    // SUM and COUNT come back as long from SQLite and as long or decimal from PostgreSQL.
    static long L(DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), CultureInfo.InvariantCulture);

    public async Task<Counts> Count(ReportFilter filter)
    {
        var (where, args) = Where(filter);
        string sql = string.Join(", ", Tables.Select(t => $"(SELECT COUNT(*) FROM {t} WHERE {where})"));
        var row = (await Rows($"SELECT {sql}, (SELECT COUNT(DISTINCT uuid) FROM logins WHERE {where})", args,
            r => new Counts(L(r, 0), L(r, 4), L(r, 1), L(r, 2), L(r, 3))))[0];
        return row;
    }

    public Task<List<DayRow>> LoginsPerDay(ReportFilter filter)
    {
        var (where, args) = Where(filter);
        return Rows($"SELECT at / {ReportStore.DayMs} AS day, COUNT(*), COUNT(DISTINCT uuid) FROM logins WHERE {where} GROUP BY at / {ReportStore.DayMs} ORDER BY day",
            args, r => new DayRow(L(r, 0), L(r, 1), L(r, 2)));
    }

    public Task<List<LevelRow>> Funnel(ReportFilter filter)
    {
        var (where, args) = Where(filter);
        return Rows($"""
            SELECT level_id,
                   SUM(CASE WHEN status = 1 THEN 1 ELSE 0 END), SUM(CASE WHEN status = 2 THEN 1 ELSE 0 END),
                   SUM(CASE WHEN status = 3 THEN 1 ELSE 0 END), SUM(CASE WHEN status = 4 THEN 1 ELSE 0 END),
                   COUNT(DISTINCT CASE WHEN status = 1 THEN uuid END)
            FROM levels WHERE {where} GROUP BY level_id ORDER BY level_id
            """, args, r => new LevelRow(r.IsDBNull(0) ? null : L(r, 0), L(r, 1), L(r, 2), L(r, 3), L(r, 4), L(r, 5)));
    }

    /// <summary>Cohorts by the day of a device's first log-in (for the app and channel of the filter); the date range picks the cohorts.</summary>
    public Task<List<ReturnRow>> Returns(ReportFilter filter)
    {
        var (where, args) = Where(filter, dates: false);
        var range = new List<string> { "1 = 1" };
        var all = args.ToList();
        if (filter.FromMs is { } from)
        {
            range.Add("f.d0 >= @fromDay");
            all.Add(("@fromDay", from / ReportStore.DayMs));
        }
        if (filter.ToMs is { } to)
        {
            range.Add("f.d0 < @toDay");
            all.Add(("@toDay", to / ReportStore.DayMs));
        }
        return Rows($"""
            WITH firsts AS (SELECT uuid, MIN(at / {ReportStore.DayMs}) AS d0 FROM logins WHERE {where} GROUP BY uuid),
                 seen AS (SELECT DISTINCT uuid, at / {ReportStore.DayMs} AS d FROM logins WHERE {where})
            SELECT f.d0, COUNT(DISTINCT f.uuid),
                   COUNT(DISTINCT CASE WHEN s.d = f.d0 + 1 THEN f.uuid END),
                   COUNT(DISTINCT CASE WHEN s.d = f.d0 + 7 THEN f.uuid END)
            FROM firsts f JOIN seen s ON s.uuid = f.uuid
            WHERE {string.Join(" AND ", range)}
            GROUP BY f.d0 ORDER BY f.d0
            """, all.ToArray(), r => new ReturnRow(L(r, 0), L(r, 1), L(r, 2), L(r, 3)));
    }

    public Task<List<AdRow>> AdCounts(ReportFilter filter)
    {
        var (where, args) = Where(filter);
        return Rows($"SELECT ad_type, ad_status, COUNT(*) FROM ad_events WHERE {where} GROUP BY ad_type, ad_status ORDER BY ad_type, ad_status",
            args, r => new AdRow(L(r, 0), L(r, 1), L(r, 2)));
    }

    /// <summary>The apps or channels seen at log-in, for the page's filters.</summary>
    public Task<List<string>> Values(string column)
    {
        if (column is not ("app_id" or "channel")) throw new ArgumentException("no such column: " + column);
        return Rows($"SELECT DISTINCT {column} FROM logins WHERE {column} IS NOT NULL ORDER BY {column} LIMIT 200", [], r => r.GetString(0));
    }

    /// <summary>The latest rows of a table, newest first, as (time taken, columns).</summary>
    public Task<List<string[]>> Latest(string table, int count)
    {
        string columns = table switch
        {
            "logins" => "at, uid, uuid, channel, app_id",
            "events" => "at, uid, event_key, event_value",
            "ad_events" => "at, uid, ad_type, ad_status, ad_id, info",
            _ => throw new ArgumentException("no such table: " + table),
        };
        return Rows($"SELECT {columns} FROM {table} ORDER BY id DESC LIMIT @n", [("@n", count)], r =>
        {
            var row = new string[r.FieldCount];
            row[0] = DateTimeOffset.FromUnixTimeMilliseconds(L(r, 0)).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            for (int i = 1; i < row.Length; i++) row[i] = r.IsDBNull(i) ? "" : Convert.ToString(r.GetValue(i), CultureInfo.InvariantCulture) ?? "";
            return row;
        });
    }

    /// <summary>The columns each kind is written with, in order; both stores write them so.</summary>
    protected static readonly (ReportKind Kind, string Table, string[] Columns)[] Layout =
    [
        (ReportKind.Login, "logins", ["at", "uuid", "uid", "app_id", "channel", "body"]),
        (ReportKind.Level, "levels", ["at", "uuid", "uid", "app_id", "channel", "level_id", "status", "time", "body"]),
        (ReportKind.Event, "events", ["at", "uuid", "uid", "app_id", "channel", "event_key", "event_value", "event_value_type", "body"]),
        (ReportKind.Ad, "ad_events", ["at", "uuid", "uid", "app_id", "channel", "ad_type", "ad_status", "ad_id", "time", "info"]),
    ];

    protected static object? Value(Report r, string column) => column switch
    {
        "at" => r.At,
        "uuid" => r.Uuid,
        "uid" => r.Uid,
        "app_id" => r.AppId,
        "channel" => r.Channel,
        "body" => r.Body ?? "",
        "level_id" => r.LevelId,
        "status" => r.Status,
        "time" => r.Time,
        "event_key" => r.EventKey,
        "event_value" => r.EventValue,
        "event_value_type" => r.EventValueType,
        "ad_type" => r.AdType,
        "ad_status" => r.AdStatus,
        "ad_id" => r.AdId,
        "info" => r.Info,
        _ => throw new ArgumentException(column),
    };
}

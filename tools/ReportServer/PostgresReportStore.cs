using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Rollbay.ReportServer;

/// <summary>
/// The production store: one PostgreSQL database that several servers share. User ids come from a
/// sequence, so two servers never hand out the same one; batches go in by binary COPY, one
/// transaction per batch.
/// </summary>
public sealed class PostgresReportStore : SqlReportStore
{
    readonly NpgsqlDataSource _source;
    readonly string _describe;

    /// <summary>Schema versions, each the step from the one before; a server migrates under a lock the others wait on.</summary>
    static readonly string[] Migrations =
    [
        """
        CREATE SEQUENCE IF NOT EXISTS device_uid START 1001 MAXVALUE 2147483647;
        CREATE TABLE IF NOT EXISTS devices (uuid TEXT PRIMARY KEY, uid INTEGER NOT NULL UNIQUE);
        CREATE TABLE IF NOT EXISTS logins (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, at BIGINT NOT NULL, uuid TEXT, uid BIGINT, app_id TEXT, channel TEXT, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS levels (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, at BIGINT NOT NULL, uuid TEXT, uid BIGINT, app_id TEXT, channel TEXT, level_id BIGINT, status BIGINT, time BIGINT, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS events (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, at BIGINT NOT NULL, uuid TEXT, uid BIGINT, app_id TEXT, channel TEXT, event_key TEXT, event_value TEXT, event_value_type BIGINT, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS ad_events (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, at BIGINT NOT NULL, uuid TEXT, uid BIGINT, app_id TEXT, channel TEXT, ad_type BIGINT, ad_status BIGINT, ad_id TEXT, time BIGINT, info TEXT);
        CREATE INDEX IF NOT EXISTS logins_at ON logins (at);
        CREATE INDEX IF NOT EXISTS logins_uuid ON logins (uuid);
        CREATE INDEX IF NOT EXISTS levels_at ON levels (at);
        CREATE INDEX IF NOT EXISTS events_at ON events (at);
        CREATE INDEX IF NOT EXISTS ad_events_at ON ad_events (at);
        """,
    ];

    // Any number: the servers of one database agree on it.
    const long MigrationLock = 0x526f6c6c626179;

    PostgresReportStore(NpgsqlDataSource source, string describe)
    {
        _source = source;
        _describe = describe;
    }

    public static int SchemaVersion => Migrations.Length;

    /// <summary>Connections one server opens at most; four servers stay well inside PostgreSQL's default of 100.</summary>
    public const int DefaultPoolSize = 20;

    public static async Task<PostgresReportStore> Open(string url)
    {
        var builder = ConnectionString(url);
        // Several servers share one database's connections: each keeps a modest pool unless the address says otherwise.
        if (!url.Contains("pool", StringComparison.OrdinalIgnoreCase)) builder.MaxPoolSize = DefaultPoolSize;
        string describe = $"PostgreSQL {builder.Username}@{builder.Host}:{builder.Port}/{builder.Database}";
        var source = NpgsqlDataSource.Create(builder);
        var store = new PostgresReportStore(source, describe);
        try
        {
            await store.Migrate();
        }
        catch
        {
            await source.DisposeAsync();
            throw;
        }
        return store;
    }

    /// <summary>
    /// postgres://user:password@host:port/database?key=value: the keys are Npgsql's connection settings
    /// (sslmode, pooling, ...); "host" may also name a socket folder.
    /// </summary>
    public static NpgsqlConnectionStringBuilder ConnectionString(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("postgres" or "postgresql"))
            throw new ArgumentException($"--store wants postgres://user:password@host:port/database, not '{Redacted(url)}'.");
        var b = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host.Length > 0 ? uri.Host : "localhost",
            Port = uri.IsDefaultPort || uri.Port < 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/')) is { Length: > 0 } db ? db : "postgres",
        };
        if (uri.UserInfo.Length > 0)
        {
            string[] user = uri.UserInfo.Split(':', 2);
            b.Username = Uri.UnescapeDataString(user[0]);
            if (user.Length > 1) b.Password = Uri.UnescapeDataString(user[1]);
        }
        foreach (string pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = pair.Split('=', 2);
            try
            {
                b[Uri.UnescapeDataString(kv[0])] = kv.Length > 1 ? Uri.UnescapeDataString(kv[1]) : "";
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                throw new ArgumentException($"--store: '{Uri.UnescapeDataString(kv[0])}' is not a PostgreSQL connection setting ({e.Message}).");
            }
        }
        return b;
    }

    /// <summary>The address without its password, for messages.</summary>
    public static string Redacted(string url)
    {
        int at = url.IndexOf('@'), scheme = url.IndexOf("://", StringComparison.Ordinal);
        if (at < 0 || scheme < 0 || at < scheme) return url;
        int colon = url.IndexOf(':', scheme + 3);
        return colon > 0 && colon < at ? url[..(colon + 1)] + "***" + url[at..] : url;
    }

    public override string Describe => _describe;

    async Task Migrate()
    {
        await using var db = await _source.OpenConnectionAsync();
        await using var tx = await db.BeginTransactionAsync();
        await Exec(db, "SELECT pg_advisory_xact_lock(@lock)", ("@lock", MigrationLock));
        await Exec(db, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        await using var read = Command(db, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        long version = Convert.ToInt64(await read.ExecuteScalarAsync());
        if (version > Migrations.Length)
            throw new IOException($"the database has schema version {version}, newer than this server's {Migrations.Length}");
        for (long v = version; v < Migrations.Length; v++) await Exec(db, Migrations[v]);
        await Exec(db, "DELETE FROM schema_version");
        await Exec(db, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", Migrations.Length));
        await tx.CommitAsync();
    }

    static async Task Exec(DbConnection db, string sql, params (string, object?)[] args)
    {
        await using var c = Command(db, sql, args);
        await c.ExecuteNonQueryAsync();
    }

    protected override async Task<DbConnection> Connect() => await _source.OpenConnectionAsync();

    public override async Task<int> UidFor(string uuid)
    {
        await using var db = await _source.OpenConnectionAsync();
        await using var find = Command(db, "SELECT uid FROM devices WHERE uuid = @uuid", ("@uuid", uuid));
        if (await find.ExecuteScalarAsync() is int known) return known;
        // Two servers meeting a new device at once: one insert wins, the other reads its uid in a statement of its own
        // (the insert's statement does not see a row committed while it waited).
        await using var add = Command(db, "INSERT INTO devices (uuid, uid) VALUES (@uuid, nextval('device_uid')) ON CONFLICT (uuid) DO NOTHING RETURNING uid", ("@uuid", uuid));
        if (await add.ExecuteScalarAsync() is int added) return added;
        await using var again = Command(db, "SELECT uid FROM devices WHERE uuid = @uuid", ("@uuid", uuid));
        return await again.ExecuteScalarAsync() is int other ? other : throw new IOException("the device's uid was neither added nor found");
    }

    public override async Task Write(IReadOnlyList<Report> batch)
    {
        await using var db = await _source.OpenConnectionAsync();
        await using var tx = await db.BeginTransactionAsync();
        foreach (var (kind, table, columns) in Layout)
        {
            if (!batch.Any(r => r.Kind == kind)) continue;
            await using var copy = await db.BeginBinaryImportAsync($"COPY {table} ({string.Join(", ", columns)}) FROM STDIN (FORMAT BINARY)");
            foreach (var r in batch)
            {
                if (r.Kind != kind) continue;
                await copy.StartRowAsync();
                foreach (string column in columns)
                {
                    switch (Value(r, column))
                    {
                        case null: await copy.WriteNullAsync(); break;
                        case long n: await copy.WriteAsync(n, NpgsqlDbType.Bigint); break;
                        case string s: await copy.WriteAsync(s, NpgsqlDbType.Text); break;
                        case var other: throw new InvalidOperationException($"{column}: {other.GetType()}");
                    }
                }
            }
            await copy.CompleteAsync();
        }
        await tx.CommitAsync();
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}

using System.Diagnostics;
using Npgsql;

namespace Rollbay.ReportServer.Tests;

/// <summary>
/// The PostgreSQL the store tests run against: ROLLBAY_TEST_POSTGRES (a postgres:// address, as CI
/// sets it), or else a throwaway cluster started with tools/ReportServer/pg-local.sh for this test run.
/// </summary>
static class LocalPostgres
{
    static readonly Lazy<(string? Url, string? Missing)> Server = new(Find);
    static string? _startedIn;

    /// <summary>Why the PostgreSQL tests cannot run here, or null when they can. On CI they always run (and fail without a server).</summary>
    public static string? Missing => Environment.GetEnvironmentVariable("CI") == "true" ? null : Server.Value.Missing;

    public static string Repo
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Rollbay.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository above " + AppContext.BaseDirectory);
        }
    }

    static (string?, string?) Find()
    {
        if (Environment.GetEnvironmentVariable("ROLLBAY_TEST_POSTGRES") is { Length: > 0 } given) return (given, null);
        string dir = Path.Combine(Path.GetTempPath(), "rollbay-pg-" + Environment.ProcessId);
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(Repo, "tools", "ReportServer", "pg-local.sh"), "start", dir }) start.ArgumentList.Add(a);
        start.Environment["PG_LOCAL_OPTIONS"] = "-c fsync=off";
        // A test host that is killed never runs its exit handler: the script then stops the cluster itself.
        start.Environment["PG_LOCAL_OWNER_PID"] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var p = Process.Start(start)!;
        string url = p.StandardOutput.ReadToEnd().Trim(), err = p.StandardError.ReadToEnd().Trim();
        p.WaitForExit();
        if (p.ExitCode == 3) return (null, "no PostgreSQL can be started here (" + err + "): install Debian's postgresql or set ROLLBAY_TEST_POSTGRES");
        if (p.ExitCode != 0) return (null, null);
        _startedIn = dir;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (url, null);
    }

    static void Stop()
    {
        if (_startedIn == null) return;
        using var p = Process.Start("bash", [Path.Combine(Repo, "tools", "ReportServer", "pg-local.sh"), "remove", _startedIn]);
        p.WaitForExit(30_000);
    }

    /// <summary>The address of a new, empty database of its own.</summary>
    public static string NewDatabase()
    {
        string url = Server.Value.Url ?? throw new InvalidOperationException("PostgreSQL did not start: see tools/ReportServer/pg-local.sh start DIR");
        string name = "rollbay_test_" + Guid.NewGuid().ToString("N")[..12];
        using (var db = new NpgsqlConnection(PostgresReportStore.ConnectionString(url).ConnectionString))
        {
            db.Open();
            using var c = new NpgsqlCommand($"CREATE DATABASE {name}", db);
            c.ExecuteNonQuery();
        }
        var uri = new UriBuilder(url) { Path = "/" + name };
        return uri.Uri.ToString();
    }
}

/// <summary>A theory row for the SQLite store: the test gets "sqlite".</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnSqliteAttribute : Xunit.Sdk.DataAttribute
{
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [["sqlite"]];
}

/// <summary>A theory row for the PostgreSQL store ("postgres"), skipped with the reason where no PostgreSQL can be started.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnPostgresAttribute : Xunit.Sdk.DataAttribute
{
    public OnPostgresAttribute() => Skip = LocalPostgres.Missing;

    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [["postgres"]];
}

/// <summary>A test with a temporary folder for its SQLite files, deleted after it.</summary>
public abstract class StoreFolder : IDisposable
{
    protected readonly string Folder = Directory.CreateTempSubdirectory("rollbay-store-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, true);
        GC.SuppressFinalize(this);
    }
}

static class Stores
{
    /// <summary>A new store of the kind, as the server opens it from --store.</summary>
    public static string NewAddress(string kind, string folder) => kind switch
    {
        "sqlite" => Path.Combine(folder, "reports.db"),
        "postgres" => LocalPostgres.NewDatabase(),
        _ => throw new ArgumentException(kind),
    };

    public static async Task<IReportStore> Open(string address) => await ReportStore.Open(address);

    /// <summary>Runs SQL on the store's database from a connection of its own.</summary>
    public static async Task Sql(string kind, string address, string sql)
    {
        if (kind == "sqlite")
        {
            await using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + address);
            await db.OpenAsync();
            await using var c = new Microsoft.Data.Sqlite.SqliteCommand(sql, db);
            await c.ExecuteNonQueryAsync();
        }
        else
        {
            await using var db = new NpgsqlConnection(PostgresReportStore.ConnectionString(address).ConnectionString);
            await db.OpenAsync();
            await using var c = new NpgsqlCommand(sql, db);
            await c.ExecuteNonQueryAsync();
        }
    }

}

using Microsoft.Data.Sqlite;
using Npgsql;

namespace Rollbay.ReportServer.Tests;

/// <summary>The same tests on both stores, each on a new database: what goes in, what the page's queries make of it, and the user ids.</summary>
public sealed class StoreTests : StoreFolder
{
    const long Day0 = 20_000;

    static long At(long day, int hour) => day * ReportStore.DayMs + hour * 3_600_000L;

    static Report Login(string uuid, long day, string app = "A", string channel = "wechat") =>
        new(ReportKind.Login, At(day, 9)) { Uuid = uuid, Uid = 1, AppId = app, Channel = channel, Body = "{}" };

    static Report Level(string uuid, long level, long status, string app = "A", string channel = "wechat") =>
        new(ReportKind.Level, At(Day0, 10)) { Uuid = uuid, AppId = app, Channel = channel, LevelId = level, Status = status, Time = 5, Body = "{\"level_id\":" + level + "}" };

    static Report Ad(string uuid, long type, long status, string app = "A", string channel = "wechat") =>
        new(ReportKind.Ad, At(Day0, 11)) { Uuid = uuid, AppId = app, Channel = channel, AdType = type, AdStatus = status, AdId = "ad", Time = 7, Info = "{\"adId\":\"ad\"}" };

    static Report Event(string uuid, string key, string app = "A", string channel = "wechat") =>
        new(ReportKind.Event, At(Day0, 12)) { Uuid = uuid, AppId = app, Channel = channel, EventKey = key, EventValueType = 0, Body = "{}" };

    /// <summary>Three devices of app A on wechat (a3 first seen a day later) and one of app B on oppo.</summary>
    static readonly Report[] Fixture =
    [
        Login("a1", Day0), Login("a2", Day0), Login("b1", Day0, "B", "oppo"), Login("a1", Day0 + 1), Login("a2", Day0 + 1), Login("a3", Day0 + 1), Login("a1", Day0 + 7),
        Level("a1", 1, 1), Level("a1", 1, 2), Level("a1", 2, 1), Level("a1", 2, 3), Level("a2", 1, 1), Level("a2", 1, 1), Level("a2", 1, 3), Level("b1", 1, 1, "B", "oppo"),
        Event("a1", "shop_open"), Event("b1", "shop_open", "B", "oppo"),
        Ad("a1", 5, 3), Ad("a1", 5, 3), Ad("a1", 5, 5), Ad("a2", 6, 3), Ad("b1", 1, 3, "B", "oppo"),
    ];

    static DateOnly Date(long day) => DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + (int)day);

    [Theory, OnSqlite, OnPostgres]
    public async Task The_page_s_figures_come_out_of_what_was_written_with_every_filter(string kind)
    {
        await using var store = await Stores.Open(Stores.NewAddress(kind, Folder));
        // In two batches, as two transactions of the writer.
        await store.Write(Fixture[..10]);
        await store.Write(Fixture[10..]);

        var a = new ReportFilter(App: "A");
        Assert.Equal(new Counts(7, 4, 8, 2, 5), await store.Count(ReportFilter.All));
        Assert.Equal(new Counts(6, 3, 7, 1, 4), await store.Count(a));
        Assert.Equal(new Counts(1, 1, 1, 1, 1), await store.Count(new ReportFilter(Channel: "oppo")));
        Assert.Equal(new Counts(0, 0, 0, 0, 0), await store.Count(new ReportFilter(App: "A", Channel: "oppo")));
        Assert.Equal(3, (await store.Count(new ReportFilter(From: Date(Day0 + 1), To: Date(Day0 + 1)))).Logins);

        Assert.Equal([new DayRow(Day0, 3, 3), new DayRow(Day0 + 1, 3, 3), new DayRow(Day0 + 7, 1, 1)], await store.LoginsPerDay(ReportFilter.All));
        Assert.Equal([new LevelRow(1, 3, 1, 1, 0, 2), new LevelRow(2, 1, 0, 1, 0, 1)], await store.Funnel(a));
        // a1 and a2 came on the first day and both the next; a1 also a week later. a3 is a cohort of its own.
        Assert.Equal([new ReturnRow(Day0, 2, 2, 1), new ReturnRow(Day0 + 1, 1, 0, 0)], await store.Returns(a));
        Assert.Equal([new ReturnRow(Day0 + 1, 1, 0, 0)], await store.Returns(a with { From = Date(Day0 + 1) }));
        Assert.Equal([new AdRow(5, 3, 2), new AdRow(5, 5, 1), new AdRow(6, 3, 1)], await store.AdCounts(a));
        Assert.Equal(["A", "B"], await store.Values("app_id"));
        Assert.Equal(["oppo", "wechat"], await store.Values("channel"));
        var latest = await store.Latest("logins", 2);
        Assert.Equal(["a1", "a3"], latest.Select(r => r[2]));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Two_servers_on_one_store_hand_out_one_uid_per_device_and_never_the_same_one_twice(string kind)
    {
        string address = Stores.NewAddress(kind, Folder);
        await using var one = await Stores.Open(address);
        await using var two = await Stores.Open(address);
        string[] devices = Enumerable.Range(0, 60).Select(i => "device-" + i).ToArray();
        // Both ask for every device at once, in opposite orders.
        var asked = await Task.WhenAll(devices.Select(d => one.UidFor(d)).Concat(devices.Reverse().Select(d => two.UidFor(d))));
        int[] fromOne = asked[..60], fromTwo = asked[60..].Reverse().ToArray();
        Assert.Equal(fromOne, fromTwo);
        Assert.Equal(60, fromOne.Distinct().Count());
        Assert.Equal(ReportStore.FirstUid, fromOne.Min());
        Assert.Equal(fromOne[7], await one.UidFor(devices[7]));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_store_opened_again_keeps_its_rows_and_one_of_a_newer_schema_is_refused(string kind)
    {
        string address = Stores.NewAddress(kind, Folder);
        await using (var store = await Stores.Open(address)) await store.Write(Fixture);
        await using (var again = await Stores.Open(address)) Assert.Equal(new Counts(7, 4, 8, 2, 5), await again.Count(ReportFilter.All));

        await Stores.Sql(kind, address, "UPDATE schema_version SET version = 99");
        var refused = await Assert.ThrowsAsync<IOException>(() => Stores.Open(address));
        Assert.Contains("newer", refused.Message);
    }

    [Fact]
    public async Task A_file_of_the_first_server_is_migrated_with_its_rows_and_their_app_and_channel()
    {
        string path = Path.Combine(Folder, "old.db");
        await Stores.Sql("sqlite", path, """
            CREATE TABLE devices (uuid TEXT PRIMARY KEY, uid INTEGER NOT NULL UNIQUE);
            CREATE TABLE logins (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, app_id TEXT, channel TEXT, body TEXT NOT NULL);
            CREATE TABLE levels (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, level_id INTEGER, status INTEGER, time INTEGER, body TEXT NOT NULL);
            CREATE TABLE events (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, event_key TEXT, event_value TEXT, event_value_type INTEGER, body TEXT NOT NULL);
            CREATE TABLE ad_events (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, uuid TEXT, uid INTEGER, ad_type INTEGER, ad_status INTEGER, ad_id TEXT, time INTEGER, info TEXT);
            INSERT INTO devices VALUES ('old', 1001);
            INSERT INTO logins (at, uuid, uid, app_id, channel, body) VALUES (1, 'old', 1001, 'A', 'wechat', '{}');
            INSERT INTO levels (at, uuid, uid, level_id, status, time, body) VALUES (1, 'old', 1001, 4, 1, 0, '{"level_id":4,"status":1,"app_id":"A","channel":"wechat"}');
            """);
        await using var store = await Stores.Open(path);
        Assert.Equal([new LevelRow(4, 1, 0, 0, 0, 1)], await store.Funnel(new ReportFilter(App: "A", Channel: "wechat")));
        Assert.Equal(1001, await store.UidFor("old"));
        Assert.Equal(1002, await store.UidFor("new"));
    }
}

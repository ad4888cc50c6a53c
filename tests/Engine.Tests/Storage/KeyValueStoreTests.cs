/*
 * Exercises the SQLite-backed key-value store on real files, in a temporary directory that each
 * test case creates and removes. Tests of durability close the store, or kill the process writing
 * it, and then open the same path again, so what they read comes from the file. Others prepare a
 * file by hand, in an older table layout or as junk bytes, and check what opening makes of it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Storage;

namespace Rollbay.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rollbay-store-").FullName;

    public KeyValueStoreTests() => Log.EchoToConsole = false;

    /// <summary>
    /// Pooled connections can keep database files open, so the pools are cleared before the
    /// directory is deleted. A failed delete is ignored, so cleanup does not fail a test.
    /// </summary>
    public void Dispose()
    {
        Log.EchoToConsole = true;
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Several cases look like numbers and would change if converted: 007 would become 7, 1.50
    /// would become 1.5, and 1e5 would become 100000.
    /// </summary>
    [Theory]
    [InlineData("007")]
    [InlineData("1.50")]
    [InlineData("")]
    [InlineData("true")]
    [InlineData("1e5")]
    [InlineData("汉字 \"quoted\" ; DROP TABLE kv; --")]
    public void Texts_come_back_exactly_as_set(string text)
    {
        string path = PathOf("s.db");
        using (var store = KeyValueStore.Open(path)) store.SetString("k", text);
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(text, reopened.GetString("k", "absent"));
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void Texts_set_together_are_all_stored_or_none_is()
    {
        string path = PathOf("s.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetString("a", "before");
            store.SetStrings([new("a", "1"), new("b", "2")]);
            // A batch with one value it cannot take changes nothing, not even the values before it.
            Assert.Throws<ArgumentNullException>(() => store.SetStrings([new("a", "x"), new("c", "3"), new("d", null!)]));
        }
        using var reopened = KeyValueStore.Open(path);
        // Key c was valid and came before the failing entry, yet it is absent, and a still holds
        // 1, so the whole batch was undone.
        Assert.Equal(("1", "2", false, 2), (reopened.GetString("a"), reopened.GetString("b"), reopened.HasKey("c"), reopened.Count));
    }

    [Fact]
    public void Values_are_typed_and_absent_or_other_kinds_read_as_the_default()
    {
        using var store = KeyValueStore.Open(PathOf("t.db"));
        store.SetInt("i", -7);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "12");
        Assert.Equal(-7, store.GetInt("i", 5));
        Assert.Equal(0.1f, store.GetFloat("f", 5f));
        // The text 12 is not parsed as a number: a value of another kind reads as the caller's
        // default.
        Assert.Equal(5, store.GetInt("s", 5));
        Assert.Equal("x", store.GetString("i", "x"));
        Assert.Equal(3, store.GetInt("none", 3));

        // Setting a key to another kind replaces both value and kind, so the earlier -7 is gone.
        store.SetString("i", "now text");
        Assert.Equal(9, store.GetInt("i", 9));
        Assert.True(store.DeleteKey("i"));
        Assert.False(store.DeleteKey("i"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_store_from_the_earlier_schema_keeps_texts_as_texts_after_opening()
    {
        string path = PathOf("old.db");
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // In an ordinary SQLite table a column declared ANY has numeric affinity and would
            // turn the text 007 into the integer 7, so opening must deal with the layout before
            // the set below.
            cmd.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) WITHOUT ROWID;" +
                              "INSERT INTO kv VALUES('level', 1, 12), ('name', 3, 'Ann');";
            cmd.ExecuteNonQuery();
        }
        using var store = KeyValueStore.Open(path);
        store.SetString("code", "007");
        Assert.Equal("007", store.GetString("code"));
        Assert.Equal(12, store.GetInt("level"));
        Assert.Equal("Ann", store.GetString("name"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_a_fresh_store_starts()
    {
        string path = PathOf("bad.db");
        // The cast keeps the low eight bits, so index 37 gives 259 - 256 = 3. The pattern is the
        // same on every run.
        byte[] junk = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, junk);
        using var store = KeyValueStore.Open(path);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(junk, File.ReadAllBytes(store.SetAsidePath!));
        Assert.Equal(0, store.Count);
        store.SetInt("k", 1);
        Assert.Equal("ok", store.CheckIntegrity());
    }

    /// <summary>
    /// A child process sets values in a loop and prints each round once its sets have returned; it
    /// is killed (SIGKILL) at a random moment. The reopened store must be sound and hold every
    /// printed round.
    /// </summary>
    [Fact]
    public void A_kill_at_any_moment_loses_no_value_whose_set_had_returned()
    {
        // Unseeded, so each run kills the writer at different points: after at least 20 to 219
        // rounds plus 0 to 59 ms.
        var random = new Random();
        for (int round = 0; round < 3; round++)
        {
            string path = PathOf($"kill{round}.db");
            int lastAcked = RunAndKill(path, minRounds: 20 + random.Next(200), extraMs: random.Next(60));

            using var store = KeyValueStore.Open(path);
            Assert.Null(store.SetAsidePath);
            Assert.Equal("ok", store.CheckIntegrity());
            // The counter may be ahead of the last printed round, because the kill can fall
            // between a set returning and its line being printed.
            Assert.True(store.GetInt("counter", -1) >= lastAcked, $"counter {store.GetInt("counter", -1)} < acknowledged {lastAcked}");
            for (int i = 0; i <= lastAcked; i++)
            {
                Assert.Equal(i, store.GetInt("k" + i, -1));
                // Length and ending both depend on the round, so a mixed-up value shows: round 205
                // stores five x's followed by 205.
                Assert.Equal(new string('x', i % 200) + i, store.GetString("t" + i, "missing"));
            }
        }
    }

    /// <summary>
    /// Returns the highest round known to be acknowledged, which is the lower bound the reopened
    /// store is held to.
    /// </summary>
    static int RunAndKill(string path, int minRounds, int extraMs)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Rollbay.StoreWriter.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        int lastAcked = -1;
        var reader = process.StandardOutput;
        // Waiting for this line keeps the child's startup out of the 20 second limit.
        Assert.Equal("ready", reader.ReadLine());
        var watch = Stopwatch.StartNew();
        // Read until enough rounds were acknowledged, then let it run a little more before the kill.
        while (lastAcked < minRounds && watch.Elapsed < TimeSpan.FromSeconds(20))
            lastAcked = int.Parse(reader.ReadLine() ?? throw new InvalidOperationException("the writer stopped early"));
        Thread.Sleep(extraMs);
        process.Kill(); // SIGKILL on Unix
        process.WaitForExit();
        // Rounds printed before the kill still count: their sets had returned.
        string? line;
        // Drains what was left in the pipe until the stream ends. The kill may cut the last line
        // short, so text that does not parse is skipped.
        while ((line = reader.ReadLine()) != null)
            if (int.TryParse(line, out int n)) lastAcked = n;
        // The read loop can also end on its time limit; this stops such a run from passing on too
        // few rounds.
        Assert.True(lastAcked >= minRounds, "the writer made too little progress");
        return lastAcked;
    }
}

using System.Reflection;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class LevelStartRehearsalTests
{
    /// <summary>What a run shows of itself: its log lines, the game's events in order, and the store's rows at the end.</summary>
    sealed record Trace(string[] Log, string[] Events, string[] Store, int RehearsedFrames);

    /// <summary>
    /// The game from launch through the loading bar, the menu and a level start, stepped as the window
    /// host steps it, with or without the rehearsal between frames.
    /// </summary>
    static Trace Run(bool rehearse, int level)
    {
        using var env = new GameTestEnv();
        if (level != 1) env.Store.SetInt("myCurLevel", level);
        env.Boot();
        var events = new List<string>();
        foreach (var name in typeof(EventName).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).Distinct())
            EventMgr.Instance.AddListener(name, (n, data) => events.Add($"{n} {data}"));
        var rehearsal = rehearse ? new LevelStartRehearsal(env.Host.World) : null;
        bool more = rehearse;
        int menuFrames = 0;
        for (int frame = 0; frame < 600 && menuFrames < 120; frame++)
        {
            env.Host.Step();
            if (more) more = rehearsal!.Step();
            env.Host.World.MakeCurrent();
            if (UIMgr.Instance.IsAvtiveUIctrl("UI_Main") || menuFrames > 0) menuFrames++;
            if (menuFrames == 30) UIMgr.Instance.uiDic["UI_Main"].view["Btn_Start"].GetComponent<Rollbay.Engine.UI.Button>()!.Click();
        }
        Assert.Equal(120, menuFrames);
        // The ad gate logs the wall-clock seconds since launch, which no two runs share.
        var log = env.Lines.Select(l => Regex.Replace($"{l.Level} {l.Text}", "#interval=[0-9]+", "#interval=N")).ToArray();
        return new Trace(log, events.ToArray(), StoreRows(env.Store), rehearsal?.FramesRun ?? 0);
    }

    static string[] StoreRows(KeyValueStore store)
    {
        using var db = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetInt32(1)} {r.GetValue(2)}");
        return rows.ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void The_rehearsal_runs_during_the_loading_bar_and_leaves_no_trace(int level)
    {
        var plain = Run(rehearse: false, level);
        var rehearsed = Run(rehearse: true, level);

        // It did run its course (placed, stepped and run for its frames), and quietly.
        Assert.Equal(8, rehearsed.RehearsedFrames);
        Assert.Contains(plain.Events, e => e.StartsWith(EventName.gameRestarte, StringComparison.Ordinal));
        Assert.Equal(plain.Log, rehearsed.Log);
        Assert.Equal(plain.Events, rehearsed.Events);
        Assert.Equal(plain.Store, rehearsed.Store);
    }
}

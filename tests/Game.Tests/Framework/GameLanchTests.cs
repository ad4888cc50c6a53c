/*
 * Checks the launcher's start-up by what it leaves behind: its log lines, the manager objects
 * under it and the rows in the store. A test prepares the store or the data folder where it needs
 * to, calls Boot and then compares. LauncherLines keeps only the launcher's own lines, so that
 * other output cannot disturb the order, and DefaultRecord rebuilds the record that a cleared
 * store should hold afterwards.
 */
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class GameLanchTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Start_up_logs_its_steps_in_order_and_adds_the_managers_under_the_launcher()
    {
        _env.Boot();

        // The whole list is compared, so its gap counts too: a "GameLanch_2" line would fail the
        // test.
        Assert.Equal(new[]
        {
            "当前游戏本地版本号：1.2.1", "GameLanch_1", "GameLanch_3", "GameLanch_4", "GameLanch_5", "GameLanch_6", "GameLanch_7",
            "GameLanch_8", "GameLanch_9", "GameLanch_10", "GameLanch_11", "GameLanch_12", "GameLanch_13",
            "GameLanch_14", "GameLanch_15",
        }, LauncherLines());
        // The SDK object was switched on between the first and the third line.
        int sdkLine = _env.Lines.FindIndex(l => l.Text.StartsWith("[QnCommon]:"));
        // FindIndex gives -1 for a missing line, which lies below the lower bound and so fails as
        // well.
        Assert.InRange(sdkLine, _env.Lines.FindIndex(l => l.Text == "GameLanch_1"), _env.Lines.FindIndex(l => l.Text == "GameLanch_3"));
        var launcher = GameLanch.GetInstance();
        Assert.Equal("GameLanch", launcher.GameObject.Name);
        Assert.Equal(new[] { "ABPageMgr", "ResMgr", "SoundMgr", "EventMgr", "UIMgr", "LocalizationMgr" }, launcher.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(GameObject.Find("Canvas"), UIMgr.Instance.canvas);
        Assert.Same(EventMgr.Instance, launcher.Transform.Find("EventMgr")!.GameObject.GetComponent<EventMgr>());
        Assert.Same(SoundMgr.Instance, launcher.Transform.Find("SoundMgr")!.GameObject.GetComponent<SoundMgr>());
        Assert.False(Input.MultiTouchEnabled);
        Assert.NotNull(GameLocalMgr.Instance.Data);

        // Three frames are run so that errors from the first updates are caught along with those
        // of start-up.
        _env.Host.Step(3);
        Assert.Empty(_env.Texts(LogLevel.Error));
    }

    [Fact]
    public void With_isClearGameData_every_key_is_gone_before_the_record_loads()
    {
        var played = new SaveData();
        played.SetDefult();
        played.Coin = 900;
        // Each value differs from its default (900 coins, level 17, sound off), so a key that
        // survived the clearing would show in a check below.
        _env.Store.SetString("Spindrel", SaveData.GetJson(played));
        _env.Store.SetInt("myCurLevel", 17);
        _env.Store.SetString("mySound_on", "false");
        _env.Store.SetInt("st_key_privacy_panel", 1);

        _env.Boot(LaunchOptions.Parse(new[] { "--set", "isClearGameData=true" }));

        Assert.Equal(new[] { "当前游戏本地版本号：1.2.1", "清除存档成功！", "GameLanch_1" }, LauncherLines().Take(3));
        Assert.Equal(0, GameLocalMgr.Instance.Coin);
        // All four rows go, and start-up then writes one back: the fresh record under "Spindrel".
        Assert.Equal(1, _env.Store.Count);
        Assert.Equal(SaveData.GetJson(DefaultRecord()), _env.Store.GetString("Spindrel"));
        Assert.Equal(1, GameDataMgr.Instance.GetLevel());
        Assert.True(GameLocalMgr.Instance.isSound);
    }

    [Fact]
    public void A_failing_start_up_step_propagates_out_of_the_scene_build()
    {
        // A store that cannot be opened (the data folder is a file) stops start-up with the reason.
        string blocked = Path.Combine(_env.DataDir, "blocked");
        File.WriteAllText(blocked, "");
        Rollbay.Engine.AppPaths.OverrideDataDir(blocked);
        Assert.ThrowsAny<IOException>(() => _env.Boot());
        Assert.DoesNotContain("GameLanch_4", _env.Texts(LogLevel.Info));
    }

    IEnumerable<string> LauncherLines() => _env.Texts(LogLevel.Info)
        .Where(t => t.StartsWith("GameLanch_") || t.StartsWith("当前游戏本地版本号：") || t == "清除存档成功！");

    /// <summary>
    /// The lock arrays are built from the row counts of the balls and skys tables, so a row added
    /// there changes the expected JSON without an edit here.
    /// </summary>
    static SaveData DefaultRecord()
    {
        var d = new SaveData();
        d.SetDefult();
        d.ballLockArr = UnlockFlags.FirstRun(GameConfigDataBase.GetConfigDatas<balls>().Count);
        d.skyBoxLockArr = UnlockFlags.FirstRun(GameConfigDataBase.GetConfigDatas<skys>().Count);
        return d;
    }
}

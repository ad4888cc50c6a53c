using Rollbay.Engine.Diagnostics;

namespace Rollbay.Game.Tests.Framework;

public sealed class GameLanchTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Start_up_logs_its_steps_in_order_and_adds_the_managers_under_the_launcher()
    {
        _env.Boot();

        Assert.Equal(new[]
        {
            "当前游戏本地版本号：1.2.1", "GameLanch_1", "GameLanch_3", "GameLanch_4", "GameLanch_5", "GameLanch_7", "GameLanch_8", "GameLanch_9", "GameLanch_13",
        }, _env.Texts(LogLevel.Info));
        var launcher = GameLanch.GetInstance();
        Assert.Equal("GameLanch", launcher.GameObject.Name);
        Assert.Equal(new[] { "ResMgr", "SoundMgr", "EventMgr" }, launcher.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(EventMgr.Instance, launcher.Transform.Find("EventMgr")!.GameObject.GetComponent<EventMgr>());
        Assert.Same(SoundMgr.Instance, launcher.Transform.Find("SoundMgr")!.GameObject.GetComponent<SoundMgr>());
        Assert.False(Rollbay.Engine.Input.Input.MultiTouchEnabled);
        Assert.NotNull(GameLocalMgr.Instance.Data);

        _env.Host.Step(3);
        Assert.Empty(_env.Texts(LogLevel.Error));
    }

    [Fact]
    public void With_isClearGameData_every_key_is_gone_before_the_record_loads()
    {
        var played = new SaveData();
        played.SetDefult();
        played.Coin = 900;
        _env.Store.SetString("Spindrel", SaveData.GetJson(played));
        _env.Store.SetInt("myCurLevel", 17);
        _env.Store.SetString("mySound_on", "false");
        _env.Store.SetInt("st_key_privacy_panel", 1);

        _env.Boot(LaunchOptions.Parse(new[] { "--set", "isClearGameData=true" }));

        var info = _env.Texts(LogLevel.Info).ToList();
        Assert.Equal(new[] { "当前游戏本地版本号：1.2.1", "清除存档成功！", "GameLanch_1" }, info.Take(3));
        Assert.Equal(0, GameLocalMgr.Instance.Coin);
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

    static SaveData DefaultRecord()
    {
        var d = new SaveData();
        d.SetDefult();
        return d;
    }
}

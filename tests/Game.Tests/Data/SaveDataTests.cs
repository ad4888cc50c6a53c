/*
 * Fixes the stored form of the player's record and what happens when a stored one is damaged or
 * out of range. SaveData converts the record to and from JSON, while GameLocalMgr moves it between
 * memory and the store key "Spindrel": GetFromLocal reads, repairs and writes back, and
 * SaveToLocal stores later changes. The tests put text under that key, call GetFromLocal or boot
 * the game, then inspect the store, the manager and the log. A record that cannot be used as it
 * stands is also kept under "Spindrel.unreadable".
 */
using Rollbay.Engine.Diagnostics;
using Rollbay.Game.Data;

namespace Rollbay.Game.Tests.Data;

public sealed class SaveDataTests : IDisposable
{
    /// <summary>
    /// Compared as a whole string, so member order, spacing and number form all count; adding,
    /// renaming or moving a member of the record changes this text.
    /// </summary>
    const string DefaultJson =
        "{\"DateVersions\":1,\"Coin\":0,\"BigBoxValue\":0,\"BallNum\":5,\"OutLevel\":1,\"CurLevel\":1,\"ballIndex\":0," +
        "\"ballLockArr\":null,\"skyBoxLockArr\":null,\"skyboxIndex\":0,\"isMusic\":true,\"isSound\":true,\"isShake\":true," +
        "\"TurntableDay\":\"03/29/2022 15:57:12\",\"NoVideoNum\":0,\"OutTurntableNum\":0}";

    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void The_default_record_is_stored_in_its_exact_form_on_first_start()
    {
        var d = new SaveData();
        d.SetDefult();
        Assert.Equal(DefaultJson, SaveData.GetJson(d));

        // With nothing stored, the default record is written at once, without a call to
        // SaveToLocal.
        GameLocalMgr.Instance.GetFromLocal();
        Assert.Equal(DefaultJson, _env.Store.GetString("Spindrel"));
    }

    [Fact]
    public void Reading_matches_members_by_name_and_leaves_missing_ones_at_zero()
    {
        // Names match by exact case, so the later "coin" does not replace 350, and unknown members
        // are skipped. A missing member takes the zero of its type and not the value SetDefult
        // would give: BallNum is 0 rather than 5, and isMusic is false rather than true.
        var d = SaveData.BeJson("{\"skyboxIndex\":2,\"Unknown\":[1,2],\"Coin\":350,\"ballLockArr\":\"True,False\",\"isSound\":true,\"coin\":9}");
        Assert.Equal(350, d.Coin);
        Assert.Equal(2, d.skyboxIndex);
        Assert.Equal("True,False", d.ballLockArr);
        Assert.True(d.isSound);
        Assert.Equal(0, d.BallNum);
        Assert.Equal(0, d.DateVersions);
        Assert.False(d.isMusic);
        Assert.Null(d.TurntableDay);
    }

    [Fact]
    public void Texts_with_quotes_and_other_scripts_survive_a_round_trip_unescaped()
    {
        var d = new SaveData();
        d.SetDefult();
        // The quotes and the backslash need escaping in JSON, but the Chinese characters must be
        // written as themselves, which the Contains check below looks for.
        d.TurntableDay = "日期 \"x\" \\ 03/29";
        d.ballLockArr = "True,False,False";
        d.Coin = int.MaxValue;
        string json = SaveData.GetJson(d);
        Assert.Contains("日期", json);
        Assert.Equal(json, SaveData.GetJson(SaveData.BeJson(json)));
    }

    [Theory]
    [InlineData("{\"Coin\":12")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Coin\":\"12\"}")]
    [InlineData("{\"Coin\":1.5}")]
    [InlineData("{\"Coin\":99999999999}")]
    [InlineData("{\"BallNum\":null}")]
    [InlineData("{\"ballLockArr\":5}")]
    [InlineData("{\"isMusic\":\"true\"}")]
    [InlineData("{\"TurntableDay\":\"\\ud800\"}")]
    public void Text_that_is_not_a_record_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => SaveData.BeJson(text));
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_game_starts_from_the_default()
    {
        // The text breaks off after the comma, so it cannot be parsed at all.
        _env.Store.SetString("Spindrel", "{\"Coin\":4100,");
        _env.Boot();
        _env.Host.Step(2);

        Assert.Equal("{\"Coin\":4100,", _env.Store.GetString("Spindrel.unreadable"));
        // The default record, with the first-run unlock lists the launch seeds.
        var stored = SaveData.BeJson(_env.Store.GetString("Spindrel"));
        stored.ballLockArr = stored.skyBoxLockArr = null;
        Assert.Equal(DefaultJson, SaveData.GetJson(stored));
        Assert.Equal(5, GameLocalMgr.Instance.BallNum);
        Assert.Contains(_env.Texts(LogLevel.Warning), w => w.Contains("Spindrel.unreadable"));
        Assert.Contains("GameLanch_13", _env.Texts(LogLevel.Info));

        // A later damaged record does not overwrite the one kept before.
        _env.Store.SetString("Spindrel", "garbage");
        GameLocalMgr.Instance.GetFromLocal();
        Assert.Equal("{\"Coin\":4100,", _env.Store.GetString("Spindrel.unreadable"));
        // The first copy has no number, so the second one kept is numbered 2.
        Assert.Equal("garbage", _env.Store.GetString("Spindrel.unreadable.2"));
    }

    [Fact]
    public void A_record_is_rewritten_in_the_writer_form_at_start_and_property_writes_wait_for_SaveToLocal()
    {
        // Readable but not in the writer's form, with extra spaces and most members missing, so a
        // rewrite shows. DateVersions is written as 0 because it was absent, not as the default 1.
        _env.Store.SetString("Spindrel", "{ \"Coin\" : 40 ,\"BallNum\":3 }");
        var mgr = GameLocalMgr.Instance;
        mgr.GetFromLocal();
        string stored = _env.Store.GetString("Spindrel");
        Assert.StartsWith("{\"DateVersions\":0,\"Coin\":40,\"BigBoxValue\":0,\"BallNum\":3,", stored);

        // The setter changes memory only; a game closed before SaveToLocal would lose the 75.
        mgr.Coin = 75;
        Assert.Equal(stored, _env.Store.GetString("Spindrel"));
        mgr.SaveToLocal();
        Assert.Equal(75, SaveData.BeJson(_env.Store.GetString("Spindrel")).Coin);
    }

    /// <summary>
    /// One flag per ball, by index from 0. Only 0 and 1 are owned, so 4 is in the list but not
    /// allowed, and 10 is the first index past its end.
    /// </summary>
    const string TenBalls = "True,True,False,False,False,False,False,False,False,False";

    /// <summary>
    /// A negative counter becomes 0, and a ball index that is negative, past the list or not owned
    /// becomes ball 0. Several problems in one record share one warning, joined by "; ".
    /// </summary>
    [Theory]
    [InlineData("{\"Coin\":-5,\"BallNum\":3}", "Coin -5 reads as 0", 0, 3, 0)]
    [InlineData("{\"Coin\":40,\"BallNum\":-1,\"OutTurntableNum\":-2147483648}", "BallNum -1 reads as 0; OutTurntableNum -2147483648 reads as 0", 40, 0, 0)]
    [InlineData("{\"Coin\":40,\"BallNum\":3,\"ballIndex\":-1}", "ballIndex -1 is not an owned ball of the 10", 40, 3, 0)]
    [InlineData("{\"Coin\":40,\"BallNum\":3,\"ballIndex\":10}", "ballIndex 10 is not an owned ball", 40, 3, 0)]
    [InlineData("{\"Coin\":40,\"BallNum\":3,\"ballIndex\":99}", "ballIndex 99 is not an owned ball", 40, 3, 0)]
    // Ball 4 is one the shop never sells: only a trial shows it, and the record's flags say it is not owned.
    [InlineData("{\"Coin\":40,\"BallNum\":3,\"ballIndex\":4}", "ballIndex 4 is not an owned ball", 40, 3, 0)]
    public void A_value_out_of_range_is_put_in_range_with_a_warning_and_the_stored_record_is_kept_once(string stored, string problem, int coin, int balls, int ball)
    {
        // Inserting at position 1 puts the flags right after the opening brace, so each case need
        // not repeat them.
        string text = stored.Insert(1, $"\"ballLockArr\":\"{TenBalls}\",");
        _env.Store.SetString("Spindrel", text);
        var mgr = GameLocalMgr.Instance;
        mgr.GetFromLocal();

        Assert.Equal((coin, balls, ball), (mgr.Coin, mgr.BallNum, mgr.ballIndex));
        Assert.Equal(0, mgr.OutTurntableNum);
        Assert.Contains(_env.Texts(LogLevel.Warning), w => w.Contains(problem) && w.Contains("kept as stored under \"Spindrel.unreadable\""));
        // The copy is the text exactly as found, not the repaired record.
        Assert.Equal(text, _env.Store.GetString("Spindrel.unreadable"));
        var written = SaveData.BeJson(_env.Store.GetString("Spindrel"));
        Assert.Equal((coin, balls, ball), (written.Coin, written.BallNum, written.ballIndex));

        // The record written back is in range: the next start keeps nothing more.
        mgr.GetFromLocal();
        Assert.False(_env.Store.HasKey("Spindrel.unreadable.2"));
    }

    [Fact]
    public void An_owned_ball_and_counters_in_range_are_read_as_stored()
    {
        // Both values sit at the edge of what is allowed, the highest int and the last owned ball,
        // so there must be no repair, no copy and no warning.
        _env.Store.SetString("Spindrel", $"{{\"Coin\":2147483647,\"ballIndex\":1,\"ballLockArr\":\"{TenBalls}\"}}");
        GameLocalMgr.Instance.GetFromLocal();
        Assert.Equal((int.MaxValue, 1), (GameLocalMgr.Instance.Coin, GameLocalMgr.Instance.ballIndex));
        Assert.False(_env.Store.HasKey("Spindrel.unreadable"));
        Assert.Empty(_env.Texts(LogLevel.Warning));
    }

    /// <summary>
    /// A sum stops at the limits instead of wrapping: 2147483600 + 100 would overflow to a negative
    /// int but gives 2147483647, and 10 - 20 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 100, 2147483647)]
    [InlineData(2147483647, 1, 2147483647)]
    [InlineData(10, -20, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(40, 60, 100)]
    public void A_counter_stops_at_the_top_of_its_type_and_never_goes_below_0(int counter, int add, int expected)
    {
        Assert.Equal(expected, GameLocalMgr.Saturated(counter, add));
        GameLocalMgr.Instance.GetFromLocal();
        GameLocalMgr.Instance.Coin = counter;
        // Runs the same numbers through the manager, to show that AddCoins keeps the limits
        // Saturated keeps.
        GameLocalMgr.Instance.AddCoins(add);
        Assert.Equal(expected, GameLocalMgr.Instance.Coin);
    }
}

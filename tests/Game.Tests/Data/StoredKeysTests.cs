/*
 * Checks the values kept under store keys of their own, apart from the JSON record: the current
 * level under "myCurLevel" and the music, sound and shake switches. QNLocalStorage reads and
 * writes the store, and GameDataMgr and GameLocalMgr build their answers on it. Static platform
 * flags can switch music off or stop writes, so the tests set them before the calls they affect.
 * Results are checked both through the managers and in the raw store.
 */
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Data;

public sealed class StoredKeysTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        MyGameManager.deBugTestPlatm = DeBugTestPlatm.Pc;
        var mgr = GameLocalMgr.Instance;
        Assert.Equal(1, GameDataMgr.Instance.GetLevel());
        Assert.True(mgr.isMusic);
        Assert.True(mgr.isSound);
        Assert.True(mgr.isShake);
        Assert.Equal(-1, QNLocalStorage.getIntItem("st_key_privacy_panel", -1));
        Assert.Equal("", QNLocalStorage.getStringItem("st_key_uuid", ""));
        Assert.Equal(0.5f, QNLocalStorage.getFloatItem("anything", 0.5f));
        // Reading a default does not store it.
        Assert.Equal(0, _env.Store.Count);
    }

    /// <summary>
    /// Levels run from 1 to 40: 39 moves to 40 and 40 wraps to 1. Null stands for nothing stored,
    /// which counts as level 1 and so moves to 2.
    /// </summary>
    [Theory]
    [InlineData(39, 40)]
    [InlineData(40, 1)]
    [InlineData(null, 2)]
    public void AddLevel_moves_on_and_wraps_after_the_last_level(int? stored, int expected)
    {
        if (stored is int s) QNLocalStorage.setIntItem("myCurLevel", s);
        GameDataMgr.Instance.AddLevel();
        Assert.Equal(expected, GameDataMgr.Instance.curLevel);
        Assert.Equal(expected, _env.Store.GetInt("myCurLevel"));
    }

    /// <summary>
    /// A value below 1 becomes 1 and one above 40 becomes 40. The repaired level replaces the
    /// stored one, and the old value moves to a second key.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(41, 40)]
    [InlineData(2147483647, 40)]
    public void A_stored_level_outside_the_levels_is_put_in_range_and_kept_as_it_was(int stored, int level)
    {
        QNLocalStorage.setIntItem("myCurLevel", stored);
        Assert.Equal(level, GameDataMgr.Instance.GetLevel());
        Assert.Equal(level, _env.Store.GetInt("myCurLevel"));
        Assert.Equal(stored, _env.Store.GetInt("myCurLevel.unreadable"));
        Assert.Contains($"The stored level {stored} under \"myCurLevel\" is not one of the levels 1 to 40; the game plays level {level} and kept the value as stored under \"myCurLevel.unreadable\".",
            _env.Texts(Rollbay.Engine.Diagnostics.LogLevel.Warning));
        // The next level after a repaired 2147483647 is the first, not a sum past the type's top.
        GameDataMgr.Instance.AddLevel();
        Assert.Equal(level == 40 ? 1 : 2, GameDataMgr.Instance.GetLevel());
    }

    [Fact]
    public void SetLevel_leaves_the_record_alone()
    {
        GameLocalMgr.Instance.GetFromLocal();
        GameDataMgr.Instance.SetLevel(7);
        Assert.Equal(7, GameDataMgr.Instance.GetLevel());
        // The level set above is not copied to the record, whose CurLevel is still the default 1.
        Assert.Equal(1, GameLocalMgr.Instance.CurLevel);
    }

    /// <summary>
    /// The comparison is exact, so "TRUE" and "1" switch sound and shake off, whereas a key that is
    /// absent reads as on.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("TRUE", false)]
    [InlineData("1", false)]
    public void A_switch_is_on_only_for_the_exact_text_true(string stored, bool on)
    {
        QNLocalStorage.setStringItem("mySound_on", stored);
        QNLocalStorage.setStringItem("myVirte_on", stored);
        Assert.Equal(on, GameLocalMgr.Instance.isSound);
        Assert.Equal(on, GameLocalMgr.Instance.isShake);

        GameLocalMgr.Instance.isSound = !on;
        // The setter has to write lower case, the form the reader takes as on; .NET's own bool
        // text would be "True".
        Assert.Equal(on ? "false" : "true", _env.Store.GetString("mySound_on"));
    }

    [Fact]
    public void A_switch_read_between_writes_asks_the_store_nothing_and_sees_every_write()
    {
        var mgr = GameLocalMgr.Instance;
        Assert.True(mgr.isSound);
        _env.Store.SetString("mySound_on", "false"); // past the manager: the next read still sees it
        Assert.False(mgr.isSound);
        QNLocalStorage.setStringItem("other", "x");
        Assert.False(mgr.isSound);

        // Measured only after the reads above, so the cost of a first read after a write stays out
        // of the count. The loop itself must allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = mgr.isSound; // a sound plays many times a second
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Deleting the key must also be noticed: the switch returns to its default of on, not to
        // the last text read.
        _env.Store.DeleteKey("mySound_on");
        Assert.True(mgr.isSound);
    }

    /// <summary>
    /// The stored text is "true" in each case, so only the flags decide. The oppo target switches
    /// music off by itself; imitating it does so only with isDebug set, as the first two cases
    /// show.
    /// </summary>
    [Theory]
    [InlineData(false, false, DeBugTestPlatm.OppoMiniGame, true)]
    [InlineData(false, true, DeBugTestPlatm.OppoMiniGame, false)]
    [InlineData(false, true, DeBugTestPlatm.Android, true)]
    [InlineData(true, false, DeBugTestPlatm.Pc, false)]
    public void Music_is_off_on_the_oppo_target_and_in_a_debug_run_imitating_it(bool oppo, bool debug, DeBugTestPlatm imitated, bool on)
    {
        QNLocalStorage.setStringItem("myMusic_on", "true");
        PlatUtils.isOppoKyx = oppo;
        PlatUtils.isDebug = debug;
        MyGameManager.deBugTestPlatm = imitated;
        Assert.Equal(on, GameLocalMgr.Instance.isMusic);
    }

    [Fact]
    public void On_the_oppo_target_sets_leave_the_store_alone_and_reads_still_come_from_it()
    {
        // Stored before the flag is set. The later writes are dropped without an error, so the
        // level stays 12 and the store keeps its single entry.
        QNLocalStorage.setIntItem("myCurLevel", 12);
        PlatUtils.isOppoKyx = true;
        QNLocalStorage.setIntItem("myCurLevel", 30);
        QNLocalStorage.setStringItem("mySound_on", "false");
        QNLocalStorage.setFloatItem("f", 2f);
        Assert.Equal(12, GameDataMgr.Instance.GetLevel());
        Assert.Equal(1, _env.Store.Count);
    }
}

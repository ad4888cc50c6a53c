/*
 * Checks where Debugger sends its messages on and off the phone, and how DebugMgr's console list
 * restarts when the console is opened. Both work on static state, inside a fresh GameTestEnv for
 * each test.
 */
using Rollbay.Devtools;
using Rollbay.Engine.Diagnostics;
using Rollbay.Game.Data;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Framework;

public sealed class DebuggerTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Phone_builds_send_every_level_to_the_console_list_and_others_to_the_engine_log()
    {
        Debugger.Log("a");
        Debugger.LogWarning(12);
        Debugger.LogError(null);
        // Values are turned into text on the way, and null becomes the word Null instead of an
        // empty line.
        Assert.Equal(new[] { (LogLevel.Info, "a"), (LogLevel.Warning, "12"), (LogLevel.Error, "Null") }, _env.Lines);
        Assert.Empty(DebugMgr.errorInfoList);

        // From here messages go to the console list instead, so the engine log stays at three
        // lines.
        PlatUtils.isAndroid = true;
        Debugger.LogError("on the phone");
        Debugger.Log("too");
        Assert.Equal(3, _env.Lines.Count);
        Assert.Equal(new[] { "on the phone", "too" }, DebugMgr.errorInfoList);
    }

    [Fact]
    public void Opening_the_console_starts_a_fresh_list_headed_by_its_count()
    {
        DebugMgr.Log("old");
        DebugMgr.Switch();
        DebugMgr.Log("x");
        // Closing keeps the list for reading; only opening clears it. The header counts openings,
        // hence 2 after the third switch.
        DebugMgr.Switch();
        Assert.False(DebugMgr.DebugInfo);
        Assert.Equal(new[] { "1", "x" }, DebugMgr.errorInfoList);
        DebugMgr.Switch();
        Assert.Equal(new[] { "2" }, DebugMgr.errorInfoList);
    }
}

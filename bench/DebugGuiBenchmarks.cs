/*
 * Times the debug console with a full log: it fills DebugMgr to MaxLines, switches the console on,
 * steps the host once, then calls RunPass directly so that no other frame work is counted.
 */
using System.Runtime.CompilerServices;
using Rollbay.Devtools;
using Rollbay.Engine.DebugGui;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Bench;

internal static class DebugGuiBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
        Program.Register("debug-console-1000-lines", ConsolePass));

    /// <summary>One debug GUI pass of the open console holding its full 1000 lines (layout and recording, no painting).</summary>
    static BenchResult ConsolePass()
    {
        var host = new HeadlessHost();
        new GameObject("Console").AddComponent<DebugMgr>();
        for (int i = 0; i < DebugMgr.MaxLines; i++) DebugMgr.Log($"第 {i} 行 GameLanch_{i} a log line of the usual length");
        DebugMgr.DebugInfo = true;
        host.Step();
        var gui = DebugGuiSystem.Of(host.World);
        const int passes = 200;
        // Each sample times 200 passes together, then converts seconds to microseconds per pass:
        // 0.1 s would give 0.1 / 200 * 1e6 = 500.
        double median = Program.Median(9, () => Program.Seconds(() =>
        {
            for (int i = 0; i < passes; i++) gui.RunPass();
        }) / passes * 1e6);
        return new BenchResult(median, "µs/pass", 9);
    }
}

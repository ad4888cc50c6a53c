using System.Diagnostics;
using Rollbay.Engine.Hosts;

namespace Rollbay.Game.Tests;

/// <summary>
/// Frames run until a condition holds, with real time passing between them: answers and package
/// loads finish on other threads, so stepping alone would not give them a chance to arrive. The
/// deadline only bounds a test that fails: on a machine with every core busy a few package loads
/// took over 10 s, so it is generous.
/// </summary>
internal static class RealTimeSteps
{
    public static void Until(HeadlessHost host, Func<bool> done, string failure = "timed out waiting", double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), failure);
    }
}

using System.Runtime.CompilerServices;

namespace Rollbay.Game.Tests;

static class ThreadPoolRoom
{
    // Many tests here wait on real servers and real time at once, some blocking a pool thread while
    // they wait; on a loaded machine the pool's slow growth then kept a loopback server's accept from
    // running until the client's fifteen-second limit passed. Room from the start avoids that.
    [ModuleInitializer]
    internal static void Grow()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}

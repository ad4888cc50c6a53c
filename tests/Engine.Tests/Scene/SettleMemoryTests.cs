/*
 * Checks that a requested memory settle skips the frame it was asked in, runs one full collection
 * at the end of the next, and then does not repeat.
 */
using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Scene;

/// <summary>Counts full collections, which any test running beside it could add to: serial.</summary>
[Collection(SerialCollection.Name)]
public class SettleMemoryTests
{
    sealed class DrawProbe : IFrameSystem
    {
        /// <summary>
        /// Starts at -1, which no collection count can equal, so a render hook that never ran fails
        /// the comparison.
        /// </summary>
        public int FullCollectionsAtDraw = -1;
        public void OnRender() => FullCollectionsAtDraw = GC.CollectionCount(2);
    }

    /// <summary>
    /// Kept out of line so no reference to the array lingers in the caller's frame. At 4 MiB it
    /// sits on the large object heap, which only a full collection frees.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference LoadingLeftovers() => new(new byte[4 << 20]);

    [Fact]
    public void A_settle_asked_while_loading_collects_once_at_the_end_of_the_next_frame()
    {
        var host = new HeadlessHost(0.02f);
        var probe = new DrawProbe();
        host.World.AddSystem(probe);
        host.Step();
        var leftovers = LoadingLeftovers();
        int before = GC.CollectionCount(2);

        host.World.SettleMemoryAfterFrame();
        host.World.RunFrame(0.02f);
        host.World.Render();
        Assert.Equal(before, probe.FullCollectionsAtDraw);
        host.World.EndFrame();
        // The loading frame is long already: its end collects nothing.
        Assert.Equal(before, GC.CollectionCount(2));

        host.Step();
        Assert.Equal(before + 1, GC.CollectionCount(2));
        Assert.False(leftovers.IsAlive);
        host.Step(3);
        Assert.Equal(before + 1, GC.CollectionCount(2));
        host.World.Dispose();
    }
}

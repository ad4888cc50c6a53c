/*
 * Groups one frame's drawing counters in a mutable value type, so assigning it takes a snapshot
 * that later counting leaves unchanged.
 */
namespace Rollbay.Engine.Rendering;

/// <summary>What the last frame drew (benchmarks and tests read it).</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int InstancedDraws;
    public int Triangles;
    public int RenderersDrawn;
    public int RenderersCulled;
    public int Particles;
    public int Shadows;

    /// <summary>
    /// Being readonly, it needs no defensive struct copy when called through a readonly reference.
    /// </summary>
    public override readonly string ToString() =>
        $"{DrawCalls} draws ({InstancedDraws} instanced), {Triangles} triangles, {RenderersDrawn} renderers drawn, {RenderersCulled} culled, {Particles} particles, {Shadows} shadows";
}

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
    /// <summary>The frame showed the last picture again instead of drawing the world (see <see cref="WorldRenderer.RedrawEvery"/>).</summary>
    public bool Reused;

    public override readonly string ToString() =>
        Reused ? "the last picture shown again" : $"{DrawCalls} draws ({InstancedDraws} instanced), {Triangles} triangles, {RenderersDrawn} renderers drawn, {RenderersCulled} culled, {Particles} particles, {Shadows} shadows";
}

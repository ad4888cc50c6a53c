using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Hosts;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// The GPU copy of a <see cref="Mesh"/>, laid out for one grouping of its sub-meshes (sub-meshes
/// drawn with the same material share a group and become one draw). The library indexes with 16
/// bits, so a group larger than 65,535 vertices is split into chunks. Triangles are turned round on
/// the way: the view matrix mirrors z, which flips the winding the library culls by.
/// </summary>
internal sealed class GpuMesh
{
    const int MaxChunkVertices = 65532;

    public readonly List<Raylib_cs.Mesh>[] Groups;
    public readonly int Version;
    public readonly string Layout;
    /// <summary>The window's GPU life it was uploaded in (<see cref="GraphicsResources.Generation"/>).</summary>
    public readonly int Generation = GraphicsResources.Generation;

    GpuMesh(int groups, int version, string layout)
    {
        Groups = new List<Raylib_cs.Mesh>[groups];
        for (int i = 0; i < groups; i++) Groups[i] = new();
        Version = version;
        Layout = layout;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Uploads> Cache = new();

    /// <summary>
    /// A mesh's uploads by layout. It lives as long as its mesh: once the mesh is gone (a course left
    /// behind), its finalizer hands the GPU buffers over to be freed on the drawing thread, so a long
    /// session does not keep every course it ever drew on the GPU until the window closes.
    /// </summary>
    sealed class Uploads : Dictionary<string, GpuMesh>
    {
        public Uploads() : base(StringComparer.Ordinal) { }

        ~Uploads()
        {
            foreach (var gpu in Values)
                foreach (var list in gpu.Groups)
                    foreach (var m in list) Orphans.Enqueue((m, gpu.Generation));
        }
    }

    /// <summary>GPU buffers of meshes that are gone, waiting for the drawing thread (GPU calls are made there only).</summary>
    static readonly System.Collections.Concurrent.ConcurrentQueue<(Raylib_cs.Mesh Mesh, int Generation)> Orphans = new();

    /// <summary>GPU buffers freed so far because their mesh was gone (tests read it).</summary>
    internal static int FreedOrphans;

    /// <summary>Frees the GPU buffers of meshes that were collected since the last call; the renderer calls it each frame.</summary>
    public static int ReleaseOrphans()
    {
        int freed = 0;
        while (Orphans.TryDequeue(out var orphan))
        {
            // One of a window that has closed went with that window's context.
            if (orphan.Generation != GraphicsResources.Generation || !Application.HasWindow) continue;
            Raylib.UnloadMesh(orphan.Mesh);
            freed++;
        }
        FreedOrphans += freed;
        return freed;
    }

    /// <summary>The uploaded mesh for this layout: <paramref name="groupOfSubMesh"/>[i] is the group of sub-mesh i.</summary>
    public static GpuMesh For(Mesh mesh, int[] groupOfSubMesh, string layout)
    {
        var table = Cache.GetOrCreateValue(mesh);
        bool tracked = table.TryGetValue(layout, out var gpu);
        if (gpu != null && gpu.Version == mesh.Version) return gpu;
        gpu?.Release();
        gpu = Build(mesh, groupOfSubMesh, layout);
        table[layout] = gpu;
        // One release per mesh and layout, however often an edited mesh is uploaded again.
        if (!tracked) TrackRelease(new WeakReference<Uploads>(table), layout);
        return gpu;
    }

    // Its own method: the closure would otherwise be allocated on every call, a few hundred a frame.
    // It holds the table weakly: a strong hold would keep a gone mesh's buffers for the window's life.
    static void TrackRelease(WeakReference<Uploads> table, string layout) =>
        GraphicsResources.TrackForCurrentWorld(() =>
        {
            if (table.TryGetTarget(out var uploads) && uploads.Remove(layout, out var live)) live.Release();
            ReleaseOrphans();
        });

    static GpuMesh Build(Mesh mesh, int[] groupOfSubMesh, string layout)
    {
        var plan = Plan(mesh, groupOfSubMesh);
        var gpu = new GpuMesh(plan.Length, mesh.Version, layout);
        for (int g = 0; g < plan.Length; g++)
            foreach (var (verts, tris) in plan[g])
                gpu.Groups[g].Add(Upload(mesh, verts, tris));
        return gpu;
    }

    /// <summary>
    /// Per group, the chunks to upload: which source vertices each holds and its triangles in the
    /// chunk's own numbering, each turned round (a, c, b) for the library's winding.
    /// </summary>
    internal static List<(List<int> Vertices, List<int> Triangles)>[] Plan(Mesh mesh, int[] groupOfSubMesh)
    {
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        int groups = groupOfSubMesh.Length == 0 ? 0 : groupOfSubMesh.Max() + 1;
        var plan = new List<(List<int>, List<int>)>[groups];
        var remap = new int[mesh.VertexCount];
        for (int g = 0; g < groups; g++)
        {
            plan[g] = new();
            Array.Fill(remap, -1);
            var verts = new List<int>();
            var tris = new List<int>();
            for (int s = 0; s < groupOfSubMesh.Length; s++)
            {
                if (groupOfSubMesh[s] != g) continue;
                var src = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < src.Length; i += 3)
                {
                    if (verts.Count + 3 > MaxChunkVertices)
                    {
                        plan[g].Add((verts, tris));
                        Array.Fill(remap, -1);
                        verts = new List<int>();
                        tris = new List<int>();
                    }
                    tris.Add(Map(src[i], verts)); tris.Add(Map(src[i + 2], verts)); tris.Add(Map(src[i + 1], verts));
                }
            }
            if (tris.Count > 0) plan[g].Add((verts, tris));
        }
        return plan;

        int Map(int v, List<int> verts)
        {
            if (remap[v] < 0) { remap[v] = verts.Count; verts.Add(v); }
            return remap[v];
        }
    }

    static unsafe Raylib_cs.Mesh Upload(Mesh mesh, List<int> verts, List<int> tris)
    {
        int n = verts.Count;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Count * sizeof(ushort)));
        var pos = mesh.Vertices;
        var nor = mesh.Normals;
        var uv = mesh.UV;
        var col = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            int v = verts[i];
            Vector3 p = pos[v], q = nor[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            // Pictures are stored from the top row down; mesh UVs count v upward.
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = 1f - t.Y;
            var c = (v < col.Length ? col[v] : Color.White).ToRaylib();
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < tris.Count; i++) m.Indices[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        // The driver keeps its own copy in the buffers; the library's would only sit there until unload.
        // The indices stay: the library draws a mesh without them as a plain triangle list.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        return m;
    }

    public int TriangleCount(int group)
    {
        int t = 0;
        foreach (var m in Groups[group]) t += m.TriangleCount;
        return t;
    }

    void Release()
    {
        if (!Application.HasWindow) return;
        foreach (var list in Groups)
        {
            foreach (var m in list) Raylib.UnloadMesh(m);
            list.Clear();
        }
    }
}

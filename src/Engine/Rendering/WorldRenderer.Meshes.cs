using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>One batch to draw: a group of a renderer's sub-meshes that share a material.</summary>
    struct DrawItem
    {
        public GpuMesh Gpu;
        public int Group;
        public Material Material;
        public Matrix4x4 Model;
        public float Distance;
    }

    readonly List<DrawItem> _opaque = new();
    readonly List<DrawItem> _transparent = new();
    readonly Dictionary<(GpuMesh, Material), List<Matrix4x4>> _instanced = new();
    readonly Dictionary<MeshRenderer, (Mesh Mesh, int Version, IReadOnlyList<Material> Materials, int[] Groups, string Layout, Material[] GroupMaterials)> _layouts = new();
    Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    Raylib_cs.Material _libraryMaterial;
    bool _libraryMaterialMade;

    /// <summary>Instanced draws pay only from this many copies on.</summary>
    const int MinInstances = 4;

    void CollectAndDrawMeshes(Camera camera, ref RenderStats stats)
    {
        // Buffers of meshes that were collected since the last frame are freed here, on the drawing thread.
        GpuMesh.ReleaseOrphans();
        var all = MeshRenderer.In(_world);
        PruneLayouts(all.Count);
        _opaque.Clear();
        _transparent.Clear();
        foreach (var list in _instanced.Values) list.Clear();
        var frustum = new Frustum(camera);
        var eye = camera.Transform.Position;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || r.Materials.Count == 0) continue;
            var model = r.Transform.LocalToWorld;
            var box = mesh.Bounds.Transformed(model);
            if (!frustum.Sees(box)) { stats.RenderersCulled++; continue; }
            stats.RenderersDrawn++;
            var layout = Layout(r, mesh);
            var gpu = GpuMesh.For(mesh, layout.Groups, layout.Layout);
            float distance = Vector3.DistanceSquared(box.Center, eye);
            for (int g = 0; g < layout.GroupMaterials.Length; g++)
            {
                var item = new DrawItem { Gpu = gpu, Group = g, Material = layout.GroupMaterials[g], Model = model, Distance = distance };
                if (item.Material.IsTransparent) _transparent.Add(item);
                else _opaque.Add(item);
            }
        }

        // Front to back within a queue, so what is near hides what is behind it before it is shaded;
        // a later queue (the sea) after everything of the earlier ones.
        _opaque.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Distance.CompareTo(b.Distance));
        // Opaque surfaces need no blending; skipping it saves fill on a software rasteriser.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            if (i > 0 && item.Material.RenderQueue != _opaque[i - 1].Material.RenderQueue) DrawInstancedBatches(ref stats);
            if (item.Material.EnableInstancing && item.Material.Shader.SupportsInstancing && item.Gpu.Groups[item.Group].Count == 1)
            {
                var key = (item.Gpu, item.Material);
                if (!_instanced.TryGetValue(key, out var mats)) _instanced[key] = mats = new();
                mats.Add(item.Model);
                continue;
            }
            Draw(item, ref stats);
        }
        DrawInstancedBatches(ref stats);
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the copies gathered for instancing so far, and empties their lists.</summary>
    void DrawInstancedBatches(ref RenderStats stats)
    {
        foreach (var ((gpu, material), models) in _instanced)
        {
            if (models.Count == 0) continue;
            if (models.Count < MinInstances)
            {
                foreach (var m in models) Draw(new DrawItem { Gpu = gpu, Group = 0, Material = material, Model = m }, ref stats);
            }
            else DrawInstanced(gpu, material, models, ref stats);
            models.Clear();
        }
    }

    void DrawTransparent(Camera camera, ref RenderStats stats)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent)
        {
            Raylib.BeginBlendMode(item.Material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Draw(item, ref stats);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    unsafe void Draw(in DrawItem item, ref RenderStats stats)
    {
        var program = item.Material.Shader.Program(false);
        if (program == null) return;
        var lib = Prepare(program, item.Material);
        if (item.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        var transform = Matrix4x4.Transpose(item.Model);
        foreach (var chunk in item.Gpu.Groups[item.Group])
        {
            Raylib.DrawMesh(chunk, lib, transform);
            stats.DrawCalls++;
            stats.Triangles += chunk.TriangleCount;
        }
        if (item.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    void DrawInstanced(GpuMesh gpu, Material material, List<Matrix4x4> models, ref RenderStats stats)
    {
        var program = material.Shader.Program(true);
        if (program == null || !program.Valid)
        {
            foreach (var m in models) Draw(new DrawItem { Gpu = gpu, Group = 0, Material = material, Model = m }, ref stats);
            return;
        }
        var lib = Prepare(program, material);
        // One buffer reused every frame: the frame loop should not allocate.
        if (_instanceBuffer.Length < models.Count) _instanceBuffer = new Matrix4x4[Math.Max(models.Count, _instanceBuffer.Length * 2)];
        for (int i = 0; i < models.Count; i++) _instanceBuffer[i] = Matrix4x4.Transpose(models[i]);
        var chunk = gpu.Groups[0][0];
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMeshInstanced(chunk, lib, _instanceBuffer, models.Count);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
        stats.InstancedDraws++;
        stats.Triangles += chunk.TriangleCount * models.Count;
    }

    /// <summary>Points the one library material at this program, texture and colour, and sets the material's parameters.</summary>
    unsafe Raylib_cs.Material Prepare(GpuProgram program, Material material)
    {
        if (!_libraryMaterialMade) MakeLibraryMaterial();
        var lib = _libraryMaterial;
        lib.Shader = program.Handle;
        var texture = material.MainTexture;
        lib.Maps[0].Texture = texture != null ? texture.Gpu() : DefaultTexture;
        lib.Maps[0].Color = material.Color.ToRaylib();
        // An index loop: a foreach over the list's interface would allocate an enumerator per draw.
        var bindings = material.Shader.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            program.Set(b.Uniform, b.Value(material), b.Type);
        }
        return lib;
    }

    // Its own method: the release's closure would otherwise be allocated on every draw, not only here.
    unsafe void MakeLibraryMaterial()
    {
        _libraryMaterial = Raylib.LoadMaterialDefault();
        _libraryMaterialMade = true;
        var made = _libraryMaterial;
        Hosts.GraphicsResources.TrackFor(_world, () =>
        {
            // The shader is ours and freed with its program; detach it so only the map array goes.
            made.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            if (Application.HasWindow) Raylib.MemFree(made.Maps);
            _libraryMaterialMade = false;
        });
    }

    static Raylib_cs.Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Sub-mesh i takes material i (the last one past the end); equal materials share a group.</summary>
    (Mesh Mesh, int Version, IReadOnlyList<Material> Materials, int[] Groups, string Layout, Material[] GroupMaterials) Layout(MeshRenderer r, Mesh mesh)
    {
        var materials = r.Materials;
        if (_layouts.TryGetValue(r, out var cached) && cached.Mesh == mesh && cached.Version == mesh.Version && ReferenceEquals(cached.Materials, materials))
            return cached;
        int subs = mesh.SubMeshCount;
        if (subs == 1 && materials.Count > 0)
        {
            // Most pieces: one sub-mesh, one material. Their layout is shared, so a piece coming
            // into view for the first time makes nothing.
            var material = materials[0];
            if (!_oneMaterial.TryGetValue(material, out var only)) _oneMaterial[material] = only = new[] { material };
            var shared = (mesh, mesh.Version, materials, OneGroup, "0", only);
            _layouts[r] = shared;
            return shared;
        }
        var groups = new int[subs];
        var groupMaterials = new List<Material>();
        for (int s = 0; s < subs; s++)
        {
            var m = materials[Math.Min(s, materials.Count - 1)];
            int g = groupMaterials.IndexOf(m);
            if (g < 0) { g = groupMaterials.Count; groupMaterials.Add(m); }
            groups[s] = g;
        }
        var entry = (mesh, mesh.Version, materials, groups, string.Join(",", groups), groupMaterials.ToArray());
        _layouts[r] = entry;
        return entry;
    }

    static readonly int[] OneGroup = { 0 };
    readonly Dictionary<Material, Material[]> _oneMaterial = new();

    /// <summary>Drops cached layouts of renderers that are gone (called when the list grows large); makes room for every renderer there is.</summary>
    readonly List<MeshRenderer> _gone = new();
    int _framesSincePruned;

    void PruneLayouts(int renderers)
    {
        // Room for all at once, as a course is placed: else the table grows as pieces first come into view.
        _layouts.EnsureCapacity(Math.Min(renderers, 2048));
        // About once a second: a course left behind lets go of its meshes, and so of their GPU copies.
        if (++_framesSincePruned < 60 && _layouts.Count < 2048) return;
        _framesSincePruned = 0;
        foreach (var r in _layouts.Keys)
            if (!r.IsAlive) _gone.Add(r);
        foreach (var r in _gone) _layouts.Remove(r);
        _gone.Clear();
    }

    /// <summary>The view volume as six planes in world space, for culling whole renderers.</summary>
    readonly struct Frustum
    {
        readonly Vector4 _l, _r, _b, _t, _n, _f;

        public Frustum(Camera camera)
        {
            // Planes of the combined matrix (row vectors: clip = p * M), normals pointing inward.
            var m = camera.worldToCameraMatrix * camera.projectionMatrix;
            var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            _l = c4 + c1; _r = c4 - c1; _b = c4 + c2; _t = c4 - c2; _n = c4 + c3; _f = c4 - c3;
        }

        public bool Sees(Bounds box) =>
            Inside(_l, box) && Inside(_r, box) && Inside(_b, box) && Inside(_t, box) && Inside(_n, box) && Inside(_f, box);

        static bool Inside(Vector4 p, Bounds box)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
            return Vector3.Dot(n, box.Center) + p.W >= -reach;
        }
    }
}

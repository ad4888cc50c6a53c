/*
 * Checks mesh geometry from the primitives through combining to the split into GPU chunks. The
 * recurring measure is the cross product of a triangle's edges: its sign follows the order of the
 * corners, so a positive dot product with an outward direction proves the winding. Make and
 * Outward share the shape names, one building the mesh and the other saying which way its surface
 * should face. GpuMesh.Plan is checked on its plain data, chunks of vertex numbers and triangles,
 * so no window is needed.
 */
using System.Numerics;
using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each name here needs a case in Make, which throws for unknown ones, and a fitting direction
    /// in Outward, whose default suits only solids around the origin.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "capsule", "torus", "plane", "quad", "disc" };

    static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(0.5f, 3f),
        "torus" => Primitives.Torus(1f, 0.25f),
        "plane" => Primitives.Plane(4, 4, 3, 2),
        "quad" => Primitives.Quad(),
        "disc" => Primitives.Disc(),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>Where a surface normal should point: away from the solid's inside.</summary>
    static Vector3 Outward(string shape, Vector3 p) => shape switch
    {
        "plane" or "disc" => Vector3.UnitY,
        "quad" => -Vector3.UnitZ,
        "torus" => p - Vector3.Normalize(p with { Y = 0 }) * 1f,
        "cylinder" or "capsule" when MathF.Abs(p.Y) < 0.49f => p with { Y = 0 },
        _ => p,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_with_unit_normals_that_agree_with_its_winding(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.UV.Length);
        var tris = mesh.Triangles;
        Assert.NotEmpty(tris);
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // Swapping two corners turns this vector round. Its length is twice the triangle's
            // area, so a triangle with two equal corners, as can arise at a sphere's pole, gives
            // zero.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} is degenerate");
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            Assert.True(Vector3.Dot(face, Outward(shape, centroid)) > 0, $"{shape}: triangle {i / 3} at {centroid} faces inward");
            foreach (int k in new[] { a, b, c })
            {
                Assert.InRange(n[k].Length(), 0.999f, 1.001f);
                // Agreement means the same side, not the same direction: smooth normals on curved
                // shapes lean away from the flat face.
                Assert.True(Vector3.Dot(n[k], face) > 0, $"{shape}: normal of vertex {k} disagrees with its triangle's winding");
            }
        }
    }

    [Fact]
    public void The_gpu_copy_splits_at_the_16_bit_index_limit_and_turns_triangles_to_face_front_in_the_mirrored_frame()
    {
        // 300 cells a side need 301 vertices a side, and 301 × 301 is more than one 16-bit chunk
        // can hold.
        var mesh = Primitives.Plane(10, 10, 300, 300); // 90,601 vertices
        // The array gives the material of each sub-mesh, here a single one, so the plan has a
        // single group.
        var plan = GpuMesh.Plan(mesh, new[] { 0 });
        var chunks = Assert.Single(plan);
        Assert.True(chunks.Count >= 2);
        // The totals match only if no triangle is lost or repeated where the mesh is split.
        Assert.Equal(mesh.Triangles.Length, chunks.Sum(c => c.Triangles.Count));
        var v = mesh.Vertices;
        foreach (var (verts, tris) in chunks)
        {
            Assert.True(verts.Count <= 65535);
            // Triangle numbers count within their chunk's own vertex list, not within the mesh.
            Assert.All(tris, t => Assert.InRange(t, 0, verts.Count - 1));
            for (int i = 0; i < tris.Count; i += 3)
            {
                // The library's frame mirrors z; there a front face turns counter-clockwise, which
                // makes its cross product point out of the surface (here: mirrored up is still up).
                static Vector3 Mirror(Vector3 p) => p with { Z = -p.Z };
                // Two lookups: the triangle gives a place in the chunk's list, and that gives the
                // mesh vertex. Mirroring z alone would make the cross product point down, so the
                // plan has to reverse the corner order to pass.
                Vector3 a = Mirror(v[verts[tris[i]]]), b = Mirror(v[verts[tris[i + 1]]]), c = Mirror(v[verts[tris[i + 2]]]);
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
            }
        }
    }

    [Fact]
    public void Sub_meshes_that_share_a_material_are_planned_as_one_group()
    {
        var parts = new[] { Primitives.Box(), Primitives.Sphere(), Primitives.Box() };
        var combined = new Mesh();
        // Without merging, each part stays a sub-mesh of its own, which gives the plan three
        // entries to group.
        combined.CombineMeshes(parts.Select(p => new CombineInstance { Mesh = p, Transform = Matrix4x4.Identity }).ToArray(), mergeSubMeshes: false);
        // The first and third sub-meshes share material 0, so both boxes land in plan[0] and the
        // sphere in plan[1].
        var plan = GpuMesh.Plan(combined, new[] { 0, 1, 0 });
        Assert.Equal(2, plan.Length);
        Assert.Equal(parts[0].Triangles.Length * 2, plan[0].Sum(c => c.Triangles.Count));
        Assert.Equal(parts[1].Triangles.Length, plan[1].Sum(c => c.Triangles.Count));
    }

    /// <summary>
    /// Products apply from left to right: turn or mirror first, then move. The mirrored case has a
    /// negative determinant, which reverses the winding of whatever it transforms.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, -1, 7) },
        { "turned", Matrix4x4.CreateFromQuaternion(Mathx.Euler(30, 120, -15)) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "stretched", Matrix4x4.CreateScale(4, 0.25f, 1) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Combining_moves_vertices_and_keeps_every_face_pointing_out(string _, Matrix4x4 placement)
    {
        var sphere = Primitives.Sphere(1f, 12, 8);
        var combined = new Mesh();
        combined.CombineMeshes(new[] { new CombineInstance { Mesh = sphere, Transform = placement } });
        // The sphere's middle after placement. The shape stays convex in all four cases, so
        // outward is simply away from this point.
        var centre = Vector3.Transform(Vector3.Zero, placement);
        var v = combined.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(sphere.Vertices[i], placement), v[i]) < 1e-4f);
            Assert.True(Vector3.Dot(combined.Normals[i], v[i] - centre) > 0, $"normal {i} points inward");
        }
        var tris = combined.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            // For the mirrored placement this passes only if combining also swaps the corner
            // order, since moved vertices alone would leave the faces pointing in.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            Assert.True(Vector3.Dot(face, (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3f - centre) > 0);
        }
    }

    [Fact]
    public void Bad_triangle_lists_are_refused()
    {
        // Vertices are set first because indices are checked against their count: with three, the
        // valid ones are 0 to 2. The first list fails for its length, which is not a multiple of
        // three, and the second for index 3.
        var mesh = new Mesh { Vertices = new Vector3[3] };
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1, 3 });
        mesh.Triangles = new[] { 0, 1, 2 };
        Assert.Equal(1, mesh.TriangleCount);
    }
}

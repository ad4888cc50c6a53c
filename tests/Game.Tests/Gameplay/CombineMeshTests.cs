/*
 * Checks that the combining component merges an object's own mesh and those of its children into
 * one mesh with a sub mesh and a material per part. Each test builds a small hierarchy, adds the
 * component and steps the host, as the merge happens during the frame and not on adding. The
 * results are then read from the owner's mesh filter and renderer. The tests cover placement,
 * index offsets, order, missing components and parts without a material.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

public class CombineMeshTests
{
    static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 euler, Vector3 scale)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }

    [Fact]
    public void Three_parts_become_three_sub_meshes_with_their_materials_in_world_place_and_the_parts_go_inactive()
    {
        var host = new HeadlessHost();
        var course = new GameObject("Course");
        var wood = new Material(Shader.Lit, "wood");
        var stone = new Material(Shader.Lit, "stone");
        var a = Part(course.Transform, "A", Primitives.Box(), wood, new Vector3(1, 0, 0), Vector3.Zero, Vector3.One);
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(course.Transform, false);
        middle.Transform.LocalPosition = new Vector3(0, 0, 5);
        // A turned and shifted parent: part B lands right only if the whole chain of transforms is
        // applied, not just its own.
        middle.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var parts = new[]
        {
            a,
            Part(middle.Transform, "B", Primitives.Cylinder(), stone, new Vector3(2, 1, 0), new Vector3(0, 0, 90), new Vector3(1, 2, 1)),
            Part(course.Transform, "C", Primitives.Sphere(), wood, new Vector3(-3, 0.5f, 8), Vector3.Zero, Vector3.One * 3),
        };
        // Taken before the step, while the parts are still active and hold their own meshes.
        // ToArray matters: a lazy query would read the parts only after the merge.
        var expected = parts.Select(p => (p.GetComponent<MeshFilter>()!.sharedMesh!, p.Transform.LocalToWorld)).ToArray();
        course.AddComponent<CombineMesh>();

        host.Step(1);

        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        Assert.True(course.ActiveInHierarchy);
        var mesh = course.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(3, mesh.SubMeshCount);
        // Wood is listed twice, since parts that share a material still keep separate sub meshes
        // in hierarchy order.
        Assert.Equal(new[] { wood, stone, wood }, course.GetComponent<MeshRenderer>()!.sharedMaterials);
        // Counts the vertices of the parts already passed. The merged vertices lie one part after
        // another, so the indices of part C must be raised by the vertex counts of A and B
        // together.
        int baseVertex = 0;
        for (int i = 0; i < 3; i++)
        {
            var (source, placement) = expected[i];
            Assert.Equal(source.Triangles.Length, mesh.GetTriangles(i).Length);
            Assert.Equal(source.Triangles[0] + baseVertex, mesh.GetTriangles(i)[0]);
            for (int v = 0; v < source.VertexCount; v++)
                Assert.True(Vector3.Distance(Vector3.Transform(source.Vertices[v], placement), mesh.Vertices[baseVertex + v]) < 1e-4f,
                    $"part {i} vertex {v} is not where the part showed it");
            baseVertex += source.VertexCount;
        }
    }

    [Fact]
    public void The_object_own_mesh_comes_first_and_an_object_without_mesh_components_gets_them()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("Owner");
        var red = new Material(Shader.Lit, "red");
        var blue = new Material(Shader.Lit, "blue");
        owner.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad();
        owner.AddComponent<MeshRenderer>().sharedMaterial = red;
        Part(owner.Transform, "Child", Primitives.Box(), blue, Vector3.Zero, Vector3.Zero, Vector3.One);
        owner.AddComponent<CombineMesh>();

        var bare = new GameObject("Bare");
        Part(bare.Transform, "Only", Primitives.Box(), blue, Vector3.Zero, Vector3.Zero, Vector3.One);
        bare.AddComponent<CombineMesh>();

        host.Step(1);

        Assert.True(owner.ActiveSelf);
        var mesh = owner.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(2, mesh.SubMeshCount);
        // Six indices are the quad's two triangles, which shows that the owner's own mesh took sub
        // mesh 0 ahead of the child's box.
        Assert.Equal(6, mesh.GetTriangles(0).Length); // the quad
        Assert.Equal(new[] { red, blue }, owner.GetComponent<MeshRenderer>()!.sharedMaterials);
        // Bare was given neither a mesh filter nor a renderer, so finding both here shows that the
        // merge added them.
        Assert.Equal(1, bare.GetComponent<MeshFilter>()!.sharedMesh!.SubMeshCount);
        Assert.Equal(new[] { blue }, bare.GetComponent<MeshRenderer>()!.sharedMaterials);
    }

    [Fact]
    public void Parts_without_a_material_share_their_world_s_stand_in_and_a_recolour_stays_in_that_world()
    {
        (Material First, Material Second) Combine()
        {
            // Each call makes a world of its own, combines two owners in it and disposes it before
            // returning. The pair shows sharing within a world, and two calls show separation
            // between worlds.
            var host = new HeadlessHost();
            var combined = new Material[2];
            for (int i = 0; i < 2; i++)
            {
                var owner = new GameObject("Owner" + i);
                Part(owner.Transform, "Bare", Primitives.Box(), null!, Vector3.Zero, Vector3.Zero, Vector3.One);
                owner.AddComponent<CombineMesh>();
                host.Step(1);
                combined[i] = owner.GetComponent<MeshRenderer>()!.sharedMaterials[0];
            }
            host.World.Dispose();
            return (combined[0], combined[1]);
        }

        var earlier = Combine();
        Assert.Same(earlier.First, earlier.Second);
        Assert.Same(Shader.Lit, earlier.First.Shader);
        earlier.First.SetColor(Material.ColorName, new Color(1f, 0f, 0f));

        var later = Combine();
        Assert.NotSame(earlier.First, later.First);
        Assert.Equal(Shader.Lit.DefaultValue(Material.ColorName), later.First.GetColor(Material.ColorName).ToVector4());
    }
}

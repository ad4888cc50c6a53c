using System.Numerics;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Meshes built in code, sized like the usual primitives: a unit box, a sphere of radius 0.5, a
/// cylinder and a capsule 2 high with radius 0.5, a 10 x 10 ground plane facing up, a unit quad
/// facing -z (towards a camera that looks along +z), and a torus. All have normals and UVs.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3? size = null)
    {
        var s = (size ?? Vector3.One) * 0.5f;
        var b = new MeshBuilder("Box");
        // Each face: its normal and two axes spanning it.
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Mathx.Right, Mathx.Forward, Mathx.Up), (Mathx.Left, Mathx.Back, Mathx.Up),
            (Mathx.Up, Mathx.Right, Mathx.Forward), (Mathx.Down, Mathx.Right, Mathx.Back),
            (Mathx.Forward, Mathx.Left, Mathx.Up), (Mathx.Back, Mathx.Right, Mathx.Up),
        };
        foreach (var (n, u, v) in faces)
        {
            Vector3 c = n * s, du = u * s, dv = v * s;
            int i0 = b.Vertex(c - du - dv, n, new(0, 0));
            int i1 = b.Vertex(c + du - dv, n, new(1, 0));
            int i2 = b.Vertex(c + du + dv, n, new(1, 1));
            int i3 = b.Vertex(c - du + dv, n, new(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * radius, n, new((float)s / segments, 1f - (float)r / rings));
            }
        }
        b.Grid(rings, segments);
        return b.Build();
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder("Cylinder");
        float h = height * 0.5f;
        for (int row = 0; row <= 1; row++)
        {
            float y = row == 0 ? h : -h;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                b.Vertex(n * radius + new Vector3(0, y, 0), n, new((float)s / segments, 1 - row));
            }
        }
        b.Grid(1, segments);
        b.Cap(radius, h, segments, up: true);
        b.Cap(radius, -h, segments, up: false);
        return b.Build();
    }

    /// <summary>A capsule standing on y: total height <paramref name="height"/> including both half-spheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        var b = new MeshBuilder("Capsule");
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = 0;
        // Top half-sphere, the straight middle (the two equator rows), the bottom half-sphere.
        for (int r = 0; r <= capRings * 2 + 1; r++)
        {
            bool top = r <= capRings;
            int k = top ? r : r - 1;
            float phi = MathF.PI * 0.5f * k / capRings; // 0 … pi
            float yc = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = n * radius + new Vector3(0, yc, 0);
                b.Vertex(p, n, new((float)s / segments, (p.Y + height * 0.5f) / MathF.Max(height, 1e-6f)));
            }
            rows++;
        }
        b.Grid(rows - 1, segments);
        return b.Build();
    }

    /// <summary>A ring in the xz plane around y: <paramref name="radius"/> to the tube's centre.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 32, int sides = 12)
    {
        var b = new MeshBuilder("Torus");
        for (int i = 0; i <= segments; i++)
        {
            float u = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Sin(u), 0, MathF.Cos(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = 2f * MathF.PI * j / sides;
                var n = dir * MathF.Cos(v) + Mathx.Up * MathF.Sin(v);
                b.Vertex(dir * radius + n * tube, n, new((float)i / segments, (float)j / sides));
            }
        }
        b.Grid(segments, sides);
        return b.Build();
    }

    /// <summary>A flat grid in xz facing up, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        var b = new MeshBuilder("Plane");
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float fx = (float)x / cellsX, fz = (float)z / cellsZ;
                b.Vertex(new((fx - 0.5f) * width, 0, (0.5f - fz) * depth), Mathx.Up, new(fx, 1 - fz));
            }
        b.Grid(cellsZ, cellsX);
        return b.Build();
    }

    /// <summary>A unit quad in xy whose front faces -z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new MeshBuilder("Quad");
        float h = size * 0.5f;
        int i0 = b.Vertex(new(-h, -h, 0), Mathx.Back, new(0, 0));
        int i1 = b.Vertex(new(h, -h, 0), Mathx.Back, new(1, 0));
        int i2 = b.Vertex(new(h, h, 0), Mathx.Back, new(1, 1));
        int i3 = b.Vertex(new(-h, h, 0), Mathx.Back, new(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    /// <summary>A flat disc in xz facing up.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 24)
    {
        var b = new MeshBuilder("Disc");
        b.Cap(radius, 0, segments, up: true);
        return b.Build();
    }
}

/// <summary>
/// Collects vertices and triangles for code-built meshes. <see cref="Triangle"/> turns each triangle
/// so it faces the way its corners' normals point, so builders need not track the winding.
/// </summary>
public sealed class MeshBuilder
{
    readonly string _name;
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UVs = new();
    public readonly List<int> Indices = new();

    public MeshBuilder(string name = "") => _name = name;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (face.LengthSquared() < 1e-14f) return; // degenerate (poles of a sphere)
        var want = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, want) < 0) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Triangles between consecutive rows of (columns + 1) vertices, added since the last build.</summary>
    public void Grid(int rows, int columns, int firstVertex = 0)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = firstVertex + r * stride + c;
                Quad(i, i + 1, i + stride + 1, i + stride);
            }
    }

    /// <summary>A flat round cap at height y facing up or down.</summary>
    public void Cap(float radius, float y, int segments, bool up)
    {
        var n = up ? Mathx.Up : Mathx.Down;
        int centre = Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = Positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float sx = MathF.Sin(theta), cz = MathF.Cos(theta);
            Vertex(new(sx * radius, y, cz * radius), n, new(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int s = 0; s < segments; s++) Triangle(centre, first + s, first + s + 1);
    }

    public Mesh Build()
    {
        var mesh = new Mesh(_name) { Vertices = Positions.ToArray(), Normals = Normals.ToArray(), UV = UVs.ToArray() };
        mesh.Triangles = Indices.ToArray();
        return mesh;
    }
}

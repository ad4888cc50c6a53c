using System.Numerics;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Triangle mesh in the game's frame (x right, y up, z forward, left-handed). A triangle faces the
/// side its numeric cross product (b - a) x (c - a) points to, which is clockwise seen from the
/// front. Vertex arrays are shared by every sub-mesh; each sub-mesh has its own index list and takes
/// one material of the renderer. Changes bump <see cref="Version"/> so the GPU copy is rebuilt.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Color[] _colors = Array.Empty<Color>();
    readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };

    public Mesh() { }
    public Mesh(string name) => Name = name;

    public string Name { get; set; } = "";

    /// <summary>Bumped by every change; the renderer compares it with its GPU copy.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); Touch(); }
    }

    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> is run before drawing).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); Touch(); }
    }

    public Vector2[] UV
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); Touch(); }
    }

    /// <summary>Vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? Array.Empty<Color>(); Touch(); }
    }

    public int VertexCount => _vertices.Length;

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            while (_subMeshes.Count < value) _subMeshes.Add(Array.Empty<int>());
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            Touch();
        }
    }

    /// <summary>Every sub-mesh's indices in order; setting makes a mesh of one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1) return _subMeshes[0];
            var all = new int[_subMeshes.Sum(s => s.Length)];
            int at = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(Validate(value ?? Array.Empty<int>()));
            Touch();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = Validate(triangles);
        Touch();
    }

    public int TriangleCount => _subMeshes.Sum(s => s.Length) / 3;

    /// <summary>Axis-aligned bounds of the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _subMeshes.Clear();
        _subMeshes.Add(Array.Empty<int>());
        Touch();
    }

    /// <summary>Smooth normals: area-weighted face normals summed at each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.SafeNormalize(n[i]);
        _normals = n;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Replaces this mesh by the given meshes, each moved by its matrix (row-vector: world = local * M).
    /// With <paramref name="mergeSubMeshes"/> everything lands in one sub-mesh; otherwise every entry
    /// keeps its own sub-mesh, in order, so a renderer can give each its own material.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        int vertexCount = 0;
        bool anyColors = false, anyUv = false;
        foreach (var c in combine)
        {
            if (c.Mesh == null) continue;
            vertexCount += c.Mesh.VertexCount;
            anyColors |= c.Mesh._colors.Length > 0;
            anyUv |= c.Mesh._uv.Length > 0;
        }
        var verts = new Vector3[vertexCount];
        var norms = new Vector3[vertexCount];
        var uv = anyUv ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        var colors = anyColors ? new Color[vertexCount] : Array.Empty<Color>();
        var subs = new List<int[]>();
        var merged = new List<int>();
        int baseVertex = 0;
        foreach (var c in combine)
        {
            var m = c.Mesh;
            if (m == null) { if (!mergeSubMeshes) subs.Add(Array.Empty<int>()); continue; }
            if (m._normals.Length != m.VertexCount) m.RecalculateNormals();
            var matrix = useMatrices ? c.Transform : Matrix4x4.Identity;
            // Normals go through the inverse transpose so scaled parts keep their shading.
            Matrix4x4.Invert(matrix, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring matrix turns the triangles inside out: swap two corners to keep them facing out.
            bool flip = matrix.GetDeterminant() < 0;
            for (int i = 0; i < m.VertexCount; i++)
            {
                verts[baseVertex + i] = Vector3.Transform(m._vertices[i], matrix);
                norms[baseVertex + i] = Mathx.SafeNormalize(Vector3.TransformNormal(m._normals[i], normalMatrix));
                if (anyUv) uv[baseVertex + i] = i < m._uv.Length ? m._uv[i] : Vector2.Zero;
                if (anyColors) colors[baseVertex + i] = i < m._colors.Length ? m._colors[i] : Color.White;
            }
            var src = c.SubMeshIndex < 0 || c.SubMeshIndex >= m.SubMeshCount
                ? throw new ArgumentOutOfRangeException(nameof(combine), $"Sub-mesh {c.SubMeshIndex} does not exist in mesh '{m.Name}'.")
                : m._subMeshes[c.SubMeshIndex];
            var moved = new int[src.Length];
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                moved[i] = src[i] + baseVertex;
                moved[i + 1] = src[flip ? i + 2 : i + 1] + baseVertex;
                moved[i + 2] = src[flip ? i + 1 : i + 2] + baseVertex;
            }
            if (mergeSubMeshes) merged.AddRange(moved);
            else subs.Add(moved);
            baseVertex += m.VertexCount;
        }
        _vertices = verts;
        _normals = norms;
        _uv = uv;
        _colors = colors;
        _subMeshes.Clear();
        if (mergeSubMeshes) _subMeshes.Add(merged.ToArray());
        else _subMeshes.AddRange(subs);
        if (_subMeshes.Count == 0) _subMeshes.Add(Array.Empty<int>());
        Touch();
    }

    int[] Validate(int[] tris)
    {
        if (tris.Length % 3 != 0) throw new ArgumentException($"Triangle index count {tris.Length} is not a multiple of 3.");
        foreach (int i in tris)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {i} is out of range for {_vertices.Length} vertices (set vertices first).");
        return tris;
    }

    void Touch()
    {
        Version++;
        RecalculateBounds();
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {SubMeshCount} sub-meshes)";
}

/// <summary>One part of <see cref="Mesh.CombineMeshes"/>: a mesh, which sub-mesh of it, and where it goes.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;
    public int SubMeshIndex;
    /// <summary>Row-vector matrix applied to the part's vertices (a transform's LocalToWorld).</summary>
    public Matrix4x4 Transform;
}

/// <summary>Axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The box around these bounds after a row-vector transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new(c, e);
    }
}

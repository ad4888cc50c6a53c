using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// An animated sea: a grid whose cells are small under the camera and grow towards the horizon,
/// moved along with the camera in whole steps (the swells are computed in world space, so the
/// water does not slide). Adds its own mesh and renderer with a "Rollbay/Water" material.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>Half the width of the sea, in world units.</summary>
    public float extent = 360f;
    /// <summary>Cells along each side.</summary>
    public int cells = 72;
    /// <summary>Height of the still surface.</summary>
    public float level;
    public bool followCamera = true;
    /// <summary>Steps of the camera-following move.</summary>
    public float snap = 4f;

    public Material? material;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        filter.sharedMesh = Grid(extent, cells);
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        material ??= renderer.sharedMaterial ?? new Material(Shader.Water, "Water");
        // The sea lies under the whole course: drawn after it, its waves are shaded only where they show.
        if (!material.IsTransparent) material.RenderQueue = Math.Max(material.RenderQueue, Material.BackgroundQueue);
        renderer.sharedMaterial = material;
        Transform.Position = new Vector3(Transform.Position.X, level, Transform.Position.Z);
    }

    protected override void LateUpdate()
    {
        if (RenderSettings.water is { } look && material != null)
        {
            material.SetColor("_DeepColor", look.Deep);
            material.SetColor("_ShallowColor", look.Shallow);
            material.SetColor("_FoamColor", look.Foam);
        }
        if (!followCamera) return;
        var cam = Camera.MainIn(GameObject.World);
        if (cam == null) return;
        var p = cam.Transform.Position;
        Transform.Position = new Vector3(MathF.Round(p.X / snap) * snap, level, MathF.Round(p.Z / snap) * snap);
    }

    /// <summary>A flat grid facing up whose spacing grows with the square of the distance from the centre.</summary>
    public static Mesh Grid(float extent, int cells)
    {
        var b = new MeshBuilder("Water");
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float sx = x * 2f / cells - 1f, sz = 1f - z * 2f / cells;
                // Mostly quadratic, with a linear part so the centre cells are not vanishingly small.
                float px = (0.25f * sx + 0.75f * sx * MathF.Abs(sx)) * extent;
                float pz = (0.25f * sz + 0.75f * sz * MathF.Abs(sz)) * extent;
                b.Vertex(new Vector3(px, 0, pz), Mathx.Up, new Vector2((float)x / cells, 1f - (float)z / cells));
            }
        b.Grid(cells, cells);
        return b.Build();
    }
}

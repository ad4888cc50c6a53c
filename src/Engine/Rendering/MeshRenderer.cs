using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>: sub-mesh i with material i (the last
/// material serves any sub-meshes beyond the list). Sub-meshes that share a material are drawn as
/// one batch, which is what makes a combined course cheap.
/// </summary>
public sealed class MeshRenderer : Component
{
    static EnabledComponents<MeshRenderer> LiveIn(World world) => world.State<EnabledComponents<MeshRenderer>>();

    Material[] _materials = Array.Empty<Material>();
    bool _ownsMaterial;
    MeshFilter? _filter;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            _materials = value == null ? Array.Empty<Material>() : new[] { value };
            _ownsMaterial = false;
        }
    }

    public Material[] sharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use, so a change touches no other object.</summary>
    public Material? material
    {
        get
        {
            if (_materials.Length == 0) return null;
            if (!_ownsMaterial)
            {
                _materials = (Material[])_materials.Clone();
                _materials[0] = new Material(_materials[0]);
                _ownsMaterial = true;
            }
            return _materials[0];
        }
        set => sharedMaterial = value;
    }

    internal IReadOnlyList<Material> Materials => _materials;

    internal Mesh? Mesh => (_filter != null && !_filter.Destroyed ? _filter : (_filter = GetComponent<MeshFilter>()))?.sharedMesh;

    /// <summary>The enabled ones of <paramref name="world"/>, in the order they were enabled.</summary>
    internal static IReadOnlyList<MeshRenderer> In(World world) => LiveIn(world).Items;

    /// <summary>World-space bounds of what this renderer draws (empty when it has no mesh).</summary>
    public Bounds bounds => Mesh is { } m ? m.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, default);

    protected override void OnEnable() => LiveIn(GameObject.World).Add(this);
    protected override void OnDisable() => LiveIn(GameObject.World).Remove(this);
    protected override void OnDestroy() => LiveIn(GameObject.World).Remove(this);

    protected override void OnCloned(Component original)
    {
        _materials = (Material[])_materials.Clone();
        _ownsMaterial = false;
        _filter = null;
    }
}

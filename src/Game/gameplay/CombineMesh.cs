using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// Merges the meshes of an object's parts into one mesh on the object itself on its first frame:
/// part i becomes sub-mesh i with the part's material, and the parts are switched off. The
/// renderer then draws every sub-mesh that shares a material in one go, which is what keeps a
/// course of hundreds of pieces cheap. The parts' world placement is baked in, so the combined
/// mesh lines up with them when this object sits at the origin, unturned and unscaled.
/// </summary>
public class CombineMesh : Component
{
    protected override void Start()
    {
        // The object itself first, then its descendants in hierarchy order; filter i pairs with renderer i.
        var meshFilters = GameObject.GetComponentsInChildren<MeshFilter>();
        var meshRenderers = GameObject.GetComponentsInChildren<MeshRenderer>();
        int count = Math.Min(meshFilters.Count, meshRenderers.Count);
        var materials = new Material[count];
        var combine = new CombineInstance[count];
        for (int i = 0; i < count; i++)
        {
            // A part without a material keeps its slot so the sub-mesh and material lists stay paired.
            materials[i] = meshRenderers[i].sharedMaterial ?? DefaultMaterial;
            combine[i] = new CombineInstance { Mesh = meshFilters[i].sharedMesh, Transform = meshFilters[i].Transform.LocalToWorld };
            meshFilters[i].GameObject.SetActive(false);
        }

        // An object that carries no mesh components of its own gets them, rather than failing.
        var ownFilter = GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        var ownRenderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        var mesh = new Mesh(Name + " (combined)");
        mesh.CombineMeshes(combine, mergeSubMeshes: false);
        ownFilter.sharedMesh = mesh;
        ownRenderer.sharedMaterials = materials;
        GameObject.SetActive(true);
    }

    // A material is a world's (a game may recolour one), so the stand-in for a part without one is too.
    sealed class Fallback
    {
        public readonly Material Material = new(Shader.Lit, "Default");
    }

    Material DefaultMaterial => GameObject.World.State<Fallback>().Material;
}

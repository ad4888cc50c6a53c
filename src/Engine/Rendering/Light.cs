using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward. The scene is lit by the first enabled
/// one (or by <see cref="RenderSettings.sunDirection"/> when there is none).
/// </summary>
public sealed class Light : Component
{
    static EnabledComponents<Light> LiveIn(World world) => world.State<EnabledComponents<Light>>();

    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;

    public Vector3 direction => Transform.Forward;

    /// <summary>The first active light of <paramref name="world"/>, or null.</summary>
    internal static Light? ActiveIn(World world)
    {
        var live = LiveIn(world).Items;
        for (int i = 0; i < live.Count; i++)
            if (live[i].IsActiveAndEnabled) return live[i];
        return null;
    }

    protected override void OnEnable() => LiveIn(GameObject.World).Add(this);
    protected override void OnDisable() => LiveIn(GameObject.World).Remove(this);
    protected override void OnDestroy() => LiveIn(GameObject.World).Remove(this);
}

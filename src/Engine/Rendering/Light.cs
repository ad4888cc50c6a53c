using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward. The scene is lit by the first enabled
/// one (or by <see cref="RenderSettings.sunDirection"/> when there is none).
/// </summary>
public sealed class Light : Component
{
    static readonly EnabledComponents<Light> Live = new();

    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;

    public Vector3 direction => Transform.Forward;

    internal static Light? Active
    {
        get
        {
            var world = World.Current;
            foreach (var l in Live)
                if (l.GameObject.World == world && l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
    protected override void OnDestroy() => Live.Remove(this);
}

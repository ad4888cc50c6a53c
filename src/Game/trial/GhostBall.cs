using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Trial;

/// <summary>
/// The ghost: a see-through copy of the player's ball with nothing in it that collides (no collider,
/// no body), placed each frame where a recorded run had the ball at a given time. The same ball,
/// made solid, plays the best run back for the win screen.
/// </summary>
public sealed class GhostBall : Component
{
    /// <summary>How much of the ghost shows: faint enough to see the course through it.</summary>
    public const float Opacity = 0.42f;

    readonly List<(MeshRenderer Renderer, Material[] Solid, Material[] Ghostly)> _looks = new();
    Vector3 _baseScale = Vector3.One;

    /// <summary>The run it follows; null hides it.</summary>
    public GhostRun? Run { get; set; }

    /// <summary>Makes the ghost from the ball model <paramref name="model"/> (its shatter pieces and every physics part taken out), or from a plain sphere.</summary>
    public static GhostBall Create(Transform parent, GameObject? model)
    {
        var obj = model ?? Sphere();
        obj.Name = "Ghost";
        obj.Transform.SetParent(parent, false);
        if (obj.Transform.Find("_bodyRoot") is { } pieces) GameObject.DestroyImmediate(pieces.GameObject);
        foreach (var c in obj.GetComponentsInChildren<Collider>(true)) GameObject.DestroyImmediate(c);
        foreach (var b in obj.GetComponentsInChildren<Rigidbody>(true)) GameObject.DestroyImmediate(b);
        var ghost = obj.AddComponent<GhostBall>();
        ghost._baseScale = obj.Transform.LocalScale;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(true))
        {
            var solid = r.sharedMaterials;
            var ghostly = new Material[solid.Length];
            for (int i = 0; i < solid.Length; i++)
            {
                // Unlit: a ghost needs no shading, and its see-through pixels are drawn over what is behind them.
                var m = new Material(solid[i]) { Shader = Shader.Unlit, Blend = BlendMode.Transparent, Name = solid[i].Name + " (ghost)" };
                var c = m.Color;
                m.Color = new Color(Mix(c.R), Mix(c.G), Mix(c.B), Opacity);
                ghostly[i] = m;
            }
            ghost._looks.Add((r, solid, ghostly));
        }
        ghost.Solid = false;
        obj.SetActive(false);
        return ghost;
    }

    // A ghost leans towards white so it reads as a ghost on any skin.
    static float Mix(float channel) => 0.55f * channel + 0.45f;

    static GameObject Sphere()
    {
        var obj = new GameObject("Ghost");
        obj.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(GameRootCtrl.StartRadius);
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Lit, "Ghost") { Color = new Color(0.85f, 0.92f, 1f, 1f) };
        return obj;
    }

    bool _solid = true;

    /// <summary>Solid for a replay, see-through beside the player's ball.</summary>
    public bool Solid
    {
        get => _solid;
        set
        {
            if (_solid == value) return;
            _solid = value;
            foreach (var (renderer, solid, ghostly) in _looks) renderer.sharedMaterials = value ? solid : ghostly;
        }
    }

    /// <summary>Shows the ball where the run has it at <paramref name="seconds"/>; without a run it hides.</summary>
    public void ShowAt(float seconds)
    {
        if (Run == null)
        {
            Hide();
            return;
        }
        var f = Run.Sample(seconds);
        Transform.Position = f.Position;
        Transform.Rotation = f.Rotation;
        Transform.LocalScale = _baseScale * f.Scale;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}

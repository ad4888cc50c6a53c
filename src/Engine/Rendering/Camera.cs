using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). The world is drawn through
/// <see cref="main"/>: the first enabled camera tagged "MainCamera", else the first enabled one.
/// Screen points are window pixels with the origin at the top left, like the pointer position.
/// </summary>
public sealed class Camera : Component
{
    static EnabledComponents<Camera> LiveIn(World world) => world.State<EnabledComponents<Camera>>();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Drawn behind everything when the scene has no sky material.</summary>
    public Color backgroundColor = Color.FromHex("#314D79");

    /// <summary>Size of the view in pixels; the renderer sets it to the window each frame.</summary>
    public int pixelWidth = 540;
    public int pixelHeight = 960;

    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

#pragma warning disable RS0030 // the doors of game code: they read the current world's cameras
    public static Camera? main => MainIn(World.Current);

    public static IReadOnlyList<Camera> allCameras => LiveIn(World.Current).Items;
#pragma warning restore RS0030

    /// <summary>The camera tagged "MainCamera" of <paramref name="world"/>, else its first active one, or null.</summary>
    public static Camera? MainIn(World world)
    {
        var live = LiveIn(world).Items;
        Camera? first = null;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    protected override void OnEnable() => LiveIn(GameObject.World).Add(this);
    protected override void OnDisable() => LiveIn(GameObject.World).Remove(this);
    protected override void OnDestroy() => LiveIn(GameObject.World).Remove(this);

    /// <summary>World to camera space in the game's frame (row vectors): camera looks along +z.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Camera space to clip space, row vectors. The camera looks along +z; clip depth runs -1 … 1
    /// from the near to the far plane, as the library's pipeline expects.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            // The library's projection looks along -z: turn the camera's +z into -z first.
            var flip = Matrix4x4.CreateScale(1, 1, -1);
            var p = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathx.Deg2Rad, aspect, nearClipPlane, farClipPlane);
            return flip * p;
        }
    }

    /// <summary>Pixel position (top-left origin) and distance along the view axis (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), worldToCameraMatrix * projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * pixelWidth;
        float y = (0.5f - clip.Y / w * 0.5f) * pixelHeight;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>A ray from the camera through a pixel (top-left origin): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float ndcX = pixel.X / pixelWidth * 2f - 1f;
        float ndcY = 1f - pixel.Y / pixelHeight * 2f;
        float tan = MathF.Tan(fieldOfView * Mathx.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>The world point at <paramref name="screen"/>.Z units in front of the camera under a pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (o, d) = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(d, Transform.Forward);
        return o + d * (screen.Z / MathF.Max(along, 1e-6f));
    }
}

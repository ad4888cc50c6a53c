using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>Finds the 3D collider under a window point through the camera on its object.</summary>
public sealed class PhysicsRaycaster : Component
{
    /// <summary>How far the ray reaches; the camera's far plane when 0 or less.</summary>
    public float maxDistance;

    /// <summary>The nearest collider (not a trigger) under the window point (pixels, top-left origin); false without a camera or a hit.</summary>
    public bool Raycast(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var camera = GetComponent<Camera>();
        if (camera == null || !camera.IsActiveAndEnabled) return false;
        // The renderer sizes the camera to the window each frame; a headless world has no renderer.
        if (Input.ScreenWidth > 0 && Input.ScreenHeight > 0)
        {
            camera.pixelWidth = Input.ScreenWidth;
            camera.pixelHeight = Input.ScreenHeight;
        }
        var (origin, direction) = camera.ScreenPointToRay(screen);
        return Physics.PhysicsWorld.For(GameObject.World).Raycast(origin, direction, out hit, maxDistance > 0 ? maxDistance : camera.farClipPlane);
    }
}

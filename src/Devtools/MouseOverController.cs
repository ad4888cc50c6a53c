using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Devtools;

/// <summary>What is under the pointer: the UI element of a canvas, or the 3D object seen by a camera.</summary>
public static class MouseOverController
{
    /// <summary>The topmost UI object of the canvas under the pointer that takes the pointer, or null.</summary>
    public static GameObject? GetOverUI(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return UISystem.Raycast(canvas, Input.MousePosition)?.GameObject;
    }

    /// <summary>The object of the nearest collider under the pointer seen through the camera on <paramref name="cameraObject"/>, or null.</summary>
    public static GameObject? GetOverGameObject(GameObject cameraObject)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        var raycaster = cameraObject.GetComponent<PhysicsRaycaster>() ?? cameraObject.AddComponent<PhysicsRaycaster>();
        return raycaster.Raycast(Input.MousePosition, out var hit) ? hit.GameObject : null;
    }
}

using System.Numerics;
using Rollbay.Engine.InputSystem;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The keyboard and a gamepad's left stick as a drag: the arrow keys or WASD (or the stick) give a
/// steady pointer movement per second, read by the ball exactly as a mouse drag of that size, so
/// every rule of the drag (clamps, ramp, halving, brake) holds for them too.
/// </summary>
public static class DriveKeys
{
    /// <summary>
    /// Drag a held key stands for, in pointer-axis units per second: 48 is a drag of 4 pixels a frame
    /// at 60 frames a second at the default sensitivity, a steady comfortable mouse drag (about 4.5 m/s
    /// after a second). The sensitivity setting is the mouse's: the keys stay as they are.
    /// </summary>
    public const float DragPerSecond = 48f;

    /// <summary>
    /// Share of that drag a held Left or Right gives. The camera turns after the ball's travel and
    /// the drag is read in the camera's frame, so a sideways drag held on keeps the ball turning:
    /// at full size a held side key swings the ball about 70 degrees in a second, off any path,
    /// while half of it follows the bends of the early courses (about 35 degrees a second).
    /// </summary>
    public const float SideShare = 0.5f;

    /// <summary>Stick movement below this is the stick's rest, not a drag.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>The direction held this frame: x right, y forward (up the screen); zero when none.</summary>
    public static Vector2 Direction()
    {
        float x = 0, y = 0;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) x += 1;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) x -= 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) y += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) y -= 1;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return keys.Length() > 1 ? Vector2.Normalize(keys) : keys;
        var stick = Input.GamepadStick;
        // The stick's y axis points down, as a screen's does.
        stick = new Vector2(stick.X, -stick.Y);
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick.Length() > 1 ? Vector2.Normalize(stick) : stick;
    }

    /// <summary>This frame's drag from the keys or the stick, in pointer-axis units; zero when none is held.</summary>
    public static Vector2 Drag(float frameTime)
    {
        var d = Direction();
        return new Vector2(d.X * SideShare, d.Y) * (DragPerSecond * frameTime);
    }
}

using System.Numerics;

namespace Rollbay.Engine.InputSystem;

/// <summary>One finger on the screen in the current frame.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>Everything the input facade reports for one frame; filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputState
{
    internal readonly bool[] Held = new bool[3];
    internal readonly bool[] Down = new bool[3];
    internal readonly bool[] Up = new bool[3];
    internal readonly HashSet<Key> KeysHeld = new();
    internal readonly HashSet<Key> KeysDown = new();
    internal readonly HashSet<Key> KeysUp = new();
    internal readonly List<Touch> Touches = new();
    internal readonly List<char> Typed = new();

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition;
    /// <summary>Pointer movement since the last frame, in window pixels (y down).</summary>
    public Vector2 PointerDelta;
    public float Wheel;
    /// <summary>The first gamepad's left stick, each axis -1 to 1 (y down, as on screen); zero without a pad.</summary>
    public Vector2 GamepadStick;
    public int ScreenWidth = 540;
    public int ScreenHeight = 960;
    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public bool Focused = true;

    public void SetButton(int button, bool held)
    {
        bool was = Held[button];
        Held[button] = held;
        Down[button] = held && !was;
        Up[button] = !held && was;
    }

    public void SetKey(Key key, bool held)
    {
        bool was = KeysHeld.Contains(key);
        if (held) KeysHeld.Add(key); else KeysHeld.Remove(key);
        if (held && !was) KeysDown.Add(key);
        if (!held && was) KeysUp.Add(key);
    }

    /// <summary>Anything at all from the player this frame: a button, key or finger held or let go, the pointer or wheel moved, text typed, the stick off centre.</summary>
    public bool AnyActivity =>
        Held[0] || Held[1] || Held[2] || Down[0] || Down[1] || Down[2] || Up[0] || Up[1] || Up[2]
        || KeysHeld.Count > 0 || KeysDown.Count > 0 || KeysUp.Count > 0
        || Touches.Count > 0 || Typed.Count > 0 || PointerDelta != Vector2.Zero || Wheel != 0 || GamepadStick != Vector2.Zero;

    public void AddTouch(Touch touch) => Touches.Add(touch);
    public void AddTyped(char c) => Typed.Add(c);

    /// <summary>Forgets what was only true for the last frame (edges, deltas, typed text, touches).</summary>
    public void ClearEdges()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        KeysDown.Clear();
        KeysUp.Clear();
        Typed.Clear();
        Touches.Clear();
        PointerDelta = Vector2.Zero;
        Wheel = 0;
    }
}

/// <summary>Fills the input state at the start of each frame (the window, or a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

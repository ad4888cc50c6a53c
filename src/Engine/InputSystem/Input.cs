using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.InputSystem;

/// <summary>
/// Input of the current frame. The pointer axes "Mouse X" and "Mouse Y" are the pointer's movement
/// since the last frame in window pixels times <see cref="AxisScale"/>, with "Mouse Y" positive upward:
/// a steady drag of 100 pixels a second at 60 frames a second reads about 0.17 a frame.
/// </summary>
public static class Input
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>
    /// Axis units per window pixel of pointer movement; a game sets its own (the ball's drag
    /// sensitivity does). At the default 0.1 a drag of 5 to 10 pixels a frame reads 0.5 to 1 a frame.
    /// It is per pointer pixel, whatever the window's size, so a mouse feels the same in any window.
    /// </summary>
    public static float AxisScale
    {
        get => Current.AxisScale;
        set => Current.AxisScale = value;
    }

    const float DefaultAxisScale = 0.1f;

    /// <summary>One world's input: what its host's source wrote this frame, and the settings.</summary>
    sealed class Context
    {
        public InputState State = new();
        public IInputSource? Source;
        public float AxisScale = DefaultAxisScale;
        public bool MultiTouchEnabled = true;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Context Current => World.CurrentState<Context>();
#pragma warning restore RS0030

    public static InputState State => Current.State;

    public static IInputSource? Source
    {
        get => Current.Source;
        set => Current.Source = value;
    }

    /// <summary>The game may ask for a single touch; the desktop has none either way.</summary>
    public static bool MultiTouchEnabled
    {
        get => Current.MultiTouchEnabled;
        set => Current.MultiTouchEnabled = value;
    }

    /// <summary>Called by the host at the start of each frame.</summary>
    public static void BeginFrame()
    {
        var c = Current;
        c.State.ClearEdges();
        c.Source?.Poll(c.State);
    }

    /// <summary>Starts the current world from a blank state with default settings; each host calls it before the game starts.</summary>
    public static void Reset(IInputSource? source = null)
    {
        var c = Current;
        c.State = new InputState();
        c.Source = source;
        c.AxisScale = DefaultAxisScale;
        c.MultiTouchEnabled = true;
    }

    public static float GetAxis(string name) => name switch
    {
        MouseX => State.PointerDelta.X * AxisScale,
        MouseY => -State.PointerDelta.Y * AxisScale,
        "Mouse ScrollWheel" => State.Wheel,
        _ => 0f,
    };

    public static bool GetMouseButton(int button) => Valid(button) && State.Held[button];
    public static bool GetMouseButtonDown(int button) => Valid(button) && State.Down[button];
    public static bool GetMouseButtonUp(int button) => Valid(button) && State.Up[button];

    public static bool GetKey(Key key) => State.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => State.KeysDown.Contains(key);
    public static bool GetKeyUp(Key key) => State.KeysUp.Contains(key);

    /// <summary>Window pixels, origin at the top left.</summary>
    /// <summary>True when the player did anything this frame (see <see cref="InputState.AnyActivity"/>).</summary>
    public static bool AnyActivity => State.AnyActivity;

    public static Vector2 MousePosition => State.PointerPosition;
    public static Vector2 MouseDelta => State.PointerDelta;
    public static float MouseWheel => State.Wheel;
    /// <summary>The first gamepad's left stick, each axis -1 to 1, y down; zero without a pad.</summary>
    public static Vector2 GamepadStick => State.GamepadStick;

    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> TypedChars => State.Typed;

    public static int ScreenWidth => State.ScreenWidth;
    /// <summary>The window has the keyboard focus: false while another window has it.</summary>
    public static bool IsFocused => State.Focused;
    public static int ScreenHeight => State.ScreenHeight;

    static bool Valid(int b) => b >= 0 && b < 3;
}

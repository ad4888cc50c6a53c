using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.InputSystem;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// Reads the window's mouse, keyboard and text input once per frame. Between frames the host
/// <see cref="Sample"/>s the window's events again and again: a button or key that went down since
/// the last frame counts as held for this frame even when it was let go before the frame began, so a
/// quick click, a touchpad tap or a key tap still presses a button (it is up again the frame after).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly Key[] Watched = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    bool _first = true;
    readonly bool[] _wentDown = new bool[Buttons.Length];
    readonly HashSet<Key> _keysWentDown = new();
    readonly List<char> _typed = new();
    float _wheel;

    /// <summary>Keeps what the events polled since the last frame brought: presses, typed text, wheel turns.</summary>
    public void Sample()
    {
        for (int b = 0; b < Buttons.Length; b++)
            if (Raylib.IsMouseButtonDown(Buttons[b])) _wentDown[b] = true;
        foreach (var k in Watched)
            if (Raylib.IsKeyDown((KeyboardKey)(int)k)) _keysWentDown.Add(k);
        // A key pressed and let go within one poll is never down when asked, but the poll queues its press.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (Enum.IsDefined((Key)k) && (Key)k != Key.None) _keysWentDown.Add((Key)k);
        // Each poll of the window starts the library's queue of typed characters afresh.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) _typed.Add((char)c);
        _wheel += Raylib.GetMouseWheelMove();
    }

    public void Poll(InputState state)
    {
        Sample();
        state.ScreenWidth = Raylib.GetScreenWidth();
        state.ScreenHeight = Raylib.GetScreenHeight();
        state.Focused = Raylib.IsWindowFocused();
        var pos = Raylib.GetMousePosition();
        // The first frame's delta jumps from (0, 0) to wherever the pointer is: not a drag.
        state.PointerDelta = _first ? Vector2.Zero : pos - state.PointerPosition;
        _first = false;
        state.PointerPosition = pos;
        state.Wheel = _wheel;
        _wheel = 0;
        for (int b = 0; b < Buttons.Length; b++)
        {
            state.SetButton(b, _wentDown[b] || Raylib.IsMouseButtonDown(Buttons[b]));
            _wentDown[b] = false;
        }
        state.GamepadStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        foreach (var k in Watched)
            state.SetKey(k, _keysWentDown.Contains(k) || Raylib.IsKeyDown((KeyboardKey)(int)k));
        _keysWentDown.Clear();
        foreach (char c in _typed) state.AddTyped(c);
        _typed.Clear();
    }
}

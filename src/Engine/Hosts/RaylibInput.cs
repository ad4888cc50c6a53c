using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.InputSystem;

namespace Rollbay.Engine.Hosts;

/// <summary>Reads the window's mouse, keyboard and text input once per frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly Key[] Watched = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    bool _first = true;

    public void Poll(InputState state)
    {
        state.ScreenWidth = Raylib.GetScreenWidth();
        state.ScreenHeight = Raylib.GetScreenHeight();
        var pos = Raylib.GetMousePosition();
        // The first frame's delta jumps from (0, 0) to wherever the pointer is: not a drag.
        state.PointerDelta = _first ? Vector2.Zero : pos - state.PointerPosition;
        _first = false;
        state.PointerPosition = pos;
        state.Wheel = Raylib.GetMouseWheelMove();
        state.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.GamepadStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        foreach (var k in Watched)
            state.SetKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) state.AddTyped((char)c);
    }
}

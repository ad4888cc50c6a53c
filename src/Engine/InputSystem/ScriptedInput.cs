using System.Numerics;

namespace Rollbay.Engine.InputSystem;

/// <summary>
/// Input for the headless host: a test sets where the pointer is and what is held; each frame the
/// source reports the movement since the previous frame and the edges, as a real device would.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] _buttons = new bool[3];
    readonly HashSet<Key> _keys = new();
    readonly HashSet<Key> _taps = new();
    readonly List<char> _typed = new();
    Vector2 _pointer;
    Vector2 _reported;
    float _wheel;
    Vector2 _stick;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Whether the window has the focus, as the next frames report it.</summary>
    public bool Focused { get; set; } = true;

    public Vector2 Pointer => _pointer;

    public void MoveTo(float x, float y) => _pointer = new Vector2(x, y);
    public void MoveBy(float dx, float dy) => _pointer += new Vector2(dx, dy);
    public void SetButton(int button, bool held) => _buttons[button] = held;
    public void Press(int button = 0) => _buttons[button] = true;
    public void Release(int button = 0) => _buttons[button] = false;
    public void HoldKey(Key key) => _keys.Add(key);
    public void ReleaseKey(Key key) => _keys.Remove(key);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(Key key) => _taps.Add(key);
    public void Type(string text) => _typed.AddRange(text);
    public void Scroll(float amount) => _wheel += amount;
    /// <summary>Holds the first gamepad's left stick at (x, y), each -1 to 1, y down.</summary>
    public void SetStick(float x, float y) => _stick = new Vector2(x, y);

    public void Poll(InputState state)
    {
        state.ScreenWidth = ScreenWidth;
        state.ScreenHeight = ScreenHeight;
        state.Focused = Focused;
        state.PointerDelta = _pointer - _reported;
        _reported = _pointer;
        state.PointerPosition = _pointer;
        for (int b = 0; b < 3; b++) state.SetButton(b, _buttons[b]);
        foreach (Key k in state.KeysHeld.ToArray())
            if (!_keys.Contains(k)) state.SetKey(k, false);
        foreach (Key k in _keys) state.SetKey(k, true);
        foreach (Key k in _taps) state.SetKey(k, true);
        _taps.Clear();
        foreach (char c in _typed) state.AddTyped(c);
        _typed.Clear();
        state.Wheel = _wheel;
        _wheel = 0;
        state.GamepadStick = _stick;
    }
}

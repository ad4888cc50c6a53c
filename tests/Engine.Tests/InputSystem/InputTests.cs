/*
 * Scripts pointer, button and key input on a headless host and reads it back through the static
 * Input. What is scripted between two steps is seen in the next one.
 */
using Rollbay.Engine.Hosts;
using In = Rollbay.Engine.InputSystem.Input;
using Key = Rollbay.Engine.InputSystem.Key;

namespace Rollbay.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void Pointer_axes_are_the_movement_since_the_last_frame_with_y_up()
    {
        var host = new HeadlessHost();
        // The first step only sets the starting point, so the second one measures just the move of
        // (30, 20).
        host.Input.MoveTo(100, 100);
        host.Step();
        host.Input.MoveBy(30, 20); // 20 pixels down the window
        host.Step();
        Assert.Equal(30 * In.AxisScale, In.GetAxis(In.MouseX), 5);
        Assert.Equal(-20 * In.AxisScale, In.GetAxis(In.MouseY), 5);
        host.Step();
        Assert.Equal(0f, In.GetAxis(In.MouseX));
        Assert.Equal(0f, In.GetAxis(In.MouseY));
    }

    [Fact]
    public void Buttons_and_keys_report_their_edges_for_one_frame_only()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            // Writes one frame as mouse/key, each as Down, Held, Up: "DH-/---" is a button just
            // pressed with no key.
            seen.Add($"{(In.GetMouseButtonDown(0) ? "D" : "-")}{(In.GetMouseButton(0) ? "H" : "-")}{(In.GetMouseButtonUp(0) ? "U" : "-")}" +
                     $"/{(In.GetKeyDown(Key.P) ? "D" : "-")}{(In.GetKey(Key.P) ? "H" : "-")}{(In.GetKeyUp(Key.P) ? "U" : "-")}");
        }
        host.Input.Press();
        // TapKey lets go by itself, so the key's U comes in the second frame without a Release.
        host.Input.TapKey(Key.P);
        Frame();
        Frame();
        host.Input.Release();
        Frame();
        Frame();
        Assert.Equal(new[] { "DH-/DH-", "-H-/--U", "--U/---", "---/---" }, seen);
        // A high button number that was not pressed must give false, not throw.
        Assert.False(In.GetMouseButton(7));
    }
}

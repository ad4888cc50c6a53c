/*
 * Runs DebugGuiSystem on a headless host and checks that its scale, the screen size given to
 * handlers, the clicks and the hit test agree at several window sizes. OneButton records what it
 * saw in each pass, and the local Frame plays a whole frame in order: input, world, GUI pass, end
 * of frame.
 */
using System.Numerics;
using Rollbay.Engine.DebugGui;
using Rollbay.Engine.Hosts;

namespace Rollbay.Engine.Tests.DebugGui;

public class DebugGuiSystemTests
{
    sealed class OneButton : IDebugGui
    {
        public int Clicks;
        public Vector2 Screen;
        public GuiRect Rect = new(100, 200, 120, 40);

        public void OnDebugGui(Gui gui)
        {
            Screen = gui.ScreenSize;
            if (gui.Button(Rect, "Press")) Clicks++;
        }
    }

    /// <summary>
    /// The scale is height / 960 but not below 1: 1920 gives 2, while 600 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(800, 600, 1f)]
    public void GUI_units_are_pixels_up_to_960_high_and_grow_with_taller_windows_pointer_included(int width, int height, float scale)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        var gui = DebugGuiSystem.Of(host.World);
        var handler = new OneButton();
        gui.Add(handler);
        void Frame()
        {
            host.World.MakeCurrent();
            InputSystem.Input.BeginFrame();
            host.World.RunFrame(host.FrameTime);
            gui.RunPass();
            host.World.EndFrame();
        }
        // The button's centre is 100 + 120 / 2 = 160 by 200 + 40 / 2 = 220 in GUI units; at scale
        // 2 the pointer goes to pixel (320, 440).
        var centre = new Vector2(160, 220) * scale;
        host.Input.MoveTo(centre.X, centre.Y);
        Frame();
        host.Input.Press();
        Frame();
        host.Input.Release();
        Frame();
        Assert.Equal(scale, gui.Scale);
        Assert.Equal(new Vector2(width, height) / scale, handler.Screen);
        Assert.Equal(1, handler.Clicks);
        Assert.True(gui.IsPointerOverGui(centre));
        Assert.False(gui.IsPointerOverGui(new Vector2(5, 5)));

        // No pass runs after the removal, so the hit test must forget the handler's area at once.
        gui.Remove(handler);
        Assert.False(gui.IsPointerOverGui(centre));
    }
}

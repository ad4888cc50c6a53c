/*
 * Drives the developer tools without a window: the DebugMgr console, the show_fps counter and the
 * ScreenShot key. Frame runs the world and then the debug GUI pass, after which Texts and TextRect
 * read the recorded draw commands to see what would be on screen. Click finds a button by its
 * drawn text, so at least one frame must have run before it. The console's lines and its open
 * state are static members of DebugMgr, while drawing them takes a component in the world.
 */
using Rollbay.Devtools;
using Rollbay.Engine;
using Rollbay.Engine.DebugGui;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Devtools;

/// <summary>The console, the frame counter and the screenshot key, headless, with the debug GUI pass run each frame.</summary>
public sealed class DebugToolsTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    HeadlessHost Host => _env.Host;

    DebugGuiSystem Gui => DebugGuiSystem.Of(Host.World);

    /// <summary>A whole frame with the debug GUI pass where the window would draw it.</summary>
    void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.World.MakeCurrent();
            // Input is taken in before the world runs and the GUI pass comes after it, so the
            // drawn text reflects what components did in the same frame.
            Input.BeginFrame();
            Host.World.RunFrame(Host.FrameTime);
            Gui.RunPass();
            Host.World.EndFrame();
        }
    }

    /// <summary>
    /// Tests for a hidden window rely on these being the commands of the latest pass, with nothing
    /// left over from earlier ones.
    /// </summary>
    IEnumerable<GuiCommand> Texts => Gui.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text);

    /// <summary>
    /// First throws when the text is not drawn, so a missing button fails the test here.
    /// </summary>
    GuiRect TextRect(string text) => Texts.First(c => c.Text == text).Rect;

    void Click(string buttonText)
    {
        // The place is read from the last drawn frame. Moving, pressing and releasing each get a
        // frame of their own, so that the GUI sees them as three separate steps.
        var r = TextRect(buttonText);
        Host.Input.MoveTo(r.X + r.Width / 2, r.Y + r.Height / 2);
        Frame();
        Host.Input.Press();
        Frame();
        Host.Input.Release();
        Frame();
    }

    static GameObject Console() => new GameObject("Console").AddComponent<DebugMgr>().GameObject;

    [Fact]
    public void ShowError_opens_the_window_on_the_lines_and_a_second_press_hides_it_keeping_them()
    {
        Console();
        // Logged while the window is closed: the lines are kept but not drawn until it opens.
        DebugMgr.Log("第一行");
        DebugMgr.Log("second line");
        Frame();
        Assert.DoesNotContain(Texts, t => t.Text == "Debug Error Window");

        Click("ShowError");
        Assert.True(DebugMgr.DebugInfo);
        var shown = Texts.Select(t => t.Text).ToList();
        Assert.Contains("Debug Error Window", shown);
        Assert.True(shown.IndexOf("第一行") < shown.IndexOf("second line"), "lines in list order");
        Assert.True(TextRect("第一行").Y > TextRect("Debug Error Window").YMax + 30, "30 units of space above the lines");

        Click("ShowError");
        Assert.False(DebugMgr.DebugInfo);
        Assert.DoesNotContain(Texts, t => t.Text == "Debug Error Window");
        // Closing only hides the window; the list is untouched.
        Assert.Equal(new[] { "第一行", "second line" }, DebugMgr.errorInfoList);
    }

    [Fact]
    public void The_console_takes_the_pointer_from_the_game_UI_under_its_buttons_and_window()
    {
        UITemplates.Register();
        var canvas = Canvas.Create("Canvas");
        var rt = new RectTransform();
        var under = new GameObject("GameButton", rt);
        rt.SetParent(canvas.Transform, false);
        // The game button fills the whole canvas, so it lies under the console and any click let
        // through raises gameClicks.
        rt.Stretch();
        under.AddComponent<Image>();
        int gameClicks = 0;
        under.AddComponent<Button>().onClick.AddListener(() => gameClicks++);
        Console();
        Frame();

        Click("ShowError");
        Assert.True(DebugMgr.DebugInfo);
        Assert.Equal(0, gameClicks);
        var window = TextRect("Debug Error Window");
        // The window's own area must hold the pointer back too, not only the ShowError button.
        Host.Input.MoveTo(window.X + 10, window.Y + 200);
        Frame();
        Host.Input.Press();
        Frame();
        Host.Input.Release();
        Frame();
        Assert.Equal(0, gameClicks);

        // A point outside the console, where the same button does take the click. Without this,
        // the zeros above could also come from a button that never works.
        Host.Input.MoveTo(30, 900);
        Frame();
        Host.Input.Press();
        Frame();
        Host.Input.Release();
        Frame();
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void Clear_empties_the_list_and_the_window()
    {
        Console();
        // Opened by the flag rather than by a click, so Clear is the only button pressed.
        DebugMgr.DebugInfo = true;
        DebugMgr.Log("gone soon");
        Frame();
        Assert.Contains(Texts, t => t.Text == "gone soon");
        Click("Clear");
        Assert.Empty(DebugMgr.errorInfoList);
        Assert.DoesNotContain(Texts, t => t.Text == "gone soon");
        Assert.True(DebugMgr.DebugInfo, "Clear leaves the window open");
    }

    [Fact]
    public void Each_opening_by_Switch_shows_its_number_alone_at_the_head_of_the_window()
    {
        Console();
        foreach (var n in new[] { "1", "2", "3" })
        {
            DebugMgr.Log("earlier");
            // Switch opens and closes in turn. Opening discards "earlier" and leaves just the
            // running number; the second call closes the window without counting, so six calls
            // give a DebugCount of 3.
            DebugMgr.Switch();
            Frame();
            Assert.Equal(new[] { n }, DebugMgr.errorInfoList);
            Assert.Contains(Texts, t => t.Text == n);
            DebugMgr.Switch();
        }
        Assert.Equal(3, DebugMgr.DebugCount);
    }

    [Fact]
    public void The_list_keeps_the_newest_lines_up_to_its_cap()
    {
        for (int i = 0; i < DebugMgr.MaxLines + 5; i++) DebugMgr.Log($"line {i}");
        Assert.Equal(DebugMgr.MaxLines, DebugMgr.errorInfoList.Count);
        Assert.Equal("line 5", DebugMgr.errorInfoList[0]);
        Assert.Equal($"line {DebugMgr.MaxLines + 4}", DebugMgr.errorInfoList[^1]);
    }

    [Fact]
    public void The_console_window_stays_within_a_narrow_window_with_its_vertical_bar_showing()
    {
        var mgr = Console().GetComponent<DebugMgr>()!;
        DebugMgr.DebugInfo = true;
        Frame(2);
        // The test window is 540 wide and the console starts at X 80, which leaves it at most 460.
        Assert.True(mgr.errorInfoWindowRect.XMax <= 540, $"{mgr.errorInfoWindowRect}");
        Assert.Equal((80f, 20f), (mgr.errorInfoWindowRect.X, mgr.errorInfoWindowRect.Y));
        Assert.InRange(mgr.errorInfoWindowRect.Height, 600, 700);
        // A scrollbar is recognised by its drawn width, so exactly one match means a single bar of
        // that width.
        var bar = Gui.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Rect && c.Rect.Width == Gui.Gui.Skin.ScrollbarWidth).ToList();
        Assert.Single(bar);
        Assert.True(bar[0].Rect.XMax <= 540);
    }

    [Fact]
    public void The_frame_counter_reads_zero_for_the_first_half_second_then_thirty_at_thirty_frames_a_second()
    {
        Host.FrameTime = 1f / 30f;
        var fps = new GameObject("Fps").AddComponent<show_fps>();
        Assert.Equal(60, Application.TargetFrameRate);
        // Fifteen frames of 1/30 second make half a second, and the text still reads zero; the
        // sixteenth frame brings the first figure.
        Frame(15);
        Assert.Equal("FPS:0.00", fps.Text);
        Assert.Contains(Texts, t => t.Text == "FPS:0.00");
        Frame();
        Assert.Equal("FPS:30.00", fps.Text);
        Frame(45);
        Assert.Equal("FPS:30.00", fps.Text);
        var label = TextRect("FPS:30.00");
        Assert.Equal(0f, label.X);
        // The label starts 20 units above the bottom edge of the 960-high window, with a tolerance
        // of 2.
        Assert.Equal(960 - 20, label.Y, 2f);
        Assert.Equal(15f, Texts.First(t => t.Text == "FPS:30.00").FontSize);
    }

    [Fact]
    public void The_screenshot_keeps_the_window_size_of_its_first_frame()
    {
        var shot = new GameObject("Shot").AddComponent<ScreenShot>();
        Frame();
        // Resized after the first frame and before the key press, so a size read at the press
        // would come out as 800 by 600.
        Host.Input.ScreenWidth = 800;
        Host.Input.ScreenHeight = 600;
        Frame();
        Host.Input.TapKey(Key.P);
        Frame(3);
        Assert.Equal((540, 960), (shot.w, shot.h));
        Assert.Equal((540, 960), (shot.texture.Width, shot.texture.Height));
        // Without a window the key ends in a log line and not in an exception.
        Assert.Contains(_env.Lines, l => l.Text == "ScreenShot: there is no window to capture.");
    }

    [Fact]
    public void The_devtools_option_adds_the_console_the_frame_counter_and_the_screenshot_key_to_the_game()
    {
        // Parsed from the command-line text, so the test covers the option's spelling as well as
        // its effect.
        var options = LaunchOptions.Parse(new[] { "--devtools" });
        Assert.True(options.DevTools);
        _env.Boot(options);
        Frame(3);
        var tools = Host.World.Find(DebugTools.ObjectName);
        Assert.NotNull(tools);
        Assert.NotNull(tools!.GetComponent<DebugMgr>());
        Assert.NotNull(tools.GetComponent<show_fps>());
        // The component alone is not enough: its img must have been set as well.
        Assert.NotNull(tools.GetComponent<ScreenShot>()!.img);
        Assert.Contains(Texts, t => t.Text == "ShowError");
        Assert.Contains(Texts, t => t.Text!.StartsWith("FPS:", StringComparison.Ordinal));
    }
}

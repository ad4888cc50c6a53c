using System.Globalization;
using Rollbay.Engine;
using Rollbay.Engine.DebugGui;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Devtools;

/// <summary>
/// Frames per second in the lower left corner, measured over half-second intervals of real time;
/// also caps the frame rate at 60.
/// </summary>
public sealed class show_fps : Component, IDebugGui
{
    public float time_delta = 0.5f;
    public float prev_time;
    public float fps;
    public int i_frames;
    public GuiStyle style = null!;

    float _shownFps = float.NaN;
    string _text = "";

    /// <summary>What the label shows, "FPS:" and two decimals (made again only when the reading changes).</summary>
    public string Text
    {
        get
        {
            if (fps != _shownFps)
            {
                _shownFps = fps;
                _text = "FPS:" + fps.ToString("f2", CultureInfo.InvariantCulture);
            }
            return _text;
        }
    }

    protected override void Awake() => Application.TargetFrameRate = 60;

    protected override void OnEnable() => DebugGuiSystem.Of(GameObject.World).Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<DebugGuiSystem>()?.Remove(this);

    protected override void Start()
    {
        prev_time = Time.realtimeSinceStartup;
        style = new GuiStyle { FontSize = 15, TextColor = Color.White };
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        // The frame the interval starts in ends before it: counting it would read 32 at a steady 30.
        if (now <= prev_time) return;
        i_frames++;
        if (now >= prev_time + time_delta)
        {
            fps = i_frames / (now - prev_time);
            prev_time = now;
            i_frames = 0;
        }
    }

    public void OnDebugGui(Gui gui)
    {
        if (style == null) return;
        gui.Label(new GuiRect(0, gui.ScreenSize.Y - 20, 200, 200), Text, style);
    }
}

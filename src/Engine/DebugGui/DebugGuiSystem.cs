using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.DebugGui;

/// <summary>
/// The debug GUI pass of a world: after the 3D world and the canvas are drawn, every registered
/// handler lays out its controls through one <see cref="Gui"/>, in the order they registered, and
/// the result is painted on top of everything. It reads the pointer of the frame; a headless run
/// can run a pass itself (<see cref="RunPass"/>) to try the controls without a window.
/// <para>
/// GUI units are window pixels on a window up to 960 pixels high and grow with taller windows, so
/// the tools keep a readable size.
/// </para>
/// </summary>
public sealed class DebugGuiSystem : IFrameSystem
{
    /// <summary>Window height up to which one GUI unit is one pixel.</summary>
    public const float ReferenceHeight = 960f;

    readonly List<IDebugGui> _handlers = new();
    FontTextMetrics? _fontMetrics;
    GuiPainter? _painter;

    /// <summary>After the canvas (the UI's order is 1000).</summary>
    public int Order => 2000;

    public Gui Gui { get; } = new();

    /// <summary>Window pixels per GUI unit of the last pass.</summary>
    public float Scale { get; private set; } = 1f;

    public IReadOnlyList<IDebugGui> Handlers => _handlers;

    /// <summary>The world's debug GUI, added when first asked for.</summary>
    public static DebugGuiSystem Of(World world)
    {
        var s = world.GetSystem<DebugGuiSystem>();
        if (s != null) return s;
        s = new DebugGuiSystem();
        world.AddSystem(s);
        return s;
    }

    public void Add(IDebugGui handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.Contains(handler)) _handlers.Add(handler);
    }

    public void Remove(IDebugGui handler) => _handlers.Remove(handler);

    public static float ScaleFor(int screenHeight) => MathF.Max(1f, screenHeight / ReferenceHeight);

    /// <summary>Is a window pixel (top-left origin) over one of the GUI's windows or buttons (of the last pass)?</summary>
    public bool IsPointerOverGui(Vector2 screenPixel) => _handlers.Count > 0 && Gui.IsOverGui(screenPixel / Scale);

    /// <summary>Runs the handlers once with the frame's pointer; the commands are in <see cref="Gui"/>.</summary>
    public void RunPass()
    {
        Scale = ScaleFor(Input.ScreenHeight);
        var screen = new Vector2(Input.ScreenWidth, Input.ScreenHeight) / Scale;
        var pointer = new GuiPointer(Input.MousePosition / Scale, Input.MouseDelta / Scale, Input.GetMouseButton(0),
            Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.MouseWheel);
        Gui.BeginPass(screen, pointer);
        try
        {
            int count = _handlers.Count;
            for (int i = 0; i < count && i < _handlers.Count; i++) _handlers[i].OnDebugGui(Gui);
        }
        finally
        {
            Gui.EndPass();
        }
    }

    public void OnRender()
    {
        if (!Application.HasWindow || _handlers.Count == 0) return;
        var metrics = _fontMetrics ??= new FontTextMetrics();
        metrics.Scale = ScaleFor(Input.ScreenHeight);
        Gui.Metrics = metrics;
        RunPass();
        (_painter ??= new GuiPainter()).Paint(Gui.Commands, Scale);
    }
}

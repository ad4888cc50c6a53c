using System.Globalization;
using System.Numerics;
using Rollbay.Engine.DebugGui;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Devtools;

/// <summary>
/// The on-screen log console of the phones: a "ShowError" button that shows or hides a scrolling
/// window of the collected lines, and a "Clear" button, drawn in the debug GUI pass. The lines are
/// the game's <see cref="ConsoleLines"/>, collected even when no console object is in the scene.
/// </summary>
public sealed class DebugMgr : SingletonMono<DebugMgr>, IDebugGui
{
    /// <summary>Lines kept in <see cref="errorInfoList"/>; the oldest go first.</summary>
    public const int MaxLines = ConsoleLines.MaxLines;

    public const int WindowId = 1;

    /// <summary>One world's console.</summary>
    sealed class ConsoleState
    {
        public bool Shown;
        public int Count;
    }

    static ConsoleState Current => World.CurrentState<ConsoleState>();

    /// <summary>The console window is shown.</summary>
    public static bool DebugInfo { get => Current.Shown; set => Current.Shown = value; }

    /// <summary>How often <see cref="Switch"/> has opened the window.</summary>
    public static int DebugCount { get => Current.Count; set => Current.Count = value; }

    /// <summary>Collected lines, oldest first.</summary>
    public static List<string> errorInfoList => ConsoleLines.Lines;

    /// <summary>The window's rectangle; the layout fits it to its contents each pass.</summary>
    public GuiRect errorInfoWindowRect = new(80, 20, 800, 2000);

    /// <summary>The window's scroll position.</summary>
    public Vector2 errorInfoPos;

    public static void Log(string str) => ConsoleLines.Add(str);

    /// <summary>Toggles the window; opening it starts a fresh list headed by the opening's number.</summary>
    public static void Switch()
    {
        DebugInfo = !DebugInfo;
        if (!DebugInfo) return;
        DebugCount++;
        errorInfoList.Clear();
        errorInfoList.Add(DebugCount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable() => DebugGuiSystem.Of(GameObject.World).Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<DebugGuiSystem>()?.Remove(this);

    Gui? _gui;
    Action<int>? _drawLines;

    public void OnDebugGui(Gui gui)
    {
        _gui = gui;
        gui.Space(40);
        if (gui.Button("ShowError")) DebugInfo = !DebugInfo;
        else if (gui.Button("Clear")) errorInfoList.Clear();
        if (DebugInfo) errorInfoWindowRect = gui.Window(WindowId, errorInfoWindowRect, "Debug Error Window", _drawLines ??= DrawLines);
    }

    void DrawLines(int windowId)
    {
        var gui = _gui!;
        errorInfoPos = gui.BeginScrollView(errorInfoPos, false, true, 800, 600);
        gui.Space(30);
        gui.BeginVertical();
        for (int i = 0; i < errorInfoList.Count; i++) gui.Label(errorInfoList[i], 800);
        gui.EndVertical();
        gui.EndScrollView();
    }
}

using Rollbay.Engine;

namespace Rollbay.Game.Devtools;

/// <summary>
/// The on-screen log console of the phones. Its line list is shared, so lines are collected even
/// when no console object is in the scene.
/// </summary>
public sealed class DebugMgr : SingletonMono<DebugMgr>
{
    /// <summary>The console window is shown.</summary>
    public static bool DebugInfo;

    /// <summary>How often <see cref="Switch"/> has opened the window.</summary>
    public static int DebugCount;

    /// <summary>Collected lines, oldest first.</summary>
    public static readonly List<string> errorInfoList = new();

    static DebugMgr() => EngineStatics.RegisterReset(() =>
    {
        DebugInfo = false;
        DebugCount = 0;
        errorInfoList.Clear();
    });

    public static void Log(string str) => errorInfoList.Add(str);

    /// <summary>Toggles the window; opening it starts a fresh list headed by the opening's number.</summary>
    public static void Switch()
    {
        DebugInfo = !DebugInfo;
        if (!DebugInfo) return;
        DebugCount++;
        errorInfoList.Clear();
        errorInfoList.Add(DebugCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

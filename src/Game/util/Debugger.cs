using Rollbay.Engine.Diagnostics;
using Rollbay.Game.Data;

namespace Rollbay.Game.Util;

/// <summary>
/// The game's log. On the phone build every line goes to the on-screen console's list
/// (<see cref="ConsoleLines"/>, all levels alike); elsewhere to the engine log at its level.
/// </summary>
public static class Debugger
{
    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (PlatUtils.isAndroid) ConsoleLines.Add(text);
        else Rollbay.Engine.Diagnostics.Log.Write(level, text);
    }
}

using Rollbay.Engine.Scene;

namespace Rollbay.Game.Util;

/// <summary>
/// The lines of the on-screen log console, one list per world. They are collected whether or not a
/// console is in the scene, or in the build: <see cref="Debugger"/> adds every line here on the phones.
/// <para>
/// The list keeps the newest <see cref="MaxLines"/> lines: a long session logging every frame
/// would otherwise grow it (and the console's layout) without bound. A thousand lines is far more
/// than anyone scrolls back through on a phone and costs little to lay out each frame.
/// </para>
/// </summary>
public static class ConsoleLines
{
    /// <summary>Lines kept; the oldest go first.</summary>
    public const int MaxLines = 1000;

    sealed class State
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>The current world's lines, oldest first.</summary>
    public static List<string> Lines => World.CurrentState<State>().Lines;

    public static void Add(string line)
    {
        var lines = Lines;
        lines.Add(line);
        if (lines.Count > MaxLines) lines.RemoveRange(0, lines.Count - MaxLines);
    }
}

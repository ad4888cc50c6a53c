/*
 * Subscribes to the static Log.Written event on construction and unsubscribes on Dispose, so an
 * instance left undisposed would go on collecting lines from later tests.
 */
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Game.Tests;

/// <summary>Collects log lines written while it is alive (background threads may write too).</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture() => Log.Written += OnLog;

    void OnLog(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    /// <summary>
    /// Matches the level and the entire line; use Any to look for a fragment.
    /// </summary>
    public bool Has(LogLevel level, string line)
    {
        lock (_lines) return _lines.Contains((level, line));
    }

    public int Count(LogLevel level, string line)
    {
        lock (_lines) return _lines.Count(l => l == (level, line));
    }

    public bool Any(LogLevel level, Func<string, bool> match)
    {
        lock (_lines) return _lines.Any(l => l.Level == level && match(l.Line));
    }

    public void Dispose() => Log.Written -= OnLog;
}

using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests;

/// <summary>
/// A fresh game for one test: a headless host (so a new world, which owns all state), the data folder (and so
/// the store) in a new temporary folder, and the log lines collected instead of printed.
/// </summary>
public sealed class GameTestEnv : IDisposable
{
    public GameTestEnv(float frameTime = 1f / 60f)
    {
        DataDir = Directory.CreateTempSubdirectory("rollbay-test-").FullName;
        AppPaths.OverrideDataDir(DataDir);
        Host = new HeadlessHost(frameTime);
        Log.EchoToConsole = false;
        Log.Written += OnLog;
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public KeyValueStore Store => KeyValueStore.Shared;

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    /// <summary>Builds the game's scene (the launcher runs its start-up) as the executable does.</summary>
    public void Boot(LaunchOptions? options = null) => GameEntry.Boot(Host.World, options ?? new LaunchOptions());

    // Background work (HTTP answers, package loads) may write while the frame runs.
    void OnLog(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Log.EchoToConsole = true;
        Host.World.Dispose();
        AppPaths.OverrideDataDir(null);
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

using System.Text;

namespace Rollbay.Engine.Diagnostics;

/// <summary>How serious a log line is; errors go to the error stream.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log. Every line goes to the console and, once <see cref="OpenFile"/> has been called,
/// to a log file in the data folder. Tests listen through <see cref="Written"/>.
/// </summary>
public static class Log
{
    // No reset: the log file, listeners and echo switch are set up around a host, not by the game,
    // so a test that listens before it makes its host keeps hearing.
    static readonly object Gate = new();
    static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are not echoed to the console (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {message}";
        lock (Gate)
        {
            if (EchoToConsole)
            {
                var writer = level == LogLevel.Error ? Console.Error : Console.Out;
                writer.WriteLine(line);
            }
            if (_file != null)
            {
                _file.WriteLine(line);
                _file.Flush();
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Opens (appending) the log file; a previous file is closed first.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}

using System.Text;

namespace Rollbay.Engine.Diagnostics;

/// <summary>How serious a log line is; errors go to the error stream.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log. Every line goes to the console and, once <see cref="OpenFile"/> has been called,
/// to a log file in the data folder. Tests listen through <see cref="Written"/>.
/// The file is kept under <see cref="MaxFileBytes"/>: when a line would pass it the file becomes
/// "NAME.1" (replacing the older one) and a new file starts. Writing the log never throws: a file
/// that cannot be opened or written (read-only, full disk) is reported once on the console and the
/// lines go on to the console, and to the file again as soon as it takes them.
/// </summary>
public static class Log
{
    public const long DefaultMaxFileBytes = 5 * 1024 * 1024;

    // The log file and the echo switch are the process's, set up around a host, not by the game.
    static readonly object Gate = new();
    static FileStream? _file;
    static long _fileBytes;
    static bool _fileFailing;

    sealed class Listeners
    {
        public Action<LogLevel, string>? Written;
    }

    // Listeners belong to the line of work that subscribed (a thread and the tasks and threads it
    // starts afterwards), not to a world, so a test that listens before it makes its host keeps
    // hearing, and tests side by side hear only their own lines.
    static readonly AsyncLocal<Listeners?> FlowListeners = new();

    /// <summary>Raised for every line logged on the subscriber's line of work, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add
        {
            var l = FlowListeners.Value ??= new Listeners();
            lock (l) l.Written += value;
        }
        remove
        {
            if (FlowListeners.Value is not { } l) return;
            lock (l) l.Written -= value;
        }
    }

    /// <summary>When false, lines are not echoed to the console (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// The least serious line the console shows while the log file takes every line (without a file,
    /// or while it cannot be written, the console shows all). The game's executable shows warnings
    /// and errors only unless asked for more (--verbose).
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static string? FilePath { get; private set; }

    /// <summary>The size the log file is kept under; the file before it is kept as "NAME.1".</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // Work done ahead of time for its side effects only (a warm-up) must not show in the log.
    static readonly AsyncLocal<bool> FlowMuted = new();

    /// <summary>
    /// Drops every line logged on this line of work until the returned scope is disposed: for work whose
    /// lines are not the game's own, such as a rehearsal of a level start in a world of its own.
    /// </summary>
    public static MutedScope Mute()
    {
        bool before = FlowMuted.Value;
        FlowMuted.Value = true;
        return new MutedScope(before);
    }

    /// <summary>Ends a <see cref="Mute"/>, giving back what came before it.</summary>
    public readonly struct MutedScope(bool before) : IDisposable
    {
        public void Dispose() => FlowMuted.Value = before;
    }

    public static void Write(LogLevel level, string message)
    {
        if (FlowMuted.Value) return;
#pragma warning disable RS0030 // a log line carries the wall-clock time, to be read beside other logs
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {message}";
#pragma warning restore RS0030
        (LogLevel Level, string Text)? trouble;
        lock (Gate)
        {
            trouble = FilePath != null ? WriteToFile(line) : null;
            // A line the file could not take goes to the console whatever its level: it is kept nowhere else.
            if (EchoToConsole && (level >= ConsoleLevel || FilePath == null || _fileFailing)) Echo(level, line);
        }
        var listeners = FlowListeners.Value;
        listeners?.Written?.Invoke(level, message);
        if (trouble is var (troubleLevel, text)) listeners?.Written?.Invoke(troubleLevel, text);
    }

    /// <summary>
    /// Opens (appending) the log file; a previous file is closed first. False, with the reason on the
    /// console, when it cannot be opened: the log then goes to the console only.
    /// </summary>
    public static bool OpenFile(string path)
    {
        string? trouble = null;
        lock (Gate)
        {
            CloseLocked();
            FilePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                OpenLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                trouble = $"The log file {path} cannot be opened ({Describe(e)}); log lines go to the console only.";
                Echo(LogLevel.Warning, trouble);
                FilePath = null;
            }
        }
        if (trouble != null) FlowListeners.Value?.Written?.Invoke(LogLevel.Warning, trouble);
        return trouble == null;
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseLocked();
            FilePath = null;
        }
    }

    static void OpenLocked()
    {
        // Unbuffered: a write that fails (disk full) leaves nothing behind to be written twice later.
        _file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _fileBytes = _file.Length;
        _fileFailing = false;
    }

    static void CloseLocked()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    /// <summary>Writes one line; a warning to pass on when the file stopped (or started again) taking lines.</summary>
    static (LogLevel, string)? WriteToFile(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        try
        {
            if (_file == null) OpenLocked();
            if (_fileBytes > 0 && _fileBytes + bytes.Length > MaxFileBytes) Rotate();
            _file!.Write(bytes);
            _fileBytes += bytes.Length;
            if (!_fileFailing) return null;
            _fileFailing = false;
            return Noted(LogLevel.Info, $"The log file {FilePath} takes lines again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_fileFailing) return null;
            _fileFailing = true;
            return Noted(LogLevel.Warning, $"The log file {FilePath} cannot be written ({Describe(e)}); log lines go to the console until it can.");
        }
    }

    // A failure here leaves the file closed; the next line opens it again.
    static void Rotate()
    {
        CloseLocked();
        File.Move(FilePath!, FilePath + ".1", overwrite: true);
        OpenLocked();
    }

    // Said on the console whatever the echo switch: it is the one place the player can still see it.
    static (LogLevel, string) Noted(LogLevel level, string text)
    {
#pragma warning disable RS0030 // a log line carries the wall-clock time, to be read beside other logs
        Echo(level, $"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {text}");
#pragma warning restore RS0030
        return (level, text);
    }

    static void Echo(LogLevel level, string line)
    {
        try
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed console (the terminal went away) is no reason to stop the game.
        }
    }

    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>A file error's message without the path the runtime appends (" : '/the/path'"): the caller names the file.</summary>
    public static string Describe(Exception e)
    {
        int path = e.Message.LastIndexOf(" : '", StringComparison.Ordinal);
        return path > 0 && e.Message.EndsWith('\'') ? e.Message[..path] : e.Message;
    }

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollbay.Engine.Diagnostics;

/// <summary>
/// Sends what the native libraries print on their own into the engine log: the window, drawing and
/// audio library's trace lines, and on Linux the sound system's (ALSA) error lines, which it would
/// otherwise write to the error stream, dozens at a time on a machine without a sound card. Their
/// lines are kept in the log file; the console shows their warnings and errors as it shows ours.
/// </summary>
public static unsafe class NativeLog
{
    const string Prefix = "raylib: ";

    static bool _installed;

    /// <summary>Routes the library's trace lines from <paramref name="least"/> up to the log, from now on.</summary>
    public static void Install(TraceLogLevel least = TraceLogLevel.Info)
    {
        Raylib.SetTraceLogLevel(least);
        Raylib.SetTraceLogCallback(&OnTrace);
        _installed = true;
    }

    /// <summary>
    /// Routes at least the library's warnings and errors to the log (a window it could not make, a
    /// shader that failed), keeping what <see cref="Install"/> chose when it was called before.
    /// </summary>
    public static void EnsureInstalled()
    {
        if (!_installed) Install(TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            Log.Write(LevelOf((TraceLogLevel)level, message), Prefix + message);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>The log level of a library line.</summary>
    public static LogLevel LevelOf(TraceLogLevel level, string message) => level switch
    {
        // The audio device reports a missing device in one warning of its own (AudioDevice).
        >= TraceLogLevel.Warning when message.StartsWith("AUDIO:", StringComparison.Ordinal) => LogLevel.Info,
        >= TraceLogLevel.Error => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    static bool _alsaQuiet;

    /// <summary>
    /// Gives the sound system's error lines to the log (as information: a missing card is reported
    /// once by the audio device). Does nothing where there is no ALSA library.
    /// </summary>
    public static void QuietSoundSystem()
    {
        if (_alsaQuiet || !OperatingSystem.IsLinux()) return;
        _alsaQuiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library stays loaded: the sound device opens the same one later and keeps the handler.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
    }

    // The handler is variadic in C; the fixed arguments come first and are all it reads, so the
    // message keeps its format's placeholders.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.Info($"ALSA: {Text(function)}: {Text(format)} ({Text(file)}:{line}{(error != 0 ? $", error {error}" : "")})");
        }
        catch (Exception)
        {
        }
    }

    static string Text(sbyte* s) => s == null ? "" : new string(s);
}

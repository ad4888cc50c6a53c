using System.Globalization;
using System.Runtime.InteropServices;

namespace Rollbay.Engine.Platform;

/// <summary>
/// The device's language as a language tag ("zh-TW", "en-US"), read without the runtime's culture data.
/// The game runs with invariant globalization (ICU costs 3 MiB of resident memory and its load at start-up,
/// and no caption or number depends on it), and there the runtime's UI culture is always the invariant one,
/// so the operating system is asked directly.
/// </summary>
public static partial class DeviceLocale
{
    /// <summary>The device's UI language tag, or "" when the device names none (a C or POSIX locale).</summary>
    public static string Name
    {
        get
        {
            // A process that does carry culture data (the tests' host) keeps what the runtime found.
            var culture = CultureInfo.CurrentUICulture.Name;
            if (culture.Length > 0) return culture;
            return OperatingSystem.IsWindows() ? WindowsUILanguage() : FromPosixEnvironment(Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>
    /// The tag of a POSIX locale taken from the environment in the C library's order for messages
    /// (LC_ALL, then LC_MESSAGES, then LANG): "zh_TW.UTF-8" gives "zh-TW", "sr_RS@latin" gives "sr-RS",
    /// and "C", "POSIX" or nothing give "".
    /// </summary>
    public static string FromPosixEnvironment(Func<string, string?> environment)
    {
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            var locale = value.AsSpan();
            int cut = locale.IndexOfAny('.', '@');
            if (cut >= 0) locale = locale[..cut];
            if (locale is "C" or "POSIX") return "";
            var tag = locale.ToString().Replace('_', '-');
            return IsWellFormedTag(tag) ? tag : "";
        }
        return "";
    }

    /// <summary>
    /// True for a tag shaped as a language, then optionally a script, a region and variants
    /// ("zh", "zh-Hant-TW", "es-419", "de-DE-1996"); the check is by shape only, with no list of known languages.
    /// </summary>
    public static bool IsWellFormedTag(string tag)
    {
        var parts = tag.Split('-');
        if (!IsLetters(parts[0], 2, 3)) return false;
        int i = 1;
        if (i < parts.Length && IsLetters(parts[i], 4, 4)) i++;
        if (i < parts.Length && (IsLetters(parts[i], 2, 2) || IsDigits(parts[i], 3))) i++;
        for (; i < parts.Length; i++)
        {
            var p = parts[i];
            bool variant = (p.Length is >= 5 and <= 8 || (p.Length == 4 && char.IsAsciiDigit(p[0]))) && p.All(char.IsAsciiLetterOrDigit);
            if (!variant) return false;
        }
        return true;
    }

    static bool IsLetters(string s, int min, int max) => s.Length >= min && s.Length <= max && s.All(char.IsAsciiLetter);
    static bool IsDigits(string s, int length) => s.Length == length && s.All(char.IsAsciiDigit);

    static unsafe string WindowsUILanguage()
    {
        const int LocaleNameMaxLength = 85;
        char* name = stackalloc char[LocaleNameMaxLength];
        int length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, LocaleNameMaxLength, 0);
        return length > 1 ? new string(name, 0, length - 1) : "";
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int nameLength, uint flags);
}

namespace Rollbay.Engine;

/// <summary>
/// Where the game keeps what it writes (store, log, caches) and where its read-only files sit.
/// The data folder is the platform's folder for an application's own data plus "Rollbay" (see
/// <see cref="PlatformDataDir"/>), unless the environment variable <see cref="DataDirVariable"/> or
/// <see cref="OverrideDataDir"/> says otherwise.
/// </summary>
public static class AppPaths
{
    public const string DataDirVariable = "ROLLBAY_DATA_DIR";

    // Chosen by the command line or a test before the host starts, so it is not world state; it
    // flows to the tasks and threads started afterwards, and tests side by side each have their own.
    static readonly AsyncLocal<string?> Override = new();

    /// <summary>Set by the command line (--data-dir) and by tests.</summary>
    public static void OverrideDataDir(string? path) => Override.Value = path;

    /// <summary>The folder the command line or a test chose, or null for the default one.</summary>
    internal static string? ChosenDataDir => Override.Value;

    public const string AppFolderName = "Rollbay";

    /// <summary>The data folder's subfolder that screenshots taken by a key go to.</summary>
    public const string ScreenshotFolderName = "screenshots";

    public static string DataDir
    {
        get
        {
            string dir = Override.Value ?? DefaultDataDir ?? throw new InvalidOperationException(NoDataDirReason);
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// The data folder when none is chosen: the environment variable, else the platform's folder; null
    /// when the account has no home folder to put it in (never the working folder).
    /// </summary>
    public static string? DefaultDataDir =>
        NonEmpty(Environment.GetEnvironmentVariable(DataDirVariable))
        ?? PlatformDataDir(CurrentPlatform, Environment.GetEnvironmentVariable, HomeFolder());

    public const string NoDataDirReason = "this account has no home folder to keep the game's data in (HOME is not set)";

    /// <summary>Which platform's rule <see cref="PlatformDataDir"/> follows.</summary>
    public enum DataPlatform { Linux, Windows, MacOS }

    static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    /// <summary>
    /// The platform's folder for the game's data: <c>$XDG_DATA_HOME/Rollbay</c> or
    /// <c>~/.local/share/Rollbay</c> on Linux and other Unix systems, <c>%LOCALAPPDATA%\Rollbay</c> on
    /// Windows, <c>~/Library/Application Support/Rollbay</c> on macOS. Read from the environment and
    /// the home folder rather than the runtime's special folders, which give "" for a folder that does
    /// not exist yet (a new account) and so a path in the working folder. Null when neither the
    /// environment nor <paramref name="home"/> gives an absolute folder.
    /// </summary>
    public static string? PlatformDataDir(DataPlatform platform, Func<string, string?> environment, string? home)
    {
        string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && IsAbsolute(path, platform) ? path : null;
        string? Under(string? root, params string[] parts) => Absolute(root) is { } r ? Join(platform, [r, .. parts]) : null;
        return platform switch
        {
            // A relative XDG_DATA_HOME is to be ignored, as the base directory rules say.
            DataPlatform.Linux => Under(environment("XDG_DATA_HOME"), AppFolderName) ?? Under(home, ".local", "share", AppFolderName),
            DataPlatform.Windows => Under(environment("LOCALAPPDATA"), AppFolderName) ?? Under(home, "AppData", "Local", AppFolderName),
            _ => Under(home, "Library", "Application Support", AppFolderName),
        };
    }

    static bool IsAbsolute(string path, DataPlatform platform) =>
        platform == DataPlatform.Windows
            ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && (path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');

    // Joined with the platform's own separator, so the rule reads the same whatever runs it.
    static string Join(DataPlatform platform, string[] parts)
    {
        char separator = platform == DataPlatform.Windows ? '\\' : '/';
        return string.Join(separator, parts.Select((p, i) => i == 0 ? p.TrimEnd('/', '\\') : p));
    }

    static string? HomeFolder() =>
        NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
        ?? NonEmpty(Environment.GetEnvironmentVariable(OperatingSystem.IsWindows() ? "USERPROFILE" : "HOME"));

    /// <summary>
    /// Why <paramref name="dir"/> cannot serve as the data folder (it is a file, it cannot be made,
    /// nothing can be created in it), or null when it can. A full disk is not a reason: the game
    /// runs on with what it has and reports each write that fails.
    /// </summary>
    public static string? WhyUnusable(string dir)
    {
        try
        {
            dir = Path.GetFullPath(dir);
            if (File.Exists(dir)) return "it is a file, not a folder";
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Diagnostics.Log.Describe(e);
        }
    }

    /// <summary>The folder of the running executable, beside which resources and packages are copied.</summary>
    public static string AppDir => AppContext.BaseDirectory;

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}

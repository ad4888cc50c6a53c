namespace Rollbay.Engine;

/// <summary>
/// Where the game keeps what it writes (store, log, caches) and where its read-only files sit.
/// The data folder is the platform's local application data folder plus "Rollbay", unless the
/// environment variable <see cref="DataDirVariable"/> or <see cref="OverrideDataDir"/> says otherwise.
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

    public static string DataDir
    {
        get
        {
            string dir = Override.Value ?? DefaultDataDir;
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>The data folder when none is chosen: the environment variable, else the platform's folder.</summary>
    public static string DefaultDataDir =>
        NonEmpty(Environment.GetEnvironmentVariable(DataDirVariable))
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rollbay");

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

namespace Rollbay.Engine;

/// <summary>
/// Where the game keeps what it writes (store, log, caches) and where its read-only files sit.
/// The data folder is the platform's local application data folder plus "Rollbay", unless the
/// environment variable <see cref="DataDirVariable"/> or <see cref="OverrideDataDir"/> says otherwise.
/// </summary>
public static class AppPaths
{
    public const string DataDirVariable = "ROLLBAY_DATA_DIR";

    // No reset: the command line and tests choose the folder before the host starts.
    static string? _override;

    /// <summary>Set by the command line (--data-dir) and by tests.</summary>
    public static void OverrideDataDir(string? path) => _override = path;

    public static string DataDir
    {
        get
        {
            string dir = _override
                ?? NonEmpty(Environment.GetEnvironmentVariable(DataDirVariable))
                ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Rollbay");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>The folder of the running executable, beside which resources and packages are copied.</summary>
    public static string AppDir => AppContext.BaseDirectory;

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}

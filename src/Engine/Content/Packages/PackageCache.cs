namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// The download cache folder in the data folder. Downloads are requested without a version, so they
/// are never stored here; the folder is kept only so that clearing it is meaningful for content a
/// later build may cache, and clearing refuses while downloads are running.
/// </summary>
public static class PackageCache
{
    public const long DefaultMaximumDiskSpace = 4L * 1024 * 1024 * 1024;

    static long _max = DefaultMaximumDiskSpace;

    static PackageCache() => EngineStatics.RegisterReset(() => _max = DefaultMaximumDiskSpace);

    public static string Folder => Path.Combine(AppPaths.DataDir, "PackageCache");

    public static long MaximumAvailableDiskSpace
    {
        get => _max;
        set => _max = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The cache needs a positive size.");
    }

    /// <summary>Deletes everything in the cache; false (and nothing deleted) while a download runs or a file is held open.</summary>
    public static bool ClearCache()
    {
        if (PackageDownloader.Running > 0) return false;
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

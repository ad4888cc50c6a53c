using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// The download cache: a folder in the data folder with a disk limit. Packages downloaded without a
/// version are not cached (they are read from memory), so today the cache only matters to callers
/// that clear it; clearing refuses while a download runs.
/// </summary>
public static class PackageCache
{
    public const long DefaultMaximumDiskSpace = 4L * 1024 * 1024 * 1024;

    sealed class Limit
    {
        public long Max = DefaultMaximumDiskSpace;
    }

    public static string Folder => Path.Combine(AppPaths.DataDir, "PackageCache");

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Limit CurrentLimit => World.CurrentState<Limit>();
#pragma warning restore RS0030

    public static long MaximumAvailableDiskSpace
    {
        get => CurrentLimit.Max;
        set => CurrentLimit.Max = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The cache needs a positive size.");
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

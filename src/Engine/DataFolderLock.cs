namespace Rollbay.Engine;

/// <summary>
/// One game at a time on a data folder. Two processes on one store each keep the record in memory
/// and write it whole, so the second payout wrote over the first without a word; the first process
/// to take the folder's lock file keeps it until it ends, and a second one is told so and stops.
/// The lock is the system's own file lock, so it goes with the process however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rollbay.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock; null, with the reason, when another process holds it. A folder whose
    /// file system cannot lock files at all is not refused for that: the lock is given as taken.
    /// </summary>
    public static DataFolderLock? Take(string dataDir, out string? busy)
    {
        busy = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            busy = $"The data folder {dataDir} is in use by another Rollbay that is running; close it first, or choose another folder with --data-dir DIR.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warn($"The data folder's lock {path} cannot be taken ({Diagnostics.Log.Describe(e)}); nothing keeps a second game off this folder.");
            return null;
        }
    }

    // What the runtime reports when another process holds the file's lock: a sharing violation on
    // Windows, the system's "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) elsewhere.
    static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32
        : OperatingSystem.IsMacOS() ? e.HResult == 35
        : e.HResult == 11;

    public void Dispose() => _file.Dispose();
}

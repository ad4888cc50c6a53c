using Microsoft.Data.Sqlite;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Storage;

public sealed partial class KeyValueStore
{
    static readonly object SharedGate = new();
    static KeyValueStore? _shared;
    static string? _sharedPath;

    static KeyValueStore() => EngineStatics.RegisterReset(CloseShared);

    /// <summary>
    /// The game's store: <see cref="DefaultFileName"/> in <see cref="AppPaths.DataDir"/>, opened on
    /// first use. When the data folder changes (a test points it elsewhere) the next use opens the
    /// store there. When the disk is too full to open it, the run gets a store in memory (see
    /// <see cref="IsDurable"/>) with an error in the log, so the game still starts.
    /// </summary>
    public static KeyValueStore Shared
    {
        get
        {
            string path = Path.GetFullPath(Path.Combine(AppPaths.DataDir, DefaultFileName));
            lock (SharedGate)
            {
                if (_shared != null && _sharedPath == path) return _shared;
                _shared?.Dispose();
                _shared = null;
                _shared = OpenOrKeepInMemory(path);
                _sharedPath = path;
                return _shared;
            }
        }
    }

    static KeyValueStore OpenOrKeepInMemory(string path)
    {
        try
        {
            return Open(path);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            try
            {
                var store = OpenInMemory(readFrom: path);
                Log.Error($"The save store {path} cannot be opened for writing ({Reason(e)}); this run starts from the {store.Count} value(s) it holds, keeps changes in memory only and leaves the file as it is.");
                return store;
            }
            catch (Exception again) when (again is SqliteException or IOException)
            {
                Log.Error($"The save store {path} can be neither written ({Reason(e)}) nor read ({Reason(again)}); this run keeps its values in memory only and leaves the file as it is.");
                return OpenInMemory();
            }
        }
    }

    /// <summary>Closes the shared store; the next use of <see cref="Shared"/> opens it again.</summary>
    public static void CloseShared()
    {
        lock (SharedGate)
        {
            _shared?.Dispose();
            _shared = null;
            _sharedPath = null;
        }
    }
}

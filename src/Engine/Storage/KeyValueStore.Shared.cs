using Microsoft.Data.Sqlite;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>The world's handle on the game's store; closed with the world.</summary>
    sealed class SharedHandle : IDisposable
    {
        readonly object _gate = new();
        KeyValueStore? _store;
        string? _path;
        string? _openedFor;
        bool _isolated;

        public void Isolate()
        {
            lock (_gate)
            {
                _store?.Dispose();
                _store = OpenInMemory();
                _isolated = true;
            }
        }

        public KeyValueStore Get()
        {
            // Every read asks for the store: while the chosen data folder is the one the store was
            // opened for, its path is not worked out again, which would allocate and ask the disk.
            string? chosen = AppPaths.ChosenDataDir;
            lock (_gate)
            {
                if (_store != null && (_isolated || ReferenceEquals(chosen, _openedFor))) return _store;
            }
            string path = Path.GetFullPath(Path.Combine(AppPaths.DataDir, DefaultFileName));
            lock (_gate)
            {
                _openedFor = chosen;
                if (_store != null && _path == path) return _store;
                _store?.Dispose();
                _store = null;
                _store = OpenOrKeepInMemory(path);
                _path = path;
                return _store;
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                _store?.Dispose();
                _store = null;
                _path = null;
                _openedFor = null;
            }
        }
    }

    /// <summary>
    /// The game's store: <see cref="DefaultFileName"/> in <see cref="AppPaths.DataDir"/>, opened by the
    /// current world on first use and closed with it. When the data folder changes (a test points it
    /// elsewhere) the next use opens the store there. When the disk is too full to open it, the run
    /// gets a store in memory (see <see cref="IsDurable"/>) with an error in the log, so the game still
    /// starts.
    /// </summary>
    public static KeyValueStore Shared => CurrentHandle.Get();

    static KeyValueStore OpenOrKeepInMemory(string path)
    {
        KeyValueStore opened;
        try
        {
            opened = Open(path);
        }
        catch (Exception e) when (IsDiskTrouble(e) || CannotOpen(e))
        {
            return InMemoryInstead(path, e);
        }
        if (opened.WaitForWrites(path) is not { } refused) return opened;
        opened.Dispose();
        return InMemoryInstead(path, refused);
    }

    // A store file the game may not write (read-only, a folder of that name, no permission) or that
    // another program holds locked: the run goes on in memory, as on a full disk.
    static bool CannotOpen(Exception e) =>
        e is SqliteException { SqliteErrorCode: 3 or 5 or 6 or 8 or 14 or 23 } or IOException or UnauthorizedAccessException;

    /// <summary>The seconds start-up waits for another program to let go of the store before it runs from memory.</summary>
    public const int LockPatienceSeconds = 10;

    /// <summary>
    /// Null when the store takes writes; otherwise why not. A store another program holds locked is
    /// waited for, once said in the log, up to <see cref="LockPatienceSeconds"/>: without that every
    /// write would wait half a minute in silence and then fail.
    /// </summary>
    SqliteException? WaitForWrites(string path)
    {
        var refused = TryWrite(1);
        if (refused is not { SqliteErrorCode: 5 or 6 }) return refused;
        Log.Warn($"The save store {path} is locked by another program; start-up waits up to {LockPatienceSeconds} s for it.");
        return TryWrite(LockPatienceSeconds);
    }

    SqliteException? TryWrite(int seconds)
    {
        lock (_gate)
        {
            using var begin = _connection.CreateCommand();
            begin.CommandTimeout = seconds;
            begin.CommandText = "BEGIN IMMEDIATE";
            try
            {
                begin.ExecuteNonQuery();
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6 or 8 or 3)
            {
                return e;
            }
            try
            {
                // A file SQLite could open for reading only (read-only on disk, or on a read-only
                // mount of its own) takes the transaction and refuses its first write.
                Exec(_connection, "CREATE TABLE write_probe(x)");
                return null;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 8 or 3)
            {
                return e;
            }
            finally
            {
                Exec(_connection, "ROLLBACK");
            }
        }
    }

    static KeyValueStore InMemoryInstead(string path, Exception e)
    {
        if (new FileInfo(path) is not { Exists: true, Length: > 0 })
        {
            Log.Error($"The save store {path} cannot be made ({Reason(e)}); this run keeps its values in memory only.");
            return OpenInMemory();
        }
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

    /// <summary>
    /// Gives the current world an empty store in memory for the rest of its life, whatever the data
    /// folder: a world that must leave the player's store file alone (not even open it) uses this.
    /// </summary>
    public static void IsolateShared() => CurrentHandle.Isolate();

    /// <summary>Closes the current world's store; the next use of <see cref="Shared"/> opens it again.</summary>
#pragma warning disable RS0030 // the store's doors of game code: they read the current world (closing it may come after the world ended)
    public static void CloseShared() => World.CurrentOrNull?.State<SharedHandle>().Dispose();

    static SharedHandle CurrentHandle => World.CurrentState<SharedHandle>();
#pragma warning restore RS0030
}

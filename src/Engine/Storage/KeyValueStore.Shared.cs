namespace Rollbay.Engine.Storage;

public sealed partial class KeyValueStore
{
    static readonly object SharedGate = new();
    static KeyValueStore? _shared;

    static KeyValueStore() => EngineStatics.RegisterReset(CloseShared);

    /// <summary>
    /// The game's store: <see cref="DefaultFileName"/> in <see cref="AppPaths.DataDir"/>, opened on
    /// first use. When the data folder changes (a test points it elsewhere) the next use opens the
    /// store there.
    /// </summary>
    public static KeyValueStore Shared
    {
        get
        {
            string path = Path.GetFullPath(Path.Combine(AppPaths.DataDir, DefaultFileName));
            lock (SharedGate)
            {
                if (_shared != null && _shared.FilePath == path) return _shared;
                _shared?.Dispose();
                _shared = Open(path);
                return _shared;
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
        }
    }
}

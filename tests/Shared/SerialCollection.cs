namespace Rollbay.Tests;

/// <summary>
/// Tests that cannot run beside others: those that open a window and drive the pointer, and those
/// that change what belongs to the whole process (the log file, the sound device, the console).
/// They run one at a time after the parallel tests, and the collection holds the display's lock
/// meanwhile, so window tests of two test assemblies started together never share a pointer.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection : ICollectionFixture<DisplayLock>
{
    public const string Name = "Serial";
}

/// <summary>A lock file per display, held across processes while the serial tests run.</summary>
public sealed class DisplayLock : IDisposable
{
    readonly FileStream? _lock;

    public DisplayLock()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "none";
        string path = Path.Combine(Path.GetTempPath(), $"rollbay-display-{Sanitise(display)}.lock");
        var deadline = DateTime.UtcNow.AddMinutes(10);
        while (true)
        {
            try
            {
                _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
        }
    }

    static string Sanitise(string s) => string.Concat(s.Select(c => char.IsLetterOrDigit(c) ? c : '_'));

    public void Dispose() => _lock?.Dispose();
}

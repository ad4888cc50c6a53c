using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// A package being read or downloaded off the main thread. The main thread polls <see cref="IsDone"/>
/// (or yields the request from a stepwise task); a failure leaves <see cref="Package"/> null, logs the
/// error once and keeps it in <see cref="Error"/>.
/// </summary>
public sealed class PackageRequest : CustomYieldInstruction
{
    readonly Task<ContentPackage> _task;
    bool _reported;

    internal PackageRequest(string name, Task<ContentPackage> task)
    {
        Name = name;
        _task = task;
    }

    public string Name { get; }
    public bool IsDone => _task.IsCompleted;
    public override bool KeepWaiting => !IsDone;

    /// <summary>The package once done and successful; null while running or after a failure.</summary>
    public ContentPackage? Package
    {
        get
        {
            if (!_task.IsCompleted) return null;
            if (_task.IsCompletedSuccessfully) return _task.Result;
            ReportOnce();
            return null;
        }
    }

    public string? Error
    {
        get
        {
            if (!_task.IsCompleted || _task.IsCompletedSuccessfully) return null;
            var e = _task.Exception?.InnerException ?? _task.Exception;
            return e is ContentException ? e.Message : $"Package '{Name}': {e?.Message}";
        }
    }

    void ReportOnce()
    {
        if (_reported) return;
        _reported = true;
        Log.Error(Error ?? $"Package '{Name}' failed.");
    }
}

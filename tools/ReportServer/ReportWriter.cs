using System.Threading.Channels;

namespace Rollbay.ReportServer;

/// <summary>
/// Takes the requests' reports off the request path: a request's rows wait in a bounded queue and
/// the writers store whatever has gathered in one transaction. A request is answered once its rows
/// are committed, so an answer of success is never a promise the store has not kept.
/// </summary>
public sealed class ReportWriter : IAsyncDisposable
{
    sealed record Pending(IReadOnlyList<Report> Rows, TaskCompletionSource Done);

    readonly IReportStore _store;
    readonly Action<string> _say;
    readonly Channel<Pending> _queue = Channel.CreateUnbounded<Pending>();
    readonly Task[] _writers;
    long _queued;

    /// <summary>Rows that may wait at once; past this, reports are refused until the writers catch up. Log-ins may use twice as many.</summary>
    public int Capacity { get; }

    /// <summary>The most rows one transaction takes.</summary>
    public int MaxBatch { get; }

    public long Queued => Interlocked.Read(ref _queued);

    public ReportWriter(IReportStore store, int capacity, int writers, int maxBatch, Action<string> say)
    {
        _store = store;
        _say = say;
        Capacity = capacity;
        MaxBatch = maxBatch;
        _writers = Enumerable.Range(0, writers).Select(_ => Task.Run(Loop)).ToArray();
    }

    /// <summary>
    /// The task that ends when the rows are stored (or faults when the store failed them), or null when
    /// the queue is full. A request larger than the whole queue still goes in while the queue is empty.
    /// </summary>
    public Task? TrySubmit(IReadOnlyList<Report> rows, bool login = false)
    {
        long limit = login ? 2L * Capacity : Capacity;
        long after = Interlocked.Add(ref _queued, rows.Count);
        if (after > limit && after != rows.Count)
        {
            Interlocked.Add(ref _queued, -rows.Count);
            return null;
        }
        var pending = new Pending(rows, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_queue.Writer.TryWrite(pending))
        {
            Interlocked.Add(ref _queued, -rows.Count);
            return null;
        }
        return pending.Done.Task;
    }

    async Task Loop()
    {
        var batch = new List<Report>(MaxBatch);
        var waiting = new List<Pending>();
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var p))
            {
                batch.AddRange(p.Rows);
                waiting.Add(p);
            }
            if (waiting.Count == 0) continue;
            try
            {
                await _store.Write(batch);
                foreach (var w in waiting) w.Done.SetResult();
            }
            catch (Exception e)
            {
                _say($"store failed a batch of {batch.Count} rows: {e.Message}");
                foreach (var w in waiting) w.Done.SetException(e);
            }
            Interlocked.Add(ref _queued, -batch.Count);
            batch.Clear();
            waiting.Clear();
        }
    }

    /// <summary>Takes no more and stores what is queued.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await Task.WhenAll(_writers);
    }
}

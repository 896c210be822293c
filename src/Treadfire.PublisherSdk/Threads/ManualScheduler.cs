namespace Treadfire.PublisherSdk.Threads;

/// <summary>
/// A sandbox clock the caller moves: <see cref="Advance"/> runs the work that falls due on the calling thread, in
/// order of due time. Tests use it for exact ordering.
/// </summary>
public sealed class ManualScheduler : ISandboxScheduler
{
    private readonly PriorityQueue<Action, (long Due, long Order)> _queue = new();
    private readonly Lock _gate = new();
    private long _order;
    private int _runningThread;

    public long NowMs { get; private set; }

    public bool IsSdkThread => _runningThread == Environment.CurrentManagedThreadId;

    public void Post(Action work, long delayMs = 0)
    {
        lock (_gate)
        {
            _queue.Enqueue(work, (NowMs + Math.Max(0, delayMs), _order++));
        }
    }

    /// <summary>Moves the clock on by <paramref name="ms"/>, running everything due meanwhile (work posted by that work too).</summary>
    public void Advance(long ms)
    {
        var end = NowMs + ms;
        _runningThread = Environment.CurrentManagedThreadId;
        try
        {
            while (true)
            {
                Action work;
                lock (_gate)
                {
                    if (!_queue.TryPeek(out _, out var due) || due.Due > end)
                    {
                        break;
                    }

                    NowMs = Math.Max(NowMs, due.Due);
                    work = _queue.Dequeue();
                }

                work();
            }

            NowMs = end;
        }
        finally
        {
            _runningThread = 0;
        }
    }

    public void Dispose()
    {
    }
}

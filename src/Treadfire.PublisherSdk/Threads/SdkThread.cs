/*
 * Runs posted actions one at a time on a background thread, in order of due time on a stopwatch
 * clock. Callers on other threads add to the queue under a lock and pulse it; the loop in Run
 * holds the same lock to pick the next action or to sleep until one is due. Disposing sets a flag
 * that the loop reads before it looks at the queue, so work still queued then is dropped.
 */
using System.Diagnostics;

namespace Treadfire.PublisherSdk.Threads;

/// <summary>The sandbox's own thread with its own queue, as a real SDK has; work runs there at real time.</summary>
public sealed class SdkThread : ISandboxScheduler
{
    private readonly PriorityQueue<Action, (long Due, long Order)> _queue = new();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Action<Exception> _onError;
    private long _order;
    private bool _stopping;

    public SdkThread(Action<Exception> onError)
    {
        _onError = onError;
        _thread = new Thread(Run) { IsBackground = true, Name = "publisher-sdk" };
        _thread.Start();
    }

    public long NowMs => _clock.ElapsedMilliseconds;

    public bool IsSdkThread => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    public void Post(Action work, long delayMs = 0)
    {
        lock (_gate)
        {
            // A negative delay counts as zero, and the growing order number breaks ties between
            // equal due times.
            _queue.Enqueue(work, (NowMs + Math.Max(0, delayMs), _order++));
            Monitor.PulseAll(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping)
                    {
                        return;
                    }

                    if (_queue.TryPeek(out _, out var due) && due.Due <= NowMs)
                    {
                        work = _queue.Dequeue();
                        break;
                    }

                    // Sleeps until the next due time, between 1 and 1000 ms: work due in 250 ms
                    // waits 250. A pulse from Post ends the sleep early, so nearer work is not
                    // held up.
                    var wait = _queue.TryPeek(out _, out var next) ? (int)Math.Clamp(next.Due - NowMs, 1, 1000) : 1000;
                    Monitor.Wait(_gate, wait);
                }
            }

            // Runs outside the lock, so other threads can post meanwhile; an exception goes to the
            // handler and the loop carries on.
            try
            {
                work();
            }
            catch (Exception exception)
            {
                _onError(exception);
            }
        }
    }
}

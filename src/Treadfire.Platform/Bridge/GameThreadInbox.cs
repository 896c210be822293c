using System.Collections.Concurrent;

namespace Treadfire.Platform.Bridge;

/// <summary>
/// The one place where results from outside the simulation (the publisher SDK's callbacks) reach the game:
/// any thread posts, the runtime drains the queue on the game thread once per step, before anything else of the
/// step runs. <see cref="Delivered"/> sees every message as it is handed on, so a recorder can keep them.
/// </summary>
public sealed class GameThreadInbox
{
    private readonly ConcurrentQueue<InboxMessage> _queue = new();
    private long _sequence;

    /// <summary>Raised on the game thread for each message, just before its delivery.</summary>
    public event Action<InboxMessage>? Delivered;

    /// <summary>The thread that drains the inbox (the thread stepping the runtime); 0 before the first step.</summary>
    public int GameThreadId { get; private set; }

    public bool IsGameThread => GameThreadId == Environment.CurrentManagedThreadId;

    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="deliver"/> to run on the game thread at the start of the next step. Safe from any thread.</summary>
    public InboxMessage Post(string source, long requestId, string name, object?[] args, Action deliver)
    {
        var message = new InboxMessage(Interlocked.Increment(ref _sequence), source, requestId, name, args, Environment.CurrentManagedThreadId)
        {
            Deliver = deliver,
        };
        _queue.Enqueue(message);
        return message;
    }

    /// <summary>Hands on every message queued before this call, in arrival order; a failing delivery goes to <paramref name="report"/>.</summary>
    internal void Drain(Action<Exception, string> report)
    {
        GameThreadId = Environment.CurrentManagedThreadId;
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var message); i++)
        {
            try
            {
                Delivered?.Invoke(message);
                message.Deliver();
            }
            catch (Exception exception)
            {
                report(exception, $"{message.Source}.{message.Name}");
            }
        }
    }
}

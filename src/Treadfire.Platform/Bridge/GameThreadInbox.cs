using System.Collections.Concurrent;
using System.Globalization;
using Treadfire.Platform.Replays;

namespace Treadfire.Platform.Bridge;

/// <summary>
/// The one place where results from outside the simulation (the publisher SDK's callbacks) reach the game:
/// any thread posts, the runtime drains the queue on the game thread once per step, before anything else of the
/// step runs. <see cref="Delivered"/> sees every message as it is handed on, so a recorder can keep them, and
/// <see cref="DeliveredCount"/> and <see cref="DeliveredHash"/> sum up every result the game was handed so far.
/// </summary>
public sealed class GameThreadInbox
{
    private readonly ConcurrentQueue<InboxMessage> _queue = new();
    private long _sequence;
    private StateHash _delivered;

    /// <summary>Raised on the game thread for each message, just before its delivery.</summary>
    public event Action<InboxMessage>? Delivered;

    /// <summary>The thread that drains the inbox (the thread stepping the runtime); 0 before the first step.</summary>
    public int GameThreadId { get; private set; }

    public bool IsGameThread => GameThreadId == Environment.CurrentManagedThreadId;

    public int Pending => _queue.Count;

    /// <summary>Messages handed on to the game so far.</summary>
    public long DeliveredCount { get; private set; }

    /// <summary>A hash of every message handed on so far: source, request, name and arguments, in order.</summary>
    public ulong DeliveredHash => _delivered.Value;

    /// <summary>
    /// Queues <paramref name="deliver"/> to run on the game thread at the start of the next step. Safe from any thread.
    /// <paramref name="sender"/> is the listener posting it (a replay finds it again by that).
    /// </summary>
    public InboxMessage Post(string source, long requestId, string name, object?[] args, Action deliver, object? sender = null)
    {
        var message = new InboxMessage(Interlocked.Increment(ref _sequence), source, requestId, name, args, Environment.CurrentManagedThreadId)
        {
            Deliver = deliver,
            Sender = sender,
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
            Sum(message);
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

    private void Sum(InboxMessage message)
    {
        DeliveredCount++;
        _delivered.Add(message.Source);
        _delivered.Add(message.RequestId);
        _delivered.Add(message.Name);
        foreach (var arg in message.Args)
        {
            _delivered.Add(arg?.GetType().Name);
            _delivered.Add(Convert.ToString(arg, CultureInfo.InvariantCulture));
        }
    }
}

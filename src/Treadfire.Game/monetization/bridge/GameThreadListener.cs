using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>
/// A listener proxy that touches no game state on the SDK's thread: each callback is posted, with the request it
/// answers, to the game-thread inbox and handled there at the start of the next step.
/// </summary>
public abstract class GameThreadListener : JavaProxy
{
    private readonly GameThreadInbox _inbox;

    protected GameThreadListener(string interfaceName, GameThreadInbox inbox, long requestId)
        : base(interfaceName)
    {
        _inbox = inbox;
        RequestId = requestId;
    }

    /// <summary>The request this listener was handed to; a result for a request already settled is stale.</summary>
    public long RequestId { get; }

    protected void Post(string callback, object?[] args, Action onGameThread) =>
        _inbox.Post(InterfaceName, RequestId, callback, args, onGameThread, sender: this);
}

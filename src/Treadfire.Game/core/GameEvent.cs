namespace Treadfire.Game.Core;

/// <summary>A listener list of parameterless callbacks: one name of the bus's plain channel.</summary>
public sealed class GameEvent : ListenerList<Action>
{
    /// <summary>Calls the listeners that were subscribed when the delivery starts, in order.</summary>
    public void Invoke()
    {
        foreach (var listener in Snapshot)
        {
            listener();
        }
    }
}

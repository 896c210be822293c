namespace Treadfire.Game.Core;

/// <summary>A listener list of callbacks taking a power-up kind: one name of the bus's power-up channel.</summary>
public sealed class PowerUpEvent : ListenerList<Action<PowerUp.PowerUpType>>
{
    /// <summary>Calls the listeners that were subscribed when the delivery starts, in order.</summary>
    public void Invoke(PowerUp.PowerUpType powerUpType)
    {
        foreach (var listener in Snapshot)
        {
            listener(powerUpType);
        }
    }
}

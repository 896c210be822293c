namespace Treadfire.Game.Core;

/// <summary>
/// The game's publish/subscribe hub: components that must not know each other meet here through
/// case-sensitive event names. Delivery is synchronous and nothing is queued or remembered.
/// There is one bus per loaded game scene; a reload brings a new one and every old subscription dies
/// with the old bus.
/// </summary>
public sealed class EventManager : Behaviour
{
    internal static EventManager? eventManager;

    public Dictionary<string, GameEvent>? eventDictionary;
    public Dictionary<string, PowerUpEvent>? powerUpEventDictionary;

    /// <summary>The bus of the running game scene, located on first use; null (after one logged error) when there is none.</summary>
    public static EventManager? instance
    {
        get
        {
            if (IsLiveBus(eventManager))
            {
                return eventManager;
            }

            var runtime = EngineRuntime.CurrentOrNull;
            eventManager = runtime?.FindObjectOfType<EventManager>();
            if (eventManager is null)
            {
                runtime?.Log.Error("There needs to be one active EventManager component on an object in the scene.");
                return null;
            }

            eventManager.Init();
            return eventManager;
        }
    }

    public void Init()
    {
        eventDictionary ??= new Dictionary<string, GameEvent>(StringComparer.Ordinal);
        powerUpEventDictionary ??= new Dictionary<string, PowerUpEvent>(StringComparer.Ordinal);
    }

    public static void StartListening(string eventName, Action listener)
    {
        if (instance is { } bus)
        {
            Listen(bus.eventDictionary!, eventName, listener);
        }
    }

    /// <summary>Removes the listener; after the bus has gone (a scene being torn down) this quietly does nothing.</summary>
    public static void StopListening(string eventName, Action listener) =>
        Unlisten(IsLiveBus(eventManager) ? eventManager!.eventDictionary : null, eventName, listener);

    public static void TriggerEvent(string eventName)
    {
        var bus = instance;
        if (bus is not null && bus.eventDictionary!.TryGetValue(eventName, out var thisEvent))
        {
            thisEvent.Invoke();
        }
    }

    public static void StartListeningEventPowerUp(string eventName, Action<PowerUp.PowerUpType> listener)
    {
        if (instance is { } bus)
        {
            Listen(bus.powerUpEventDictionary!, eventName, listener);
        }
    }

    public static void StopListeningEventPowerUp(string eventName, Action<PowerUp.PowerUpType> listener) =>
        Unlisten(IsLiveBus(eventManager) ? eventManager!.powerUpEventDictionary : null, eventName, listener);

    public static void TriggerEventPowerUp(string eventName, PowerUp.PowerUpType powerUpType)
    {
        var bus = instance;
        if (bus is not null && bus.powerUpEventDictionary!.TryGetValue(eventName, out var thisEvent))
        {
            thisEvent.Invoke(powerUpType);
        }
    }

    private static void Listen<TEvent, TCallback>(Dictionary<string, TEvent> channel, string eventName, TCallback listener)
        where TEvent : ListenerList<TCallback>, new()
        where TCallback : Delegate
    {
        if (!channel.TryGetValue(eventName, out var thisEvent))
        {
            thisEvent = new TEvent();
            channel.Add(eventName, thisEvent);
        }

        thisEvent.AddListener(listener);
    }

    private static void Unlisten<TEvent, TCallback>(Dictionary<string, TEvent>? channel, string eventName, TCallback listener)
        where TEvent : ListenerList<TCallback>
        where TCallback : Delegate
    {
        if (channel is not null && channel.TryGetValue(eventName, out var thisEvent))
        {
            thisEvent.RemoveListener(listener);
        }
    }

    // A bus counts only while its object lives in the runtime running now, so neither a torn-down
    // scene nor another game's bus is ever used.
    private static bool IsLiveBus(EventManager? bus) =>
        bus is not null && !bus.IsDestroyed && !bus.SceneObject.IsDestroyed && bus.Runtime == EngineRuntime.CurrentOrNull;
}

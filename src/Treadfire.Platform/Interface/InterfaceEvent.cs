namespace Treadfire.Platform.Interface;

/// <summary>
/// Listeners of a control (a button's click). A listener added or removed while the event runs takes effect
/// from the next call; each call runs the listeners in the order they were added.
/// </summary>
public sealed class InterfaceEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Current.Length;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Current)
        {
            listener();
        }
    }
}

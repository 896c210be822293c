namespace Treadfire.Platform.Interface;

/// <summary>Listeners of a control's new value (a toggle's state, a slider's value); same rules as <see cref="InterfaceEvent"/>.</summary>
public sealed class InterfaceEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Current.Length;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Current)
        {
            listener(value);
        }
    }
}

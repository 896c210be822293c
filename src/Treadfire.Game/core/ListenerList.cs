namespace Treadfire.Game.Core;

/// <summary>
/// The callbacks of one event name, in subscription order. A callback is identified by its target
/// object and method, so a freshly made wrapper for the same method on the same object matches.
/// </summary>
/// <remarks>
/// The list is copy-on-write: a delivery walks the array it read when it started, so listeners added
/// or removed during a delivery take effect from the next one, and a delivery allocates nothing.
/// </remarks>
public class ListenerList<TCallback> where TCallback : Delegate
{
    private TCallback[] _listeners = [];

    /// <summary>The listeners as they stand now; a delivery keeps the array it read.</summary>
    public IReadOnlyList<TCallback> Listeners => _listeners;

    public int Count => _listeners.Length;

    /// <summary>Appends the callback; adding one that is already present makes it run twice per event.</summary>
    public void AddListener(TCallback listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TCallback[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes every occurrence of the callback, matched by target and method.</summary>
    public void RemoveListener(TCallback listener)
    {
        if (listener is null || Array.FindIndex(_listeners, l => SameCallback(l, listener)) < 0)
        {
            return;
        }

        _listeners = Array.FindAll(_listeners, l => !SameCallback(l, listener));
    }

    protected TCallback[] Snapshot => _listeners;

    private static bool SameCallback(TCallback a, TCallback b) =>
        ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;
}

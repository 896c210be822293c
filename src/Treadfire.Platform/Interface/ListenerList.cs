namespace Treadfire.Platform.Interface;

/// <summary>
/// The listeners of an interface event. Adding or removing makes a new array, so a call that is running keeps the
/// listeners it started with.
/// </summary>
internal sealed class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    public TDelegate[] Current { get; private set; } = [];

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Current = [.. Current, listener];
    }

    public void Remove(TDelegate listener)
    {
        var index = Array.IndexOf(Current, listener);
        if (index >= 0)
        {
            Current = [.. Current[..index], .. Current[(index + 1)..]];
        }
    }

    public void Clear() => Current = [];
}

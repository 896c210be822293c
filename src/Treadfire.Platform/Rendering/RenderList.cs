using System.Collections;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// The live components of one kind. Removal moves the last entry into the gap, so the order is not creation order
/// and callers iterate by index.
/// </summary>
internal sealed class RenderList<T> : IReadOnlyList<T>
    where T : class, IRenderListItem
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RenderListSlot != 0)
        {
            return;
        }

        _items.Add(item);
        item.RenderListSlot = _items.Count;
    }

    public void Remove(T item)
    {
        var index = item.RenderListSlot - 1;
        if (index < 0)
        {
            return;
        }

        var last = _items[^1];
        _items[index] = last;
        last.RenderListSlot = index + 1;
        _items.RemoveAt(_items.Count - 1);
        item.RenderListSlot = 0;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The text layouts kept from frame to frame, in room fixed when it is made: at most <c>capacity</c> layouts and
/// <c>lineRoom</c> lines between them, in arrays made once. When either is full the older half by last use goes and the
/// lines of the rest move together, so a long session's stream of new texts (damage sums, counters) neither grows the
/// cache nor allocates once the cache is warm. A layout's lines stay where they are until the next <see cref="Add"/>.
/// </summary>
internal sealed class TextLayoutCache
{
    private readonly Dictionary<TextLayoutKey, int> _slots;
    private readonly Entry[] _entries;
    private readonly int[] _free;
    private readonly long[] _ages;
    private TextLine[] _lines;
    private TextLine[] _spare;
    private int _freeCount;
    private int _linesUsed;
    private long _clock;

    public TextLayoutCache(int capacity, int lineRoom)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(lineRoom, 1);
        _slots = new Dictionary<TextLayoutKey, int>(capacity);
        _entries = new Entry[capacity];
        _ages = new long[capacity];
        _free = new int[capacity];
        for (var i = 0; i < capacity; i++)
        {
            _free[i] = capacity - 1 - i;
        }

        _freeCount = capacity;
        _lines = new TextLine[lineRoom];
        _spare = new TextLine[lineRoom];
    }

    public int Count => _slots.Count;

    /// <summary>The kept layout of the key, which counts as its latest use.</summary>
    public bool TryGet(in TextLayoutKey key, out TextLayout layout)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            _entries[slot].LastUse = ++_clock;
            layout = _entries[slot].Layout;
            return true;
        }

        layout = default;
        return false;
    }

    /// <summary>Keeps a layout not kept yet, making room first when the cache is full.</summary>
    public TextLayout Add(in TextLayoutKey key, TextScript script, float size, ReadOnlySpan<TextLine> lines)
    {
        if (_freeCount == 0 || _linesUsed + lines.Length > _lines.Length)
        {
            MakeRoom(lines.Length);
        }

        var layout = new TextLayout(script, size, _linesUsed, lines.Length);
        lines.CopyTo(_lines.AsSpan(_linesUsed));
        _linesUsed += lines.Length;
        var slot = _free[--_freeCount];
        _entries[slot] = new Entry { Key = key, Layout = layout, LastUse = ++_clock, Kept = true };
        _slots.Add(key, slot);
        return layout;
    }

    public ReadOnlySpan<TextLine> LinesOf(in TextLayout layout) => _lines.AsSpan(layout.FirstLine, layout.LineCount);

    private void MakeRoom(int lines)
    {
        // The median last use splits the kept layouts into the older half, which goes, and the newer.
        var count = 0;
        for (var i = 0; i < _entries.Length; i++)
        {
            if (_entries[i].Kept)
            {
                _ages[count++] = _entries[i].LastUse;
            }
        }

        Array.Sort(_ages, 0, count);
        DropOlderThan(count == 0 ? 0 : _ages[count / 2]);
        if (_linesUsed + lines > _lines.Length)
        {
            DropOlderThan(long.MaxValue);
        }

        if (lines > _lines.Length)
        {
            // A text of more lines than the whole room: rare enough to grow for.
            _lines = new TextLine[lines];
            _spare = new TextLine[lines];
        }
    }

    private void DropOlderThan(long lastUse)
    {
        var moved = 0;
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var entry = ref _entries[i];
            if (!entry.Kept)
            {
                continue;
            }

            if (entry.LastUse < lastUse)
            {
                _slots.Remove(entry.Key);
                entry = default;
                _free[_freeCount++] = i;
                continue;
            }

            var layout = entry.Layout;
            _lines.AsSpan(layout.FirstLine, layout.LineCount).CopyTo(_spare.AsSpan(moved));
            entry.Layout = layout with { FirstLine = moved };
            moved += layout.LineCount;
        }

        (_lines, _spare) = (_spare, _lines);
        _linesUsed = moved;
    }

    private struct Entry
    {
        public TextLayoutKey Key { get; init; }

        public TextLayout Layout { get; set; }

        public long LastUse { get; set; }

        public bool Kept { get; init; }
    }
}

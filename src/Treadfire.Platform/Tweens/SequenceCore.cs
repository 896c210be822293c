/*
 * Plays a sorted list of child tweens and callbacks as one tween. Inserting, appending and
 * prepending build the list and keep Duration in step, and are allowed only until playback starts
 * or the sequence is nested. During playback ApplyEased turns eased progress into a timeline
 * position, and MoveTo renders the children between the last position and the new one, forwards or
 * backwards. Rewind, MarkKilled and Recycle carry the sequence's own state changes over to its
 * items.
 */
namespace Treadfire.Platform.Tweens;

/// <summary>A timeline of nested tweens and callbacks. Items are kept sorted by start time (items at the same time in the
/// order they were added), so one step that crosses several of them runs them in time order. Nested tweens belong to
/// the sequence: it drives their time, and they are recycled with it.</summary>
internal sealed class SequenceCore : TweenCore
{
    // Room for a long timeline (a boss's cycle) from the start: pooled sequences are handed out in any order, and a
    // small one taking a long timeline mid-play would grow its list then.
    private readonly List<SequenceItem> _items = new(32);
    /// <summary>
    /// The timeline position rendered last, in seconds; MoveTo compares its target with it to
    /// choose the direction.
    /// </summary>
    private double _position;
    /// <summary>
    /// The loop rendered last; a different loop number in ApplyEased marks the start of a new pass.
    /// </summary>
    private int _renderedLoop;
    /// <summary>
    /// Where Join puts its tween. Callbacks and appended intervals leave it alone, while Shift
    /// moves it along with the items.
    /// </summary>
    private double _lastTweenStart;

    internal SequenceCore(TweenEngine engine)
        : base(engine)
    {
        Ease = Ease.Linear;
    }

    internal IReadOnlyList<SequenceItem> Items => _items;

    internal void Insert(double start, TweenCore child)
    {
        // Both checks come before any change, so a refused child leaves the sequence as it was.
        EnsureEditable();
        ValidateChild(child);
        child.Parent = this;
        child.IsPlaying = true;
        Add(new SequenceItem(start, child, null));
        // Grows only if the child ends past the current end: with a Duration of 2, a span of 0.5
        // inserted at 1 keeps 2, and a span of 3 makes it 4.
        Duration = (float)Math.Max(Duration, start + child.Span);
        _lastTweenStart = start;
    }

    internal void Append(TweenCore child) => Insert(Duration, child);

    internal void Join(TweenCore child) => Insert(_lastTweenStart, child);

    internal void Prepend(TweenCore child)
    {
        // Checked here as well as in Insert, because Shift would already have moved the items by
        // the time Insert refused the child.
        EnsureEditable();
        ValidateChild(child);
        Shift(child.Span);
        Insert(0, child);
    }

    internal void InsertCallback(double time, Action callback)
    {
        EnsureEditable();
        Add(new SequenceItem(time, null, callback));
        Duration = (float)Math.Max(Duration, time);
    }

    internal void AppendInterval(float interval)
    {
        EnsureEditable();
        // Adds no item, only length, so the next appended tween starts after the gap.
        Duration += interval;
    }

    internal void PrependInterval(float interval)
    {
        EnsureEditable();
        Shift(interval);
    }

    internal override void Rewind(bool applyStartValues)
    {
        // Goes from last to first so that, where several children change the same value, the
        // earliest one writes its start value last and that value stands.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Child is { IsKilled: false } child)
            {
                child.Rewind(applyStartValues);
            }
        }

        ClearFiredCallbacks();
        _position = 0;
        _renderedLoop = 0;
        base.Rewind(applyStartValues: false);
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var item in _items)
        {
            if (item.Child is { IsKilled: false } child)
            {
                child.MarkKilled();
            }
        }
    }

    internal override void Recycle()
    {
        base.Recycle();
        Ease = Ease.Linear;
        _items.Clear();
        _position = 0;
        _renderedLoop = 0;
        _lastTweenStart = 0;
    }

    protected override void CaptureStartValues()
    {
        // Nested tweens capture their own start values when the timeline reaches them.
    }

    protected override void ApplyEased(float eased, int loop)
    {
        // Restart and Incremental passes begin again from 0 with rewound children. A yoyo pass
        // keeps the children and the position, since it walks back from where the last one ended.
        if (loop != _renderedLoop)
        {
            if (LoopType != LoopType.Yoyo)
            {
                for (int i = _items.Count - 1; i >= 0; i--)
                {
                    _items[i].Child?.Rewind(applyStartValues: false);
                }

                _position = 0;
            }

            ClearFiredCallbacks();
            _renderedLoop = loop;
        }

        MoveTo((double)eased * Duration);
    }

    private void MoveTo(double target)
    {
        // A child's render or a callback can kill or render this very sequence. If either number
        // changes, this walk is out of date and stops without touching _position.
        int version = Version;
        int render = RenderCount;
        // An equal target counts as forward, so items at time 0 run while the position is still 0.
        if (target >= _position)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                // The items are sorted, so no later one can be due either.
                if (item.Start > target + TimeTolerance)
                {
                    break;
                }

                if (item.Child is { } child)
                {
                    if (!child.IsKilled && !child.IsComplete)
                    {
                        // The tolerance lets in an item that starts just after the target, and Max
                        // keeps its local time from going below 0.
                        child.Render(Math.Max(0, target - item.Start));
                    }
                }
                else if (!item.HasFired)
                {
                    // Stored before the call, so a render started inside the callback finds it
                    // already fired.
                    item.HasFired = true;
                    _items[i] = item;
                    item.Callback!();
                }

                if (Version != version || RenderCount != render)
                {
                    return;
                }
            }
        }
        else
        {
            // Runs last to first so that earlier children write last. For a child at 1 with span
            // 2, moving from 4 back to 2.5 renders it at 1.5, while moving back to 3.5 leaves it
            // finished. Callbacks are passed over.
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                // Only tweens the timeline had reached and now leaves behind go back; finished ones further back stay finished.
                if (item.Child is { IsKilled: false, IsStarted: true } child && item.Start < _position && target - item.Start < child.Span)
                {
                    // A target before the child's start would give a negative time; the child is
                    // held at the end of its delay instead.
                    child.Render(Math.Max(target - item.Start, child.Delay));
                    if (Version != version || RenderCount != render)
                    {
                        return;
                    }
                }
            }
        }

        _position = target;
    }

    private void Add(SequenceItem item)
    {
        int index = _items.Count;
        // The strict comparison puts a new item behind those with the same start, which keeps the
        // order of adding.
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    private void Shift(double amount)
    {
        // Moving all items by the same amount keeps them sorted, so they need no new sorting.
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += amount;
            _items[i] = item;
        }

        Duration += (float)amount;
        _lastTweenStart += amount;
    }

    private void ClearFiredCallbacks()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].HasFired)
            {
                var item = _items[i];
                item.HasFired = false;
                _items[i] = item;
            }
        }
    }

    private void EnsureEditable()
    {
        if (IsKilled)
        {
            throw new InvalidOperationException("This sequence was killed; build a new one.");
        }

        if (HasFiredStart || Elapsed > 0)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }

        // The parent worked its own Duration out from this sequence's span when it was inserted,
        // so later growth would not reach it.
        if (Parent is not null)
        {
            throw new InvalidOperationException("A sequence cannot change once it is nested in another; build it fully first.");
        }
    }

    private void ValidateChild(TweenCore child)
    {
        if (child.Engine != Engine)
        {
            throw new ArgumentException("The tween belongs to another tween engine.", nameof(child));
        }

        if (child.IsKilled)
        {
            throw new ArgumentException("The tween was already killed.", nameof(child));
        }

        if (child.Parent is not null)
        {
            throw new ArgumentException("The tween is already part of a sequence.", nameof(child));
        }

        if (child.HasFiredStart || child.Elapsed > 0)
        {
            throw new ArgumentException("The tween has already started playing; only fresh tweens go into a sequence.", nameof(child));
        }

        // An endless child has no finite end from which Duration could be worked out.
        if (child.Loops < 0)
        {
            throw new ArgumentException("A tween with endless loops cannot go into a sequence.", nameof(child));
        }

        // Starts with this sequence itself; a cycle would make Rewind call itself without end.
        for (TweenCore? ancestor = this; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == child)
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
            }
        }
    }
}

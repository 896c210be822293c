/*
 * Checks GameEvent as a list of delegates: equality by method and target decides what is removed,
 * duplicates are kept, and a delivery works on the list as it was at its start.
 */
using Treadfire.Game.Core;

namespace Treadfire.Game.Tests.Core;

public class ListenerListTests
{
    private sealed class Counter
    {
        public int calls;

        public void Count() => calls++;
    }

    [Fact]
    public void FreshWrapperForTheSameMethodAndTargetUnsubscribes()
    {
        var counter = new Counter();
        var list = new GameEvent();
        list.AddListener(new Action(counter.Count));
        list.RemoveListener(new Action(counter.Count));
        list.Invoke();
        Assert.Equal(0, counter.calls);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void SameMethodOnAnotherTargetStaysSubscribed()
    {
        var kept = new Counter();
        var removed = new Counter();
        var list = new GameEvent();
        list.AddListener(kept.Count);
        list.AddListener(removed.Count);
        list.RemoveListener(removed.Count);
        list.Invoke();
        // Both delegates share the method Count, so just the target tells them apart.
        Assert.Equal((1, 0), (kept.calls, removed.calls));
    }

    [Fact]
    public void DuplicateSubscriptionRunsTwiceAndOneRemovalTakesBoth()
    {
        var counter = new Counter();
        var list = new GameEvent();
        list.AddListener(counter.Count);
        list.AddListener(counter.Count);
        list.Invoke();
        Assert.Equal(2, counter.calls);
        list.RemoveListener(counter.Count);
        list.Invoke();
        // The total stays at 2 from the first delivery; a leftover duplicate would have made it 3.
        Assert.Equal(2, counter.calls);
    }

    [Fact]
    public void DeliveryWalksTheListAsItStoodWhenItStarted()
    {
        var order = new List<string>();
        var list = new GameEvent();
        Action late = () => order.Add("late");
        Action second = () => order.Add("second");
        list.AddListener(() =>
        {
            order.Add("first");
            list.RemoveListener(second);
            list.AddListener(late);
        });
        list.AddListener(second);

        list.Invoke();
        Assert.Equal(["first", "second"], order);

        // The list now holds first and late. During the second delivery first adds late once more,
        // but that third entry is not part of the running walk, so late is recorded once.
        order.Clear();
        list.Invoke();
        Assert.Equal(["first", "late"], order);
    }
}

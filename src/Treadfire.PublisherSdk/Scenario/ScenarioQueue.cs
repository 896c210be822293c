namespace Treadfire.PublisherSdk.Scenario;

/// <summary>Hands out scripted entries in order; once used up it repeats the last one or has none left.</summary>
public sealed class ScenarioQueue<T>(IReadOnlyList<T> entries, WhenEmpty whenEmpty)
    where T : class
{
    private int _next;

    /// <summary>The next entry, or null when the queue is used up and set to fail.</summary>
    public T? Take()
    {
        if (_next < entries.Count)
        {
            return entries[_next++];
        }

        return whenEmpty == WhenEmpty.RepeatLast && entries.Count > 0 ? entries[^1] : null;
    }
}

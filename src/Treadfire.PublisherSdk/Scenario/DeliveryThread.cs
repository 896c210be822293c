namespace Treadfire.PublisherSdk.Scenario;

/// <summary>Where the sandbox calls the game's listeners.</summary>
public enum DeliveryThread
{
    /// <summary>The sandbox's own SDK thread, as a real SDK does.</summary>
    Sdk,

    /// <summary>A thread-pool thread (late callbacks of a worker).</summary>
    Worker,

    /// <summary>The thread that advances the sandbox's manual clock (tests, for exact ordering).</summary>
    Inline,
}

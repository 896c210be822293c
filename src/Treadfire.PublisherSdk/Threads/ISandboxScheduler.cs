namespace Treadfire.PublisherSdk.Threads;

/// <summary>Runs the sandbox's work in order of due time on its SDK thread (or on the caller of a manual clock).</summary>
public interface ISandboxScheduler : IDisposable
{
    /// <summary>Milliseconds on the sandbox's clock.</summary>
    long NowMs { get; }

    /// <summary>Runs <paramref name="work"/> <paramref name="delayMs"/> from now; work due at the same time runs in the order posted.</summary>
    void Post(Action work, long delayMs = 0);

    /// <summary>True on the thread the sandbox calls the listeners on.</summary>
    bool IsSdkThread { get; }
}

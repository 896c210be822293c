using System.Diagnostics;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The cost of each simulated step of a headless run: its time, kept step by step for the mean and the 99th
/// percentile, the bytes the game thread allocated (steps that load a scene apart, since a restart composes the whole
/// scene anew), and the highest managed heap seen. Recording allocates nothing.
/// </summary>
internal sealed class StepTimings
{
    private const int HeapSampleInterval = 60;

    private readonly long[] _ticks;
    private long _allocatedAtStart;
    private long _allocatedAfterWarmUp;
    private long _allocatedAtEnd;
    private long _stepStart;
    private long _allocatedBeforeStep;
    private long _loadStepBytes;

    public StepTimings(int capacity, int warmUpSteps)
    {
        _ticks = new long[capacity];
        WarmUpSteps = warmUpSteps;
    }

    /// <summary>Steps left out of the steady allocation figure: the first scene loads and pools filling up.</summary>
    public int WarmUpSteps { get; }

    public int Count { get; private set; }

    public long PeakManagedBytes { get; private set; }

    /// <summary>Steps in which a scene was loaded (the start and every restart).</summary>
    public int LoadSteps { get; private set; }

    public void Begin()
    {
        if (Count == 0)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }

        _allocatedBeforeStep = GC.GetAllocatedBytesForCurrentThread();
        _stepStart = Stopwatch.GetTimestamp();
    }

    public void End(bool sceneLoaded)
    {
        _ticks[Count] = Stopwatch.GetTimestamp() - _stepStart;
        Count++;
        if (Count == WarmUpSteps)
        {
            _allocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }

        if (Count % HeapSampleInterval == 0)
        {
            PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
        }

        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (sceneLoaded)
        {
            LoadSteps++;
            _loadStepBytes += _allocatedAtEnd - _allocatedBeforeStep;
        }
    }

    public double TotalSeconds => Sum() / (double)Stopwatch.Frequency;

    public double MeanMilliseconds => Count == 0 ? 0 : TotalSeconds * 1000 / Count;

    public double PercentileMilliseconds(double percentile)
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = _ticks.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(percentile / 100 * Count) - 1, 0, Count - 1);
        return sorted[index] * 1000.0 / Stopwatch.Frequency;
    }

    public double BytesPerStep => Count == 0 ? 0 : (_allocatedAtEnd - _allocatedAtStart) / (double)Count;

    /// <summary>Bytes per step once warm; NaN when the run was no longer than the warm-up.</summary>
    public double SteadyBytesPerStep => Count <= WarmUpSteps ? double.NaN : (_allocatedAtEnd - _allocatedAfterWarmUp) / (double)(Count - WarmUpSteps);

    /// <summary>Bytes per step over the steps that loaded no scene.</summary>
    public double PlayBytesPerStep => Count == LoadSteps ? 0 : (_allocatedAtEnd - _allocatedAtStart - _loadStepBytes) / (double)(Count - LoadSteps);

    public double BytesPerSceneLoad => LoadSteps == 0 ? 0 : _loadStepBytes / (double)LoadSteps;

    private long Sum()
    {
        long total = 0;
        for (var i = 0; i < Count; i++)
        {
            total += _ticks[i];
        }

        return total;
    }
}

using System.Diagnostics;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The cost of each simulated step of a headless run: its time, counted in a histogram of whole microseconds for the
/// mean and the percentiles (so a day-long run holds no more than a minute-long one), the bytes the game thread
/// allocated (steps that load a scene apart, since a restart composes the whole scene anew), and the highest managed
/// heap seen. Recording allocates nothing.
/// </summary>
internal sealed class StepTimings
{
    private const int HeapSampleInterval = 60;

    // Steps slower than this share the last bucket; the maximum is kept exactly.
    private const int Buckets = 200_000;

    private readonly int[] _microseconds = new int[Buckets];
    private long _totalTicks;
    private long _maxTicks;
    private long _allocatedAtStart;
    private long _allocatedAfterWarmUp;
    private long _allocatedAtEnd;
    private long _stepStart;
    private long _allocatedBeforeStep;
    private long _loadStepBytes;

    public StepTimings(int warmUpSteps)
    {
        WarmUpSteps = warmUpSteps;
    }

    /// <summary>Steps left out of the steady allocation figure: the first scene loads and pools filling up.</summary>
    public int WarmUpSteps { get; }

    public int Count { get; private set; }

    public long PeakManagedBytes { get; private set; }

    /// <summary>The managed heap after a full collection once warm (at the end of the warm-up steps).</summary>
    public long WarmHeapBytes { get; private set; }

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
        var ticks = Stopwatch.GetTimestamp() - _stepStart;
        _totalTicks += ticks;
        _maxTicks = Math.Max(_maxTicks, ticks);
        _microseconds[Math.Min(ticks * 1_000_000 / Stopwatch.Frequency, Buckets - 1)]++;
        Count++;
        if (Count == WarmUpSteps)
        {
            _allocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread();
            // Outside the step's time: what a warm game keeps, to set against the end of the run.
            WarmHeapBytes = GC.GetTotalMemory(forceFullCollection: true);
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

    public double TotalSeconds => _totalTicks / (double)Stopwatch.Frequency;

    public double MeanMilliseconds => Count == 0 ? 0 : TotalSeconds * 1000 / Count;

    /// <summary>The step time below which <paramref name="percentile"/> per cent of the steps fall, to the microsecond; 100 gives the exact maximum.</summary>
    public double PercentileMilliseconds(double percentile)
    {
        if (Count == 0)
        {
            return 0;
        }

        if (percentile >= 100)
        {
            return _maxTicks * 1000.0 / Stopwatch.Frequency;
        }

        var rank = Math.Clamp((long)Math.Ceiling(percentile / 100 * Count), 1, Count);
        long seen = 0;
        for (var bucket = 0; bucket < Buckets; bucket++)
        {
            seen += _microseconds[bucket];
            if (seen >= rank)
            {
                return bucket / 1000.0;
            }
        }

        return _maxTicks * 1000.0 / Stopwatch.Frequency;
    }

    public double BytesPerStep => Count == 0 ? 0 : (_allocatedAtEnd - _allocatedAtStart) / (double)Count;

    /// <summary>Bytes per step once warm; NaN when the run was no longer than the warm-up.</summary>
    public double SteadyBytesPerStep => Count <= WarmUpSteps ? double.NaN : (_allocatedAtEnd - _allocatedAfterWarmUp) / (double)(Count - WarmUpSteps);

    /// <summary>Bytes per step over the steps that loaded no scene.</summary>
    public double PlayBytesPerStep => Count == LoadSteps ? 0 : (_allocatedAtEnd - _allocatedAtStart - _loadStepBytes) / (double)(Count - LoadSteps);

    public double BytesPerSceneLoad => LoadSteps == 0 ? 0 : _loadStepBytes / (double)LoadSteps;
}

using System.Diagnostics;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Services;

/// <summary>
/// Current UTC time that a player cannot wind back to farm idle income or skip countdowns.
/// Within a session it runs on a monotonic clock from an anchor taken at start, so changes of the
/// device clock go unnoticed; across launches it never falls below the latest moment it handed
/// out, which it keeps in the protected store.
/// </summary>
public sealed class TrustedClock
{
    public const string LatestTimeKey = "TrustedClockLatest";

    private readonly ProtectedPreferenceStore _store;
    private readonly Func<TimeSpan> _monotonic;
    private readonly DateTime _anchor;
    private readonly TimeSpan _monotonicAtAnchor;
    private long _latestStored;

    public TrustedClock(ProtectedPreferenceStore store, ILog log)
        : this(store, log, () => DateTime.UtcNow, () => Stopwatch.GetElapsedTime(0))
    {
    }

    /// <param name="deviceClock">The device's wall clock, read once at start.</param>
    /// <param name="monotonic">A clock that only moves forward within the process.</param>
    public TrustedClock(ProtectedPreferenceStore store, ILog log, Func<DateTime> deviceClock, Func<TimeSpan> monotonic)
    {
        _store = store;
        _monotonic = monotonic;
        var device = FileTime.FromDateTime(deviceClock());
        FileTime.TryParse(store.GetString(LatestTimeKey, ""), out _latestStored);
        if (device < _latestStored)
        {
            log.Warning($"Device clock is {FileTime.ElapsedSeconds(device, _latestStored)} s behind the latest time seen; the clock holds at the latest time.");
            device = _latestStored;
        }
        _anchor = FileTime.ToDateTime(device);
        _monotonicAtAnchor = monotonic();
        Remember(device);
    }

    public DateTime UtcNow => _anchor + (_monotonic() - _monotonicAtAnchor);

    /// <summary>
    /// The current moment as a file time, for storing. It is remembered as the latest time seen,
    /// so a later launch never reports an earlier time than any moment stored.
    /// </summary>
    public long NowFileTime()
    {
        var now = FileTime.FromDateTime(UtcNow);
        Remember(now);
        return now;
    }

    /// <summary>Whole seconds since a stored moment; 0 for a moment that lies ahead.</summary>
    public long ElapsedSecondsSince(long fileTime) => FileTime.ElapsedSeconds(fileTime, FileTime.FromDateTime(UtcNow));

    private void Remember(long fileTime)
    {
        if (fileTime <= _latestStored && _store.HasKey(LatestTimeKey))
            return;
        _latestStored = Math.Max(_latestStored, fileTime);
        _store.SetString(LatestTimeKey, FileTime.Format(_latestStored));
    }
}

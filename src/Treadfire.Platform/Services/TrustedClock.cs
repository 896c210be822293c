using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Services;

/// <summary>
/// Current UTC time that a player cannot wind back to farm idle income or skip countdowns.
/// Within a session it runs on a monotonic clock from an anchor taken at start, so changes of the
/// device clock go unnoticed; across launches it never falls below the latest moment it handed
/// out, which it keeps in the protected store.
/// Only times from <see cref="EarliestTrusted"/> to <see cref="LatestTrusted"/> are believed: a device clock
/// outside them is not trusted for the session (the latest stored moment stands in), and a stored latest
/// moment outside them or more than <see cref="MaxLead"/> ahead of the device clock is dropped, so a clock
/// set to year 9999 once cannot hold every later start there.
/// Where the system tells how long the machine has run (<see cref="BootReading"/>), a launch within the same start of
/// the machine as the last one counts on from the last launch by that running time and ignores the device clock
/// altogether, so a clock moved forward between launches skips no wait either; after a restart of the machine the
/// device clock is all there is, and the rules above hold it.
/// </summary>
public sealed class TrustedClock
{
    public const string LatestTimeKey = "TrustedClockLatest";

    /// <summary>The machine start the clock last ran in and that start's moment on this clock: "bootId fileTime".</summary>
    public const string BootKey = "TrustedClockBoot";

    /// <summary>How far the device clock may stray from the counted time before the log says so.</summary>
    public static TimeSpan NoticedShift { get; } = TimeSpan.FromMinutes(1);

    public static DateTime EarliestTrusted { get; } = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime LatestTrusted { get; } = new(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far ahead of the device clock a stored latest moment may lie and still hold the clock back.</summary>
    public static TimeSpan MaxLead { get; } = TimeSpan.FromDays(30);

    private readonly ProtectedPreferenceStore _store;
    private readonly Func<TimeSpan> _monotonic;
    private readonly DateTime _anchor;
    private readonly TimeSpan _monotonicAtAnchor;
    private long _latestStored;

    /// <param name="deviceClock">The device's wall clock, read once at start.</param>
    /// <param name="monotonic">A clock that only moves forward within the process.</param>
    /// <param name="bootClock">The machine's start and running time, read once at start; none where the system does not tell.</param>
    public TrustedClock(ProtectedPreferenceStore store, ILog log, Func<DateTime> deviceClock, Func<TimeSpan> monotonic, Func<BootReading?>? bootClock = null)
    {
        _store = store;
        _monotonic = monotonic;
        var deviceTime = deviceClock();
        var deviceTrusted = IsTrusted(deviceTime);
        if (!deviceTrusted)
            log.Warning($"Device clock reads {deviceTime:u}, outside {EarliestTrusted:yyyy} to {LatestTrusted:yyyy}; it is not trusted this session.");

        var hasStored = FileTime.TryParse(store.GetString(LatestTimeKey, ""), out var stored);
        if (hasStored)
        {
            var storedTime = FileTime.ToDateTime(stored);
            if (!IsTrusted(storedTime) || (deviceTrusted && storedTime - deviceTime.ToUniversalTime() > MaxLead))
            {
                log.Warning($"The latest time stored, {storedTime:u}, lies beyond what the clock trusts; it is dropped.");
                stored = 0;
            }
            _latestStored = stored;
        }

        var device = deviceTrusted ? FileTime.FromDateTime(deviceTime) : Math.Max(_latestStored, FileTime.FromDateTime(EarliestTrusted));
        if (device < _latestStored)
        {
            log.Warning($"Device clock is {FileTime.ElapsedSeconds(device, _latestStored)} s behind the latest time seen; the clock holds at the latest time.");
            device = _latestStored;
        }
        var boot = bootClock?.Invoke();
        if (boot is { } reading && CountedSinceBoot(reading) is { } counted)
        {
            var shift = TimeSpan.FromTicks(Math.Abs(deviceTrusted ? FileTime.FromDateTime(deviceTime) - counted : 0));
            if (shift > NoticedShift)
                log.Warning($"Device clock is {(long)shift.TotalSeconds} s off the time counted since the machine started; the counted time holds.");
            device = counted;
        }

        _anchor = FileTime.ToDateTime(device);
        _monotonicAtAnchor = monotonic();
        Remember(device, force: hasStored && _latestStored == 0);
        if (boot is { } started)
            RememberBoot(started, device);
    }

    /// <summary>The moment this clock read when the process's monotonic clock stood at zero: a recording's start.</summary>
    public DateTime AtMonotonicZero => _anchor - _monotonicAtAnchor;

    public DateTime UtcNow => _anchor + (_monotonic() - _monotonicAtAnchor);

    /// <summary>
    /// The current moment as a file time, for storing. It is remembered as the latest time seen,
    /// so a later launch never reports an earlier time than any moment stored.
    /// </summary>
    public long NowFileTime()
    {
        var now = FileTime.FromDateTime(UtcNow);
        Remember(now, force: false);
        return now;
    }

    /// <summary>Whole seconds since a stored moment; 0 for a moment that lies ahead.</summary>
    public long ElapsedSecondsSince(long fileTime) => FileTime.ElapsedSeconds(fileTime, FileTime.FromDateTime(UtcNow));

    private static bool IsTrusted(DateTime moment)
    {
        var utc = moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : moment;
        return utc >= EarliestTrusted && utc <= LatestTrusted;
    }

    // Within the start of the machine the clock last ran in, now is that start's moment plus the running time, if that
    // is a time the clock trusts and not before the latest moment handed out.
    private long? CountedSinceBoot(BootReading reading)
    {
        var mark = _store.GetString(BootKey, "").Split(' ');
        if (mark.Length != 2 || mark[0] != reading.BootId || !FileTime.TryParse(mark[1], out var bootMoment) || _latestStored == 0)
            return null;
        var counted = bootMoment + reading.SinceBoot.Ticks;
        return counted >= _latestStored && counted <= FileTime.FromDateTime(LatestTrusted) ? counted : null;
    }

    private void RememberBoot(BootReading reading, long now)
    {
        var mark = reading.BootId + " " + FileTime.Format(now - reading.SinceBoot.Ticks);
        if (_store.GetString(BootKey, "") != mark)
            _store.SetString(BootKey, mark);
    }

    private void Remember(long fileTime, bool force)
    {
        if (!force && fileTime <= _latestStored && _store.HasKey(LatestTimeKey))
            return;
        _latestStored = Math.Max(_latestStored, fileTime);
        _store.SetString(LatestTimeKey, FileTime.Format(_latestStored));
    }
}

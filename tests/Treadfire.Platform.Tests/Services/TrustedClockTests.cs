/*
 * Checks that a `TrustedClock` gives game time a player cannot wind back or forward by changing
 * the device clock. The test fields `_device` and `_monotonic` stand for the two time sources, and
 * `Launch` builds a clock that reads them, so a test moves time by assigning to them. A new launch
 * is played by disposing the `GameStores`, changing the fields and opening the same folder again;
 * what one launch passes to the next travels through the protected preferences there.
 * `RecordingLog` collects the complaints that the tests count at the end.
 */
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Services;

public sealed class TrustedClockTests : IDisposable
{
    /// <summary>
    /// Expected times are offsets from this moment. It is UTC so that comparisons do not depend on
    /// the time zone of the machine running the tests.
    /// </summary>
    private static readonly DateTime _start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private DateTime _device = _start;
    private TimeSpan _monotonic = TimeSpan.FromSeconds(500);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The lambdas read the fields at each call, not once at construction, so a later change to
    /// `_device` or `_monotonic` reaches a clock that is already running.
    /// </summary>
    private TrustedClock Launch(GameStores stores) => new(stores.ProtectedPreferences, _log, () => _device, () => _monotonic);

    [Fact]
    public void WithinASessionChangesOfTheDeviceClockAreIgnored()
    {
        using var stores = GameStores.Open(_folder.Path, _log);
        var clock = Launch(stores);

        _monotonic += TimeSpan.FromSeconds(30);
        _device -= TimeSpan.FromHours(5);
        // The monotonic clock ran 30 seconds while the device clock went back five hours, and the
        // answer is 12:00:30. The next step adds 10 seconds against a jump of three days and gives
        // 12:00:40.
        Assert.Equal(_start.AddSeconds(30), clock.UtcNow);

        _monotonic += TimeSpan.FromSeconds(10);
        _device += TimeSpan.FromDays(3);
        Assert.Equal(_start.AddSeconds(40), clock.UtcNow);
    }

    [Fact]
    public void AClockMovedBackBetweenLaunchesHoldsAtTheLatestTimeSeen()
    {
        long quitStamp;
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            _monotonic += TimeSpan.FromMinutes(10);
            // The stamp is ten minutes after `_start`, a time the device clock itself never
            // showed.
            quitStamp = Launch(stores).NowFileTime();
        }

        _device = _start.AddDays(-2);
        using var reopened = GameStores.Open(_folder.Path, _log);
        var clock = Launch(reopened);
        // The device now reads two days and ten minutes before the stamp. Plain subtraction would
        // give a negative absence; the clock starts from the stamp instead, so the absence is 0.
        Assert.Equal(0, clock.ElapsedSecondsSince(quitStamp));
        Assert.Equal(FileTime.ToDateTime(quitStamp), clock.UtcNow);
        Assert.Single(_log.Problems(), entry => entry.Message.Contains("behind"));

        // Holding at the latest time must not freeze the clock: running time still adds up from
        // there.
        _monotonic += TimeSpan.FromSeconds(90);
        Assert.Equal(90, clock.ElapsedSecondsSince(quitStamp));
    }

    [Fact]
    public void AClockMovedForwardBetweenLaunchesCountsTheWholeAbsence()
    {
        long quitStamp;
        using (var stores = GameStores.Open(_folder.Path, _log))
            quitStamp = Launch(stores).NowFileTime();

        _device = _start.AddDays(1).AddMinutes(2);
        // The monotonic reading starts over, below the 500 seconds of the first launch, so
        // readings from different launches cannot be subtracted from each other.
        _monotonic = TimeSpan.FromSeconds(3);
        using var reopened = GameStores.Open(_folder.Path, _log);
        // One day and two minutes: 86,400 + 120 seconds.
        Assert.Equal(86_520, Launch(reopened).ElapsedSecondsSince(quitStamp));
        Assert.Empty(_log.Problems());
    }

    [Fact]
    public void AStoredMomentIsNeverAheadOfTheNextLaunch()
    {
        long stamp;
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var clock = Launch(stores);
            _monotonic += TimeSpan.FromHours(6);
            // The stamp is 18:00, while the device will read 13:00 at the next launch. Starting
            // from the device alone would put the stamp five hours in the future.
            stamp = clock.NowFileTime();
        }

        // The device clock never moved, but the session ran for six hours on the monotonic clock.
        _device = _start.AddHours(1);
        using var reopened = GameStores.Open(_folder.Path, _log);
        var next = Launch(reopened);
        Assert.True(next.NowFileTime() >= stamp);
    }
    public static TheoryData<string, DateTime> ClocksOutOfRange => new()
    {
        { "the last day of year 9999", DateTime.MaxValue },
        { "the first day of year 1", DateTime.MinValue },
        { "1970, a clock that lost its battery", new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "the year 2400", new DateTime(2400, 3, 1, 0, 0, 0, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(ClocksOutOfRange))]
    public void ADeviceClockOutOfRangeOnce_IsNotTrusted_AndBreaksNoLaterStart(string clock, DateTime device)
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
            Launch(stores).NowFileTime();

        _device = device;
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var odd = Launch(stores);
            _monotonic += TimeSpan.FromHours(2);
            // The first launch left `_start` as the known time, so the odd launch counts its two
            // hours from there and reads 14:00. The message names the row, since the dates alone
            // say little in a failed run.
            Assert.True(odd.UtcNow == _start.AddHours(2), $"{clock}: {odd.UtcNow:O}");
            Assert.InRange(odd.NowFileTime(), FileTime.FromDateTime(_start), FileTime.FromDateTime(_start.AddHours(2)));
        }

        _device = _start.AddDays(1);
        using var reopened = GameStores.Open(_folder.Path, _log);
        // A sound device clock ahead of the stored time is followed again, which shows that the
        // odd reading was not stored as the latest time.
        Assert.Equal(_start.AddDays(1), Launch(reopened).UtcNow);
        Assert.Single(_log.Problems(), entry => entry.Message.Contains("not trusted"));
    }

    [Theory]
    [InlineData(9999)]
    [InlineData(2090)]
    public void ALatestTimeStoredFarAhead_IsDropped_SoTheClockFollowsTheDeviceAgain(int year)
    {
        // Plants the far time before any clock has run, in the form in which the clock stores it.
        using (var stores = GameStores.Open(_folder.Path, _log))
            stores.ProtectedPreferences.SetString(TrustedClock.LatestTimeKey, FileTime.Format(FileTime.FromDateTime(new DateTime(year, 12, 31, 0, 0, 0, DateTimeKind.Utc))));

        for (var launch = 0; launch < 2; launch++)
        {
            using var stores = GameStores.Open(_folder.Path, _log);
            var clock = Launch(stores);
            _monotonic += TimeSpan.FromMinutes(1);
            // Launch 0 starts at 12:00 and reads 12:01; launch 1 starts at 12:02 and reads 12:03.
            // If the planted time had survived, both would read the far year.
            Assert.Equal(_start.AddMinutes(launch * 2 + 1), clock.UtcNow);
            clock.NowFileTime();
            _device = _start.AddMinutes(2);
        }

        // One entry for two launches: the second no longer meets the planted value.
        Assert.Single(_log.Problems(), entry => entry.Message.Contains("dropped"));
    }

    /// <summary>
    /// The quit is at `_start` plus 5 minutes. In the second row the device then reads 5 + 10 - 120
    /// = -105 minutes, yet 600 seconds count because the machine kept running. In the last row the
    /// machine restarted, so the device clock decides, and being behind the quit it gives 0.
    /// </summary>
    [Theory]
    // machine restarted, device clock moved (minutes), real time away (minutes) -> seconds counted since the quit
    [InlineData(false, 3 * 24 * 60, 10, 600)]
    [InlineData(false, -120, 10, 600)]
    [InlineData(false, 0, 25 * 60, 25 * 3600)]
    [InlineData(true, 3 * 24 * 60, 10, 3 * 24 * 3600 + 600)]
    [InlineData(true, -120, 10, 0)]
    public void WithinOneStartOfTheMachine_TheTimeBetweenLaunchesIsTheRunningTime_WhateverTheDeviceClockSays(
        bool restarted, int clockMovedMinutes, int awayMinutes, int counted)
    {
        var boot = new BootReading("first-start", TimeSpan.FromHours(3));
        TrustedClock LaunchOn(GameStores stores) => new(stores.ProtectedPreferences, _log, () => _device, () => _monotonic, () => boot);
        long quitStamp;
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var clock = LaunchOn(stores);
            _monotonic += TimeSpan.FromMinutes(5);
            // Time since boot advances together with the monotonic clock, as both measure the same
            // running time.
            boot = boot with { SinceBoot = boot.SinceBoot + TimeSpan.FromMinutes(5) };
            quitStamp = clock.NowFileTime();
        }

        _device = _start.AddMinutes(5 + awayMinutes + clockMovedMinutes);
        // A new start has another name and a small running time, so its reading cannot be compared
        // with the one before. Within the same start the reading grows by the real time away,
        // whatever the device clock did.
        boot = restarted ? new BootReading("second-start", TimeSpan.FromMinutes(1)) : boot with { SinceBoot = boot.SinceBoot + TimeSpan.FromMinutes(awayMinutes) };
        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.Equal(counted, LaunchOn(reopened).ElapsedSecondsSince(quitStamp));
        // The entry is expected when the running time overrules a device clock that disagrees with
        // it; after a restart, or with an unmoved clock, there is nothing to overrule.
        Assert.Equal(!restarted && clockMovedMinutes != 0, _log.Problems().Any(entry => entry.Message.Contains("counted since the machine started")));
    }
}

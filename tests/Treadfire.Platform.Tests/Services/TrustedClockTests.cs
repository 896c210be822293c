using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Services;

public sealed class TrustedClockTests : IDisposable
{
    private static readonly DateTime _start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private DateTime _device = _start;
    private TimeSpan _monotonic = TimeSpan.FromSeconds(500);

    public void Dispose() => _folder.Dispose();

    private TrustedClock Launch(GameStores stores) => new(stores.ProtectedPreferences, _log, () => _device, () => _monotonic);

    [Fact]
    public void WithinASessionChangesOfTheDeviceClockAreIgnored()
    {
        using var stores = GameStores.Open(_folder.Path, _log);
        var clock = Launch(stores);

        _monotonic += TimeSpan.FromSeconds(30);
        _device -= TimeSpan.FromHours(5);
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
            quitStamp = Launch(stores).NowFileTime();
        }

        _device = _start.AddDays(-2);
        using var reopened = GameStores.Open(_folder.Path, _log);
        var clock = Launch(reopened);
        Assert.Equal(0, clock.ElapsedSecondsSince(quitStamp));
        Assert.Equal(FileTime.ToDateTime(quitStamp), clock.UtcNow);
        Assert.Single(_log.Problems(), entry => entry.Message.Contains("behind"));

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
        _monotonic = TimeSpan.FromSeconds(3);
        using var reopened = GameStores.Open(_folder.Path, _log);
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
            stamp = clock.NowFileTime();
        }

        // The device clock never moved, but the session ran for six hours on the monotonic clock.
        _device = _start.AddHours(1);
        using var reopened = GameStores.Open(_folder.Path, _log);
        var next = Launch(reopened);
        Assert.True(next.NowFileTime() >= stamp);
    }
}

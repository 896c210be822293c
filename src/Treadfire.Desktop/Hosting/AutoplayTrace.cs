using System.Globalization;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Time;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--trace FILE</c> with a headless autoplay: the pilot's progress as CSV for balance reports. A "sample" row every
/// <see cref="SampleSeconds"/> of game time (level, wallet, counts so far), a "death" row with the level of each death,
/// and a "run" row with the seconds of play of each run when the next one starts and at the end; the coins and bolts
/// earned so far come from the wallet's ledger.
/// </summary>
internal sealed class AutoplayTrace : ISessionOption, IDisposable
{
    public const string Header = "kind,seconds,level,coins,bolts,deaths,runs,enemies,bosses,run_seconds,coins_earned,bolts_earned";

    private const int SampleSeconds = 10;

    private readonly StreamWriter _writer;
    private readonly WalletLedger _ledger;
    private AutoPilot? _pilot;
    private int _deaths;
    private int _runs;
    private double _runStartedAtPlay;
    private long _nextSampleStep;

    public AutoplayTrace(string path, WalletLedger ledger)
    {
        _ledger = ledger;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine(Header);
    }

    public void BeforeStep(EngineRuntime runtime)
    {
        _pilot ??= runtime.FindObjectOfType<AutoPilot>();
        if (_pilot is null || GameManager.instance is not { } game || game.Runtime != runtime)
        {
            return;
        }

        var statistics = _pilot.Statistics;
        var seconds = runtime.Clock.FrameCount / (double)GameClock.StepsPerSecond;
        for (; _deaths < statistics.Deaths; _deaths++)
        {
            Write("death", seconds, statistics, 0);
        }

        for (; _runs < statistics.RunsStarted; _runs++)
        {
            if (_runs > 0)
            {
                Write("run", seconds, statistics, statistics.PlaySeconds - _runStartedAtPlay);
            }

            _runStartedAtPlay = statistics.PlaySeconds;
        }

        if (runtime.Clock.FrameCount >= _nextSampleStep)
        {
            Write("sample", seconds, statistics, 0);
            _nextSampleStep += SampleSeconds * GameClock.StepsPerSecond;
        }
    }

    /// <summary>Closes the last run and the file.</summary>
    public void Dispose()
    {
        if (_pilot is { } pilot && _runs > 0)
        {
            Write("run", double.NaN, pilot.Statistics, pilot.Statistics.PlaySeconds - _runStartedAtPlay);
        }

        _writer.Dispose();
    }

    private void Write(string kind, double seconds, AutoplayStatistics statistics, double runSeconds)
    {
        var level = GameManager.instance is { } game && !game.IsDestroyed ? GameManager.CurrentLevel : statistics.HighestLevel;
        var coins = GameManager.instance is { IsDestroyed: false } ? GameManager.Coin : 0;
        var bolts = GameManager.instance is { IsDestroyed: false } ? GameManager.Bolt : 0;
        _writer.WriteLine(string.Join(',',
            kind,
            double.IsNaN(seconds) ? "" : seconds.ToString("0.00", CultureInfo.InvariantCulture),
            level.ToString(CultureInfo.InvariantCulture),
            coins.ToString(CultureInfo.InvariantCulture),
            bolts.ToString(CultureInfo.InvariantCulture),
            statistics.Deaths.ToString(CultureInfo.InvariantCulture),
            statistics.RunsStarted.ToString(CultureInfo.InvariantCulture),
            statistics.EnemiesDestroyed.ToString(CultureInfo.InvariantCulture),
            statistics.BossesDefeated.ToString(CultureInfo.InvariantCulture),
            runSeconds.ToString("0.00", CultureInfo.InvariantCulture),
            _ledger.CoinsCredited.ToString(CultureInfo.InvariantCulture),
            _ledger.BoltsCredited.ToString(CultureInfo.InvariantCulture)));
    }
}

/*
 * Builds the plain text report printed for a finished headless autoplay run. Format gathers
 * figures from the session's pilot, wallet ledger, damage tally and preferences, and from the step
 * timings, and writes them one row at a time; the two private helpers render values that need more
 * than a number. The exception total is fixed when the object is constructed, while the other
 * session figures are read when Format runs. Construct it only after the last step, or later
 * handler errors are missing from the total.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Progression;
using Treadfire.Platform.Time;

namespace Treadfire.Desktop.Hosting;

/// <summary>The one report of a headless autoplay run: what the pilot did in the game, and what the steps cost.</summary>
internal sealed class AutoplaySummary(int seed, HostSession session, StepTimings timings, TimeSpan wall, int escapedExceptions)
{
    /// <summary>Handler errors the runtime logged plus any error that escaped a step.</summary>
    public int Exceptions { get; } = session.Runtime.ExceptionCount + escapedExceptions;

    /// <summary>
    /// Needs a session with a pilot and throws before writing anything if there is none. It also
    /// forces a full garbage collection, so keep it out of timed steps.
    /// </summary>
    public string Format()
    {
        var services = session.Services;
        var statistics = (session.Pilot ?? throw new InvalidOperationException("An autoplay summary needs the session's pilot.")).Statistics;
        var (openingCoins, openingBolts) = session.OpeningBalance;
        var ledger = services.Ledger;
        // The cast keeps the fraction; integer division would drop a last partial second.
        var gameSeconds = timings.Count / (double)GameClock.StepsPerSecond;
        var lines = new StringBuilder();
        // Pads the name to 26 columns so the values line up. Taking a FormattableString delays
        // formatting until the invariant culture is applied, so decimals keep a point on any
        // machine.
        void Line(string name, FormattableString value) => lines.Append(CultureInfo.InvariantCulture, $"  {name,-26}{value.ToString(CultureInfo.InvariantCulture)}\n");

        lines.Append(CultureInfo.InvariantCulture, $"autoplay summary (seed {seed})\n");
        Line("game time", $"{gameSeconds / 60:0.##} min in {timings.Count} steps, {statistics.PlaySeconds / 60:0.##} min of it in play");
        // 600 game seconds in 4 wall seconds print as 150x; a wall time of zero prints 0x instead
        // of dividing by it.
        Line("wall time", $"{wall.TotalSeconds:0.###} s ({(wall.TotalSeconds > 0 ? gameSeconds / wall.TotalSeconds : 0):0}x real time)");
        Line("levels", $"{statistics.FirstLevel} to {statistics.HighestLevel} (highest reached), {statistics.BossesDefeated} bosses defeated");
        Line("waves cleared", $"{statistics.WavesCleared}");
        Line("enemies destroyed", $"{statistics.EnemiesDestroyed}");
        Line("runs", $"{statistics.RunsStarted} started, {statistics.Restarts} restarts");
        Line("deaths", $"{statistics.Deaths} ({statistics.ContinuesTaken} continues taken, {statistics.ContinuesDeclined} declined)");
        Line("charge shots", $"{statistics.ChargeReleases}");
        Line("missions", $"{MissionsLine(statistics)}");
        // The closing balance comes from the stored preferences, not from adding up the ledger, so
        // the row shows both accounts side by side.
        Line("coins", $"{ledger.CoinsCredited} earned, {ledger.CoinsDebited} spent; balance {openingCoins} to {services.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED)}");
        Line("bolts", $"{ledger.BoltsCredited} earned, {ledger.BoltsDebited} spent; balance {openingBolts} to {services.ProtectedPreferences.GetInt(CONSTANTS.BOLT_COLLECTED)}");
        var damage = services.DamageTaken;
        Line("damage taken", $"ramming {Taken(damage, DamageSource.Ramming)}, bullets {Taken(damage, DamageSource.Bullet)}, beams {Taken(damage, DamageSource.Beam)}, explosions {Taken(damage, DamageSource.Explosion)}");
        Line("back presses", $"{statistics.BackPresses}");
        Line("upgrades bought", $"{statistics.UpgradesBought}");
        Line("exceptions", $"{Exceptions}");
        Line("frames", $"{timings.Count}");
        // The 100th percentile serves as the maximum.
        Line("step time", $"mean {timings.MeanMilliseconds:0.000} ms, p99 {timings.PercentileMilliseconds(99):0.000} ms, max {timings.PercentileMilliseconds(100):0.000} ms");
        Line("allocated per step", $"{timings.BytesPerStep:0} B overall, {timings.SteadyBytesPerStep:0} B after the first {timings.WarmUpSteps} steps");
        Line("  without scene loads", $"{timings.PlayBytesPerStep:0} B per step; {timings.LoadSteps} loads of {timings.BytesPerSceneLoad / 1048576.0:0.0} MiB each");
        Line("peak memory", $"{timings.PeakManagedBytes / 1048576.0:0.0} MiB managed heap, {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0} MiB working set");
        // Collecting first leaves out garbage, so the end figure counts only objects still
        // reachable, this session's included.
        Line("  kept after collection", $"{timings.WarmHeapBytes / 1048576.0:0.00} MiB after the first {timings.WarmUpSteps} steps, {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.00} MiB at the end");
        Line("objects at the end", $"{session.Runtime.ObjectCount}");
        return lines.ToString();
    }

    // "2 completed, 1 rewarded: GuidedDestroyEnemies 100 coins"
    private static string MissionsLine(AutoplayStatistics statistics)
    {
        var rewards = statistics.MissionRewards;
        var line = string.Create(CultureInfo.InvariantCulture, $"{statistics.MissionsCompleted} completed, {rewards.Count} rewarded");
        // Without rewards the line ends here, with no dangling colon.
        if (rewards.Count == 0)
        {
            return line;
        }

        // Any reward kind other than RewardCoin is labelled bolts, so a new kind needs its own
        // case here.
        return line + ": " + string.Join(", ", rewards.Select(r =>
            string.Create(CultureInfo.InvariantCulture, $"{r.Mission} {r.Amount} {(r.Reward == Mission.MissionReward.RewardCoin ? "coins" : "bolts")}")));
    }

    /// <summary>
    /// 35 damage over 4 hits gives "35 (4 hits)".
    /// </summary>
    private static string Taken(DamageTally tally, DamageSource source) =>
        string.Create(CultureInfo.InvariantCulture, $"{tally.AmountFrom(source)} ({tally.HitsFrom(source)} hits)");
}

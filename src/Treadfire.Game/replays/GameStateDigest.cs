/*
 * Turns the live state of a run into a StateCheck that a replay recorder stores and a replay
 * player compares with. Capture finds the game that belongs to the given runtime and builds nine
 * parts in a fixed order, each by its own method. Every part method starts its own hash through
 * Begin, adds values in a set order, closes a line per object and returns a name, a short text and
 * the hash. Nothing is kept between calls, and the code here reads the game without writing to it.
 * Adding, dropping or reordering a hashed value changes what a replay recorded earlier is checked
 * against.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Game.Player;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Replays;

/// <summary>
/// What a replay's state check holds: the parts of the game that decide a run, each hashed by its exact values and
/// summed up readably (tank position, counts, balances), so a failed check says where the run went another way.
/// Nothing only seen or heard goes in: effects, particles, interface tweens, sound.
/// </summary>
public static class GameStateDigest
{
    /// <summary>
    /// Each name is used twice by its part method, to open the part in the detail and to label the
    /// returned StatePart, so the two can be matched by name.
    /// </summary>
    public const string Tank = "tank";
    public const string Enemies = "enemies";
    public const string Bullets = "bullets";
    public const string PickUps = "pickups";
    public const string Wallet = "wallet";
    public const string Waves = "waves";
    public const string Flow = "flow";
    public const string Rolls = "random";
    public const string Outside = "sdk";

    public static StateCheck Capture(EngineRuntime runtime, long step) => Capture(runtime, step, null);

    /// <summary>The check after <paramref name="step"/>; with <paramref name="detail"/>, every value hashed is also kept there, an array per object.</summary>
    public static StateCheck Capture(EngineRuntime runtime, long step, StateDetail? detail)
    {
        // GameManager.instance is static and may belong to another runtime in the same process, so
        // it counts only when its scene object lives in this one. Otherwise game is null and the
        // tank, wallet and wave parts read "none" and the flow part "loading".
        var game = GameManager.instance is { } live && live.SceneObject.Runtime == runtime ? live : null;
        // The list is evaluated from top to bottom, so this is also the order in which the parts
        // are opened in the detail.
        return new StateCheck(step,
        [
            TankPart(game, detail),
            EnemyPart(runtime, detail),
            BulletPart(runtime, detail),
            PickUpPart(runtime, detail),
            WalletPart(game, detail),
            WavePart(game, detail),
            FlowPart(runtime, game, detail),
            RandomPart(runtime, detail),
            OutsidePart(runtime, detail),
        ]);
    }

    // The results the SDK handed the game so far: a result dropped or changed shows at the end of its step.
    private static StatePart OutsidePart(EngineRuntime runtime, StateDetail? detail)
    {
        // The inbox supplies its own count and hash of delivered results; the count alone would
        // miss a result whose content changed while the number stayed the same.
        var hash = Begin(detail, Outside);
        var inbox = runtime.Java.Inbox;
        hash.Add(inbox.DeliveredCount);
        hash.Add(inbox.DeliveredHash);
        hash.EndLine();
        return new StatePart(Outside, inbox.DeliveredCount.ToString(CultureInfo.InvariantCulture), hash.Value);
    }

    /// <summary>
    /// Opens the part in the detail before any value is added, so the values that follow land under
    /// it. With a null detail the hash is computed without keeping them.
    /// </summary>
    private static StateHash Begin(StateDetail? detail, string part)
    {
        detail?.BeginPart(part);
        return new StateHash { Detail = detail };
    }

    private static StatePart TankPart(GameManager? game, StateDetail? detail)
    {
        var hash = Begin(detail, Tank);
        if (game?.playerInstance is not { } player || player.IsDestroyed)
        {
            // With no living tank the part holds the hash of no values, and its line in the detail
            // is never closed.
            return new StatePart(Tank, "none", hash.Value);
        }

        var position = player.Transform.Position;
        hash.Add(position);
        hash.Add(player.Transform.Rotation);
        hash.Add(player.isInvincible);
        hash.Add(player.isMagnetMode);
        hash.Add(player.IsDead);
        hash.Add(player.currentEnemyBulletShootRate);
        // The vehicle's values are added only while it exists, so losing it changes the hash by
        // leaving two values out.
        if (player.vehicleInstance is { } vehicle && !vehicle.IsDestroyed)
        {
            hash.Add(vehicle.currentHP);
            hash.Add(vehicle.SceneObject.Name);
        }

        hash.EndLine();
        // The text rounds to three decimals and leaves out the height, while the hash took the
        // whole position: x 1.23456 reads 1.235, so two checks can show the same text and still
        // differ.
        return new StatePart(Tank, string.Create(CultureInfo.InvariantCulture, $"{position.X:0.###},{position.Z:0.###}"), hash.Value);
    }

    private static StatePart EnemyPart(EngineRuntime runtime, StateDetail? detail)
    {
        var hash = Begin(detail, Enemies);
        // Enemies are hashed in the order the runtime returns them, with no sorting here, so that
        // order has to repeat between recording and playback.
        var enemies = runtime.FindObjectsOfType<Enemy>();
        foreach (var enemy in enemies)
        {
            hash.Add(enemy.SceneObject.Name);
            hash.Add(enemy.Transform.Position);
            hash.Add(enemy.currentHealth);
            hash.Add(enemy.shootable);
            hash.Add(enemy.destroyed);
            hash.Add(enemy.currentShootRate);
            hash.EndLine();
        }

        return Counted(Enemies, enemies.Count, hash);
    }

    private static StatePart BulletPart(EngineRuntime runtime, StateDetail? detail)
    {
        var hash = Begin(detail, Bullets);
        var bullets = runtime.FindObjectsOfType<Bullet>();
        foreach (var bullet in bullets)
        {
            hash.Add(bullet.SceneObject.Name);
            hash.Add(bullet.Transform.Position);
            hash.Add(bullet.Transform.Rotation);
            hash.Add(bullet.damage);
            hash.EndLine();
        }

        // Both bullet classes share one hash and one count, the Bullet objects first: 3 of them
        // and 2 BulletEnemy objects read "5". The rotation is hashed for the first class alone.
        var enemyBullets = runtime.FindObjectsOfType<BulletEnemy>();
        foreach (var bullet in enemyBullets)
        {
            hash.Add(bullet.SceneObject.Name);
            hash.Add(bullet.Transform.Position);
            hash.Add(bullet.damage);
            hash.EndLine();
        }

        return Counted(Bullets, bullets.Count + enemyBullets.Count, hash);
    }

    private static StatePart PickUpPart(EngineRuntime runtime, StateDetail? detail)
    {
        var hash = Begin(detail, PickUps);
        var coins = runtime.FindObjectsOfType<CoinController>();
        foreach (var coin in coins)
        {
            hash.Add(coin.SceneObject.Name);
            hash.Add(coin.Transform.Position);
            hash.EndLine();
        }

        // Boxes continue the hash begun with the coins, and the text gives the sum of both.
        var boxes = runtime.FindObjectsOfType<PowerUp>();
        foreach (var box in boxes)
        {
            hash.Add(box.SceneObject.Name);
            hash.Add(box.Transform.Position);
            hash.EndLine();
        }

        return Counted(PickUps, coins.Count + boxes.Count, hash);
    }

    private static StatePart WalletPart(GameManager? game, StateDetail? detail)
    {
        var hash = Begin(detail, Wallet);
        if (game is null)
        {
            return new StatePart(Wallet, "none", hash.Value);
        }

        // The int array converts each balance to a plain number before hashing. The order of the
        // entries is part of the hash.
        int[] values = [game.coin, game.bolt, game.thisGameCoin, game.thisGameBolt, game.currentScore, game.currentCharge, game.continueAmount, game.coinMultiplier, game.scoreMultiplier];
        foreach (var value in values)
        {
            hash.Add(value);
        }

        hash.Add(game.strengthMultiplier);
        hash.Add(game.isReleasingCharge);
        hash.EndLine();
        return new StatePart(Wallet, string.Create(CultureInfo.InvariantCulture, $"{(int)game.coin},{(int)game.bolt},{game.currentScore}"), hash.Value);
    }

    private static StatePart WavePart(GameManager? game, StateDetail? detail)
    {
        var hash = Begin(detail, Waves);
        if (game?.levelManagerInstance is not { } level || level.IsDestroyed)
        {
            return new StatePart(Waves, "none", hash.Value);
        }

        hash.Add(level.currentLevel);
        hash.Add(level.currentLevelIndex);
        hash.Add(level.currentDelayBeforeSpawningNextWaves);
        hash.Add(level.stopAutoSpawning);
        var waves = level.currentLevelWaveManager;
        // A missing wave manager is hashed as -1, which keeps it apart from one standing at 0. The
        // text below writes 0 in both cases, so level 7 reads "7.0" either way and the hash tells
        // them apart.
        hash.Add(waves?.currentNumberOfWaves ?? -1);
        hash.Add(waves?.previousIndex ?? -1);
        hash.Add(waves?.lineCount ?? -1);
        hash.EndLine();
        return new StatePart(Waves, string.Create(CultureInfo.InvariantCulture, $"{(int)level.currentLevel}.{waves?.currentNumberOfWaves ?? 0}"), hash.Value);
    }

    private static StatePart FlowPart(EngineRuntime runtime, GameManager? game, StateDetail? detail)
    {
        var hash = Begin(detail, Flow);
        hash.Add(runtime.Scenes.ActiveScene?.Name);
        hash.Add(runtime.Clock.Time);
        hash.Add(runtime.Clock.TimeScale);
        // No game is hashed as -1 and shown as "loading"; the scene name and clock are still
        // hashed, so this part follows the run before a GameManager exists.
        hash.Add(game is null ? -1 : (int)game.state);
        hash.EndLine();
        return new StatePart(Flow, game is null ? "loading" : game.state.ToString(), hash.Value);
    }

    private static StatePart RandomPart(EngineRuntime runtime, StateDetail? detail)
    {
        var hash = Begin(detail, Rolls);
        long draws = 0;
        foreach (var stream in runtime.Streams.All)
        {
            // Streams that are not gameplay streams are left out, so extra draws from them do not
            // fail a check.
            if (!RandomStreams.IsGameplay(stream))
            {
                continue;
            }

            // The full generator state is hashed, so a stream that has drawn once more or less
            // shows up even before the roll affects any object.
            var (s0, s1, s2, s3) = stream.State;
            hash.Add(stream.Name);
            hash.Add(s0);
            hash.Add(s1);
            hash.Add(s2);
            hash.Add(s3);
            hash.EndLine();
            // The draw count goes into the text and not the hash: gameplay streams with 10 and 5
            // draws read "15".
            draws += stream.Draws;
        }

        return new StatePart(Rolls, draws.ToString(CultureInfo.InvariantCulture), hash.Value);
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's regional settings.
    /// </summary>
    private static StatePart Counted(string name, int count, StateHash hash) =>
        new(name, count.ToString(CultureInfo.InvariantCulture), hash.Value);
}

/*
 * Replays enemy kinds and compares coarse text samples of the run with a stored JSON file. A case
 * starts a run, shuts out the level's own spawning, places a few copies of one kind, and steps the
 * game while Describe turns their positions into text. The result is then either compared with the
 * entry under the kind's name or, in recording mode, written over it. Read and Write work on the
 * whole file, so recording one kind keeps the others.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>
/// Each kind played from a fixed seed for six seconds in a run, the tank firing straight ahead: where its copies are
/// at a few steps and how many shots they fired must equal the recorded values in EnemyKindGoldens.json. After a
/// deliberate change of an enemy's behaviour, re-record with TREADFIRE_RECORD_GOLDENS=1 (see docs/engine.md).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EnemyKindGoldenTests : IDisposable
{
    /// <summary>
    /// At 60 steps a second these are the first, third and sixth second. They must stay in rising
    /// order, because the last one also ends the loop.
    /// </summary>
    private static readonly int[] _sampleSteps = [60, 180, 360];

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The names are passed as text because they are also the keys in the JSON file.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        nameof(Enemy.NormalType.Enemy01), nameof(Enemy.NormalType.EnemyAngry), nameof(Enemy.NormalType.EnemyBomb),
        nameof(Enemy.NormalType.EnemyCheeky), nameof(Enemy.NormalType.EnemyDrop), nameof(Enemy.NormalType.EnemyGalaga),
        nameof(Enemy.NormalType.EnemyJumpy), nameof(Enemy.NormalType.EnemyPortal), nameof(Enemy.NormalType.EnemyShootTarget),
        nameof(Enemy.NormalType.EnemySway), nameof(Enemy.NormalType.EnemySweepRound), nameof(Enemy.NormalType.EnemyLazerGateShort),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKind_PlaysAsRecorded(string kindName)
    {
        var kind = Enum.Parse<Enemy.NormalType>(kindName);
        _game.Step(2f);
        _game.StartRunAndHold();
        var game = _game.Game;
        game.levelManagerInstance.stopAutoSpawning = true;
        // Longer than the run, so the tank cannot be hurt before the last sample.
        game.playerInstance.SetInvincibleFor(60f);
        var enemies = Place(game, kind);

        var samples = new List<string>();
        for (var step = 1; step <= _sampleSteps[^1]; step++)
        {
            _game.Runtime.Step();
            if (_sampleSteps.Contains(step))
            {
                samples.Add($"{step}: " + string.Join(" | ", enemies.Select(Describe)));
            }
        }

        // Kinds that are not shooters add nothing, and a shooter without a gun counts as zero.
        var shots = enemies.OfType<EnemyShoot>().Sum(s => s.enemyGunInstance?.ShotsFired ?? 0);
        var played = new KindGolden { shots = shots, samples = samples };
        var goldens = Read();
        if (Environment.GetEnvironmentVariable("TREADFIRE_RECORD_GOLDENS") == "1")
        {
            // Recording returns before the checks, so a case run in this mode passes whatever it
            // played.
            goldens[kindName] = played;
            Write(goldens);
            return;
        }

        Assert.True(goldens.TryGetValue(kindName, out var recorded), $"{kindName} has no recorded run; record it with TREADFIRE_RECORD_GOLDENS=1");
        Assert.Equal(recorded.samples, played.samples);
        Assert.Equal(recorded.shots, played.shots);
    }

    private static List<Enemy> Place(GameManager game, Enemy.NormalType kind)
    {
        var pool = game.masterPoolManagerInstance;
        var enemies = new List<Enemy>();
        // The gate stands alone in the middle; other kinds get three copies, at x = -3, 0 and 3.
        var count = kind == Enemy.NormalType.EnemyLazerGateShort ? 1 : 3;
        for (var i = 0; i < count; i++)
        {
            var enemy = pool.GetNormalEnemyType(kind)!.GetComponent<Enemy>()!;
            if (enemy is EnemyGalaga galaga)
            {
                // Galaga copies queue in one column at z = 30, 32 and 34 and start one slot after
                // another, instead of standing side by side.
                galaga.Transform.Position = new Vector3(-4f, 0f, 30f + (2f * i));
                galaga.StartAnimatingWithDelay(i * EnemyWaveSnakesManagerDelay);
            }
            else
            {
                enemy.SetInitialPosition(new Vector3(count == 1 ? 0f : -3f + (3f * i), 0f, 24f), shouldFlyDown: false);
            }

            enemies.Add(enemy);
        }

        return enemies;
    }

    private const float EnemyWaveSnakesManagerDelay = Treadfire.Game.Levels.EnemyWaveSnakesManager.DelayPerSlot;

    /// <summary>
    /// Two decimals hide tiny differences, and the invariant culture keeps the decimal point the
    /// same on every machine: "-3.00 0.00 12.50", with " gone" added once the copy is inactive.
    /// </summary>
    private static string Describe(Enemy enemy)
    {
        var at = enemy.BodyPosition;
        return string.Create(CultureInfo.InvariantCulture, $"{at.X:0.00} {at.Y:0.00} {at.Z:0.00}{(enemy.SceneObject.ActiveSelf ? "" : " gone")}");
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so recording writes next to the source
    /// and not into the build output.
    /// </summary>
    private static string GoldenFile([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "EnemyKindGoldens.json");

    /// <summary>
    /// A missing file gives an empty set, which makes a first recording possible. IncludeFields is
    /// needed because KindGolden holds its data in fields, which the serializer skips by default.
    /// </summary>
    private static Dictionary<string, KindGolden> Read() =>
        File.Exists(GoldenFile())
            ? JsonSerializer.Deserialize<Dictionary<string, KindGolden>>(File.ReadAllText(GoldenFile()), new JsonSerializerOptions { IncludeFields = true }) ?? []
            : [];

    /// <summary>
    /// Sorting by name keeps the order of entries stable from one recording to the next.
    /// </summary>
    private static void Write(Dictionary<string, KindGolden> goldens) =>
        File.WriteAllText(GoldenFile(), JsonSerializer.Serialize(new SortedDictionary<string, KindGolden>(goldens), new JsonSerializerOptions { IncludeFields = true, WriteIndented = true }) + "\n");

    /// <summary>
    /// The field names are the JSON property names, so renaming one leaves existing recordings
    /// unread.
    /// </summary>
    public sealed class KindGolden
    {
        public int shots;
        public List<string> samples = [];
    }
}

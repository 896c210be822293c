using System.Numerics;

namespace Treadfire.Game.Levels;

/// <summary>
/// A wave as the level content describes it: its slots across the track, kinds, amounts, delay and score.
/// <see cref="Template"/> makes the fresh copy that plays it.
/// </summary>
public sealed class WaveTemplate
{
    private Template? _template;

    public required string Name { get; init; }

    public required WaveKind Kind { get; init; }

    /// <summary>Slot positions relative to the wave, in slot order.</summary>
    public required IReadOnlyList<Vector3> Slots { get; init; }

    /// <summary>Ordinary and snake waves: the kinds; the first also fills the slots the amounts leave free.</summary>
    public IReadOnlyList<Enemy.NormalType> EnemyTypes { get; init; } = [];

    /// <summary>Ordinary waves: how many of each kind, parallel to <see cref="EnemyTypes"/>.</summary>
    public IReadOnlyList<int> Amounts { get; init; } = [];

    public Enemy.BossType BossType { get; init; }

    /// <summary>The template's own number to destroy; an ordinary wave adds every counted enemy it places.</summary>
    public int NumberOfEnemy { get; init; }

    /// <summary>Seconds until the next wave; 0 leaves the kind's default.</summary>
    public float DelayNextWave { get; init; }

    public int ExtraScoreWhenWaveCleared { get; init; }

    public bool IsBossWave => Kind == WaveKind.Boss;

    /// <summary>Enemies that count toward clearing the wave once it is placed.</summary>
    public int CountedEnemies => Kind switch
    {
        WaveKind.Normal => NumberOfEnemy + CountedSlotsOfNormalWave(),
        _ => NumberOfEnemy,
    };

    public Template Template => _template ??= new Template(Name, Compose);

    public override string ToString() => Name;

    // Every slot gets one enemy; the fillers among them do not count.
    private int CountedSlotsOfNormalWave()
    {
        var placedByAmounts = 0;
        var fillers = 0;
        for (var k = 0; k < Amounts.Count && k < EnemyTypes.Count; k++)
        {
            placedByAmounts += Amounts[k];
            fillers += EnemyTypes[k] == Enemy.NormalType.EnemyEmpty ? Amounts[k] : 0;
        }

        if (EnemyTypes.Count > 0 && EnemyTypes[0] == Enemy.NormalType.EnemyEmpty)
        {
            fillers += Slots.Count - placedByAmounts;
        }

        return Slots.Count - fillers;
    }

    private SceneObject Compose()
    {
        var root = new SceneObject(Name);
        WaveManager wave = Kind switch
        {
            WaveKind.Normal => new EnemyWaveManager { enemyType = [.. EnemyTypes], enemyTypeToSpawnAmount = [.. Amounts] },
            WaveKind.Snake => new EnemyWaveSnakesManager { enemyType = [.. EnemyTypes], enemyTypeToSpawnAmount = [.. Amounts] },
            _ => new EnemyBossWaveManager { bossType = BossType },
        };
        wave.numberOfEnemy = NumberOfEnemy;
        wave.delayNextWave = DelayNextWave;
        wave.extraScoreWhenWaveCleared = ExtraScoreWhenWaveCleared;
        root.AddComponent(wave);

        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = new SceneObject($"Slot{i + 1:00}");
            slot.AddComponent<EnemySpawnerLocation>();
            slot.Transform.SetParent(root.Transform, false);
            slot.Transform.LocalPosition = Slots[i];
        }

        return root;
    }
}

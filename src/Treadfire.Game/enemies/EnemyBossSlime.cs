using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss that splits: each slime but the last generation breaks into two smaller ones, which jump apart; the
/// fight ends when the required number of final slimes has died. Only the first slime, placed by the boss wave,
/// reports to a wave; the smaller ones are made for the fight and removed when they die.
/// </summary>
public sealed class EnemyBossSlime : EnemyBoss
{
    public const float JumpPower = 3f;
    public const float JumpSeconds = 1f;
    public const float ChildScale = 0.75f;

    public int slimeIteration = 2;
    public int numberOfFinalSlimeNeedToBeDestroyed = 4;
    public float coinDropMultiplicationForEachIteration = 0.5f;
    public float baseHPMultiplicationForEachIteration = 0.5f;
    public Vector3[] slimeOffset = [];

    // Where a split slime may land across the track: the tank's reach, since a slime never moves sideways after
    // its jump and a straight gun could not hit one beyond it.
    public float minLandingX = float.MinValue;
    public float maxLandingX = float.MaxValue;
    public Vector3[] healthBarOffsets = [];
    public Template? bossSlimePrefab;
    public Template? enemyBossWaveSpawnerPrefab;

    /// <summary>The split level: 0 for the first slime, one more per split.</summary>
    public int slimeIndex;

    /// <summary>A smaller copy made by a split, as opposed to the slime the boss wave places.</summary>
    public bool madeBySplit;

    // The first slime keeps every slime of its fight, itself included; a split copy points at that first slime.
    private readonly List<EnemyBossSlime> _fight = [];
    private EnemyBossSlime? _lead;

    public bool IsFinal => slimeIndex >= slimeIteration;

    public override bool FightGoing
    {
        get
        {
            foreach (var slime in _fight)
            {
                if (slime.Standing)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Every slime's hit points left, counting the full health of the ones still to split off, over the whole fight's.</summary>
    public override float FightHealth
    {
        get
        {
            var left = 0f;
            foreach (var slime in _fight)
            {
                if (slime.Standing)
                {
                    left += Math.Max(0, slime.currentHealth) + slime.HealthStillToSplitOff();
                }
            }

            var total = enemyHP + HealthStillToSplitOff();
            return total > 0 ? Math.Clamp(left / total, 0f, 1f) : 1f;
        }
    }

    protected override bool LeadsFight => !madeBySplit;

    private bool Standing => !destroyed && !SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy;

    public override void ExtraFunctionOnEnable()
    {
        if (!madeBySplit)
        {
            _fight.Clear();
            _fight.Add(this);
        }

        Transform.TweenMoveZ(HoldZ, EnterSeconds).SetTarget(this);
        if (enemyBossWaveSpawnerPrefab is not null)
        {
            Instantiate(enemyBossWaveSpawnerPrefab);
        }
    }

    public override void SetupHealthBar()
    {
        if (slimeIndex < healthBarOffsets.Length)
        {
            healthBarOffset = healthBarOffsets[slimeIndex];
        }

        base.SetupHealthBar();
    }

    public override void OnEnemyDestroyed()
    {
        if (IsFinal)
        {
            GameManager.BossSlimeDestroyed(numberOfFinalSlimeNeedToBeDestroyed);
            return;
        }

        Split(-1f);
        Split(1f);
    }

    public override void DestroyEnemy()
    {
        var made = waveParentInstance is null && slimeIndex > 0;
        base.DestroyEnemy();
        if (made && destroyed)
        {
            Destroy(SceneObject);
        }
    }

    private int ChildMaxHealth(int health) => (int)(baseHPMultiplicationForEachIteration * health);

    // The full health of every slime this one will still split into.
    private float HealthStillToSplitOff()
    {
        var sum = 0f;
        var health = maxHealth;
        var count = 1;
        for (var index = slimeIndex; index < slimeIteration; index++)
        {
            health = ChildMaxHealth(health);
            count *= 2;
            sum += count * (float)ScaledForLevel(health, GameManager.CurrentLevel);
        }

        return sum;
    }

    private void Split(float side)
    {
        var copy = Instantiate(bossSlimePrefab ?? throw new InvalidOperationException($"Slime {Name} has no template for its smaller copies."));
        var child = copy.GetComponent<EnemyBossSlime>()
            ?? throw new InvalidOperationException($"Slime template {bossSlimePrefab.Name} has no EnemyBossSlime.");
        child.shootable = false;
        child.enemyBossWaveSpawnerPrefab = null;
        child.minCoinDrop = (int)(coinDropMultiplicationForEachIteration * minCoinDrop);
        child.maxCoinDrop = (int)(coinDropMultiplicationForEachIteration * maxCoinDrop);
        var position = Transform.Position;
        child.Transform.Position = position;
        child.slimeIndex = slimeIndex + 1;
        child.maxHealth = ChildMaxHealth(maxHealth);
        child.SetUpInitialHP();
        child._lead = _lead ?? this;
        child._lead._fight.Add(child);
        child.Transform.LocalScale = Vector3.One * (Transform.LocalScale.X * ChildScale);
        var offset = slimeIndex < slimeOffset.Length ? slimeOffset[slimeIndex] : new Vector3(3f, 0f, 0f);
        var landing = new Vector3(Math.Clamp(position.X + (side * offset.X), minLandingX, maxLandingX), 0f, position.Z - offset.Z);

        // The jump takes over from the child's own entering move.
        child.Transform.KillTweens();
        child.Transform.TweenJump(landing, JumpPower, 1, JumpSeconds).SetTarget(child);
    }
}

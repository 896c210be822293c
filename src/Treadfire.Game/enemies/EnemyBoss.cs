using System.Numerics;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Patterns;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss: an enemy with a scripted attack loop. Each kind builds its timeline (<see cref="bossSequence"/>) at
/// activation and, where it loops by rebuilding, builds it afresh when it ends. It may grow back
/// <see cref="numberOfGrowAfterDestroyed"/> times before it dies; its death pays coins in
/// [<see cref="minCoinDrop"/>, <see cref="maxCoinDrop"/>) and exactly one power-up, and moves the run on.
/// </summary>
public class EnemyBoss : Enemy
{
    /// <summary>World z where a boss holds.</summary>
    public const float HoldZ = 20f;

    public const float EnterSeconds = 1f;

    /// <summary>How long a boss's patterns are tried out, looping, to size their pools when it is first made.</summary>
    public const float PoolTrialSeconds = 20f;

    public static Vector3 Facing => new(0f, 180f, 0f);

    public Transform? playerTarget;
    public bool shouldLookAtPlayerTarget;
    public int numberOfGrowAfterDestroyed;
    public int minCoinDrop = 30;
    public int maxCoinDrop = 35;
    public Sequence bossSequence;
    public bool shouldLoopShoot = true;

    /// <summary>Waves the boss calls in, by index.</summary>
    public WaveTemplate[] enemyWavePrefab = [];
    public int enemyWaveIndex;

    /// <summary>The name shown over the wide health bar.</summary>
    public string bossName = "";

    /// <summary>Told each scripted step as it happens: a pattern fired, a wave called, a weapon started.</summary>
    public event Action<BossAction, int>? Acted;

    /// <summary>The paint of the body, which the red wind-ups return to.</summary>
    protected Color paint = Color.White;

    private Action? _rebuild;
    private Action? _fire0;
    private Action? _fire1;
    private Action? _wave0;
    private Action? _wave1;
    private Action? _grown;
    private Tween _grow;
    private BossBulletField? _field;

    /// <summary>The boss's bullet patterns, in order; controller i fires pattern i.</summary>
#pragma warning disable IDE1006 // The design's own name for the pattern list.
    public PatternProgram[] m_shotObj = [];
#pragma warning restore IDE1006

    /// <summary>One per pattern, made at the first activation.</summary>
    public List<ShotController> shotControllerList = [];

    /// <summary>How many patterns the boss fires.</summary>
    public int PatternCount => m_shotObj.Length;

    /// <summary>Whether the fight this boss leads is still on; the wide bar hides when it is not.</summary>
    public virtual bool FightGoing => !destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The share of the fight's hit points still standing, for the wide bar.</summary>
    public virtual float FightHealth => enemyHP > 0 ? Math.Clamp(currentHealth / (float)enemyHP, 0f, 1f) : 1f;

    /// <summary>A boss that is only part of another's fight leaves the wide bar to the one leading it.</summary>
    protected virtual bool LeadsFight => true;

    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) => Transform.LocalPosition = localPos;

    /// <summary>The plain boss drives to its holding point.</summary>
    public override void ExtraFunctionOnEnable() => Transform.TweenMove(new Vector3(0f, 0f, HoldZ), EnterSeconds).SetTarget(this);

    public override void SpecialEffectOnFirstHit()
    {
    }

    public override void OnEnemyDestroyed() => GameManager.BossDestroyed();

    public override void OnStartFunction()
    {
    }

    public override void OnAwakeFunction()
    {
        myRenderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (myRenderer is not null)
        {
            paint = myRenderer.Material.Color;
        }

        SceneObject.GetComponentInChildren<Animator>(includeInactive: true)?.Play(EnemyNormal.IdleState);
    }

    /// <summary>A bullet hit the boss while it could be hurt; the kinds that react to each hit override this.</summary>
    public virtual void ExtraBossActionWhenHitByBullet(SceneObject other)
    {
    }

    /// <summary>Starts pattern <paramref name="index"/>'s shot routine; a boss without that pattern skips it.</summary>
    public virtual void FirePattern(int index)
    {
        if (index < shotControllerList.Count)
        {
            shotControllerList[index].StartShotRoutine();
            Acted?.Invoke(BossAction.Fire, index);
        }
    }

    public override bool ShouldDestroyEnemy()
    {
        if (numberOfGrowAfterDestroyed > 0)
        {
            GrowEnemy();
            return false;
        }

        return true;
    }

    /// <summary>Shakes, swells by 2.5 in every axis and comes back at full hit points, its timeline paused meanwhile.</summary>
    public void GrowEnemy()
    {
        if (_grow.IsActive)
        {
            return;
        }

        shootable = false;
        numberOfGrowAfterDestroyed--;
        bossSequence.Pause();
        _grow = LiveRuntime.Tweens.Sequence().SetTarget(this)
            .Append(Transform.TweenShakeRotation(2f, 30f, 200, 90f, fadeOut: true, LiveRuntime.Random))
            .Append(Transform.TweenScale(Transform.LocalScale + new Vector3(2.5f), 1.5f).SetEase(Ease.InOutElastic))
            .OnComplete(_grown ??= Grown);
    }

    // A boss stands far up the track: numbers over its bar would rise under the HUD's boss bar, so they pop on its hull.
    protected override Vector3 DamageNumberOffset => healthBarOffset * 0.55f;

    public override void DestroyEnemy()
    {
        if (destroyed)
        {
            return;
        }

        CancelInvoke();
        var position = BodyPosition;
        GameManager.EndDamageMerge(this);
        OnEnemyDestroyed();
        if (destroyedParticle is not null)
        {
            GameManager.PlayEffect(destroyedParticle, position);
        }

        if (destroyedSFXLength > 0)
        {
            SoundManager.PlaySFXInArray(destroyedArraySFX[LiveRuntime.Streams.Effects.Range(0, destroyedSFXLength)], position, 1f);
        }

        EventManager.TriggerEvent(EventShootTotal);
        destroyed = true;
        var coins = LiveRuntime.Random.Range(minCoinDrop, maxCoinDrop);
        for (var i = 0; i < coins; i++)
        {
            GameManager.SpawnCoin(new Vector3(position.X, CoinDropHeight, position.Z));
        }

        GameManager.SpawnPowerUp(position);
        HideHealthBar();
        waveParentInstance?.EnemyGotDestroyed(scoreValue, position);
        bossSequence.Kill();
        SceneObject.SetActive(false);
    }

    /// <summary>Calls in wave <paramref name="index"/>: a fresh wave at (0, 0, 24) whose enemies drop in from above.</summary>
    public void SpawnEnemyWaves(int index)
    {
        if (index >= enemyWavePrefab.Length)
        {
            return;
        }

        Acted?.Invoke(BossAction.Wave, index);
        CallInWave(enemyWavePrefab[index], new Vector3(0f, 0f, 24f));
    }

    public void SpawnEnemyWaves()
    {
        if (enemyWavePrefab.Length == 0)
        {
            return;
        }

        SpawnEnemyWaves(enemyWaveIndex % enemyWavePrefab.Length);
        enemyWaveIndex++;
    }

    /// <summary>Copies of a boss's waves made at its first activation: a fight has at most two of one wave out at once.</summary>
    public const int WaveCopiesPerFight = 2;

    /// <summary>Makes the copies of <paramref name="waves"/> a fight calls in, once, so calling them later makes none.</summary>
    public static void ReserveWaves(WaveTemplate[] waves)
    {
        if (GameManager.instance is not { } game)
        {
            return;
        }

        foreach (var template in waves)
        {
            game.masterPoolManagerInstance.Waves.Reserve(template, WaveCopiesPerFight);
        }
    }

    /// <summary>A wave of <paramref name="template"/> from the scene's kept waves, placed at <paramref name="at"/>; its enemies come from the pools.</summary>
    public static void CallInWave(WaveTemplate template, Vector3 at)
    {
        var game = GameManager.instance ?? throw new InvalidOperationException("A boss called in a wave outside the game scene.");
        var pools = game.masterPoolManagerInstance;
        var wave = pools.Waves.Take(template);
        wave.Transform.Position = at;
        wave.SceneObject.SetActive(true);
        wave.SpawnEnemy(pools, true);
    }

    protected void Report(BossAction action, int index) => Acted?.Invoke(action, index);

    /// <summary>A fresh timeline that builds itself again when it ends; the previous one is killed.</summary>
    protected Sequence NewLoopingTimeline()
    {
        bossSequence.Kill();
        bossSequence = LiveRuntime.Tweens.Sequence().SetTarget(this).OnComplete(_rebuild ??= ExtraFunctionOnEnable);
        return bossSequence;
    }

    /// <summary>The entering move: z to the holding line over 1 s and, at once, the turn to face the tank.</summary>
    protected Sequence Enter(Sequence timeline, float z = HoldZ, bool turn = true)
    {
        timeline.Insert(0f, Transform.TweenMoveZ(z, EnterSeconds));
        if (turn)
        {
            timeline.Insert(0f, Transform.TweenRotate(Facing, 0.1f));
        }

        return timeline;
    }

    protected Sequence FireAt(Sequence timeline, float at, int pattern) =>
        timeline.InsertCallback(at, pattern == 0 ? _fire0 ??= () => FirePattern(0) : _fire1 ??= () => FirePattern(1));

    protected Sequence WaveAt(Sequence timeline, float at, int wave) =>
        timeline.InsertCallback(at, wave == 0 ? _wave0 ??= () => SpawnEnemyWaves(0) : _wave1 ??= () => SpawnEnemyWaves(1));

    /// <summary>A sideways move, linear, from <paramref name="at"/> for <paramref name="seconds"/>.</summary>
    protected Sequence MoveXAt(Sequence timeline, float at, float x, float seconds) =>
        timeline.Insert(at, Transform.TweenMoveX(x, seconds).SetEase(Ease.Linear));

    /// <summary>The left-right sweep: −5, 5, −5, 5 starting at <paramref name="from"/>, 1 s then 2 s each.</summary>
    protected Sequence SweepFour(Sequence timeline, float from)
    {
        MoveXAt(timeline, from, -5f, 1f);
        MoveXAt(timeline, from + 1f, 5f, 2f);
        MoveXAt(timeline, from + 3f, -5f, 2f);
        return MoveXAt(timeline, from + 5f, 5f, 2f);
    }

    protected Tween Shake(float seconds) => Transform.TweenShakeRotation(seconds, 30f, 200, 90f, fadeOut: true, LiveRuntime.Random);

    protected Tween Redden(float seconds) => TintTo(EnemyAngry.AngryColour, seconds);

    protected Tween Whiten(float seconds) => TintTo(paint, seconds);

    protected override void Update()
    {
        UpdateHealthBarPosition();
        if (shouldLookAtPlayerTarget && playerTarget is not null)
        {
            var toward = playerTarget.Position - Transform.Position;
            toward.Y = 0f;
            if (toward.LengthSquared() > 1e-6f)
            {
                var look = EulerMath.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
                Transform.Rotation = EulerMath.Slerp(Transform.Rotation, look, MathF.Min(1f, 50f * LiveRuntime.Clock.DeltaTime));
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Layer)
        {
            case CONSTANTS.LAYER_BULLETS or CONSTANTS.LAYER_BULLETS_SIDEKICK when shootable:
                ActionWhenHitByBullet(other);
                ExtraBossActionWhenHitByBullet(other.SceneObject);
                break;
            case CONSTANTS.LAYER_ENEMY_DETECTOR:
                shootable = true;
                break;
        }
    }

    protected override void OnEnable()
    {
        MakeShotControllers();
        ReserveWaves(enemyWavePrefab);
        base.OnEnable();
        if (bossName.Length > 0 && LeadsFight)
        {
            GameManager.instance?.canvasInstance.hudMenuInstance.bossHealthBar?.Follow(this);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var controller in shotControllerList)
        {
            controller.Clear();
        }

        bossSequence.Kill();
        _grow.Kill();
        shouldLookAtPlayerTarget = false;
        if (myRenderer is not null)
        {
            myRenderer.Material.Color = paint;
        }
    }

    protected override void Start()
    {
        base.Start();
        foreach (var controller in shotControllerList)
        {
            if (controller.StartOnCreation)
            {
                controller.StartShotRoutine();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_field is { IsDestroyed: false })
        {
            foreach (var controller in shotControllerList)
            {
                _field.Remove(controller);
            }
        }

        shotControllerList.Clear();
    }

    // A controller per pattern, in order, each set for this game and holding its one pattern.
    private void MakeShotControllers()
    {
        if (_field is not null || m_shotObj.Length == 0 || GameManager.instance?.bossBulletFieldInstance is not { } field)
        {
            return;
        }

        _field = field;
        for (var i = 0; i < m_shotObj.Length; i++)
        {
            var controller = field.CreateController(this, i);
            controller.ResetToCorvanelDefault(shouldLoopShoot);
            controller.AddPattern(m_shotObj[i], 0f);
            controller.Reserve(new Vector2(0f, HoldZ), Vector2.Zero, PoolTrialSeconds);
            shotControllerList.Add(controller);
        }
    }

    private Tween TintTo(Color colour, float seconds) =>
        myRenderer is null ? LiveRuntime.Tweens.To(() => 0f, _ => { }, 1f, seconds) : myRenderer.Material.TweenColor(colour, seconds);

    private void Grown()
    {
        SetUpInitialHP();
        shootable = true;
        bossSequence.Play();
    }
}

using System.Numerics;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The template of every enemy kind the pools hold: the component of its kind with its tuning, a contact volume
/// on a kinematic body, its model with the idle bob, its death burst and clips, and the health bar it makes at
/// its first hit. Every ordinary kind and every boss plays as a plain enemy until its own behaviour is built.
/// Templates are saved inactive so that every copy starts free; the filler kind has neither model nor volume.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The health bar over an enemy: canvas units on the world canvas, scaled to metres.</summary>
    public static Template HealthBar { get; } = new("EnemyHealthBar", ComposeHealthBar, savedActive: false);

    public static Template DeathBurst { get; } = Burst("EnemyDeathBurst", new Color(1f, 0.62f, 0.2f), 2.4f, 0.45f);

    public static Template BossDeathBurst { get; } = Burst("BossDeathBurst", new Color(1f, 0.85f, 0.35f), 7f, 0.9f);

    private static readonly AnimatorController _idle = IdleController();

    public static Template For(Enemy.NormalType kind) => new(kind.ToString(), () => ComposeNormal(kind), savedActive: false);

    public static Template For(Enemy.BossType kind) => new(kind.ToString(), () => ComposeBoss(kind), savedActive: false);

    /// <summary>Base hit points, score and forward speed of each ordinary kind, from content/enemies/stats.json.</summary>
    public static (int MaxHealth, int Score, float Speed) TuningOf(Enemy.NormalType kind)
    {
        var stats = GameContent.Shipped.EnemyStats.Of(kind);
        return (stats.maxHealth, stats.score, stats.speed);
    }

    private static SceneObject ComposeNormal(Enemy.NormalType kind)
    {
        var enemy = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY);
        enemy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        EnemyNormal component = kind is Enemy.NormalType.EnemyGalaga or Enemy.NormalType.EnemyGalagaBonus
            ? enemy.AddComponent<EnemyGalaga>()
            : enemy.AddComponent<EnemyNormal>();
        var (maxHealth, score, speed) = TuningOf(kind);
        component.maxHealth = maxHealth;
        component.scoreValue = score;
        component.enemySpeed = speed;
        component.powerUpDropProbability = GameContent.Shipped.PickUps.enemyBoxDropChance;
        if (kind == Enemy.NormalType.EnemyEmpty)
        {
            return enemy;
        }

        component.healthBarPrefab = HealthBar;
        component.healthBarOffset = new Vector3(0f, 2.6f, 0f);
        component.destroyedParticle = DeathBurst;
        component.destroyedArraySFX = [TankClips.Named("explosionSmall")!, TankClips.Named("explosionPop")!];
        EnemyModels.Build(enemy, kind);
        enemy.AddComponent(new Animator(_idle));
        Volume(enemy, new Vector3(1.8f, 2.8f, 1.6f));
        return enemy;
    }

    private static SceneObject ComposeBoss(Enemy.BossType kind)
    {
        var boss = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY_BOSS);
        boss.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var component = boss.AddComponent<EnemyBoss>();
        var stats = GameContent.Shipped.EnemyStats.Of(kind);
        component.maxHealth = stats.maxHealth;
        component.scoreValue = stats.score;
        component.enemySpeed = stats.speed;
        component.powerUpDropProbability = GameContent.Shipped.PickUps.bossBoxDropChance;
        component.healthBarPrefab = HealthBar;
        component.healthBarOffset = new Vector3(0f, 5.2f, 0f);
        component.destroyedParticle = BossDeathBurst;
        component.destroyedArraySFX = [TankClips.Named("explosionBig")!];
        EnemyModels.Build(boss, kind);
        boss.AddComponent(new Animator(_idle));
        Volume(boss, new Vector3(5.2f, 5f, 4.2f));
        return boss;
    }

    // Standing on the ground and tall enough that the tanks' shots, which fly at muzzle height, meet it.
    private static void Volume(SceneObject root, Vector3 size)
    {
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
    }

    // A slow bob and sway of the model, so a waiting row looks alive.
    private static AnimatorController IdleController()
    {
        var clip = new AnimationClip(EnemyNormal.IdleState, loop: true, KeyInterpolation.Smooth)
            .Position(EnemyModels.ModelGroup, (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.18f, 0f)), (0.9f, Vector3.Zero))
            .Rotation(EnemyModels.ModelGroup, (0f, new Vector3(0f, 0f, -4f)), (0.9f, new Vector3(0f, 0f, 4f)), (1.8f, new Vector3(0f, 0f, -4f)));
        var controller = new AnimatorController("Enemy");
        controller.AddState(EnemyNormal.IdleState, clip);
        return controller;
    }

    // A dark plate with a red fill, 1.9 m by 0.38 m over the enemy.
    private static SceneObject ComposeHealthBar()
    {
        var root = new SceneObject("EnemyHealthBar");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(190f, 38f);
        root.Transform.LocalScale = new Vector3(0.01f);
        var back = root.AddComponent<Image>();
        back.Color = new Color(0.07f, 0.09f, 0.16f, 0.85f);
        back.CornerRadius = 19f;
        back.RaycastTarget = false;

        var fillObject = InterfaceBuilder.Stretch(root, "Fill");
        var fillRect = fillObject.GetComponent<RectTransform>()!;
        fillRect.OffsetMin = new Vector2(5f, 5f);
        fillRect.OffsetMax = new Vector2(-5f, -5f);
        var fill = fillObject.AddComponent<Image>();
        fill.Color = new Color(1f, 0.27f, 0.23f);
        fill.CornerRadius = 14f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        root.AddComponent<HealthBarController>().healthBarImage = fill;
        return root;
    }

    // A glow that swells and fades with chunks thrown outward by the swell, removed when it is done.
    private static Template Burst(string name, Color colour, float size, float duration) => new(name, () =>
    {
        var root = new SceneObject(name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        var glow = new Material(name, colour.WithAlpha(0.85f), ShaderKind.Additive) { EmissionColor = colour };
        var chunk = new Material(name + "Chunk", Color.Lerp(colour, Color.Black, 0.55f)) { EmissionColor = colour * 0.3f };
        var builder = new ModelBuilder(root)
            .Decal("Glow", MeshShape.Sphere(size * 0.5f, 4, 8), glow, new Vector3(0f, size * 0.3f, 0f))
            .Decal("Ring", MeshShape.Torus(size * 0.55f, size * 0.07f, 12, 4), glow, new Vector3(0f, 0.2f, 0f));
        for (var i = 0; i < 7; i++)
        {
            var angle = i * MathF.Tau / 7f;
            builder.Decal("Chunk" + i, MeshShape.Cube(size * 0.09f), chunk,
                new Vector3(MathF.Sin(angle) * size * 0.6f, size * (0.25f + (0.1f * (i % 3))), MathF.Cos(angle) * size * 0.6f), new Vector3(i * 35f, i * 50f, 0f));
        }

        var burst = root.AddComponent<EffectBurst>();
        burst.duration = duration;
        burst.startScale = 0.25f;
        burst.endScale = 1f;
        burst.destroyWhenDone = true;
        return root;
    });
}

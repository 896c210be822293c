using System.Numerics;
using Treadfire.Game.Enemies.Definitions;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// What enemies fire and leave behind, built from the weapon tuning: the shooter's shot and gun with its radar,
/// the laser-gate beam, the bomb's blast, and for the bosses the missile launcher with its marker and the laser
/// grid. Enemy shots are spinning diamonds in a magenta halo, unlike the tank's round or long shots and unlike the
/// coins and boxes, and they fly at muzzle height over the enemies' heads.
/// </summary>
public sealed class EnemyWeaponTemplates
{
    private readonly EnemyWeaponsDefinition _tuning;

    public EnemyWeaponTemplates(EnemyWeaponsDefinition tuning)
    {
        _tuning = tuning;
        Bullet = EnemyShot("EnemyBullet", tuning.bullet!, tuning.shooterGun!.bulletDamage, DamageSource.Bullet);
        ShooterGun = new Template("EnemyGun", () => ComposeShooterGun(aims: false), savedActive: true);
        AimedGun = new Template("EnemyAimedGun", () => ComposeShooterGun(aims: true), savedActive: true);
        BombBlast = Blast("EnemyBombBlast", new Color(1f, 0.55f, 0.12f), tuning.bombExplosion!.radius * 2f, 0.5f);
        BombExplosion = new Template("EnemyBombExplosion", ComposeBombExplosion, savedActive: true);
        Missile = EnemyShot("EnemyMissile", tuning.bullet!, tuning.missile!.bulletDamage, DamageSource.Explosion, missile: true);
        MissileMarker = new Template("EnemyMissileMarker", ComposeMissileMarker, savedActive: true);
        MissileBlast = Blast("EnemyMissileBlast", new Color(1f, 0.42f, 0.15f), tuning.missile.blastSize, 0.55f);
    }

    /// <summary>The templates of the shipped tuning, built once per process.</summary>
    public static EnemyWeaponTemplates Shipped => _shipped.Value;

    private static readonly Lazy<EnemyWeaponTemplates> _shipped = new(() => new EnemyWeaponTemplates(GameContent.Shipped.EnemyWeapons));

    public Template Bullet { get; }

    /// <summary>A gun that fires straight down the track.</summary>
    public Template ShooterGun { get; }

    /// <summary>A gun with a radar, aiming at the tank it finds.</summary>
    public Template AimedGun { get; }

    /// <summary>The blast's look, played as a one-shot effect where a bomb enemy dies.</summary>
    public Template BombBlast { get; }

    /// <summary>The blast's volume: a bullet of the tank's layer that hurts the enemies it touches.</summary>
    public Template BombExplosion { get; }

    public Template Missile { get; }

    public Template MissileMarker { get; }

    public Template MissileBlast { get; }

    /// <summary>
    /// The beam of a laser gate of <paramref name="length"/> across x, centred on its object: a glowing bar at the
    /// posts' light height with a volume down to the ground, so the tank cannot pass under it.
    /// </summary>
    public SceneObject LaserGateBeam(float length)
    {
        var look = _tuning.laserGateBeam!;
        var colour = Color.FromHex(look.colour!);
        var beam = new SceneObject("LazerGateBeam", CONSTANTS.LAYER_ENEMY_BULLET);
        beam.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        beam.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(length, 1.8f, 0.5f) });
        var bullet = beam.AddComponent<BulletEnemyLazer>();
        bullet.baseDamage = look.baseDamage;
        bullet.shootRate = look.shootRate;
        // Two glowing strands and a mark on the ground: it reads as a fence, not as a shot.
        var core = new Material("LazerGateCore", Color.Lerp(colour, Color.White, 0.3f), ShaderKind.Unlit);
        var glow = new Material("LazerGateGlow", colour.WithAlpha(0.5f), ShaderKind.Transparent) { EmissionColor = colour };
        new ModelBuilder(beam)
            .Decal("Core", MeshShape.Box(length, 0.14f, 0.14f), core, new Vector3(0f, 1.2f, 0f))
            .Decal("Glow", MeshShape.Box(length, 0.38f, 0.38f), glow, new Vector3(0f, 1.2f, 0f))
            .Decal("LowCore", MeshShape.Box(length, 0.12f, 0.12f), core, new Vector3(0f, 0.55f, 0f))
            .Decal("LowGlow", MeshShape.Box(length, 0.32f, 0.32f), glow, new Vector3(0f, 0.55f, 0f))
            .Decal("Floor", MeshShape.Box(length, 0.02f, 0.6f), new Material("LazerGateFloor", colour.WithAlpha(0.4f), ShaderKind.Transparent), new Vector3(0f, 0.03f, 0f));
        return beam;
    }

    /// <summary>
    /// A boss's missile launcher at <paramref name="localPosition"/> of its parent; call
    /// <see cref="EnemyGunMissile.StartShootWithDelay"/> with 0, 0.25, 0.5 … for a volley.
    /// </summary>
    public SceneObject MissileLauncher(Vector3 localPosition)
    {
        var launcher = new SceneObject("MissileLauncher");
        launcher.Transform.LocalPosition = localPosition;
        var gun = launcher.AddComponent<EnemyGunMissile>();
        gun.bulletPrefab = Missile;
        gun.missileTargetPrefab = MissileMarker;
        gun.bulletDamage = _tuning.missile!.bulletDamage;
        gun.missileExplosionPrefab = MissileBlast;
        gun.offsetXForFirstMissilePath = _tuning.missile.offsetXForFirstMissilePath;
        gun.explodeSFX = GameClips.ExplosionBig;
        return launcher;
    }

    /// <summary>
    /// A boss's laser grid: one bar along the track at each world x of <paramref name="barXs"/>, <paramref name="length"/>
    /// long from z <paramref name="nearZ"/>; it is harmless until <see cref="BulletEnemyLaserGrid.StartAppearing"/>.
    /// Keep it unparented (or under an object at the origin): the grid moves to its world x each attack.
    /// </summary>
    public SceneObject LaserGrid(float[] barXs, float nearZ, float length)
    {
        var look = _tuning.laserGrid!;
        var colour = Color.FromHex(look.colour!);
        var grid = new SceneObject("LaserGrid", CONSTANTS.LAYER_ENEMY_BULLET);
        var component = grid.AddComponent<BulletEnemyLaserGrid>();
        component.baseDamage = look.baseDamage;
        component.shootRate = look.shootRate;
        for (var i = 0; i < barXs.Length; i++)
        {
            var bar = new SceneObject("Bar" + i, CONSTANTS.LAYER_ENEMY_BULLET);
            bar.Transform.SetParent(grid.Transform, false);
            bar.Transform.LocalPosition = new Vector3(barXs[i], 0f, nearZ + (length / 2f));
            bar.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            bar.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(0.45f, 1.8f, length), Enabled = false });
            bar.AddComponent(new MeshRenderer(MeshShape.Box(0.35f, 0.05f, length), new Material("LaserGridBar", colour.WithAlpha(0f), ShaderKind.Additive)));
            var spark = new SceneObject("Glow", CONSTANTS.LAYER_IGNORE_RAYCAST);
            spark.Transform.SetParent(bar.Transform, false);
            // The sparks sit at the bar's near end, where the tank meets it.
            spark.Transform.LocalPosition = new Vector3(0f, 0.3f, -length / 2f);
            var glow = spark.AddComponent(new ParticleEmitter(new ParticleEffect("LaserGridGlow")
            {
                Looping = true,
                PlayOnAwake = false,
                RateOverTime = 30f,
                StartLifetime = new FloatRange(0.25f, 0.45f),
                StartSpeed = new FloatRange(0.5f, 2f),
                StartSize = new FloatRange(0.12f, 0.25f),
                StartColor = new ColorRange(colour, Color.White),
                ColorOverLifetime = LifetimeColor.FadeOut,
                Shape = EmitterShape.Sphere,
                ShapeRadius = 0.4f,
                MaxParticles = 48,
                Material = new Material("LaserGridGlow", colour, ShaderKind.Additive),
            }));
            var child = bar.AddComponent<BulletEnemyLaserGridChildren>();
            child.glow = glow;
        }

        return grid;
    }

    // The dark ring round every enemy shot; with high-contrast bullets the shot is white with black rings.
    private static readonly Color _shotOutline = Color.FromHex("#2A0626");

    // A spinning diamond core in a soft halo with a flat ring and a dark outer ring, on the enemy-bullet layer: round and
    // dark-edged where the tank's shots are long and bright, so the two stay apart in any colour vision.
    private static Template EnemyShot(string name, EnemyBulletLookDefinition look, int baseDamage, DamageSource source, bool missile = false) => new(name, () =>
    {
        var root = new SceneObject(name, CONSTANTS.LAYER_ENEMY_BULLET);
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = look.radius });
        var bullet = root.AddComponent<BulletEnemy>();
        bullet.baseDamage = baseDamage;
        bullet.source = source;
        var glow = Color.FromHex(look.glow!);
        var usual = new[] { Color.FromHex(look.core!), glow, glow.WithAlpha(0.5f), _shotOutline };
        Color[] contrast = [Color.White, Color.Black, Color.White.WithAlpha(0.5f), Color.Black];
        var core = new Material(name + "Core", usual[0], ShaderKind.Unlit);
        var ring = new Material(name + "Ring", usual[1], ShaderKind.Unlit);
        var halo = new Material(name + "Halo", usual[2], ShaderKind.Additive);
        var outline = new Material(name + "Outline", usual[3], ShaderKind.Unlit);
        var size = missile ? look.radius * 1.3f : look.radius;
        var spin = new SceneObject("Spin", CONSTANTS.LAYER_IGNORE_RAYCAST);
        spin.Transform.SetParent(root.Transform, false);
        var spinning = spin.AddComponent<Spinning>();
        spinning.axis = missile ? Vector3.UnitZ : Vector3.UnitY;
        spinning.degreesPerSecond = missile ? 540f : 420f;
        new ModelBuilder(spin)
            .Decal("Top", MeshShape.Cone(size * 0.75f, size * 1.1f, 4), core, new Vector3(0f, size * 0.55f, 0f))
            .Decal("Bottom", MeshShape.Cone(size * 0.75f, size * 1.1f, 4), core, new Vector3(0f, -size * 0.55f, 0f), new Vector3(180f, 0f, 0f))
            .Decal("Ring", MeshShape.Torus(size * 1.25f, size * 0.14f, 12, 4), ring);
        new ModelBuilder(root)
            .Decal("Halo", MeshShape.Sphere(size * 1.7f, 4, 8), halo)
            .Decal("Outline", MeshShape.Torus(size * 1.8f, size * 0.2f, 16, 4), outline);
        var palette = root.AddComponent<ShotPalette>();
        palette.materials = [core, ring, halo, outline];
        palette.usual = usual;
        palette.contrast = contrast;
        return root;
    }, savedActive: missile);

    // A glow that swells to the blast's size and fades, with a ring on the ground showing its reach.
    private static Template Blast(string name, Color colour, float size, float duration) => new(name, () =>
    {
        var root = new SceneObject(name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        var glow = new Material(name, colour.WithAlpha(0.85f), ShaderKind.Additive);
        var ring = new Material(name + "Ring", Color.Lerp(colour, Color.White, 0.4f), ShaderKind.Additive);
        new ModelBuilder(root)
            .Decal("Glow", MeshShape.Sphere(size * 0.45f, 5, 10), glow, new Vector3(0f, size * 0.2f, 0f))
            .Decal("Ring", MeshShape.Torus(size * 0.5f, size * 0.05f, 16, 4), ring, new Vector3(0f, 0.1f, 0f));
        var burst = root.AddComponent<EffectBurst>();
        burst.duration = duration;
        burst.startScale = 0.3f;
        burst.endScale = 1f;
        burst.destroyWhenDone = true;
        return root;
    });

    private SceneObject ComposeShooterGun(bool aims)
    {
        var tuning = _tuning.shooterGun!;
        var root = new SceneObject("EnemyGun", CONSTANTS.LAYER_IGNORE_RAYCAST);
        var gun = root.AddComponent<EnemyGunController>();
        gun.bulletPrefab = Bullet;
        gun.shootRate = tuning.shootRate;
        gun.bulletDamage = tuning.bulletDamage;
        gun.autoTargetPlayer = aims && tuning.autoTargetPlayer;
        gun.bulletTravelDuration = tuning.bulletTravelDuration;
        gun.bulletTravelDistance = tuning.bulletTravelDistance;
        gun.bulletTravelDurationAutoShoot = tuning.bulletTravelDurationAutoShoot;
        gun.bulletTravelDistanceAutoShoot = tuning.bulletTravelDistanceAutoShoot;

        if (!aims)
        {
            return root;
        }

        // The radar looks down the track ahead of the enemy, whichever way the enemy turns.
        var radar = new SceneObject("Radar", CONSTANTS.LAYER_ENEMY_GUN_RADAR);
        radar.Transform.SetParent(root.Transform, false);
        radar.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        radar.AddComponent(new BoxCollider { Center = new Vector3(0f, 0f, -tuning.radarLength / 2f), Size = new Vector3(tuning.radarWidth, 4f, tuning.radarLength) });
        radar.AddComponent<EnemyGunRadarController>().enemyGunInstance = gun;
        return root;
    }

    private SceneObject ComposeBombExplosion()
    {
        var tuning = _tuning.bombExplosion!;
        var root = new SceneObject("EnemyBombExplosion", CONSTANTS.LAYER_BULLETS);
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = tuning.radius, Center = new Vector3(0f, 1f, 0f) });
        var blast = root.AddComponent<BulletEnemyExplode>();
        blast.explosionDamage = tuning.explosionDamage;
        blast.lifetime = tuning.lifetime;
        return root;
    }

    // A red target ring with a cross, flat on the ground; the controller scales its "Image" child.
    private SceneObject ComposeMissileMarker()
    {
        var radius = _tuning.missile!.markerRadius;
        var root = new SceneObject("EnemyMissileMarker", CONSTANTS.LAYER_IGNORE_RAYCAST);
        var image = new SceneObject("Image", CONSTANTS.LAYER_IGNORE_RAYCAST);
        image.Transform.SetParent(root.Transform, false);
        var red = new Material("MissileMarker", new Color(1f, 0.18f, 0.22f, 0.9f), ShaderKind.Additive);
        new ModelBuilder(image)
            .Decal("Ring", MeshShape.Torus(radius, radius * 0.09f, 20, 4), red, new Vector3(0f, 0.05f, 0f))
            .Decal("Inner", MeshShape.Torus(radius * 0.45f, radius * 0.07f, 16, 4), red, new Vector3(0f, 0.05f, 0f))
            .Decal("CrossX", MeshShape.Box(radius * 2.4f, 0.02f, radius * 0.12f), red, new Vector3(0f, 0.05f, 0f))
            .Decal("CrossZ", MeshShape.Box(radius * 0.12f, 0.02f, radius * 2.4f), red, new Vector3(0f, 0.05f, 0f));
        root.AddComponent<EnemyMissileTargetController>().radarImage = image;
        return root;
    }
}

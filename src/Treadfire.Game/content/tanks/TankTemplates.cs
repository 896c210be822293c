/*
 * Composes scene objects for tanks, guns, bullets and effects in code and wraps them in templates
 * whose factories do the composing. Tank prepares the three gun templates first, and each gun
 * prepares its bullet template, so a tank holds references to nested templates, not to live guns.
 * The definitions must have passed TankCatalog, because guns, bullets, paints and shapes are used
 * here without further checks. Miniature takes a shorter path through the same parts and adds no
 * vehicle, gun or collider.
 */
using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// Builds the tank templates from their definitions: the body composed from primitives, the three guns and
/// their glowing bullets, the death burst (in its accent paint) and the rapid-fire ring.
/// </summary>
public static class TankTemplates
{
    /// <summary>
    /// Share of a colour that Glowing puts into emission: a channel of 0.8 emits 0.36. It applies
    /// to glowing tank parts and bursts as well as bullets.
    /// </summary>
    private const float BulletGlowStrength = 0.45f;

    /// <summary>The ten tank templates in identifier order.</summary>
    public static Template[] Build(IReadOnlyList<TankDefinition> tanks) => tanks.Select(Tank).ToArray();

    public static Template Tank(TankDefinition tank)
    {
        var mainGun = Gun(tank, "Main", tank.MainGun!, CONSTANTS.LAYER_BULLETS);
        var chargeGun = Gun(tank, "Charge", tank.ChargeGun!, CONSTANTS.LAYER_BULLETS);
        // The layer passed in goes to the bullets, keeping the sidekick's shots on a layer apart
        // from the player's; the gun object itself is on the player layer either way.
        var sidekickGun = Gun(tank, "Sidekick", tank.SidekickGun!, CONSTANTS.LAYER_BULLETS_SIDEKICK);
        var paints = tank.Paints.ToDictionary(p => p.Key, p => Color.FromHex(p.Value));
        // The accent is the paint the dictionary yields first, and it colours the death burst and
        // the pick-up ring. First throws on an empty set, so a tank needs at least one paint.
        var accent = paints.Values.First();
        var explosion = BurstEffects.TankDeath(accent);
        // The lambda captures the colours and nested templates made above, so they are shared by
        // the tanks it composes; the objects and materials are made inside it.
        return new Template(tank.Id, () => ComposeTank(tank, paints, accent, mainGun, chargeGun, sidekickGun, explosion));
    }

    /// <summary>A swelling, fading glow ball; spawned bursts remove themselves.</summary>
    public static Template Burst(string name, Color colour, float size, float duration, bool destroy) =>
        new(name, () => ComposeBurst(name, colour, size, duration, destroy));

    /// <summary>Dust kicked up behind the treads; it stays where it was raised.</summary>
    public static SceneObject Dust(string name)
    {
        var dust = new SceneObject(name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        // At 14 particles a second living at most 0.7 seconds, about 10 are alive at once, well
        // under the cap of 32.
        dust.AddComponent(new ParticleEmitter(new ParticleEffect(name)
        {
            Looping = true,
            RateOverTime = 14f,
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.5f, 1.5f),
            StartSize = new FloatRange(0.25f, 0.45f),
            StartColor = new ColorRange(new Color(0.85f, 0.8f, 0.7f, 0.7f), new Color(0.7f, 0.65f, 0.55f, 0.5f)),
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = new LifetimeScale(0.6f, 1.6f),
            Shape = EmitterShape.Cone,
            ConeAngle = 35f,
            ShapeRadius = 0.5f,
            MaxParticles = 32,
            Material = new Material(name, Color.White, ShaderKind.Transparent),
        }));
        // The half turn about y faces the emitter towards negative z, opposite to the way bullets
        // fly.
        dust.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Local to whatever the dust is attached to: z -1.3 lies 0.1 behind the tank's collider,
        // whose rear face is at -1.2.
        dust.Transform.LocalPosition = new Vector3(0f, 0.2f, -1.3f);
        return dust;
    }

    /// <summary>The tank's model alone, shrunk to <paramref name="scale"/>, as a child of <paramref name="parent"/>: a picture of the tank, no vehicle.</summary>
    public static SceneObject Miniature(TankDefinition tank, SceneObject parent, float scale)
    {
        // Taking the parent's layer puts the model on the same layer as the object it is shown
        // under.
        var root = new SceneObject(tank.Id + "Miniature", parent.Layer);
        root.Transform.SetParent(parent.Transform, false);
        root.Transform.LocalScale = new Vector3(scale);
        var paints = tank.Paints.ToDictionary(p => p.Key, p => Color.FromHex(p.Value));
        // Separate materials with a quarter of each paint as emission. A part's Glow flag is not
        // read here, so lamps get the same treatment as hull plates.
        var materials = paints.ToDictionary(p => p.Key, p => new Material($"{tank.Id}{p.Key}Mini", p.Value) { EmissionColor = p.Value * 0.25f });
        var model = new ModelBuilder(root);
        // The hull, turret and treads read as the tank at this size; the wheels and trim are left out.
        foreach (var part in tank.Parts.Where(p => p.Group != "Treads" || p.Shape == "Box"))
        {
            // Parts go directly under the root, without the group objects ComposeTank makes, as
            // there is no vehicle here to tilt or turn them.
            model.Part(part.Name, TankShapes.Build(part.Shape, part.Size, tank.Id, part.Name), materials[part.Paint], Vec(part.Position), Vec(part.Rotation));
        }

        return root;
    }

    private static SceneObject ComposeTank(
        TankDefinition tank, Dictionary<string, Color> paints, Color accent, Template mainGun, Template chargeGun, Template sidekickGun, Template explosion)
    {
        var root = new SceneObject(tank.Id, CONSTANTS.LAYER_PLAYER);
        var vehicle = root.AddComponent<Vehicle>();
        // Parse throws on an unknown name; TankCatalog has already matched the id to the enum.
        vehicle.vehicleID = Enum.Parse<Vehicle.ID>(tank.Id);
        vehicle.vehicleName = tank.Name;
        vehicle.spcName = tank.ChargeShotName;
        vehicle.baseHP = tank.BaseHP;
        vehicle.requiredLevelToUnlock = tank.RequiredLevelToUnlock;
        vehicle.boltCostToUnlock = tank.BoltCostToUnlock;
        vehicle.gunYPos = tank.GunYPos;
        // Order counts: the main gun is at index 0 and the charge gun at index 1.
        vehicle.gunPrefab = [mainGun, chargeGun];
        vehicle.sidekickGunPrefab = sidekickGun;
        vehicle.explodeParticlePrefab = explosion;

        // Parts with the same paint share one material. Each paint gets a normal and an unlit
        // glowing version, and the part's Glow flag chooses between them below.
        var materials = paints.ToDictionary(p => p.Key, p => new Material($"{tank.Id}{p.Key}", p.Value));
        var glowMaterials = paints.ToDictionary(p => p.Key, p => Glowing($"{tank.Id}{p.Key}Glow", p.Value, ShaderKind.Unlit));
        var model = new ModelBuilder(root);
        foreach (var group in TankCatalog.PartGroups)
        {
            var parts = tank.Parts.Where(p => p.Group == group).ToList();
            // Called even when no part belongs to the group, so the model goes through all three
            // groups for every tank.
            model.Group(group, Vector3.Zero, builder =>
            {
                foreach (var part in parts)
                {
                    var material = part.Glow ? glowMaterials[part.Paint] : materials[part.Paint];
                    builder.Part(part.Name, TankShapes.Build(part.Shape, part.Size, tank.Id, part.Name), material, Vec(part.Position), Vec(part.Rotation));
                }
            });
            if (group == "Treads")
            {
                // Must be read straight after the Treads pass; after the loop, Last would reflect
                // the Turret pass instead.
                vehicle.bottomWheels = model.Last;
            }
        }

        // Prefers the part named "Hull" and otherwise takes the first renderer found. Running
        // before the ring is attached keeps the fallback from choosing one of the ring's meshes.
        vehicle.myRenderer = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .FirstOrDefault(r => r.SceneObject.Name == "Hull") ?? root.GetComponentInChildren<MeshRenderer>(includeInactive: true);

        // The same box for every tank, whatever its parts: y from 0 to 1.2, x to 0.9 either side
        // and z to 1.2 either way.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(1.8f, 1.2f, 2.4f) });

        // The vehicle keeps a reference to this ring, so it is told not to destroy itself when
        // done, and it starts inactive.
        var ring = ComposeBurst("RapidPickUp", accent, 3f, 0.6f, destroy: false);
        ring.Transform.SetParent(root.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        ring.SetActive(false);
        vehicle.rapidPickUpParticle = ring;
        return root;
    }

    private static SceneObject ComposeBurst(string name, Color colour, float size, float duration, bool destroy)
    {
        var root = new SceneObject(name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        // Sizes follow from one number: size 5 gives a ball of radius 2.5 and a ring of radius 3
        // with a tube of 0.4.
        new ModelBuilder(root)
            .Decal("Glow", MeshShape.Sphere(size * 0.5f), Glowing(name, colour, ShaderKind.Additive))
            .Decal("Ring", MeshShape.Torus(size * 0.6f, size * 0.08f), Glowing(name + "Ring", colour, ShaderKind.Additive));
        var burst = root.AddComponent<EffectBurst>();
        burst.duration = duration;
        burst.destroyWhenDone = destroy;
        return root;
    }

    private static Template Gun(TankDefinition tank, string role, GunDefinition gun, int bulletLayer)
    {
        var name = $"{tank.Id}{role}Gun";
        // Bullet and blade templates are made once, outside the factory, so guns composed from
        // this template share them.
        var bullet = Bullet(name + "Bullet", gun, bulletLayer);
        var blade = gun.Kind == "WideThrower" ? Blade(name + "Blade", gun, bulletLayer) : null;
        return new Template(name, () =>
        {
            var root = new SceneObject(name, CONSTANTS.LAYER_PLAYER);
            // The component type decides how the gun behaves. "Cannon" has no arm and takes the
            // last one.
            GunController controller = gun.Kind switch
            {
                "Wide" => root.AddComponent<GunWide>(),
                "WideThrower" => root.AddComponent<GunWideThrower>(),
                "MiniGun" => root.AddComponent<GunMiniGun>(),
                "Laser" => root.AddComponent<GunLaser>(),
                "Orb" => root.AddComponent<GunOrb>(),
                "Homing" => root.AddComponent<GunHoming>(),
                "MissileStraight" => root.AddComponent<GunMissileStraight>(),
                "Plus" => root.AddComponent<GunPlus>(),
                "Thrower" => root.AddComponent<GunThrower>(),
                "Bomb" => root.AddComponent<GunBomb>(),
                _ => root.AddComponent<GunController>(),
            };
            controller.bulletPrefabs = [bullet];
            // A copy for each controller, so changing its rates cannot write into the definition
            // or reach another gun.
            controller.shootRate = (float[])gun.ShootRate.Clone();
            controller.baseBulletDamage = gun.BaseBulletDamage;
            controller.autoTarget = gun.AutoTarget;
            controller.secondaryMaxNumberOfBullets = gun.SecondaryMaxNumberOfBullets;
            controller.mainGunShootSFX = TankClips.Named(gun.Sound);
            if (controller is GunWideThrower thrower)
            {
                // The blade is non-null exactly when the kind is WideThrower, the kind that
                // creates this controller.
                thrower.invisibleBulletPrefab = blade;
                thrower.gunThrowerSFX = [TankClips.Named(gun.Sound)!];
            }

            return root;
        });
    }

    private static Template Bullet(string name, GunDefinition gun, int layer)
    {
        var definition = gun.Bullet!;
        var colour = Color.FromHex(definition.Glow);
        return new Template(name, () =>
        {
            // Object and glow material are made anew on each run of the factory, while the colour
            // is parsed once outside it.
            var root = new SceneObject(name, layer);
            root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            var glow = Glowing(name, colour, ShaderKind.Unlit);
            // Built for every kind, because the trail below takes its width from it; laser, orb
            // and flame ignore it and compose bodies of their own.
            var shape = TankShapes.Build(definition.Shape, definition.Size, name, "Bullet.Size");
            // The arms are tried in order, so Parts matters only for kinds without an arm of their
            // own: a Cannon with 3 parts becomes a composite, a Homing with 3 still gets one
            // rocket.
            Bullet bullet = gun.Kind switch
            {
                "Laser" => ComposeBeam(root, glow),
                "Orb" => ComposeOrb(root, glow),
                "Homing" => ComposeHoming(root, glow, shape),
                "MissileStraight" => ComposeMissile(root, glow, shape, name, colour, layer),
                "Thrower" => ComposeFlame(root, glow),
                "Bomb" => ComposeSingle<BulletBomb>(root, glow, shape),
                _ when definition.Parts > 1 => ComposeParent(root, glow, shape, definition.Parts),
                _ => ComposeSingle<BulletChildren>(root, glow, shape),
            };
            var palette = root.AddComponent<ShotPalette>();
            // The palette holds the very material the body uses, with its usual and contrast
            // colours at the same index in the arrays.
            palette.materials = [glow];
            palette.usual = [colour];
            palette.contrast = [ShotPalette.PlayerContrast];
            bullet.shootRate = definition.ShootRate;
            bullet.chargeValue = definition.ChargeValue;
            if (definition.Trail > 0f)
            {
                // The trail sits on the root and fades from the bullet's colour to full
                // transparency. With Trail at 0 no renderer is added and the palette's trail is
                // left unset.
                root.AddComponent(new TrailRenderer
                {
                    Time = definition.Trail,
                    StartWidth = Width(shape),
                    StartColor = colour,
                    EndColor = colour.WithAlpha(0f),
                    Material = Glowing(name + "Trail", colour, ShaderKind.Transparent),
                });
                palette.trail = root.GetComponent<TrailRenderer>();
                // A composite bullet also keeps the trail itself; its parts get none.
                if (bullet is BulletParent parent)
                {
                    parent.trailRenderer = root.GetComponent<TrailRenderer>();
                }
            }
            if (TankClips.Named(definition.ImpactSound) is { } impact)
            {
                bullet.impactArraySFX = [impact];
            }

            if (gun.Kind == "Plus")
            {
                // The plus gun gives no damage of its own: its bullets carry the template's.
                bullet.damage = gun.BaseBulletDamage;
                // Damage is stored in hundredths of what is shown: 250 is formatted as 2.5.
                // Dividing by 100f keeps the fraction, and the flag marks the text as matching the
                // damage.
                bullet.damageValue = GameManager.CurrencyToString(gun.BaseBulletDamage / 100f);
                bullet.damageValueStringUpdated = true;
            }

            return root;
        }, savedActive: false);
    }

    private static Template Blade(string name, GunDefinition gun, int layer)
    {
        // The lower alpha applies to the base colour only, since Glowing sets the emission's alpha
        // back to 1.
        var colour = Color.FromHex(gun.Bullet!.Glow).WithAlpha(0.35f);
        return new Template(name, () =>
        {
            var root = new SceneObject(name, layer);
            root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            // One unit wide along x, like the visible edge, but 0.3 tall where the edge is only
            // 0.04, so it touches more than it shows.
            root.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.3f, 0.3f) });
            new ModelBuilder(root).Decal("Edge", MeshShape.Box(1f, 0.04f, 0.3f), Glowing(name, colour, ShaderKind.Additive));
            var blade = root.AddComponent<BulletInvisibleWideThrower>();
            blade.shootRate = gun.Bullet.ShootRate;
            blade.chargeValue = gun.Bullet.ChargeValue;
            return root;
        }, savedActive: false);
    }

    private static T ComposeSingle<T>(SceneObject root, Material glow, MeshShape shape) where T : Bullet, new()
    {
        // The collider is a sphere whatever the mesh looks like, with its radius estimated by
        // Reach.
        root.AddComponent(new SphereCollider { Radius = Reach(shape) });
        new ModelBuilder(root).Decal("Glow", shape, glow, eulerAngles: Lengthwise(shape));
        return root.AddComponent<T>();
    }

    private static BulletParent ComposeParent(SceneObject root, Material glow, MeshShape shape, int parts)
    {
        var parent = root.AddComponent<BulletParent>();
        // The root gets no collider of its own: each part carries one, along with its own bullet
        // component. They share the glow material, so recolouring it changes them all.
        var children = new Bullet[parts];
        for (var i = 0; i < parts; i++)
        {
            var part = new SceneObject($"Part{i}", root.Layer);
            part.Transform.SetParent(root.Transform, false);
            // Spreads the parts 0.4 apart and centred on the root: three sit at -0.4, 0 and 0.4,
            // two at -0.2 and 0.2.
            part.Transform.LocalPosition = new Vector3((i - ((parts - 1) / 2f)) * 0.4f, 0f, 0f);
            part.AddComponent(new SphereCollider { Radius = Reach(shape) });
            new ModelBuilder(part).Decal("Glow", shape, glow, eulerAngles: Lengthwise(shape));
            children[i] = part.AddComponent<BulletChildren>();
        }

        parent.bulletChildren = children;
        return parent;
    }

    private static BulletLaser ComposeBeam(SceneObject root, Material glow)
    {
        // The gun scales the beam to (2, 2, 20) and wider with charge, so the body is a unit strip along z.
        root.AddComponent(new BoxCollider { Size = new Vector3(0.15f, 0.15f, 1f), Center = new Vector3(0f, 0f, 0.5f) });
        // Centred at 0.5, the strip runs from z 0 to 1, so stretching it lengthens it forward from
        // the origin: at scale 20 it reaches from 0 to 20.
        new ModelBuilder(root).Decal("Beam", MeshShape.Box(0.15f, 0.15f, 1f), glow, new Vector3(0f, 0f, 0.5f));
        return root.AddComponent<BulletLaser>();
    }

    private static BulletOrb ComposeOrb(SceneObject root, Material glow)
    {
        // The gun scales the orb to its charge size, so the body is a unit sphere.
        root.AddComponent(new SphereCollider { Radius = 0.5f });
        // The halo's ring has radius 0.6, just outside the core and the collider at 0.5, so it
        // does not count for contact.
        new ModelBuilder(root)
            .Decal("Core", MeshShape.Sphere(0.5f, 8, 10), glow)
            .Decal("Halo", MeshShape.Torus(0.6f, 0.06f), glow, eulerAngles: new Vector3(90f, 0f, 0f));
        return root.AddComponent<BulletOrb>();
    }

    private static BulletHoming ComposeHoming(SceneObject root, Material glow, MeshShape shape)
    {
        // The small sphere is the missile's own contact volume, kept apart from the wide one on
        // the radar child below.
        var own = root.AddComponent(new SphereCollider { Radius = 0.4f });
        var missile = root.AddComponent<BulletHoming>();
        missile.ownVolume = own;
        missile.rocket = Rocket(root, glow, shape);

        var radarObject = new SceneObject("Radar", CONSTANTS.LAYER_IGNORE_RAYCAST);
        radarObject.Transform.SetParent(root.Transform, false);
        // The radar reaches 9 units but starts disabled, so it detects nothing until it is
        // enabled.
        missile.radarVolume = radarObject.AddComponent(new SphereCollider { Radius = 9f, Enabled = false });
        // Links the radar back to its missile, as the two components sit on different objects.
        radarObject.AddComponent<HomingRadar>().missile = missile;
        return missile;
    }

    private static BulletMissileStraight ComposeMissile(SceneObject root, Material glow, MeshShape shape, string name, Color colour, int layer)
    {
        var own = root.AddComponent(new SphereCollider { Radius = 0.4f });
        var missile = root.AddComponent<BulletMissileStraight>();
        missile.ownVolume = own;
        missile.rocket = Rocket(root, glow, shape);
        // A template inside the bullet's, so composing the missile does not compose its explosion.
        missile.explodeRadarPrefab = new Template(name + "Burst", () =>
        {
            var burst = ComposeBurst(name + "Burst", colour, 5f, 0.5f, destroy: false);
            // ComposeBurst puts its root on the ignore-raycast layer; this moves it to the bullet
            // layer and so has to come after that call.
            burst.Layer = layer;
            burst.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            // Equals the glow ball's radius, 5 * 0.5, so the blast reaches as far as the ball at
            // its composed size. Change the two together.
            burst.AddComponent(new SphereCollider { Radius = 2.5f });
            burst.AddComponent<BulletMissileExplode>();
            return burst;
        });
        return missile;
    }

    private static BulletThrower ComposeFlame(SceneObject root, Material glow)
    {
        // Covers z from 0.4 to 6.4. The cones use the same 0.4 start plus half their length: 3 +
        // 0.4 = 3.4 for the tongue and 2 + 0.4 = 2.4 for the core.
        root.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1f, 6f), Center = new Vector3(0f, 0f, 3.4f) });
        var flame = new SceneObject("Flame", root.Layer);
        flame.Transform.SetParent(root.Transform, false);
        new ModelBuilder(flame)
            .Decal("Tongue", MeshShape.Cone(0.8f, 6f, 8), glow, new Vector3(0f, 0f, 3.4f), new Vector3(-90f, 0f, 0f))
            .Decal("Core", MeshShape.Cone(0.35f, 4f, 8), glow, new Vector3(0f, 0f, 2.4f), new Vector3(-90f, 0f, 0f));
        var thrower = root.AddComponent<BulletThrower>();
        // The visible flame is a child of its own, so it can be handled apart from the collider on
        // the root.
        thrower.throwerParticle = flame;
        return thrower;
    }

    private static SceneObject Rocket(SceneObject root, Material glow, MeshShape shape)
    {
        var rocket = new SceneObject("Rocket", root.Layer);
        rocket.Transform.SetParent(root.Transform, false);
        // The body is turned for every shape, unlike with Lengthwise, so a box is turned too. The
        // fins keep their size and offset however long the body is.
        new ModelBuilder(rocket)
            .Decal("Body", shape, glow, eulerAngles: new Vector3(90f, 0f, 0f))
            .Decal("Fins", MeshShape.Box(0.5f, 0.05f, 0.2f), glow, new Vector3(0f, 0f, -0.25f));
        return rocket;
    }

    /// <summary>
    /// Scaling the colour may scale its alpha as well, so the emission's alpha is set to 1
    /// afterwards.
    /// </summary>
    private static Material Glowing(string name, Color colour, ShaderKind shader) =>
        new(name, colour, shader) { EmissionColor = (colour * BulletGlowStrength).WithAlpha(1f) };

    // Capsules and cones are made along y; a bullet flies along z.
    private static Vector3? Lengthwise(MeshShape shape) => shape is CapsuleShape or ConeShape ? new Vector3(90f, 0f, 0f) : null;

    /// <summary>
    /// Trail width, a little under the body's diameter: a sphere of radius 0.2 gives 0.32. Boxes,
    /// cones and the rest use 0.25.
    /// </summary>
    private static float Width(MeshShape shape) => shape switch
    {
        SphereShape sphere => sphere.Radius * 1.6f,
        CapsuleShape capsule => capsule.Radius * 1.6f,
        _ => 0.25f,
    };

    /// <summary>
    /// Collider radius, never below 0.3 so that small bullets still connect: a sphere of radius 0.1
    /// gives 0.15 and is raised to 0.3, one of 0.4 gives 0.6. A box counts its larger side of x and
    /// z, and its height is ignored.
    /// </summary>
    private static float Reach(MeshShape shape) => shape switch
    {
        SphereShape sphere => MathF.Max(sphere.Radius * 1.5f, 0.3f),
        CapsuleShape capsule => MathF.Max(capsule.Height * 0.5f, 0.3f),
        BoxShape box => MathF.Max(MathF.Max(box.Size.X, box.Size.Z) * 0.6f, 0.3f),
        _ => 0.4f,
    };

    /// <summary>
    /// Takes the first three numbers as x, y and z; a shorter array throws.
    /// </summary>
    private static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);
}

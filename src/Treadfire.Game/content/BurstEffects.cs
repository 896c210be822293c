using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The one-shot effects of a fight, all particles so that a busy wave costs a few batched draws: a death bursts
/// into a flash, fire, sparks, chunks of the body's own colour and a rising puff of smoke; a hit throws a spray of
/// sparks. Every effect hides itself when its smoke (or its sparks) has gone, so <c>GameManager.PlayEffect</c>
/// reuses the copy.
/// </summary>
public static class BurstEffects
{
    private static readonly Color _char = new(0.16f, 0.15f, 0.15f);
    private static readonly Color _fire = new(1f, 0.55f, 0.14f);
    private static readonly Color _fireHot = new(1f, 0.86f, 0.42f);
    private static readonly Dictionary<(string Kind, Color Body), Template> _deaths = [];

    /// <summary>An ordinary enemy's death, its chunks in <paramref name="body"/>; one template per colour, so copies pool together.</summary>
    public static Template EnemyDeath(Color body) => Death("EnemyDeath", body, 1f, rolling: false);

    /// <summary>A boss's death: the same burst larger, rolling over its hull in three blasts.</summary>
    public static Template BossDeath(Color body) => Death("BossDeath", body, 2.6f, rolling: true);

    /// <summary>The tank's own end: a little larger than an enemy's and rolling, in its paint.</summary>
    public static Template TankDeath(Color body) => Death("TankDeath", body, 1.5f, rolling: true);

    /// <summary>Sparks where a tank's shot meets an enemy.</summary>
    public static Template EnemyHit { get; } = Sparks("EnemyHitSparks", new Color(1f, 0.9f, 0.35f), new Color(1f, 0.5f, 0.1f));

    /// <summary>Sparks where an enemy's shot meets the tank: hotter and redder, so a hit taken reads apart from one given.</summary>
    public static Template TankHit { get; } = Sparks("TankHitSparks", new Color(1f, 0.55f, 0.2f), new Color(0.95f, 0.15f, 0.08f));

    /// <summary>Gold raining over the track when a level is cleared; only seen, the boss's own drop is what pays.</summary>
    public static Template CoinShower { get; } = new("CoinShower", ComposeCoinShower);

    private static Template Death(string kind, Color body, float scale, bool rolling)
    {
        lock (_deaths)
        {
            if (!_deaths.TryGetValue((kind, body), out var template))
            {
                var name = kind + Hex(body);
                template = new Template(name, () => ComposeDeath(name, body, scale, rolling));
                _deaths.Add((kind, body), template);
            }

            return template;
        }
    }

    // Scale 1 fits an ordinary enemy about two metres across. The smoke lives longest and sits on the root, so its
    // stop hides the whole effect once everything else has gone.
    private static SceneObject ComposeDeath(string name, Color body, float scale, bool rolling)
    {
        var root = new SceneObject(name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        var blasts = rolling ? 3 : 1;
        var spread = 0.6f * scale;
        float[] times = rolling ? [0f, 0.18f, 0.36f] : [0f];
        ParticleBurst[] Bursts(int count) => [.. times.Select(t => new ParticleBurst(t, count))];

        root.AddComponent(new ParticleEmitter(new ParticleEffect(name + "Smoke")
        {
            Duration = 0.5f,
            StartDelay = 0.05f,
            Bursts = Bursts(rolling ? 10 : 7),
            StartLifetime = new FloatRange(0.95f, 1.3f),
            StartSpeed = new FloatRange(0.6f * scale, 1.6f * scale),
            StartSize = new FloatRange(1.1f * scale, 1.7f * scale),
            StartColor = new ColorRange(new Color(0.3f, 0.29f, 0.28f, 0.75f), new Color(0.52f, 0.5f, 0.48f, 0.6f)),
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = new LifetimeScale(0.7f, 2.4f),
            Gravity = new Vector3(0f, 2.2f, 0f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = spread,
            MaxParticles = 10 * blasts,
            StopAction = StopAction.Disable,
            Material = new Material(name + "Smoke", Color.White, ShaderKind.Transparent),
        }));

        var flash = Part(root, new ParticleEffect(name + "Flash")
        {
            Duration = 0.5f,
            Bursts = Bursts(1),
            StartLifetime = new FloatRange(0.16f, 0.2f),
            StartSpeed = 0f,
            StartSize = new FloatRange(3.6f * scale, 4.2f * scale),
            StartColor = _fireHot,
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = new LifetimeScale(0.5f, 1.2f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = spread,
            MaxParticles = blasts,
            Material = Glow(name + "Flash"),
        }, new Vector3(0f, 0.9f * scale, 0f));
        root.AddComponent<EffectFlashes>().flashes = [flash];

        Part(root, new ParticleEffect(name + "Fire")
        {
            Duration = 0.5f,
            Bursts = Bursts(rolling ? 14 : 10),
            StartLifetime = new FloatRange(0.3f, 0.55f),
            StartSpeed = new FloatRange(1.5f * scale, 4f * scale),
            StartSize = new FloatRange(0.9f * scale, 1.5f * scale),
            StartColor = new ColorRange(_fire, _fireHot),
            ColorOverLifetime = new LifetimeColor(Color.White, new Color(0.8f, 0.3f, 0.1f, 0f)),
            SizeOverLifetime = new LifetimeScale(1f, 0.4f),
            Gravity = new Vector3(0f, 3f, 0f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = spread,
            MaxParticles = 14 * blasts,
            Material = Glow(name + "Fire"),
        }, new Vector3(0f, 0.8f * scale, 0f));

        Part(root, new ParticleEffect(name + "Sparks")
        {
            Duration = 0.5f,
            Bursts = Bursts(rolling ? 22 : 16),
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(8f * scale, 15f * scale),
            StartSize = new FloatRange(0.14f * scale, 0.24f * scale),
            StartColor = new ColorRange(_fireHot, Color.White),
            ColorOverLifetime = LifetimeColor.FadeOut,
            Gravity = new Vector3(0f, -20f, 0f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = spread * 0.5f,
            MaxParticles = 22 * blasts,
            Material = Glow(name + "Sparks"),
        }, new Vector3(0f, 0.9f * scale, 0f));

        // Chunks fly up and out within a wide cone (forward turned to the sky) and fall back, shrinking as they go;
        // solid and one colour per run, so the renderer draws them all in one instanced call.
        var chunks = new Material(name + "Chunk", Color.White) { EmissionColor = body * 0.15f };
        Part(root, new ParticleEffect(name + "Chunks")
        {
            Duration = 0.5f,
            Bursts = Bursts(rolling ? 14 : 10),
            StartLifetime = new FloatRange(0.6f, 0.9f),
            StartSpeed = new FloatRange(5f * MathF.Sqrt(scale), 10f * MathF.Sqrt(scale)),
            StartSize = new FloatRange(0.2f * scale, 0.42f * scale),
            StartColor = new ColorRange(body, Color.Lerp(body, _char, 0.6f)),
            StartSpin = new FloatRange(240f, 720f),
            SizeOverLifetime = new LifetimeScale(1f, 0.35f),
            Gravity = new Vector3(0f, -24f, 0f),
            Shape = EmitterShape.Cone,
            ConeAngle = 62f,
            ShapeRadius = spread,
            MaxParticles = 14 * blasts,
            Mesh = MeshShape.Cube(1f),
            Material = chunks,
        }, new Vector3(0f, 0.6f * scale, 0f), new Vector3(-90f, 0f, 0f));
        return root;
    }

    // Coins tumble out of a wide cloud above the track and fall past the tank, with glints among them.
    private static SceneObject ComposeCoinShower()
    {
        var root = new SceneObject("CoinShower", CONSTANTS.LAYER_IGNORE_RAYCAST);
        root.AddComponent(new ParticleEmitter(new ParticleEffect("CoinShower")
        {
            Duration = 1.4f,
            RateOverTime = 60f,
            Bursts = [new ParticleBurst(0f, 14)],
            StartLifetime = new FloatRange(1.1f, 1.5f),
            StartSpeed = new FloatRange(0f, 2.5f),
            StartSize = new FloatRange(0.75f, 0.95f),
            StartColor = new ColorRange(Color.White, new Color(0.95f, 0.75f, 0.45f)),
            StartSpin = new FloatRange(180f, 540f),
            SizeOverLifetime = new LifetimeScale(1f, 0.7f),
            Gravity = new Vector3(0f, -13f, 0f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = 6f,
            MaxParticles = 112,
            StopAction = StopAction.Disable,
            Mesh = MeshShape.Cylinder(0.42f, 0.1f, 10),
            Material = new Material("CoinShowerGold", new Color(1f, 0.78f, 0.18f)) { EmissionColor = new Color(0.3f, 0.2f, 0.02f) },
        }));
        Part(root, new ParticleEffect("CoinShowerGlints")
        {
            Duration = 1.4f,
            RateOverTime = 30f,
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(0f, 1.5f),
            StartSize = new FloatRange(0.35f, 0.7f),
            StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.75f, 0.25f)),
            ColorOverLifetime = LifetimeColor.FadeOut,
            Gravity = new Vector3(0f, -8f, 0f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = 6f,
            MaxParticles = 24,
            Material = Glow("CoinShowerGlints"),
        }, new Vector3(0f, -2f, 0f));
        return root;
    }

    private static Template Sparks(string name, Color hot, Color cool) => new(name, () =>
    {
        var root = new SceneObject(name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        root.AddComponent(new ParticleEmitter(new ParticleEffect(name)
        {
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, 10)],
            StartLifetime = new FloatRange(0.16f, 0.3f),
            StartSpeed = new FloatRange(5f, 11f),
            StartSize = new FloatRange(0.35f, 0.6f),
            StartColor = new ColorRange(hot, cool),
            ColorOverLifetime = LifetimeColor.FadeOut,
            Gravity = new Vector3(0f, -18f, 0f),
            Shape = EmitterShape.Point,
            MaxParticles = 10,
            StopAction = StopAction.Disable,
            // Blended, not added: a glow vanishes on the pale sand, a hot orange chip reads on sand and grass alike.
            Material = new Material(name, Color.White, ShaderKind.Transparent),
        }));
        var flash = Part(root, new ParticleEffect(name + "Flash")
        {
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.12f,
            StartSpeed = 0f,
            StartSize = new FloatRange(2f, 2.6f),
            StartColor = hot,
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = new LifetimeScale(0.6f, 1.3f),
            Shape = EmitterShape.Point,
            MaxParticles = 1,
            Material = Glow(name + "Flash"),
        }, Vector3.Zero);
        root.AddComponent<EffectFlashes>().flashes = [flash];
        return root;
    });

    private static SceneObject Part(SceneObject root, ParticleEffect effect, Vector3 position, Vector3 eulerAngles = default)
    {
        var part = new SceneObject(effect.Name, CONSTANTS.LAYER_IGNORE_RAYCAST);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = eulerAngles;
        part.AddComponent(new ParticleEmitter(effect));
        return part;
    }

    private static string Hex(Color c) => $"{(int)(c.R * 255f):X2}{(int)(c.G * 255f):X2}{(int)(c.B * 255f):X2}";

    private static Material Glow(string name) => new(name, Color.White, ShaderKind.Additive);
}

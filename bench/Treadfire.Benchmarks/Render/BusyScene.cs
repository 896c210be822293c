/*
 * Registers a scene whose callback creates the objects, then loads it at once and steps the
 * runtime, which the caller can go on to step and draw. RenderBenchmarks reads the mesh renderers
 * and particles straight after Compose, so both must exist by then. The mesh shapes are static and
 * shared between composed runtimes, while scene objects and materials are made anew on each load.
 */
using System.Numerics;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// The busy moment the render benchmark draws, as a scene of the engine: 300 enemy-sized meshes spread down the
/// track, 300 glowing bullets, 200 particles of one emitter, a camera and a sun; placed by a fixed seed so every
/// run draws the same picture.
/// </summary>
internal static class BusyScene
{
    public const int Enemies = 300;
    public const int Bullets = 300;
    /// <summary>
    /// Sets both the burst size and the emitter's cap, so the one burst fills the emitter exactly.
    /// </summary>
    public const int Particles = 200;

    /// <summary>
    /// Enemies take these in turn by index modulo the length: with five shapes, 300 enemies give 60
    /// of each.
    /// </summary>
    private static readonly MeshShape[] _enemyShapes =
    [
        MeshShape.Cube(1.5f), MeshShape.Cylinder(0.8f, 1.6f), MeshShape.Cone(0.9f, 1.8f), MeshShape.Wedge(1.8f, 1.2f, 1.8f), MeshShape.Sphere(0.8f),
    ];

    public static MeshShape BulletShape { get; } = MeshShape.Sphere(0.18f);

    /// <summary>Builds the scene into a fresh runtime and steps it once so every object is live.</summary>
    public static EngineRuntime Compose()
    {
        var runtime = new EngineRuntime();
        runtime.Scenes.Register(new SceneDefinition("Busy", scene =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.LocalPosition = CameraView.Default.Position;
            camera.Transform.LocalRotation = CameraView.Default.Rotation;
            camera.AddComponent<Camera>().FieldOfView = CameraView.Default.VerticalFieldOfView;
            scene.Add(camera);

            var sun = new SceneObject("Sun");
            sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 1.0f, 0);
            sun.AddComponent<Light>();
            scene.Add(sun);

            var ground = new SceneObject("Ground");
            // A box 0.5 high centred at y -0.25 has its top face at y 0.
            ground.Transform.LocalPosition = new Vector3(0, -0.25f, 40);
            ground.AddComponent(new MeshRenderer(MeshShape.Box(11, 0.5f, 100), new Material("Ground", new Color(0.45f, 0.47f, 0.5f))) { CastShadows = false });
            scene.Add(ground);

            // Each enemy takes four values in a fixed order: x, z, red, blue. Adding or reordering
            // a call changes the enemies after it and so the measured picture.
            var random = new Random(300);
            for (var i = 0; i < Enemies; i++)
            {
                var enemy = new SceneObject($"Enemy{i}");
                enemy.Transform.LocalPosition = new Vector3((random.NextSingle() * 9) - 4.5f, 0.8f, 4 + (random.NextSingle() * 40));
                enemy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
                var color = new Color(0.3f + (0.7f * random.NextSingle()), 0.3f, 0.8f * random.NextSingle());
                enemy.AddComponent(new MeshRenderer(_enemyShapes[i % _enemyShapes.Length], new Material($"Enemy{i}", color)));
                scene.Add(enemy);
            }

            // One material serves all bullets, unlike the enemies, which get one each.
            var glow = new Material("Bullet", new Color(1, 0.9f, 0.3f)) { EmissionColor = new Color(0.8f, 0.6f, 0.1f) };
            // A second seed keeps the bullets' places independent of how many values the enemies
            // drew.
            random = new Random(301);
            for (var i = 0; i < Bullets; i++)
            {
                var bullet = new SceneObject($"Bullet{i}");
                bullet.Transform.LocalPosition = new Vector3((random.NextSingle() * 8) - 4, 1.2f, 1 + (random.NextSingle() * 35));
                bullet.Transform.LocalScale = new Vector3(1, 1, 2);
                bullet.AddComponent(new MeshRenderer(BulletShape, glow) { CastShadows = false });
                scene.Add(bullet);
            }

            var sparks = new SceneObject("Sparks");
            sparks.Transform.LocalPosition = new Vector3(0, 2, 20);
            // Zero speed and a lifetime of 1,000,000 keep the burst in place and alive, so later
            // frames draw the same number of particles.
            sparks.AddComponent(new ParticleEmitter(new ParticleEffect("Sparks")
            {
                Duration = 1,
                Bursts = [new ParticleBurst(0, Particles)],
                StartLifetime = 1_000_000,
                StartSpeed = 0,
                StartSize = new FloatRange(0.4f, 0.8f),
                StartColor = new ColorRange(new Color(1, 0.6f, 0.1f, 0.8f), new Color(1, 1, 0.1f, 0.8f)),
                ShapeRadius = 15,
                MaxParticles = Particles,
            }));
            scene.Add(sparks);
        }));
        runtime.Scenes.LoadSceneNow("Busy");
        runtime.Step();
        return runtime;
    }
}

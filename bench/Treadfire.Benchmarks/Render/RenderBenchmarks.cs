using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// One frame of the busy scene at 540x960 under the software renderer (run under xvfb-run): drawn by a bare raylib
/// loop over prepared matrices, and through the host's renderer. Mean time per frame; fps = 1 / mean.
/// The depth-pass case adds what a shadow map costs at least (every mesh drawn a second time into a 1024x1024
/// depth target), the measurement behind the choice of blob shadows.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RenderBenchmarks
{
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Color)> _enemies = [];
    private readonly List<Matrix4x4> _bullets = [];
    private readonly List<ParticleItem> _particles = [];
    private readonly RenderFrame _frame = new();
    private MeshCache _meshes = null!;
    private LitShader _shader = null!;
    private WorldDrawer _drawer = null!;
    private Material _material;
    private Texture2D _particleTexture;
    private RenderTexture2D _depthTarget;
    private Camera3D _camera;

    [GlobalSetup]
    public void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Treadfire render benchmark");
        _meshes = new MeshCache();
        _shader = new LitShader();
        _drawer = new WorldDrawer();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        _depthTarget = Raylib.LoadRenderTexture(1024, 1024);
        _camera = WorldDrawer.ToRaylib(CameraView.Default);

        var yaw = 0f;
        foreach (var (shape, position, scale, color) in BusyScene.EnemyPlacements())
        {
            var world = BusyScene.World(position, scale, yaw += 0.7f);
            _enemies.Add((_meshes.Get(shape), RenderSpace.ModelMatrix(world), WorldDrawer.ToColor(color)));
            _frame.Items.Add(new DrawItem(shape, world, color, Vector3.Zero, 0, true));
        }

        foreach (var position in BusyScene.BulletPositions())
        {
            var world = BusyScene.World(position, BusyScene.BulletScale, 0);
            _bullets.Add(RenderSpace.ModelMatrix(world));
            _frame.Items.Add(new DrawItem(ShapeKind.Sphere, world, BusyScene.BulletColor, BusyScene.BulletEmission, 0, false));
        }

        _particles.AddRange(BusyScene.ParticleItems());
        _frame.Particles.AddRange(_particles);
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _drawer.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.UnloadRenderTexture(_depthTarget);
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        DrawAllMeshes();
        foreach (var particle in _particles)
        {
            Raylib.DrawBillboard(_camera, _particleTexture, RenderSpace.Point(particle.Position), particle.Size, WorldDrawer.ToColor(particle.Color));
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void HostRenderer()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        _drawer.Draw(_frame);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void BareRaylibLoopWithDepthPass()
    {
        Raylib.BeginTextureMode(_depthTarget);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(_camera with { Position = new Vector3(8, 30, 10), Target = new Vector3(0, 0, 25) });
        DrawAllMeshes();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        BareRaylibLoop();
    }

    private void DrawAllMeshes()
    {
        _shader.SetScene(SceneLighting.Default with { Direction = RenderSpace.Point(SceneLighting.Default.Direction) }, _camera.Position);
        _shader.SetSurface(Vector3.Zero, 0);
        foreach (var (mesh, model, color) in _enemies)
        {
            SetColor(color);
            Raylib.DrawMesh(mesh, _material, model);
        }

        _shader.SetSurface(BusyScene.BulletEmission, 0);
        SetColor(WorldDrawer.ToColor(BusyScene.BulletColor));
        var sphere = _meshes.Get(ShapeKind.Sphere);
        foreach (var model in _bullets)
        {
            Raylib.DrawMesh(sphere, _material, model);
        }
    }

    private unsafe void SetColor(Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// One frame of the busy scene at 540x960 under the software renderer (run under xvfb-run), uncapped: drawn by a
/// bare raylib loop over matrices prepared once, and through the engine (a fixed step, then the host's renderer
/// gathering the scene and drawing it). Mean and median time per frame; fps = 1 / time.
/// The depth-pass case adds what a shadow map costs at least (every mesh drawn a second time into a 1024x1024
/// depth target), the measurement behind the choice of blob shadows.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RenderBenchmarks
{
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Color, Surface Surface)> _bare = [];
    private readonly List<ParticleItem> _particles = [];
    private readonly RenderFrame _frame = new();
    private readonly SceneExtractor _extractor = new();
    private EngineRuntime _runtime = null!;
    private MeshCache _bareMeshes = null!;
    private LitShader _shader = null!;
    private WorldDrawer _drawer = null!;
    private Material _material;
    private Texture2D _particleTexture;
    private RenderTexture2D _depthTarget;
    private Camera3D _camera;

    [GlobalSetup]
    public void OpenWindow()
    {
        WindowSetup.Open(540, 960, "Treadfire render benchmark");
        _runtime = BusyScene.Compose();
        _runtime.Input.ScreenSize = new Vector2(540, 960);
        _bareMeshes = new MeshCache();
        _shader = new LitShader();
        _drawer = new WorldDrawer(NullLog.Shared);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        _depthTarget = Raylib.LoadRenderTexture(1024, 1024);
        _camera = WorldDrawer.ToRaylib(CameraView.Default);
        foreach (var emitter in _runtime.Rendering.ParticleEmitters)
        {
            foreach (var particle in emitter.Particles)
            {
                _particles.Add(new ParticleItem(particle.Position, particle.Size, new Vector4(particle.Color.R, particle.Color.G, particle.Color.B, particle.Color.A)));
            }
        }

        foreach (var renderer in _runtime.Rendering.MeshRenderers)
        {
            var surface = SceneExtractor.SurfaceOf(renderer.SharedMaterial!);
            _bare.Add((_bareMeshes.Get(renderer.Shape!), RenderSpace.ModelMatrix(renderer.Transform.LocalToWorld), WorldDrawer.ToColor(surface.Color), surface));
        }
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _drawer.Dispose();
        _shader.Dispose();
        _bareMeshes.Dispose();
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
    public void ThroughTheEngine()
    {
        _runtime.Step();
        Raylib.BeginDrawing();
        _extractor.Fill(_frame, _runtime.Rendering);
        Raylib.ClearBackground(WorldDrawer.ToColor(_frame.Camera.Background));
        _drawer.Draw(_frame);
        Raylib.EndDrawing();
    }

    /// <summary>The floor under every frame: clearing the window and presenting it through the X server.</summary>
    [Benchmark]
    public void ClearAndPresent()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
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

    private unsafe void DrawAllMeshes()
    {
        _shader.SetScene(SceneLighting.Default with { Direction = RenderSpace.Point(SceneLighting.Default.Direction) }, _camera.Position);
        foreach (var (mesh, model, color, surface) in _bare)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            _shader.SetSurface(surface.Emission, 0, false, Vector2.One, Vector2.Zero);
            Raylib.DrawMesh(mesh, _material, model);
        }
    }
}

using Raylib_cs;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>Draws one frame: the 3D world, then the world-space canvases, then the screen-space canvases on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly WorldDrawer _world;
    private readonly SpriteAtlas _sprites;
    private readonly InterfaceRenderer _interface;
    private readonly InterfaceDrawer _interfaceDrawer;
    private readonly MeshViewDrawer _meshViews;
    private readonly TextShader _textShader = new(GlyphAtlas.OutlineReach);
    private readonly RoundedPanels _panels = new();
    private readonly SoftShadows _shadows = new();
    private readonly SceneExtractor _extractor = new();
    // Room for the busiest scene's meshes from the first frame (about 2,100 with every sidekick out): a list that grows
    // mid-play copies itself, 300 KB at once.
    private readonly RenderFrame _frame = new(items: 4096);
    private readonly SmoothedWorld _smoothed;

    public SceneRenderer(FontLibrary fonts, ILog log)
    {
        _world = new WorldDrawer(log);
        _smoothed = new SmoothedWorld(log);
        _sprites = new SpriteAtlas(log);
        _meshViews = new MeshViewDrawer(_world, _extractor);
        _interfaceDrawer = new InterfaceDrawer(fonts, _sprites, _textShader, _panels, _shadows);
        _interface = new InterfaceRenderer(_interfaceDrawer, _meshViews);
    }

    /// <summary>The last frame's mesh draws, copies and triangles (benchmarks report them beside the times).</summary>
    public (int Draws, int Meshes, long Triangles) LastWorldFrame => _world.LastFrame;

    /// <summary>The interface's drawing primitives, whose text layout the text-fit check asks.</summary>
    public InterfaceDrawer Interface => _interfaceDrawer;

    public void Draw(EngineRuntime runtime)
    {
        var hasCamera = _extractor.Fill(_frame, runtime.Rendering);

        var background = WorldDrawer.ToColor(_frame.Camera.Background);
        if (hasCamera)
        {
            _smoothed.Begin(background);
            _world.Draw(_frame);
            _smoothed.End();
        }
        else
        {
            Raylib.ClearBackground(background);
        }

        _interface.Draw(runtime, WorldDrawer.ToRaylib(_frame.Camera));
        if (runtime.App is DesktopApplicationServices { ActivityIndicatorVisible: true })
        {
            DrawActivityIndicator(runtime.Clock.RealtimeSinceStartup);
        }
    }

    /// <summary>The spinner the game shows while it waits on the publisher's layer: a turning arc over everything.</summary>
    private static void DrawActivityIndicator(double time)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 90));
        var radius = Math.Min(width, height) * 0.06f;
        var start = (float)(time * 360 % 360);
        Raylib.DrawRing(new System.Numerics.Vector2(width / 2f, height / 2f), radius * 0.7f, radius, start, start + 270, 36, Color.White);
    }

    public void Dispose()
    {
        _meshViews.Dispose();
        _textShader.Dispose();
        _panels.Dispose();
        _shadows.Dispose();
        _sprites.Dispose();
        _smoothed.Dispose();
        _world.Dispose();
    }
}

using Raylib_cs;
using Treadfire.Desktop.Fonts;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>Draws one frame: the 3D world, then the world-space canvases, then the screen-space canvases on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly WorldDrawer _world;
    private readonly SpriteAtlas _sprites;
    private readonly InterfaceRenderer _interface;
    private readonly SceneExtractor _extractor = new();
    private readonly RenderFrame _frame = new();

    public SceneRenderer(FontLibrary fonts, ILog log)
    {
        _world = new WorldDrawer(log);
        _sprites = new SpriteAtlas(log);
        _interface = new InterfaceRenderer(new InterfaceDrawer(fonts, _sprites));
    }

    public void Draw(EngineRuntime runtime)
    {
        var hasCamera = _extractor.Fill(_frame, runtime.Rendering);

        Raylib.ClearBackground(WorldDrawer.ToColor(_frame.Camera.Background));
        if (hasCamera)
        {
            _world.Draw(_frame);
        }

        _interface.Draw(runtime, WorldDrawer.ToRaylib(_frame.Camera));
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _world.Dispose();
    }
}

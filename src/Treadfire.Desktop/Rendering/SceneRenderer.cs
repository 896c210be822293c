using Raylib_cs;
using Treadfire.Desktop.Demo;
using Treadfire.Desktop.Fonts;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>Draws one frame: the 3D world, then the interface on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly WorldDrawer _world = new();
    private readonly SpriteAtlas _sprites;
    private readonly InterfaceDrawer _interface;
    private readonly RenderFrame _frame = new();

    public SceneRenderer(FontLibrary fonts, ILog log)
    {
        _sprites = new SpriteAtlas(log);
        _interface = new InterfaceDrawer(fonts, _sprites);
    }

    public void Draw(EngineRuntime runtime)
    {
        DemoWorld.Fill(_frame, runtime.Clock.UnscaledTime);
        Raylib.ClearBackground(WorldDrawer.ToColor(_frame.Camera.Background));
        _world.Draw(_frame);
        DemoWorld.DrawCanvas(_interface, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _world.Dispose();
    }
}

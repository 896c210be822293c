using Raylib_cs;
using Treadfire.Desktop.Fonts;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>Draws one frame of the engine's active scene.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly ILog _log;

    public SceneRenderer(FontLibrary fonts, ILog log)
    {
        _fonts = fonts;
        _log = log;
    }

    public void Draw(EngineRuntime runtime)
    {
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
        var y = 40f;
        foreach (var (_, text) in Demo.DemoScene.Lines)
        {
            var font = _fonts.Get(TextScripts.Of(text), 28);
            Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(20, y), 28, 0, Color.Black);
            y += 40;
        }

        _ = runtime;
        _ = _log;
    }

    public void Dispose()
    {
    }
}

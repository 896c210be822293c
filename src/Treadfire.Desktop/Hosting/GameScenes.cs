using Treadfire.Desktop.Demo;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>The scenes the executable runs, in build order, and the texts they can show (for the glyph atlases).</summary>
internal static class GameScenes
{
    public static string StartScene => DemoScene.Name;

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(DemoScene.Definition());

    /// <summary>Every text the registered scenes may draw, so the font atlases hold exactly their characters.</summary>
    public static IEnumerable<string> Texts(EngineRuntime runtime) => DemoScene.Lines.Select(line => line.Text);
}

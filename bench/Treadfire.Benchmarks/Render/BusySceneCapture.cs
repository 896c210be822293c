using System.Globalization;
using Raylib_cs;
using Treadfire.Benchmarks.Game;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Logging;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// Saves one frame of the render benchmark's busiest scene as a PNG, so a change to the renderer can be looked at
/// beside the frame before it: <c>xvfb-run -a dotnet Treadfire.Benchmarks.dll capture FILE [WxH] [Game|Overloaded]</c>.
/// </summary>
internal static class BusySceneCapture
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 1)
        {
            Console.Error.WriteLine("usage: capture FILE [WxH] [Game|Overloaded]");
            return 2;
        }

        var size = (args.Count > 1 ? args[1] : "540x960").Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        var load = args.Count > 2 ? Enum.Parse<BusyLoad>(args[2]) : BusyLoad.Game;
        WindowSetup.Open(width, height, "Treadfire busiest scene capture");
        var fonts = new FontLibrary(NullLog.Shared, FontLibrary.LocateFaces(new FontLocator(), null, null), FontLibrary.LocateLatinBody(new FontLocator(), null), DesktopScenes.Texts(NullLog.Shared));
        var renderer = new SceneRenderer(fonts, NullLog.Shared);
        var scene = new BusiestGameScene(width, height, load: load);
        scene.WarmUp(20 * 60);
        string? fault = null;
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Runtime.Step();
            Raylib.BeginDrawing();
            renderer.Draw(scene.Runtime);
            if (frame == 29)
            {
                fault = ScreenCapture.SavePng(args[0]);
            }

            Raylib.EndDrawing();
        }

        Console.WriteLine(scene.Describe());

        // GPU resources go before the window that owns them.
        renderer.Dispose();
        fonts.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        if (fault is not null)
        {
            Console.Error.WriteLine(fault);
            return 1;
        }

        return 0;
    }
}

using System.Globalization;
using Raylib_cs;
using Treadfire.Benchmarks.Game;
using Treadfire.Benchmarks.Render;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Logging;

// Draws the benchmarks' busiest scene in a window once warm and reports on standard output the bytes its draws
// allocated on this (the game's) thread over the measured frames, and how many texts were laid out for the first time
// meanwhile, as "frames F bytes B layouts L". Usage: Treadfire.Desktop.BusyDraw WIDTHxHEIGHT WARM_FRAMES FRAMES.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Treadfire.Desktop.BusyDraw WIDTHxHEIGHT WARM_FRAMES FRAMES");
    return 2;
}

var size = args[0].Split('x');
var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
var warmFrames = int.Parse(args[1], CultureInfo.InvariantCulture);
var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
WindowSetup.Open(width, height, "Treadfire busiest scene draw");
var fonts = new FontLibrary(NullLog.Shared, FontLibrary.LocateFaces(new FontLocator(), null, null), FontLibrary.LocateLatinBody(new FontLocator(), null), DesktopScenes.Texts(NullLog.Shared));
var renderer = new SceneRenderer(fonts, NullLog.Shared);
using var scene = new BusiestGameScene(width, height, load: BusyLoad.Game);

BusyDrawWarmUp.Run(scene, fonts, () => Frame(), warmSeconds: 90, warmFrames);
var laidBefore = renderer.Interface.LayoutsMade;
long bytes = 0;
for (var frame = 0; frame < frames; frame++)
{
    bytes += Frame();
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames} bytes {bytes} layouts {renderer.Interface.LayoutsMade - laidBefore}"));
Console.WriteLine(scene.Describe());
renderer.Dispose();
fonts.Dispose();
Raylib.CloseWindow();
return 0;

// A step and a draw; the bytes the draw allocated.
long Frame()
{
    scene.Runtime.Step();
    Raylib.BeginDrawing();
    var before = GC.GetAllocatedBytesForCurrentThread();
    renderer.Draw(scene.Runtime);
    var drawn = GC.GetAllocatedBytesForCurrentThread() - before;
    Raylib.EndDrawing();
    return drawn;
}

using System.Numerics;
using Raylib_cs;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Logging;

// Draws one small picture with hard edges and flat areas three ways, each with a translucent panel over it as the
// interface would be, and saves each screen as a PNG in DIRECTORY: raw.png (straight onto the screen), one-pass.png
// and two-passes.png (through the edge filter's one pass and its two). Prints "two passes: True|False", whether
// this display could run the two. Usage: Treadfire.Desktop.SmoothingProbe DIRECTORY
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Treadfire.Desktop.SmoothingProbe DIRECTORY");
    return 2;
}

const int width = 240;
const int height = 160;
if (!WindowSetup.Open(width, height, "Treadfire smoothing probe"))
{
    Console.Error.WriteLine("no OpenGL window");
    return 1;
}

var background = new Color(40, 60, 40, 255);
var onePass = new SmoothedWorld(NullLog.Shared, twoPasses: false);
var twoPasses = new SmoothedWorld(NullLog.Shared);
Console.WriteLine($"two passes: {twoPasses.TwoPasses}");
var saved = Save(Path.Combine(args[0], "raw.png"), null)
    & Save(Path.Combine(args[0], "one-pass.png"), onePass)
    & Save(Path.Combine(args[0], "two-passes.png"), twoPasses);
onePass.Dispose();
twoPasses.Dispose();
Raylib.CloseWindow();
return saved ? 0 : 1;

bool Save(string path, SmoothedWorld? smoothed)
{
    var saved = true;
    // Two frames each: the second draws over a screen (and depth buffer) the first left behind, as every frame does.
    for (var frame = 0; frame < 2; frame++)
    {
        Raylib.BeginDrawing();
        if (smoothed is null)
        {
            Raylib.ClearBackground(background);
        }
        else
        {
            smoothed.Begin(background);
        }

        // A soft gradient (below any edge's contrast), a tilted bright bar, a dark triangle, a disc.
        Raylib.DrawRectangleGradientH(0, 100, width, 60, new Color(60, 90, 60, 255), new Color(66, 96, 64, 255));
        Raylib.DrawRectanglePro(new Rectangle(120, 50, 150, 14), new Vector2(75, 7), 27, new Color(240, 230, 200, 255));
        Raylib.DrawTriangle(new Vector2(20, 20), new Vector2(30, 90), new Vector2(90, 70), new Color(10, 10, 30, 255));
        Raylib.DrawCircle(190, 110, 26, new Color(220, 60, 40, 255));
        smoothed?.End();
        Raylib.DrawRectangle(150, 10, 80, 40, new Color(255, 255, 255, 120));
        if (frame == 1 && ScreenCapture.SavePng(path) is { } fault)
        {
            Console.Error.WriteLine(fault);
            saved = false;
        }

        Raylib.EndDrawing();
    }

    return saved;
}

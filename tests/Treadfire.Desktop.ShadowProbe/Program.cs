using Raylib_cs;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;

// Draws the same soft panel shadows two ways over the same background and saves each screen as a PNG in DIRECTORY:
// layers.png (each shadow as its stack of widening, fading rounded rectangles, blended one by one) and one-pass.png
// (each shadow through SoftShadows). The cases cover large and small corners, a pill, square corners and one layer.
// Usage: Treadfire.Desktop.ShadowProbe DIRECTORY
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Treadfire.Desktop.ShadowProbe DIRECTORY");
    return 2;
}

const int width = 320;
const int height = 240;
if (!WindowSetup.Open(width, height, "Treadfire shadow probe"))
{
    Console.Error.WriteLine("no OpenGL window");
    return 1;
}

(Rectangle Box, float Corner, float Softness, Color Color)[] shadows =
[
    (new Rectangle(20, 20, 150, 90), 40, 12, new Color(0, 0, 0, 160)),
    (new Rectangle(200, 24, 60, 30), 8, 5, new Color(10, 20, 60, 200)),
    (new Rectangle(200, 80, 100, 24), 30, 8, new Color(0, 0, 0, 230)),
    (new Rectangle(30, 150, 80, 60), 0, 3, new Color(60, 0, 0, 180)),
    (new Rectangle(150, 150, 120, 50), 12, 1.5f, new Color(0, 0, 0, 255)),
];
var panels = new RoundedPanels();
var soft = new SoftShadows();
var saved = Save(Path.Combine(args[0], "layers.png"), DrawLayers) & Save(Path.Combine(args[0], "one-pass.png"), DrawOnePass);
soft.Dispose();
panels.Dispose();
Raylib.CloseWindow();
return saved ? 0 : 1;

void DrawLayers((Rectangle Box, float Corner, float Softness, Color Color) shadow)
{
    var layers = SoftShadows.Layers(shadow.Softness);
    for (var i = layers; i >= 1; i--)
    {
        var grow = shadow.Softness * i / layers;
        var box = shadow.Box;
        var layer = new Rectangle(box.X - grow, box.Y - grow, box.Width + (2 * grow), box.Height + (2 * grow));
        panels.Draw(layer, shadow.Corner + grow, shadow.Color with { A = SoftShadows.LayerAlpha(shadow.Color.A, layers) });
    }
}

void DrawOnePass((Rectangle Box, float Corner, float Softness, Color Color) shadow) => soft.Draw(shadow.Box, shadow.Corner, shadow.Softness, shadow.Color);

bool Save(string path, Action<(Rectangle, float, float, Color)> draw)
{
    Raylib.BeginDrawing();
    // A background with light and dark halves, so the blending shows on both.
    Raylib.ClearBackground(new Color(210, 220, 200, 255));
    Raylib.DrawRectangle(0, height / 2, width, height / 2, new Color(70, 110, 60, 255));
    foreach (var shadow in shadows)
    {
        draw(shadow);
    }

    var fault = ScreenCapture.SavePng(path);
    Raylib.EndDrawing();
    if (fault is not null)
    {
        Console.Error.WriteLine(fault);
    }

    return fault is null;
}

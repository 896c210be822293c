using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Desktop.ShadingProbe;
using Treadfire.Platform.Logging;

// Draws the shading cases through the world drawer (no edge filter, no interface) and prints, for each case, the
// colour at its probe point and the distance from the eye to what that pixel shows, as "R G B DISTANCE NAME". Usage: Treadfire.Desktop.ShadingProbe
const int width = 400;
const int height = 300;
if (!WindowSetup.Open(width, height, "Treadfire shading probe"))
{
    Console.Error.WriteLine("no OpenGL window");
    return 1;
}

var drawer = new WorldDrawer(NullLog.Shared);
var frame = new RenderFrame { Camera = ShadingCase.Camera, ShadowStrength = 0 };
frame.Items.AddRange(ShadingCase.Scene());
var camera = WorldDrawer.ToRaylib(frame.Camera);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
drawer.Draw(frame);
Rlgl.DrawRenderBatchActive();
var image = Raylib.LoadImageFromScreen();
foreach (var probe in ShadingCase.All)
{
    var pixel = Raylib.GetWorldToScreen(RenderSpace.Point(probe.Probe), camera);
    var (x, y) = ((int)pixel.X, (int)pixel.Y);
    var color = Raylib.GetImageColor(image, x, y);
    // Where the ray through the pixel's middle meets the probed face: on the ground one row spans several units.
    var ray = Raylib.GetScreenToWorldRay(new Vector2(x + 0.5f, y + 0.5f), camera);
    var normal = RenderSpace.Point(probe.Normal);
    var distance = Vector3.Dot(RenderSpace.Point(probe.Probe) - ray.Position, normal) / Vector3.Dot(ray.Direction, normal);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{color.R} {color.G} {color.B} {distance:0.000} {probe.Name}"));
}

Raylib.UnloadImage(image);
Raylib.EndDrawing();
drawer.Dispose();
Raylib.CloseWindow();
return 0;

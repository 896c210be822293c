using Raylib_cs;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// How every window of the game is opened: the game's own and each benchmark's, so a frame measured on the bench is
/// the frame the player gets (same flags, same framebuffer).
/// </summary>
internal static class WindowSetup
{
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow;

    /// <summary>Opens the window; false when no usable OpenGL context could be had.</summary>
    public static bool Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}

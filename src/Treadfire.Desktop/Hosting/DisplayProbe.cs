/*
 * Decides on Linux and FreeBSD whether a display server answers, by making a real connection and
 * dropping it; other systems get a yes unchecked. X11 is tried first and Wayland only when that
 * fails, so either one is enough. Nothing is kept between calls, and a call can block its thread
 * while X11 is retried.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened, before any raylib call: without a display raylib's window creation
/// crashes the whole process, which .NET cannot catch.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "Treadfire needs a display to open its window and none was found (DISPLAY and WAYLAND_DISPLAY do not reach a display server). "
        + "Run it from a desktop session, under a virtual display with `xvfb-run -a treadfire ...`, or without a window with `--headless --frames N`.";

    /// <summary>
    /// Eight tries have seven waits between them, so a DISPLAY that never answers costs at least 7
    /// x 250 ms = 1.75 s before Wayland is tried.
    /// </summary>
    private const int X11Attempts = 8;

    private static readonly TimeSpan _x11RetryWait = TimeSpan.FromMilliseconds(250);

    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return CanOpenX11Display() || CanReachWaylandCompositor();
    }

    private static bool CanOpenX11Display()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            // A server that is busy or still starting can refuse a connection for a moment: ask a few times.
            for (var attempt = 1; ; attempt++)
            {
                // A null name makes Xlib take the display from DISPLAY, checked above.
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    _ = XCloseDisplay(display);
                    return true;
                }

                if (attempt == X11Attempts)
                {
                    return false;
                }

                Thread.Sleep(_x11RetryWait);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a usable libX11 only X11 is ruled out; the Wayland check still runs.
            return false;
        }
    }

    private static bool CanReachWaylandCompositor()
    {
        var name = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        // A bare name is a socket in the runtime folder: wayland-0 with /run/user/1000 gives
        // /run/user/1000/wayland-0.
        var path = Path.IsPathRooted(name)
            ? name
            : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? string.Empty, name);
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            // Connecting, rather than looking for the file, turns down a socket left behind by a
            // compositor that has ended.
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

using System.Runtime.InteropServices;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The one OpenGL 1.1 entry point the renderer calls itself (raylib has no call to read a pixel's alpha), from the
/// platform's own GL library (libGL.so.1, opengl32.dll, the OpenGL framework), looked up once. Where the library or
/// the entry point cannot be found it is missing and the renderer does without: nothing here throws.
/// </summary>
internal static unsafe class OpenGlLibrary
{
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> _readPixels;

    static OpenGlLibrary()
    {
        if (Open() is not { } library)
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "glReadPixels", out var readPixels))
        {
            _readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)readPixels;
        }
    }

    /// <summary>The alpha of the bound framebuffer's bottom-left pixel; false when glReadPixels is missing.</summary>
    public static bool TryReadCornerAlpha(out byte alpha)
    {
        alpha = 0;
        if (_readPixels == null)
        {
            return false;
        }

        var pixel = stackalloc byte[4];
        _readPixels(0, 0, 1, 1, Rgba, UnsignedByte, pixel);
        alpha = pixel[3];
        return true;
    }

    private static IntPtr? Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return null;
    }
}

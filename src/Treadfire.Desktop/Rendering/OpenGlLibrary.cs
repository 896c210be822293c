using System.Runtime.InteropServices;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The OpenGL 1.1 entry points the renderer calls itself where raylib has no call of its own (the depth test's
/// comparison, a flush), from the platform's own GL library (libGL.so.1, opengl32.dll, the OpenGL framework), looked
/// up once.
/// Where the library or an entry point cannot be found it is missing and the caller does without: nothing here throws.
/// </summary>
internal static unsafe class OpenGlLibrary
{
    /// <summary>raylib's own setting, which everything else it draws expects.</summary>
    public const int LessOrEqual = 0x0203;

    public const int Greater = 0x0204;

    public const int Always = 0x0207;

    private static readonly delegate* unmanaged<int, void> _depthFunc;
    private static readonly delegate* unmanaged<void> _flush;

    static OpenGlLibrary()
    {
        if (Open() is not { } library)
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "glDepthFunc", out var depthFunc))
        {
            _depthFunc = (delegate* unmanaged<int, void>)depthFunc;
        }

        if (NativeLibrary.TryGetExport(library, "glFlush", out var flush))
        {
            _flush = (delegate* unmanaged<void>)flush;
        }
    }

    /// <summary>False when glDepthFunc could not be found.</summary>
    public static bool HasDepthFunction => _depthFunc != null;

    /// <summary>Sets how the depth test compares (one of the constants above); does nothing where glDepthFunc is missing.</summary>
    public static void DepthFunction(int comparison)
    {
        if (_depthFunc != null)
        {
            _depthFunc(comparison);
        }
    }

    /// <summary>Hands the commands given so far to the driver without waiting for them; does nothing where glFlush is missing.</summary>
    public static void Flush()
    {
        if (_flush != null)
        {
            _flush();
        }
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

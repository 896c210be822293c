using System.Runtime.InteropServices;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Asks Mesa's OpenGL drivers to run the GL calls on a worker thread of their own (its "glthread"). On the software
/// renderer the calls are where the main thread's frame goes (each triangle is set up inside the call), so the
/// driver's thread takes that off the game's. Set in the process's own environment before the window opens, and only
/// when the player has not chosen for themselves; other drivers do not read it.
/// </summary>
internal static partial class DriverThread
{
    public const string Variable = "mesa_glthread";

    /// <summary>Call before any other thread starts: setenv is not safe beside a thread reading the environment.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // .NET keeps its own copy of the environment; the driver reads the C library's. A setting made by the environment
        // makes Mesa print a line about it unless told to keep quiet, and a player should not see that line.
        if (Environment.GetEnvironmentVariable(Variable) is null)
        {
            _ = SetEnvironment(Variable, "true", overwrite: 0);
            _ = SetEnvironment("MESA_DEBUG", "silent", overwrite: 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

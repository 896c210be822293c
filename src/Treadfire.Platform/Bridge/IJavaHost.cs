namespace Treadfire.Platform.Bridge;

/// <summary>
/// Whatever serves Java classes by name to the bridge: on a phone the virtual machine, on the desktop the
/// publisher sandbox, which answers in-process.
/// </summary>
public interface IJavaHost
{
    /// <summary>A new instance of <paramref name="className"/>, or null when this host has no such class.</summary>
    JavaObject? NewObject(string className, object?[] args);

    /// <summary>The class itself, for static calls and fields, or null when this host has no such class.</summary>
    JavaObject? FindClass(string className);

    /// <summary>The host activity the publisher calls take as their first argument.</summary>
    JavaObject? CurrentActivity { get; }

    /// <summary>Runs <paramref name="action"/> on the host's interface thread (toasts).</summary>
    void RunOnInterfaceThread(Action action);
}

namespace Treadfire.Platform.Bridge;

/// <summary>
/// The engine's way to Java components: objects and classes by name from the host, listener proxies, the host's
/// interface thread, and the inbox that brings callbacks back to the game thread. Without a host every lookup
/// gives null, so the game's clients do nothing.
/// </summary>
public sealed class JavaBridge
{
    public JavaBridge(IJavaHost? host = null)
    {
        Host = host;
    }

    /// <summary>The host serving the classes; set before the first scene loads.</summary>
    public IJavaHost? Host { get; set; }

    public GameThreadInbox Inbox { get; } = new();

    public JavaObject? CurrentActivity => Host?.CurrentActivity;

    public JavaObject? NewObject(string className, params object?[] args) => Host?.NewObject(className, args);

    public JavaObject? FindClass(string className) => Host?.FindClass(className);

    /// <summary>Runs <paramref name="action"/> on the host's interface thread; without a host nothing runs.</summary>
    public void RunOnInterfaceThread(Action action) => Host?.RunOnInterfaceThread(action);
}

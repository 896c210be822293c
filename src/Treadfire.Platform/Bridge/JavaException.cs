namespace Treadfire.Platform.Bridge;

/// <summary>A call over the bridge failed on the Java side: no such method or field, or the method threw.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

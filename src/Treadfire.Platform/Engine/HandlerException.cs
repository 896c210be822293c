namespace Treadfire.Platform.Engine;

/// <summary>A handler's exception rethrown under <see cref="HandlerErrorPolicy.Throw"/>.</summary>
public sealed class HandlerException : Exception
{
    public HandlerException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

namespace Treadfire.Platform.Engine;

public enum HandlerErrorPolicy
{
    /// <summary>Log the exception, count it, and carry on with the other handlers (the shipped game).</summary>
    LogAndContinue,

    /// <summary>Rethrow at once (tests).</summary>
    Throw,
}

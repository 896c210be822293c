namespace Treadfire.Platform.Bridge;

/// <summary>
/// One result from outside the simulation on its way to the game thread: which listener of which request
/// received it (<see cref="Source"/>, <see cref="RequestId"/>), the callback's name and arguments, and the
/// thread it arrived on. <see cref="Sender"/> is the listener that posted it, when one did.
/// </summary>
public sealed record InboxMessage(long Sequence, string Source, long RequestId, string Name, IReadOnlyList<object?> Args, int ArrivedOnThread)
{
    public object? Sender { get; init; }

    internal Action Deliver { get; init; } = static () => { };
}

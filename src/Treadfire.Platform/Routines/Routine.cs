using System.Collections;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Routines;

/// <summary>A running timed routine of one behaviour. Yielding another enumerator runs it to its end first.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Body => _stack.Peek();

    internal Wait? CurrentWait { get; set; }

    /// <summary>When <see cref="CurrentWait"/> ends for this routine (the wait may be shared).</summary>
    internal double WaitDeadline { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal long LastAdvancedFrame { get; set; } = -1;

    internal Stack<IEnumerator> Stack => _stack;

    internal void Finish() => IsRunning = false;
}

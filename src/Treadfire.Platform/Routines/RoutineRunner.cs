/*
 * Drives routines kept in a single list. Start lists a routine and advances it at once; Step then
 * walks the list, passes over routines that are stopped, already advanced this frame or still
 * waiting, and advances the rest. Advance runs the body up to a yield that waits and records on
 * the routine what it waits for, which Step tests later.
 */
using System.Collections;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Routines;

/// <summary>
/// Runs timed routines. A routine runs to its first yield when started and then resumes once per step
/// (at most) in the routine phase, after Update. It stops when its object is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>
    /// Finished routines stay listed until the end of Step, so they are filtered out here.
    /// </summary>
    public int Count => _routines.Count(static r => r.IsRunning);

    /// <summary>
    /// Null means the object was inactive. A body that ends or throws before its first yield still
    /// returns its routine, with IsRunning already false.
    /// </summary>
    internal Routine? Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            return null;
        }

        var routine = new Routine(owner, body);
        // Listed before its first run, so a StopAll called from inside that run reaches it too.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    // Stopped routines are only marked here; the list is compacted at the end of the routine phase,
    // so stopping one from inside another never shifts the walk.
    internal static void Stop(Routine routine) => routine.Finish();

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Finish();
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner.SceneObject == obj)
            {
                routine.Finish();
            }
        }
    }

    internal void Step()
    {
        var frame = _runtime.Clock.FrameCount;
        // An index is used because a body may start another routine and append to the list during
        // the walk. The newcomer is reached but skipped, as Start has already stamped it with this
        // frame.
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || routine.LastAdvancedFrame == frame)
            {
                continue;
            }

            // A routine that finishes earlier in this walk frees its waiter in the same step; one
            // listed after the waiter frees it in the next.
            if (routine.WaitingFor is { IsRunning: true })
            {
                continue;
            }

            if (routine.CurrentWait is { } wait && !wait.IsDone(_runtime.Clock, routine.WaitDeadline))
            {
                continue;
            }

            Advance(routine);
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine routine)
    {
        routine.LastAdvancedFrame = _runtime.Clock.FrameCount;
        routine.CurrentWait = null;
        routine.WaitingFor = null;
        // The body can stop its own routine during MoveNext, so this is checked again before
        // another enumerator runs.
        while (routine.IsRunning)
        {
            bool moved;
            try
            {
                moved = routine.Body.MoveNext();
            }
            catch (Exception e)
            {
                // A throw from a nested enumerator ends the whole routine, including the outer
                // bodies below it on the stack.
                _runtime.ReportException(e, $"routine of {routine.Owner}");
                routine.Finish();
                return;
            }

            if (!moved)
            {
                // The outer enumerator resumes in the same step, so finishing a nested one costs
                // no extra frame.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Finish();
                    return;
                }

                continue;
            }

            switch (routine.Body.Current)
            {
                case null:
                    return;
                case Wait wait:
                    routine.WaitDeadline = wait.Begin(_runtime.Clock);
                    routine.CurrentWait = wait;
                    return;
                case Routine other:
                    routine.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits for the next step just as null
                // does.
                default:
                    return;
            }
        }
    }
}

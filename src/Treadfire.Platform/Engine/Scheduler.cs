/*
 * Keeps pending calls in an unsorted list and runs those that are due when RunDue is called with
 * the current time. Schedule turns a method name into a delegate through Resolve, which binds by
 * reflection on first use, and stores it with a due time, a sequence number and the earliest frame
 * it may run in. RunDue picks one entry at a time and hands its delegate to the runtime's Guard.
 * The running flag tells Schedule whether it was called from inside that loop.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Engine;

/// <summary>
/// Calls scheduled by operation name, in game time. Names resolve to methods once per type and are
/// cached; an unknown name throws at the call. Due calls run in order of due time, then of scheduling;
/// a call scheduled while due calls run waits at least until the next step.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Shared by all schedulers and keyed by the target's runtime type, so an inherited method is
    /// bound once per derived type. A failed bind throws before anything is stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> _methods = new();

    private readonly List<Entry> _entries = [];
    private long _sequence;
    private bool _running;

    public int Count => _entries.Count;

    internal void Schedule(Behaviour target, string methodName, float delay, float repeatRate)
    {
        var call = Resolve(target.GetType(), methodName);
        var clock = target.LiveRuntime.Clock;
        // Without the extra frame, a zero-delay call that schedules itself again would keep the
        // RunDue loop going forever.
        var notBefore = _running ? clock.FrameCount + 1 : clock.FrameCount;
        _entries.Add(new Entry(target, methodName, call, clock.Time + Math.Max(0f, delay), repeatRate, _sequence++, notBefore));
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                _entries.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var entry in _entries)
        {
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue(double now, EngineRuntime runtime)
    {
        var frame = runtime.Clock.FrameCount;
        _running = true;
        try
        {
            // Searches afresh on each pass, because the call just made may have added or cancelled
            // entries and moved the indexes.
            while (true)
            {
                var best = -1;
                for (var i = 0; i < _entries.Count; i++)
                {
                    var e = _entries[i];
                    if (e.Due <= now + 1e-7 && e.NotBeforeFrame <= frame
                        && (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Sequence < _entries[best].Sequence)))
                    {
                        best = i;
                    }
                }

                if (best < 0)
                {
                    return;
                }

                var entry = _entries[best];
                // The list is updated before the call, so the call can cancel its own repeat. The
                // next due time counts from the old one, not from now: due 1.0, repeat 0.5, run at
                // 1.2 gives 1.5, which keeps the rhythm.
                if (entry.Repeat > 0f)
                {
                    // A repeating call runs at most once a step and queues behind calls made meanwhile.
                    _entries[best] = entry with { Due = entry.Due + entry.Repeat, Sequence = _sequence++, NotBeforeFrame = frame + 1 };
                }
                else
                {
                    _entries.RemoveAt(best);
                }

                if (entry.Target.IsDestroyed)
                {
                    continue;
                }

                runtime.Guard(entry.Call, entry.Target, entry.Name);
            }
        }
        finally
        {
            _running = false;
        }
    }

    internal static Action<Behaviour> Resolve(Type type, string methodName) =>
        _methods.GetOrAdd((type, methodName), static key => Bind(key.Item1, key.Item2));

    private static Action<Behaviour> Bind(Type type, string methodName)
    {
        // Climbs one class at a time because reflection does not return a base class's private
        // methods from a derived type; the most derived match wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(
                methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null,
                Type.EmptyTypes,
                null);
            if (method is not null)
            {
                var make = typeof(Scheduler).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
                return (Action<Behaviour>)make.Invoke(null, [method])!;
            }
        }

        throw new ArgumentException($"{type.Name} has no parameterless method named '{methodName}' to schedule.", nameof(methodName));
    }

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : Behaviour
    {
        // An open delegate takes its target as argument, so one serves every instance of the type.
        // The method must return void to bind.
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private readonly record struct Entry(Behaviour Target, string Name, Action<Behaviour> Call, double Due, float Repeat, long Sequence, long NotBeforeFrame);
}

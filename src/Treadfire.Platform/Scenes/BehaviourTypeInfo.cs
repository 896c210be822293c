/*
 * Works out by reflection whether a behaviour type overrides its update and contact handlers, and
 * caches the answer per type. Callers go through For, as the constructor is private, and Handles
 * picks the flag that matches a contact phase.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Treadfire.Platform.Physics;

namespace Treadfire.Platform.Scenes;

/// <summary>Which handlers a behaviour type overrides, so the runtime only calls those.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> _cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasTriggerEnter = Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider));
        HasTriggerStay = Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider));
        HasTriggerExit = Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasTriggerEnter { get; }

    /// <summary>Most volumes only care when a contact begins: a stay is then called on no one.</summary>
    public bool HasTriggerStay { get; }

    public bool HasTriggerExit { get; }

    /// <summary>
    /// A phase other than Enter or Stay is answered as an exit.
    /// </summary>
    public bool Handles(ContactPhase phase) => phase switch
    {
        ContactPhase.Enter => HasTriggerEnter,
        ContactPhase.Stay => HasTriggerStay,
        _ => HasTriggerExit,
    };

    public static BehaviourTypeInfo For(Type type) => _cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // An override in an intermediate base counts: if B inherits Update from A, which overrides
        // it, the declaring type is A, not Behaviour. NonPublic is needed because the handlers are
        // protected internal.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}

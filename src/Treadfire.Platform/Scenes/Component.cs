using Treadfire.Platform.Engine;

namespace Treadfire.Platform.Scenes;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component : ILifetime
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime of the object's scene; null while the object is being composed.</summary>
    public EngineRuntime? Runtime => _sceneObject?.Runtime;

    /// <summary>The runtime of a live component; a clear failure, naming it, while it is still being composed.</summary>
    public EngineRuntime LiveRuntime => Runtime ?? throw new InvalidOperationException($"{this} is not in a live scene yet.");

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the component belongs to an object yet (an object initializer runs before it does).</summary>
    internal bool IsAttached => _sceneObject is not null;

    public string Name => SceneObject.Name;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        InternalAttached();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called once the component belongs to its object, live or still being composed.</summary>
    internal virtual void InternalAttached()
    {
    }

    internal virtual void InternalActiveChanged(bool activeInHierarchy)
    {
    }

    internal virtual void InternalDestroy()
    {
    }
}

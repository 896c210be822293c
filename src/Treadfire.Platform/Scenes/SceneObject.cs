using Treadfire.Platform.Engine;
using Treadfire.Platform.Physics;

namespace Treadfire.Platform.Scenes;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a transform and components. An object made
/// with <c>new</c> is being composed (no handler runs); it goes live when a scene is built from it or
/// a template instantiates it.
/// </summary>
public sealed class SceneObject : ILifetime
{
    /// <summary>Collision layers run from 0 to 31, so a layer is one bit of a mask.</summary>
    public const int LayerCount = 32;

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public SceneObject(string name, int layer = 0)
    {
        Name = name;
        Layer = layer;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public string Name { get; set; }

    /// <summary>The collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= LayerCount)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"'{Name}': a layer runs from 0 to {LayerCount - 1}.");
            }

            _layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active; false while the object is being composed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>The runtime this object lives in; null while it is being composed.</summary>
    public EngineRuntime? Runtime { get; private set; }

    public Scene? Scene { get; internal set; }

    public bool IsLive => Runtime is not null;

    /// <summary>The runtime of a live object; a clear failure, naming it, while it is still being composed.</summary>
    public EngineRuntime LiveRuntime => Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a live scene yet.");

    internal bool PendingDestroy { get; set; }

    internal long CreationOrder { get; set; }

    /// <summary>The rigidbody of this object while it is active; colliders find theirs by walking up to the first one.</summary>
    internal Rigidbody? ActiveBody { get; set; }

    /// <summary>This object or an ancestor is marked for destruction at the end of the step.</summary>
    internal bool IsMarkedForDestroy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.PendingDestroy)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first match on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && IsLive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildrenList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first): no garbage per call.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets the object's own active flag. Handlers of the affected objects run at once, parents before
    /// children; a handler that changes activation again is honoured before the walk goes on.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        if (IsLive)
        {
            RefreshActive(Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        }
    }

    public override string ToString() => Name;

    internal void GoLive(EngineRuntime runtime, Scene? scene)
    {
        Runtime = runtime;
        Scene = scene;
        runtime.Register(this);
        foreach (var child in Transform.ChildrenList)
        {
            child.SceneObject.GoLive(runtime, scene);
        }
    }

    internal void OnParentChanged()
    {
        if (IsLive)
        {
            Scene = Transform.Parent?.SceneObject.Scene ?? Scene;
            RefreshActive(Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        }
    }

    internal void RefreshActive(bool parentActive)
    {
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            LiveRuntime.OnActiveInHierarchyChanged(this, now);
        }

        var children = Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActive(_activeInHierarchy);
        }
    }

    internal void ForceInactiveForDestroy() => _activeInHierarchy = false;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var component in _components)
        {
            component.MarkDestroyed();
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && IsLive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildrenList)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }
}

using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Physics;

/// <summary>
/// A trigger volume on its object's collision layer. Every volume is a trigger: overlaps report enter, stay and exit
/// and nothing is pushed apart. A volume takes part while it is enabled and its object is active in hierarchy;
/// leaving (disable, deactivation, destruction) ends its contacts without an exit, and coming back reports a fresh enter.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _enabled = true;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (value)
            {
                TryJoin();
            }
            else
            {
                Leave();
            }
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The rigidbody on this object or the nearest ancestor that has an active one; null for a static volume.</summary>
    public Rigidbody? AttachedRigidbody => FindBody(SceneObject);

    /// <summary>The world-space box around the volume as its transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeVolume(Transform.LocalToWorld, out var volume);
            return new Bounds(volume.min, volume.max);
        }
    }

    /// <summary>Takes part in contacts and queries: enabled, active, live and not marked for destruction.</summary>
    public bool IsSimulated => Registered && !SceneObject.IsMarkedForDestroy;

    /// <summary>Unique per volume for the life of the process; orders the two sides of a contact.</summary>
    internal int Id { get; }

    /// <summary>Raised every time the volume leaves the world, so contacts and proxies made before are recognised as stale.</summary>
    internal int Generation { get; private set; }

    internal bool Registered { get; private set; }

    /// <summary>Position in the world's list of registered volumes.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The frame in which the volume last joined; it takes part in contacts from the following step on.</summary>
    internal long JoinFrame { get; private set; }

    internal static Rigidbody? FindBody(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.ActiveBody;
            if (body is not null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>The volume in world space under <paramref name="localToWorld"/>.</summary>
    internal abstract void ComputeVolume(in Matrix4x4 localToWorld, out WorldVolume volume);

    internal override void InternalActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            TryJoin();
        }
        else
        {
            Leave();
        }
    }

    internal override void InternalDestroy() => Leave();

    private void TryJoin()
    {
        var runtime = Runtime;
        if (Registered || !_enabled || IsDestroyed || runtime is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Registered = true;
        JoinFrame = runtime.Clock.FrameCount;
        runtime.Physics.Add(this);
    }

    private void Leave()
    {
        if (!Registered)
        {
            return;
        }

        Registered = false;
        Generation++;
        LiveRuntime.Physics.Remove(this);
    }
}

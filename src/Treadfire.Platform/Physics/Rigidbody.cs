using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Physics;

/// <summary>
/// A body that makes its volumes (on its object and on descendants without a body of their own) report contacts.
/// A kinematic body moves only where code and tweens put it. A non-kinematic body also drifts by
/// <see cref="Velocity"/> and, with <see cref="UseGravity"/>, falls under <see cref="PhysicsWorld.Gravity"/>; it is
/// never pushed by other volumes, since every volume is a trigger. One body per object: a second one is ignored.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second of game time; ignored while kinematic.</summary>
    public Vector3 Velocity { get; set; }

    internal bool Registered { get; private set; }

    internal int RegistryIndex { get; set; } = -1;

    internal override void InternalActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            Join();
        }
        else
        {
            Leave();
        }
    }

    internal override void InternalDestroy() => Leave();

    private void Join()
    {
        var obj = SceneObject;
        var runtime = Runtime;
        if (Registered || IsDestroyed || runtime is null || obj.ActiveBody is not null)
        {
            return;
        }

        Registered = true;
        obj.ActiveBody = this;
        runtime.Physics.Add(this);
    }

    private void Leave()
    {
        if (!Registered)
        {
            return;
        }

        Registered = false;
        SceneObject.ActiveBody = null;
        LiveRuntime.Physics.Remove(this);
    }
}

/*
 * Gives the physics tests a running engine with an empty scene, and short helpers that spawn
 * volumes and read back their contacts. Sphere and Box both go through Spawn, which wires every
 * object's ContactProbe to the one Journal, so lines from different objects keep their relative
 * order. Step advances the runtime once and then empties the journal, so each result covers only
 * what was written since the last take.
 */
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

/// <summary>A runtime with an empty scene; volumes are spawned live between steps and every probe shares one journal.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture(HandlerErrorPolicy policy = HandlerErrorPolicy.Throw)
    {
        Runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = policy });
        Runtime.Scenes.Register(new SceneDefinition("Arena", _ => { }));
        Runtime.Scenes.LoadSceneNow("Arena");
    }

    public EngineRuntime Runtime { get; }

    public PhysicsWorld Physics => Runtime.Physics;

    public List<string> Journal { get; } = [];

    public SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0, BodyKind body = BodyKind.None, SceneObject? parent = null) =>
        Spawn(name, position, Quaternion.Identity, new SphereCollider { Radius = radius }, layer, body, parent);

    public SceneObject Box(string name, Vector3 position, Vector3 size, Quaternion rotation, int layer = 0, BodyKind body = BodyKind.None, SceneObject? parent = null) =>
        Spawn(name, position, rotation, new BoxCollider { Size = size }, layer, body, parent);

    public ContactProbe Probe(SceneObject obj) => obj.GetComponent<ContactProbe>()!;

    /// <summary>Runs one step and returns what the journal gathered during it.</summary>
    public List<string> Step()
    {
        Runtime.Step();
        return Take();
    }

    /// <summary>
    /// Returns a copy, because the probes keep writing to the same list. Handing out Journal itself
    /// would give the caller a list that the Clear below empties.
    /// </summary>
    public List<string> Take()
    {
        var copy = Journal.ToList();
        Journal.Clear();
        return copy;
    }

    /// <summary>
    /// Completes the object before it enters the runtime, so its pose, collider, body and journal
    /// are in place from its first moment there. BodyKind.None adds no Rigidbody at all. Gravity is
    /// off for the other kinds, so a body does not fall out of the arranged position.
    /// </summary>
    private SceneObject Spawn(string name, Vector3 position, Quaternion rotation, Collider collider, int layer, BodyKind body, SceneObject? parent)
    {
        var obj = new SceneObject(name, layer);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.AddComponent(collider);
        if (body != BodyKind.None)
        {
            obj.AddComponent(new Rigidbody { IsKinematic = body == BodyKind.Kinematic, UseGravity = false });
        }

        obj.AddComponent<ContactProbe>().journal = Journal;
        Runtime.Spawn(obj, parent?.Transform);
        return obj;
    }
}

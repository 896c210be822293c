using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

/// <summary>Moves its object by a fixed amount in every Update and journals Update and LateUpdate.</summary>
internal sealed class Mover : Behaviour
{
    public List<string> journal = [];

    public Vector3 perStep;

    protected internal override void Update()
    {
        Transform.Position += perStep;
        journal.Add($"{SceneObject.Name}.Update");
    }

    protected internal override void LateUpdate() => journal.Add($"{SceneObject.Name}.LateUpdate");
}

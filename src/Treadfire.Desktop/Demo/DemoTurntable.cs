using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Demo;

/// <summary>Turns the showcase model on the spot, as a vehicle page would.</summary>
internal sealed class DemoTurntable : Behaviour
{
    public Transform? model;

    protected override void Update()
    {
        if (model is not null)
        {
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)LiveRuntime.Clock.Time * 0.8f);
        }
    }
}

using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class VolumeShapeTests
{
    // Several cases overlap in their bounding boxes only, so they pass only if the exact shapes are tested.
    public static TheoryData<string, VolumeSpec, VolumeSpec, bool> Cases => new()
    {
        { "spheres touching", VolumeSpec.Sphere(0, 0, 0, 0.5f), VolumeSpec.Sphere(1, 0, 0, 0.5f), true },
        { "spheres apart", VolumeSpec.Sphere(0, 0, 0, 0.5f), VolumeSpec.Sphere(1.01f, 0, 0, 0.5f), false },
        { "sphere on a box face", VolumeSpec.UnitBox(0, 0, 0), VolumeSpec.Sphere(0.9f, 0, 0, 0.5f), true },
        { "sphere off a box corner", VolumeSpec.UnitBox(0, 0, 0), VolumeSpec.Sphere(0.9f, 0, 0.9f, 0.5f), false },
        { "sphere off a turned box's edge", VolumeSpec.UnitBox(0, 0, 0, 45), VolumeSpec.Sphere(0.6f, 0, 0.6f, 0.1f), false },
        { "sphere on a turned box's edge", VolumeSpec.UnitBox(0, 0, 0, 45), VolumeSpec.Sphere(0.6f, 0, 0.6f, 0.4f), true },
        { "turned boxes face to face apart", VolumeSpec.UnitBox(0, 0, 0, 45), VolumeSpec.UnitBox(0.9f, 0, 0.9f, 45), false },
        { "turned boxes face to face overlapping", VolumeSpec.UnitBox(0, 0, 0, 45), VolumeSpec.UnitBox(0.6f, 0, 0.6f, 45), true },
        { "box against a turned box's corner", VolumeSpec.UnitBox(0, 0, 0), VolumeSpec.UnitBox(1.15f, 0, 0, 45), true },
        { "box short of a turned box's corner", VolumeSpec.UnitBox(0, 0, 0), VolumeSpec.UnitBox(1.25f, 0, 0, 45), false },
        { "box corner to turned box corner apart", VolumeSpec.UnitBox(0, 0, 0, 30), VolumeSpec.UnitBox(1.05f, 0, 1.05f, 60), false },
        { "scaled sphere reaching", VolumeSpec.Sphere(0, 0, 0, 0.5f, scale: 2f), VolumeSpec.Sphere(1.4f, 0, 0, 0.5f), true },
        { "scaled sphere short", VolumeSpec.Sphere(0, 0, 0, 0.5f, scale: 2f), VolumeSpec.Sphere(1.6f, 0, 0, 0.5f), false },
        { "sphere resting on a flat box", VolumeSpec.Box(0, 0, 0, new Vector3(2, 0, 2)), VolumeSpec.Sphere(0, 0.4f, 0, 0.5f), true },
        { "sphere above a flat box", VolumeSpec.Box(0, 0, 0, new Vector3(2, 0, 2)), VolumeSpec.Sphere(0, 0.6f, 0, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void VolumesReportExactlyWhenTheirShapesOverlap(string name, VolumeSpec first, VolumeSpec second, bool overlaps)
    {
        var f = new PhysicsFixture();
        Place(f, "A", first, BodyKind.Kinematic);
        Place(f, "B", second, BodyKind.None);

        Assert.True(overlaps == f.Step().Contains("A.Enter(B)"), name);
    }

    private static void Place(PhysicsFixture f, string name, VolumeSpec spec, BodyKind body)
    {
        var obj = spec.IsBox
            ? f.Box(name, spec.Position, spec.Size, spec.Rotation, body: body)
            : f.Sphere(name, spec.Position, spec.Radius, body: body);
        obj.Transform.LocalScale = new Vector3(spec.Scale);
    }
}

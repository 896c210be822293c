/*
 * Checks that a contact is reported exactly when two volumes overlap by their true shapes, whether
 * sphere or box, turned or scaled. Each case describes two VolumeCase records, Place turns them
 * into live objects in a fresh PhysicsFixture, and a single step must or must not journal A's
 * Enter. Cases come in near pairs on both sides of the limit, so a small error in the geometry
 * flips one of them.
 */
using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class VolumeShapeTests
{
    // Several cases overlap in their bounding boxes only, so they pass only if the exact shapes are tested.
    public static TheoryData<string, VolumeCase, VolumeCase, bool> Cases => new()
    {
        { "spheres touching", VolumeCase.Sphere(0, 0, 0, 0.5f), VolumeCase.Sphere(1, 0, 0, 0.5f), true },
        { "spheres apart", VolumeCase.Sphere(0, 0, 0, 0.5f), VolumeCase.Sphere(1.01f, 0, 0, 0.5f), false },
        { "sphere on a box face", VolumeCase.UnitBox(0, 0, 0), VolumeCase.Sphere(0.9f, 0, 0, 0.5f), true },
        { "sphere off a box corner", VolumeCase.UnitBox(0, 0, 0), VolumeCase.Sphere(0.9f, 0, 0.9f, 0.5f), false },
        { "sphere off a turned box's edge", VolumeCase.UnitBox(0, 0, 0, 45), VolumeCase.Sphere(0.6f, 0, 0.6f, 0.1f), false },
        { "sphere on a turned box's edge", VolumeCase.UnitBox(0, 0, 0, 45), VolumeCase.Sphere(0.6f, 0, 0.6f, 0.4f), true },
        { "turned boxes face to face apart", VolumeCase.UnitBox(0, 0, 0, 45), VolumeCase.UnitBox(0.9f, 0, 0.9f, 45), false },
        { "turned boxes face to face overlapping", VolumeCase.UnitBox(0, 0, 0, 45), VolumeCase.UnitBox(0.6f, 0, 0.6f, 45), true },
        { "box against a turned box's corner", VolumeCase.UnitBox(0, 0, 0), VolumeCase.UnitBox(1.15f, 0, 0, 45), true },
        { "box short of a turned box's corner", VolumeCase.UnitBox(0, 0, 0), VolumeCase.UnitBox(1.25f, 0, 0, 45), false },
        { "box corner to turned box corner apart", VolumeCase.UnitBox(0, 0, 0, 30), VolumeCase.UnitBox(1.05f, 0, 1.05f, 60), false },
        { "scaled sphere reaching", VolumeCase.Sphere(0, 0, 0, 0.5f, scale: 2f), VolumeCase.Sphere(1.4f, 0, 0, 0.5f), true },
        { "scaled sphere short", VolumeCase.Sphere(0, 0, 0, 0.5f, scale: 2f), VolumeCase.Sphere(1.6f, 0, 0, 0.5f), false },
        { "sphere resting on a flat box", VolumeCase.Box(0, 0, 0, new Vector3(2, 0, 2)), VolumeCase.Sphere(0, 0.4f, 0, 0.5f), true },
        { "sphere above a flat box", VolumeCase.Box(0, 0, 0, new Vector3(2, 0, 2)), VolumeCase.Sphere(0, 0.6f, 0, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void VolumesReportExactlyWhenTheirShapesOverlap(string name, VolumeCase first, VolumeCase second, bool overlaps)
    {
        // Two unit boxes, one turned by 45 degrees, meet at 0.5 + 0.707 = 1.207, so 1.15 touches
        // and 1.25 does not. The face of the turned box towards (0.6, 0.6) is 0.5 from its centre
        // and the sphere's centre is 0.849 away, so the gap of 0.349 is missed by radius 0.1 and
        // bridged by 0.4.
        var f = new PhysicsFixture();
        // A has a kinematic body and B has none, so each case pairs a body with a plain collider.
        Place(f, "A", first, BodyKind.Kinematic);
        Place(f, "B", second, BodyKind.None);

        Assert.True(overlaps == f.Step().Contains("A.Enter(B)"), name);
    }

    private static void Place(PhysicsFixture f, string name, VolumeCase spec, BodyKind body)
    {
        var obj = spec.IsBox
            ? f.Box(name, spec.Position, spec.Size, spec.Rotation, body: body)
            : f.Sphere(name, spec.Position, spec.Radius, body: body);
        // The scale is set after spawning but before the step, so the collider must follow later
        // transform changes. Radius 0.5 at scale 2 reaches 1, and with the other sphere's 0.5 the
        // limit is 1.5, between the cases at 1.4 and 1.6.
        obj.Transform.LocalScale = new Vector3(spec.Scale);
    }
}

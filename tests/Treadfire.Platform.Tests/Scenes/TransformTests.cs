/*
 * Checks the position, rotation and parenting arithmetic of scene transforms, and the Euler angle
 * conversions. Vectors are compared through Near, which allows for rounding, while the test of the
 * Euler turns compares through Bits, which allows none. The objects are built directly, with no
 * runtime or scene around them.
 */
using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ParentingKeepsWorldValuesUnlessAskedNotTo()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("Kept");
        kept.Transform.LocalPosition = new Vector3(0, 0, 5);
        kept.Transform.SetParent(parent.Transform);
        // Parenting keeps the world place by default, so the local position has to be worked out
        // again against the moved, turned and scaled parent.
        Near(new Vector3(0, 0, 5), kept.Transform.Position);

        var local = new SceneObject("Local");
        local.Transform.LocalPosition = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Here the local values stay. (0, 0, 1) doubled is (0, 0, 2), the 90 degree yaw turns that
        // to (2, 0, 0), and the parent's position brings it to (12, 0, 0).
        Near(new Vector3(12, 0, 0), local.Transform.Position);

        parent.Transform.LocalPosition = Vector3.Zero;
        // With the parent at the origin only the scaled and turned offset is left.
        Near(new Vector3(2, 0, 0), local.Transform.Position);
    }

    // The world-to-local inverse is kept between changes: every change of the parent or its own parents must renew it.
    [Fact]
    public void PlacingInWorldSpace_FollowsEveryChangeOfTheParentChain()
    {
        var grand = new SceneObject("G");
        var parent = new SceneObject("P");
        parent.Transform.SetParent(grand.Transform);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        var target = new Vector3(1, 2, 5);
        // The first entry changes nothing and gives a baseline. The others add up from pass to
        // pass, so later ones run under a parent that is already moved and turned.
        Action[] changes =
        [
            () => { },
            () => parent.Transform.LocalPosition = new Vector3(10, 0, 0),
            () => parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0),
            () => grand.Transform.LocalScale = new Vector3(2, 2, 2),
            () => grand.Transform.LocalPosition = new Vector3(0, 3, -4),
        ];
        foreach (var change in changes)
        {
            // Placing the child before the change makes the inverse get used in its old state. If
            // the change failed to renew it, the second placing would work with stale values and
            // miss the target.
            child.Transform.Position = target;
            change();
            child.Transform.Position = target;
            Near(target, child.Transform.Position);
            // The parent's own world position must map to its local origin, which checks the
            // inverse without the child.
            Near(Vector3.Zero, parent.Transform.InverseTransformPoint(parent.Transform.Position));
        }
    }

    /// <summary>
    /// Forward is +Z at zero angles. A yaw of 90 turns it to +X, a pitch of 90 points it down to
    /// -Y, and a yaw of 180 gives -Z.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void YawAndPitchTurnForwardTheWayTheWorldAxesSay(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = new SceneObject("O");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    /// <summary>
    /// 300 and 270 must come back as they are, not as the equal turns -60 and -90.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(10, 300, 0)]
    [InlineData(0, 0, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back);
    }

    // Zero angles take a turn made beforehand; the bits must be those of the three turns worked out, signed zeros included.
    [Fact]
    public void EulerTurns_AreBitForBitTheProductOfTheirAxisTurns()
    {
        const float toRadians = MathF.PI / 180f;
        Vector3[] angles =
        [
            new(0f, 37.5f, 0f), new(-0f, 37.5f, -0f), new(0f, -0f, 0f), new(-0f, -0f, -0f), new(12f, 0f, -0f),
            new(-0f, 0f, 90f), new(0f, -720f, 0f), new(-0f, 180f, 0f), new(30f, 45f, 60f),
        ];
        foreach (var a in angles)
        {
            // The rightmost factor acts first: roll about Z, then pitch about X, then yaw about Y.
            // Another order gives other rotations as soon as two angles are not zero.
            var expected = Quaternion.Normalize(
                EulerMath.AxisAngle(Vector3.UnitY, a.Y * toRadians) * EulerMath.AxisAngle(Vector3.UnitX, a.X * toRadians) * EulerMath.AxisAngle(Vector3.UnitZ, a.Z * toRadians));
            Assert.True(Bits(expected) == Bits(EulerMath.FromEuler(a)), $"{a}: expected {Bits(expected)}, got {Bits(EulerMath.FromEuler(a))}");
        }
    }

    [Fact]
    public void FindWalksNamedPaths()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform);
        var b = new SceneObject("B");
        b.Transform.SetParent(a.Transform);

        Assert.Same(b.Transform, root.Transform.Find("A/B"));
        // A missing last step gives null, even though the path up to it exists.
        Assert.Null(root.Transform.Find("A/C"));
    }

    /// <summary>
    /// Float equality takes 0 and -0 as the same, so comparing the raw bits is what makes signed
    /// zeros count.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}

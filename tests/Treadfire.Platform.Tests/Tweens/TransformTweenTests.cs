/*
 * Runs the transform tweens on a scene object in a real runtime: moves, jumps, paths, rotations,
 * scales and shakes. The fixture owns the runtime and the moved object, and its Run and RunSeconds
 * advance both the scene and the tweens at 60 steps per second. Most tests stop partway with a
 * linear ease, where the right pose is easy to work out, and again at the end. Directions are
 * checked through Forward, which is +Z for an unrotated object. The last tests cover how tweens
 * end with their object and how they are found by transform.
 */
using System.Numerics;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// MoveBy is relative to where the object stands when it runs, so 30 is added to the z of 3
    /// that the first move left.
    /// </summary>
    [Fact]
    public void MoveAndMoveByReachTheirTargets()
    {
        var f = new TweenSceneFixture();
        f.Transform.Position = new Vector3(1f, 2f, 3f);
        f.Transform.TweenMove(new Vector3(11f, 2f, 3f), 1f).SetEase(Ease.Linear);

        f.RunSeconds(0.5f);
        VectorAssert.Near(new Vector3(6f, 2f, 3f), f.Transform.Position);

        f.RunSeconds(0.5f);
        f.Transform.TweenMoveBy(new Vector3(0f, 0f, 30f), 0.5f);
        f.RunSeconds(0.5f);
        VectorAssert.Near(new Vector3(11f, 2f, 33f), f.Transform.Position);
    }

    /// <summary>
    /// Every step also translates z by 0.5, 60 times in all. Reaching z = 30 shows the X tween
    /// writes its own axis without restoring an old position.
    /// </summary>
    [Fact]
    public void AxisMoveLeavesTheOtherAxesToOtherMotion()
    {
        var f = new TweenSceneFixture();
        f.Transform.TweenMoveX(6f, 1f).SetEase(Ease.Linear);

        for (var i = 0; i < 60; i++)
        {
            f.Transform.Translate(new Vector3(0f, 0f, 0.5f));
            f.Run(1);
        }

        VectorAssert.Near(new Vector3(6f, 0f, 30f), f.Transform.Position);
    }

    /// <summary>
    /// The hop is added to the straight line to x = 4. One jump peaks at height 2 at half time. Two
    /// jumps peak at 0.25 s, where x is 1, and touch the ground between hops at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f, 2f)]
    [InlineData(2, 0.25f, 1f, 2f)]
    [InlineData(2, 0.5f, 2f, 0f)]
    public void JumpHopsAboveTheStraightLine(int jumps, float at, float expectedX, float expectedY)
    {
        var f = new TweenSceneFixture();
        f.Transform.TweenJump(new Vector3(4f, 0f, 0f), jumpPower: 2f, jumpCount: jumps, duration: 1f).SetEase(Ease.Linear);

        f.RunSeconds(at);
        VectorAssert.Near(new Vector3(expectedX, expectedY, 0f), f.Transform.Position);

        f.RunSeconds(1f - at);
        VectorAssert.Near(new Vector3(4f, 0f, 0f), f.Transform.Position);
    }

    /// <summary>
    /// The path starts at the object's own position, so it is 10 + 10 = 20 long and takes 2 s. No
    /// ease is set, yet after 0.5 s the object must be 5 along, and after 1.5 s 15 along, which is
    /// 5 into the second leg. The look-ahead turns it to face +X, then +Z.
    /// </summary>
    [Fact]
    public void LinearPathRunsAtConstantSpeedAndFacesAlongItself()
    {
        var f = new TweenSceneFixture();
        f.Transform.TweenPath([new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f)], 2f, PathType.Linear).SetLookAhead(0.1f);

        f.RunSeconds(0.5f);
        VectorAssert.Near(new Vector3(5f, 0f, 0f), f.Transform.Position);
        VectorAssert.Near(Vector3.UnitX, f.Transform.Forward);

        f.RunSeconds(1f);
        VectorAssert.Near(new Vector3(10f, 0f, 5f), f.Transform.Position);
        VectorAssert.Near(Vector3.UnitZ, f.Transform.Forward);
    }

    /// <summary>
    /// The steps sample the curve and need not land on the waypoint, so the nearest sample may be
    /// 0.2 away. The upper limit of 5.6 allows the curve a small overshoot above the waypoint's
    /// height of 5.
    /// </summary>
    [Fact]
    public void CatmullRomPathPassesThroughItsWaypoints()
    {
        var f = new TweenSceneFixture();
        var passed = new List<Vector3>();
        f.Transform.TweenLocalPath([new Vector3(5f, 5f, 0f), new Vector3(10f, 0f, 0f)], 1f, PathType.CatmullRom, resolution: 20)
            .OnUpdate(() => passed.Add(f.Transform.LocalPosition));

        f.RunSeconds(1f);

        var nearest = passed.MinBy(p => Vector3.Distance(p, new Vector3(5f, 5f, 0f)));
        VectorAssert.Near(new Vector3(5f, 5f, 0f), nearest, 0.2f);
        VectorAssert.Near(new Vector3(10f, 0f, 0f), f.Transform.LocalPosition);
        Assert.All(passed, p => Assert.InRange(p.Y, -0.01f, 5.6f));
    }

    [Fact]
    public void RotateModesTurnTheShortWayOrByTheFullAngle()
    {
        var f = new TweenSceneFixture();
        f.Transform.TweenRotate(new Vector3(0f, 90f, 0f), 1f);
        f.RunSeconds(1f);
        VectorAssert.Near(Vector3.UnitX, f.Transform.Forward);

        f.Transform.Rotation = Quaternion.Identity;
        // The full 450 degrees must be turned: halfway is 225, where Forward has both x and z at
        // -0.707. The short way to the same end would be only 90 degrees.
        f.Transform.TweenRotate(new Vector3(0f, 450f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        f.RunSeconds(0.5f);
        VectorAssert.Near(new Vector3(-MathF.Sqrt(0.5f), 0f, -MathF.Sqrt(0.5f)), f.Transform.Forward);
        f.RunSeconds(0.5f);
        VectorAssert.Near(Vector3.UnitX, f.Transform.Forward);

        // The earlier tween has finished, so nothing overwrites this reset.
        f.Transform.Rotation = Quaternion.Identity;
        // 720 degrees in 2 s is a full turn per second: 90 degrees after 0.25 s faces +X, 270
        // after 0.75 s faces -X, and two whole turns end at +Z.
        f.Transform.TweenRotate(new Vector3(0f, 720f, 0f), 2f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        f.RunSeconds(0.25f);
        VectorAssert.Near(Vector3.UnitX, f.Transform.Forward);
        f.RunSeconds(0.5f);
        VectorAssert.Near(-Vector3.UnitX, f.Transform.Forward);
        f.RunSeconds(1.25f);
        VectorAssert.Near(Vector3.UnitZ, f.Transform.Forward);
    }

    /// <summary>
    /// The object is first rolled 90 degrees about Z, which keeps Forward at +Z but turns its own Y
    /// axis towards world -X. A 90 degree turn about the world's Y then gives +X, while the same
    /// turn about its own Y gives +Y.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.WorldAxisAdd, 1f, 0f)]
    [InlineData(RotateMode.LocalAxisAdd, 0f, 1f)]
    public void AxisAddRotatesAboutWorldOrOwnAxes(RotateMode mode, float forwardX, float forwardY)
    {
        var f = new TweenSceneFixture();
        f.Transform.Rotation = EulerMath.FromEuler(0f, 0f, 90f);

        f.Transform.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f, mode);
        f.RunSeconds(0.5f);

        VectorAssert.Near(new Vector3(forwardX, forwardY, 0f), f.Transform.Forward);
    }

    [Fact]
    public void QuaternionTargetAndScaleReachTheirEnds()
    {
        var f = new TweenSceneFixture();
        var target = EulerMath.FromEuler(30f, 60f, 0f);
        f.Transform.TweenRotateQuaternion(target, 0.5f);
        f.Transform.TweenScale(2f, 0.5f);
        // The delay lets the uniform scale finish first, since both tweens write Y. The result is
        // 2 on X and Z and 3 on Y.
        f.Transform.TweenScaleY(3f, 0.5f).SetDelay(0.5f);

        f.RunSeconds(1f);

        // A quaternion and its negative are the same orientation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(target, f.Transform.Rotation)) > 0.9999f);
        VectorAssert.Near(new Vector3(2f, 3f, 2f), f.Transform.LocalScale);
    }

    [Fact]
    public void ShakeStaysOnItsAxesWithinStrengthRepeatsFromTheSeedAndEndsAtRest()
    {
        // Records the position after each update for one seed. The clock is stopped, so the shake
        // moves only because it runs in real time.
        static List<Vector3> Trace(int seed, Vector3 strength)
        {
            var f = new TweenSceneFixture(seed);
            f.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
            var trace = new List<Vector3>();
            f.Transform.TweenShakePosition(0.5f, strength, vibrato: 20, randomness: 0f).SetUpdate(realTime: true)
                .OnUpdate(() => trace.Add(f.Transform.LocalPosition));
            f.Runtime.Clock.TimeScale = 0f;
            f.RunSeconds(0.5f);
            return trace;
        }

        // Half a second gives 30 samples. X and Z must stay exactly at 1, as their strength is 0,
        // and Y may leave its rest value of 1 by at most 1.
        var vertical = Trace(3, new Vector3(0f, 1f, 0f));
        Assert.Equal(30, vertical.Count);
        Assert.All(vertical, p => Assert.Equal((1f, 1f), (p.X, p.Z)));
        Assert.All(vertical, p => Assert.InRange(p.Y, 0f, 2f));
        // Without this a shake that barely moved would pass the range check.
        Assert.Contains(vertical, p => MathF.Abs(p.Y - 1f) > 0.3f);
        // The last sample must be back at the rest position, or repeated shakes would let the
        // object drift.
        VectorAssert.Near(new Vector3(1f, 1f, 1f), vertical[^1], 1e-5f);

        // The fixture's seed alone decides the trace: the same seed repeats it exactly and another
        // one changes it.
        Assert.Equal(Trace(5, Vector3.One), Trace(5, Vector3.One));
        Assert.NotEqual(Trace(5, Vector3.One), Trace(6, Vector3.One));
    }

    /// <summary>
    /// The largest turn away from the start must be noticeable, at least 10 degrees, yet within the
    /// strength of 30 plus a little for rounding. At the end the start orientation is back.
    /// </summary>
    [Fact]
    public void RotationShakeReturnsToTheStartOrientation()
    {
        var f = new TweenSceneFixture();
        var start = EulerMath.FromEuler(0f, 180f, 0f);
        f.Transform.Rotation = start;
        var largest = 0f;
        f.Transform.TweenShakeRotation(1f, new Vector3(0f, 0f, 30f), vibrato: 10, randomness: 10f)
            .OnUpdate(() => largest = MathF.Max(largest, Angle(start, f.Transform.Rotation)));

        f.RunSeconds(1f);

        Assert.InRange(largest, 10f, 30.01f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, f.Transform.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// Deactivating the object does not stop its tween, which still completes. Destroying one
    /// halfway drops its tween without the completion callback, so the list gains no second entry.
    /// </summary>
    [Fact]
    public void TweensOfADestroyedObjectEndQuietlyAndOfAnInactiveOneKeepRunning()
    {
        var f = new TweenSceneFixture();
        var finished = new List<string>();
        f.Transform.TweenMoveX(10f, 1f).OnComplete(() => finished.Add("inactive-mover"));
        f.Mover.SetActive(false);
        f.RunSeconds(1f);
        Assert.Equal(["inactive-mover"], finished);

        var doomed = f.Runtime.Instantiate(new Template("Doomed", () => new SceneObject("Doomed")));
        var tween = doomed.Transform.TweenMoveZ(5f, 1f).OnComplete(() => finished.Add("doomed"));
        f.RunSeconds(0.5f);
        f.Runtime.Destroy(doomed);
        f.RunSeconds(1f);

        Assert.Equal(["inactive-mover"], finished);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// The count of 3 includes the rotation nested in a sequence. With complete set, position and
    /// scale jump to their end values within the call.
    /// </summary>
    [Fact]
    public void KillTweensEndsEveryTweenOfTheTransform()
    {
        var f = new TweenSceneFixture();
        f.Transform.TweenMove(Vector3.One, 1f);
        f.Transform.TweenScale(3f, 1f);
        f.Runtime.Tweens.Sequence().Append(f.Transform.TweenRotate(new Vector3(0f, 90f, 0f), 1f));
        f.Run(1);

        Assert.Equal(3, f.Transform.KillTweens(complete: true));
        VectorAssert.Near(Vector3.One, f.Transform.Position);
        VectorAssert.Near(new Vector3(3f), f.Transform.LocalScale);
        Assert.False(f.Runtime.Tweens.IsTweening(f.Transform));
    }

    // Killing skips the search when no tween targets the transform: the count must follow tweens made, recycled and reused.
    [Fact]
    public void KillTweens_FindsTheTweensOfATransformAfterItsEarlierOnesWereRecycledAndReused()
    {
        var f = new TweenSceneFixture();
        var other = new SceneObject("Other");
        f.Runtime.Spawn(other);
        f.Transform.TweenMoveX(1f, 0.1f);
        // Long enough for the 0.1 s tween to finish and be recycled, so there is nothing left to
        // kill.
        f.RunSeconds(0.5f);
        Assert.Equal(0, f.Transform.KillTweens());

        // The finished tween's pooled core now serves another transform, then this one again.
        other.Transform.TweenMoveX(2f, 0.1f);
        f.RunSeconds(0.5f);
        f.Transform.TweenMoveY(1f, 1f);
        f.Runtime.Tweens.Sequence().Append(f.Transform.TweenScale(2f, 1f));
        f.Run(1);
        // The other transform's tween has ended, so its count must be back at 0 although the
        // engine is busy again.
        Assert.Equal(0, other.Transform.KillTweens());
        // The running move and the scale nested in the sequence.
        Assert.Equal(2, f.Transform.KillTweens());
        Assert.False(f.Runtime.Tweens.IsTweening(f.Transform));
    }

    /// <summary>
    /// With the clock stopped the X tween must stay at 0, while the real time Y tween gets halfway
    /// in 0.5 s.
    /// </summary>
    [Fact]
    public void RealTimeTweensRunThroughTheRuntimeAtTimeScaleZero()
    {
        var f = new TweenSceneFixture();
        f.Runtime.Clock.TimeScale = 0f;
        f.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        f.Transform.TweenMoveY(1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);

        f.RunSeconds(0.5f);

        VectorAssert.Near(new Vector3(0f, 0.5f, 0f), f.Transform.Position);
    }

    /// <summary>
    /// Gives the angle between two orientations in degrees, from 0 to 180. The absolute value
    /// treats a quaternion and its negative as equal, and the clamp keeps a dot product rounded to
    /// just above 1 from making Acos return NaN. A dot product of 0.7071 gives 2 * 45 = 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}

/*
 * Moves an object step by step and checks the points its trail lays down, ages and drops. Live
 * configures the trail while the scene is composed, so the settings already hold in the fixture's
 * first step, which lays a point at the starting position. Expected counts include that point.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tests.Tweens;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void AMovingObjectLeavesPointsThatAgeAndGo()
    {
        var (f, trail) = Live(t => { t.Time = 0.5f; t.MinVertexDistance = 0.5f; t.StartWidth = 0.4f; t.EndWidth = 0f; });

        // One unit per step: every step leaves a point; standing still leaves none.
        for (var i = 1; i <= 10; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i);
            f.Run(1);
        }

        // 0.2 is less than the minimum distance of 0.5, so this step adds no point and only ages
        // the others.
        trail.Transform.Position += new Vector3(0.2f, 0f, 0f);
        f.Run(1);

        // Ten from the loop and one from the fixture's step.
        Assert.Equal(11, trail.PointCount);
        VectorAssert.Near(new Vector3(0f, 0f, 10f), trail.GetPoint(trail.PointCount - 1).Position);
        Assert.Equal(1f / 60f, trail.AgeOf(trail.PointCount - 1), 4);
        // Width runs from start to end over the trail's Time: an age of 0.25 is half of 0.5 and
        // gives 0.2. Ages past the end are clamped, so 2 gives the end width and not a negative
        // one.
        Assert.Equal((0.4f, 0.2f, 0f), (trail.WidthAt(0f), trail.WidthAt(0.25f), trail.WidthAt(2f)));

        // The newest point is already one step old, so 30 more steps take it past 0.5 s as well.
        f.RunSeconds(0.5f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void ClearDropsThePointsAndTheRingNeverGrows()
    {
        var (f, trail) = Live(t => { t.MaxPoints = 8; t.Time = 10f; t.MinVertexDistance = 0f; });

        for (var i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            f.Run(1);
        }

        Assert.Equal(8, trail.PointCount);
        // The loop visits x = 0 to 19 and the ring holds 8, so the oldest survivor is 12; index 0
        // is the oldest point.
        VectorAssert.Near(new Vector3(12f, 0f, 0f), trail.GetPoint(0).Position);

        trail.Clear();
        trail.Transform.Position = new Vector3(-50f, 0f, 0f);
        f.Run(1);
        Assert.Equal(1, trail.PointCount);
        VectorAssert.Near(new Vector3(-50f, 0f, 0f), trail.GetPoint(0).Position);
    }

    [Fact]
    public void PointsStandStillWithGameTimeAndGoWhenTheObjectIsPutAway()
    {
        var (f, trail) = Live(t => t.Time = 0.25f);
        trail.Transform.Position = Vector3.UnitX;
        f.Run(1);
        var count = trail.PointCount;

        f.Runtime.Clock.TimeScale = 0f;
        // One second is four times the trail's Time, so points that aged in real time would be
        // gone.
        f.RunSeconds(1f);
        Assert.Equal(count, trail.PointCount);

        trail.SceneObject.SetActive(false);
        Assert.Equal(0, trail.PointCount);
        Assert.Empty(f.Runtime.Rendering.Trails);
    }

    [Fact]
    public void TrailsTakeThePositionsTweensReachInTheSameStep()
    {
        var (f, trail) = Live(t => t.MinVertexDistance = 0f);
        trail.Transform.TweenMoveZ(10f, 1f).SetEase(Ease.Linear);

        f.RunSeconds(0.5f);

        // The tween moves 10 / 60 units a step. If the trail sampled before the tweens ran, its
        // newest point would lag by about 0.17.
        VectorAssert.Near(trail.Transform.Position, trail.GetPoint(trail.PointCount - 1).Position);
        Assert.Equal(5f, trail.Transform.Position.Z, 3);
    }

    private static (RenderSceneFixture Fixture, TrailRenderer Trail) Live(Action<TrailRenderer> configure)
    {
        TrailRenderer trail = null!;
        var f = new RenderSceneFixture(scene =>
        {
            trail = scene.Add(new SceneObject("Bullet")).AddComponent<TrailRenderer>();
            configure(trail);
        });
        return (f, trail);
    }
}

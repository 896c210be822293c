/*
 * Checks the camera's conversions between world points, screen pixels, viewport positions and
 * rays, for perspective and orthographic views. Most tests use MakeCamera and pass a screen size
 * explicitly, while the last one lets the camera take the size from the runtime's input. Forward
 * conversions are tested against hand-computed pixels, and the backward ones by returning to the
 * starting point.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tests.Tweens;

namespace Treadfire.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Width and height differ, so a conversion that mixed up the two axes would give wrong
    /// results.
    /// </summary>
    private static readonly Vector2 _portrait = new(540f, 960f);

    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { false, new Vector3(0f, 0f, -10f), Vector3.Zero },
        { false, new Vector3(0f, 14f, -9f), new Vector3(50f, 0f, 0f) },
        { false, new Vector3(3f, 5f, 2f), new Vector3(20f, -35f, 10f) },
        { true, new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f) },
        { true, new Vector3(-2f, 3f, -6f), new Vector3(15f, 30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldPointsRoundTrip(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        Vector3[] world = [new(0f, 0f, 0f), new(2f, 1f, 12f), new(-3f, 0.5f, 4f), new(1f, -2f, 7f)];

        foreach (var point in world)
        {
            var screen = camera.WorldToScreenPoint(point, _portrait);
            // The z of a screen point is its depth along the camera's forward direction. It has to
            // be passed back unchanged, because the pixel alone only fixes a line through the
            // scene.
            VectorAssert.Near(point, camera.ScreenToWorldPoint(screen, _portrait));

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), _portrait);
            // Projects the point onto the ray. GetPoint at that distance returns the point itself
            // only if it lies on the ray's line, and the projection is a true distance only
            // because the direction has length 1.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            VectorAssert.Near(point, ray.GetPoint(along));
            Assert.Equal(1f, ray.Direction.Length(), 4);
        }
    }

    [Fact]
    public void PixelsStartAtTheBottomLeftAndTheCentreLooksAlongForward()
    {
        var camera = MakeCamera(orthographic: false, new Vector3(0f, 0f, -10f), Vector3.Zero);
        camera.FieldOfView = 90f;

        // At 10 units a 90-degree view is 20 units high and 20 × 540 / 960 wide.
        var halfWidth = 10f * 540f / 960f;
        // The camera is at z = -10 and the point at 0, so the depth is 10. The point on the view
        // axis lands in the middle of 540 × 960.
        VectorAssert.Near(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(Vector3.Zero, _portrait));
        VectorAssert.Near(new Vector3(0f, 0f, 10f), camera.WorldToScreenPoint(new Vector3(-halfWidth, -10f, 0f), _portrait));
        VectorAssert.Near(new Vector3(540f, 960f, 10f), camera.WorldToScreenPoint(new Vector3(halfWidth, 10f, 0f), _portrait));
        VectorAssert.Near(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(Vector3.Zero));

        var centre = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        VectorAssert.Near(Vector3.UnitZ, centre.Direction);
        // Rays start on the near clip plane and not at the camera's own position.
        VectorAssert.Near(new Vector3(0f, 0f, -10f + camera.NearClipPlane), centre.Origin);
    }

    [Fact]
    public void ATouchFindsItsPointOnTheGround()
    {
        var camera = MakeCamera(orthographic: false, new Vector3(0f, 14f, -9f), new Vector3(50f, 0f, 0f));
        var target = new Vector3(1.5f, 0f, 6f);
        var pixel = camera.WorldToScreenPoint(target, _portrait);

        // The depth is dropped here, as a touch supplies only x and y. Meeting the ground plane
        // restores the missing distance.
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), _portrait);

        Assert.True(ray.TryIntersectPlane(Vector3.Zero, Vector3.UnitY, out var distance));
        VectorAssert.Near(target, ray.GetPoint(distance));
        // This ray starts one unit above the plane and points away from it. The plane is behind
        // the origin, so it does not count as a hit.
        Assert.False(new Ray(Vector3.UnitY, Vector3.UnitY).TryIntersectPlane(Vector3.Zero, Vector3.UnitY, out _));
    }

    [Fact]
    public void HelpersWithoutASizeUseTheScreenSizeTheHostFeeds()
    {
        // Filled in by the scene callback, which has run by the time the fixture is constructed.
        Camera camera = null!;
        var f = new RenderSceneFixture(scene =>
        {
            var obj = scene.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
            obj.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
            camera = obj.AddComponent<Camera>();
        });
        // The size is set after the camera exists, so Aspect has to read the current value and not
        // one remembered from creation.
        f.Runtime.Input.ScreenSize = new Vector2(800f, 600f);

        Assert.Equal(800f / 600f, camera.Aspect, 5);
        VectorAssert.Near(new Vector3(400f, 300f, 5f), camera.WorldToScreenPoint(Vector3.Zero));
        // 180 degrees is itself refused, and so is a near plane beyond the far one.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = camera.FarClipPlane + 1f);
    }

    /// <summary>
    /// Sets both the orthographic size and the field of view whatever the mode, so a caller only
    /// picks the projection. The angles are in degrees, and the object is never spawned into a
    /// runtime.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        camera.FieldOfView = 50f;
        return camera;
    }
}

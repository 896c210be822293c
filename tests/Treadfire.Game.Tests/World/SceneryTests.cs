/*
 * Checks small scenery and interface behaviours one at a time on objects spawned into a running
 * game: drifting, turning, orbiting, shadows, facing the camera, the tappable trophy and the
 * interface mesh. A typical test spawns an object, adds the component under test, advances the
 * clock and compares the transform with a value worked out by hand. Sixty frames make one second,
 * which turns speeds into exact distances and angles. Directions are mostly compared as vectors,
 * so equal rotations stored differently still match.
 */
using System.Numerics;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.World;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.World;

[Collection(GameCollection.Name)]
public sealed class SceneryTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Drift_MovesFifteenUnitsASecondTowardTheCamera_AndStandsStillInPause()
    {
        var prop = Spawn("Drifter", new Vector3(3f, 1f, 40f));
        prop.AddComponent<EnvironmentController>();
        _game.StepFrames(60);
        // One second at 15 units a second takes the prop from 40 to 25.
        Assert.Equal(25f, prop.Transform.Position.Z, Tolerance);

        // Frames go on while the time scale is zero, so an unchanged position shows that the drift
        // uses scaled time.
        _game.Runtime.Clock.TimeScale = 0f;
        _game.StepFrames(30);
        Assert.Equal(25f, prop.Transform.Position.Z, Tolerance);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void Rotating_TurnsOnceEveryFiveSeconds_ForEver(float x, float y, float z)
    {
        var axis = new Vector3(x, y, z);
        var prop = Spawn("Spinner", Vector3.Zero);
        prop.AddComponent(new Rotating { rotationAxis = axis });
        // The probe must stand across the axis, because a vector along the axis does not move
        // however far the object turns. UnitY is the fallback for an axis along X.
        var probe = Vector3.Cross(axis, Vector3.UnitX).LengthSquared() > 0.5f ? Vector3.UnitX : Vector3.UnitY;

        // A quarter of the five-second turn is 90 degrees. The next step brings the total to 10
        // seconds, two whole turns, where the probe must be back at its start.
        _game.Step(1.25f);
        VectorAssert.Near(Vector3.Transform(probe, Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f)), Vector3.Transform(probe, prop.Transform.Rotation), 0.05f);
        _game.Step(8.75f);
        VectorAssert.Near(probe, Vector3.Transform(probe, prop.Transform.Rotation), 0.05f);
    }

    [Fact]
    public void Orbit_CirclesTheWorldOriginAboutTheVerticalAxis()
    {
        var prop = Spawn("Orbiter", new Vector3(0f, 2f, 10f));
        prop.AddComponent(new Orbit { degreesPerSecond = 90f });

        _game.StepFrames(60);

        // At 90 degrees a second, one second carries the prop a quarter of the way round: from 10
        // along Z to 10 along X, with its height of 2 kept. Its facing turns by the same angle.
        VectorAssert.Near(new Vector3(10f, 2f, 0f), prop.Transform.Position, 0.01f);
        VectorAssert.Near(Vector3.UnitX, prop.Transform.Forward, 0.01f);
    }

    /// <summary>
    /// The scale is 3 less a tenth of the height, held at zero: 25 gives 0.5, while 40 would give
    /// -1 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(10f, 2f)]
    [InlineData(25f, 0.5f)]
    [InlineData(40f, 0f)]
    public void TheDropShadow_LiesOnTheGround_AndShrinksAsItsObjectRises(float height, float scale)
    {
        var ball = Spawn("Ball", new Vector3(2f, height, 5f));
        // The shadow is a child of the ball and would rise with it, so its controller has to bring
        // it back to the ground in world space.
        var shadow = _game.Runtime.Spawn(new SceneObject("Shadow"), ball.Transform);
        shadow.AddComponent(new ShadowController { iceBallInstance = ball.Transform });

        _game.StepFrames(1);

        VectorAssert.Near(new Vector3(2f, 0f, 5f), shadow.Transform.Position, Tolerance);
        Assert.Equal(scale, shadow.Transform.LocalScale.X, Tolerance);
        Assert.Equal(scale, shadow.Transform.LocalScale.Z, Tolerance);
    }

    [Fact]
    public void FixedPosition_KeepsAMarkerFlatOnTheGroundUnderATiltingParent()
    {
        var parent = Spawn("Tilting", new Vector3(0f, 0f, 0f));
        var marker = _game.Runtime.Spawn(new SceneObject("Marker"), parent.Transform);
        marker.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        marker.AddComponent<FixedPosition>();
        parent.Transform.LocalEulerAngles = new Vector3(20f, 0f, 10f);

        _game.StepFrames(1);

        // The rotation is checked in world space, where the parent's tilt must be cancelled, but
        // the position in local space, where only the height is set to zero.
        Assert.Equal(Quaternion.Identity, marker.Transform.Rotation);
        Assert.Equal(new Vector3(1f, 0f, 3f), marker.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LookAtCamera_FacesTheMainCamera_OnceOrEveryFrame(bool onlyOnAwake)
    {
        var sign = Spawn("Sign", new Vector3(-4f, 1f, 12f));
        sign.AddComponent(new LookAtCamera { lookOnlyOnAwake = onlyOnAwake });
        var camera = _game.Runtime.Rendering.MainCamera!.Transform;
        _game.StepFrames(1);
        VectorAssert.Near(Vector3.Normalize(camera.Position - sign.Transform.Position), sign.Transform.Forward, Tolerance);

        // The sign is moved far enough that its old direction no longer points at the camera. Only
        // the version that looks each frame can still pass the facing check.
        sign.Transform.Position = new Vector3(6f, 0f, 30f);
        _game.StepFrames(1);
        var facing = Vector3.Dot(Vector3.Normalize(camera.Position - sign.Transform.Position), sign.Transform.Forward) > 0.9999f;
        Assert.Equal(!onlyOnAwake, facing);
    }

    [Fact]
    public void TheTrophy_SpinsAWholeTurnInASecondWhenTapped_AndATapMidSpinChangesNothing()
    {
        var camera = _game.Runtime.Rendering.MainCamera!;
        // Placed straight ahead of the camera, so the projected point is one that a tap can hit;
        // the collider gives the tap something to strike.
        var trophy = Spawn("Trophy", camera.Transform.Position + (camera.Transform.Forward * 6f));
        trophy.AddComponent(new SphereCollider { Radius = 1f });
        var detector = trophy.AddComponent<TrophyTouchDetector>();
        var screen = camera.WorldToScreenPoint(trophy.Transform.Position);
        _game.StepFrames(1);

        _game.Tap(screen.X, screen.Y);
        Assert.True(detector.rotatingTween.IsPlaying);
        // Kept so that the second tap can be shown to leave the same spin in place instead of
        // starting another.
        var spin = detector.rotatingTween;
        _game.StepFrames(28); // with the tap's two frames, half a second: half a turn
        VectorAssert.Near(-Vector3.UnitZ, trophy.Transform.Forward, 0.05f);
        _game.Tap(screen.X, screen.Y);
        Assert.Equal(spin, detector.rotatingTween);

        // The second tap's two frames and these 28 complete the 60 frames of one turn. A spin
        // restarted by that tap would still be playing here.
        _game.StepFrames(28);
        Assert.False(detector.rotatingTween.IsPlaying);
        VectorAssert.Near(Vector3.UnitZ, trophy.Transform.Forward, 0.01f);
    }

    [Fact]
    public void ATapElsewhere_LeavesTheTrophyStill()
    {
        var trophy = Spawn("Trophy", new Vector3(-30f, 0f, 60f));
        trophy.AddComponent(new SphereCollider { Radius = 1f });
        var detector = trophy.AddComponent<TrophyTouchDetector>();
        _game.StepFrames(1);

        _game.Tap(540f, 960f);

        // IsActive is checked, not just IsPlaying, so the test shows that no spin was created at
        // all.
        Assert.False(detector.rotatingTween.IsActive);
    }

    [Fact]
    public void TheInterfaceMesh_HandsItsMeshAndEveryMaterialToTheMeshView_WhenEnabledAndWhenEdited()
    {
        var element = _game.Runtime.Spawn(new SceneObject("TrophyView"), _game.Game.canvasInstance.Transform);
        // The object is switched off before the components are added, so the mesh and materials
        // can be set first and handed over together when it is enabled. Until then the view has no
        // model.
        element.SetActive(false);
        var view = element.AddComponent<UiMeshView>();
        var mesh = element.AddComponent<UI3DMesh>();
        var gold = new Material("Gold", new Color(1f, 0.8f, 0.2f));
        var glow = new Material("Glow", new Color(1f, 1f, 0.6f, 0.4f), ShaderKind.Additive);
        mesh.TheMesh = MeshShape.Cone(1f, 2f);
        mesh.Materials = [gold, glow];
        Assert.Null(view.ModelRoot);

        element.SetActive(true);

        Assert.Same(view, mesh.View);
        Assert.NotNull(view.ModelRoot);
        // There is one slot per material, in the same order, and each slot draws the same shape.
        Assert.Equal([gold, glow], mesh.Slots.Select(slot => slot.SharedMaterial));
        Assert.All(mesh.Slots, slot => Assert.Equal(MeshShape.Cone(1f, 2f), slot.Shape));
        Assert.All(mesh.Slots, slot => Assert.Equal(UI3DMesh.ModelLayer, slot.SceneObject.Layer));
        // The main camera must skip the model's layer, or the mesh would also appear in the game
        // world.
        Assert.False(_game.Runtime.Rendering.MainCamera!.DrawsLayer(UI3DMesh.ModelLayer));
        var eye = view.ViewTransform!;
        Assert.True(eye.Position.Z < view.ModelRoot!.Transform.Position.Z);

        mesh.TheMesh = MeshShape.Cube(1f);
        mesh.Materials = [gold];
        Assert.Equal(MeshShape.Cube(1f), mesh.Slots[0].Shape);
        // With one material left, the spare slot is disabled but stays in the list, so it can
        // still be read by index.
        Assert.False(mesh.Slots[1].Enabled);
    }

    /// <summary>
    /// Sets the position before returning, so components the caller adds afterwards find the object
    /// already in place.
    /// </summary>
    private SceneObject Spawn(string name, Vector3 position)
    {
        var obj = _game.Runtime.Spawn(new SceneObject(name));
        obj.Transform.Position = position;
        return obj;
    }
}

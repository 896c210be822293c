/*
 * Checks the camera through its three phases: holding the menu pose, flying into play, and
 * following the tank sideways within bounds. Most tests start a run and step until the flight is
 * over, because following is switched off until then. Shakes are measured on a separate pivot,
 * while the follow moves the camera's own transform, so the two can run together. Several shake
 * tests hold game time at zero while frames still advance, which shows that those shakes use real
 * time.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.World;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.World;

[Collection(GameCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private CameraController Camera => _game.Game.mainCamera;

    private Transform Tank => _game.Game.playerInstance.Transform;

    [Fact]
    public void InTheMenu_TheCameraHoldsTheMenuPose_AndDoesNotFollow()
    {
        VectorAssert.Near(Camera.menuMode.Position, Camera.Transform.Position, Tolerance);
        AssertAngles(Camera.menuMode.EulerAngles, Camera.Transform.EulerAngles);
        Assert.True(Camera.shouldStopFollowingPlayer);

        // The tank is moved well to the side for a full second, so any following would show as a
        // change in the camera's position.
        Tank.Position = new Vector3(5f, 0f, 0f);
        _game.Step(1f);
        VectorAssert.Near(Camera.menuMode.Position, Camera.Transform.Position, Tolerance);
    }

    [Fact]
    public void TheIntroFlight_EndsAtThePlayPoseAtOneSecond_ThenFollowingStarts()
    {
        // The clock is read before the run starts, so the measured second includes the frame in
        // which the flight begins.
        var started = _game.Runtime.Clock.Time;
        _game.StartRun();
        Assert.True(Camera.IsFlying);

        _game.StepUntil(() => !Camera.IsFlying, 2f);

        Assert.InRange(_game.Runtime.Clock.Time - started, 0.999, 1.001);
        VectorAssert.Near(CameraRig.GameplayPosition, Camera.Transform.Position, Tolerance);
        AssertAngles(Camera.gameplayMode.EulerAngles, Camera.Transform.EulerAngles);
        Assert.False(Camera.shouldStopFollowingPlayer);
    }

    [Fact]
    public void DuringTheFlight_TheTanksPlaceIsIgnored_AndTheFollowTakesItsTenthPerFrameAfterwards()
    {
        _game.StartRun();
        Tank.Position = new Vector3(6f, 0f, 0f);
        _game.Step(0.5f);
        var midFlight = Camera.Transform.Position;
        Assert.True(Camera.shouldStopFollowingPlayer);
        // The height must lie between the two poses, which proves that the camera is really in
        // flight when the follow flag is checked.
        Assert.InRange(midFlight.Y, 6f, 19.9f);

        _game.StepUntil(() => !Camera.IsFlying, 1f);

        // The frame the flight ends, the follow moves a tenth of the way from the path's end toward the clamped target.
        Assert.Equal(Camera.maxX * CameraController.FollowFactor, Camera.Transform.Position.X, Tolerance);
        Assert.Equal(CameraRig.GameplayPosition.Y, Camera.Transform.Position.Y, Tolerance);
        Assert.Equal(CameraRig.GameplayPosition.Z, Camera.Transform.Position.Z, Tolerance);
    }

    [Theory]
    [InlineData(6f, 1.5f)]
    [InlineData(-6f, -1.5f)]
    [InlineData(0.8f, 0.8f)]
    public void TheFollow_SettlesOnTheTanksXClampedToTheBounds(float tankX, float cameraX)
    {
        _game.StartRun();
        _game.StepUntil(() => !Camera.IsFlying, 2f);

        Tank.Position = new Vector3(tankX, 0f, 0f);
        // The follow closes a tenth of the gap per frame, so after 180 frames about 0.9¹⁸⁰ of it
        // remains, roughly six billionths, far below the tolerance.
        _game.Step(3f);

        Assert.Equal(cameraX, Camera.Transform.Position.X, Tolerance);
        Assert.Equal(CameraRig.GameplayPosition.Y, Camera.Transform.Position.Y, Tolerance);
        Assert.Equal(CameraRig.GameplayPosition.Z, Camera.Transform.Position.Z, Tolerance);
    }

    [Fact]
    public void OnATallScreen_TheCameraMayTravelFarther()
    {
        // The default game is closed before one with another screen size is launched. The field
        // must take the new game so that Dispose closes that one.
        _game.Dispose();
        _game = TestGame.Launch(app =>
        {
            app.ScreenWidth = 1080;
            app.ScreenHeight = 2340;
        });

        Assert.Equal(-CameraController.TallScreenBound, Camera.minX);
        Assert.Equal(CameraController.TallScreenBound, Camera.maxX);
    }

    [Fact]
    public void TheHurtShake_IsVerticalOnly_RunsInRealTimeWhilePaused_AndComesToRest()
    {
        _game.StartRun();
        _game.StepUntil(() => !Camera.IsFlying, 2f);
        // Pausing comes before the hurt effect, so the whole shake has to run with the time scale
        // at zero.
        GameManager.PauseGame();
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);

        GameManager.HurtEffects();
        var highest = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            _game.StepFrames(1);
            var offset = Camera.shakePivot.LocalPosition;
            Assert.Equal(0f, offset.X);
            Assert.Equal(0f, offset.Z);
            // The offset swings through zero, so the largest value over 20 frames is judged, not a
            // single frame.
            highest = Math.Max(highest, Math.Abs(offset.Y));
        }

        Assert.InRange(highest, 0.3f, 1f);
        _game.Step(0.25f);
        Assert.False(Camera.IsShaking);
        Assert.Equal(Vector3.Zero, Camera.shakePivot.LocalPosition);
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("boss destroyed")]
    public void TheBigShakes_RunInRealTime_WhileTimeStandsStill_AndComeToRestAfterTheirLength(string cause)
    {
        _game.StartRun();
        _game.StepUntil(() => !Camera.IsFlying, 2f);
        // Game over brings the time scale to zero by itself, as the loop below asserts, whereas
        // the boss case has to pause first.
        if (cause == "game over")
        {
            GameManager.SetGameOver();
        }
        else
        {
            GameManager.PauseGame();
            GameManager.BossDestroyed();
        }

        var moved = false;
        for (var frame = 0; frame < 5; frame++)
        {
            _game.StepFrames(1);
            Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
            // One moving frame out of five is enough, since a shake may happen to pass through
            // rest in a sampled frame.
            moved |= Camera.shakePivot.LocalPosition != Vector3.Zero;
        }

        Assert.True(moved, $"the {cause} shake did not move while time stood still");
        // The five frames already taken come on top of the full length, so the shake is certainly
        // past its end here.
        _game.Step(CameraController.ShakeSeconds);
        Assert.False(Camera.IsShaking);
        Assert.Equal(Vector3.Zero, Camera.shakePivot.LocalPosition);
    }

    [Fact]
    public void ABossShake_MovesThePivotOnly_SoTheFollowKeepsGoing_AndAShakeOverAShakeStillEndsAtRest()
    {
        _game.StartRun();
        _game.StepUntil(() => !Camera.IsFlying, 2f);
        Tank.Position = new Vector3(6f, 0f, 0f);

        Camera.ShakeCamera(1f);
        _game.Step(0.3f);
        Assert.NotEqual(Vector3.Zero, Camera.shakePivot.LocalPosition);
        // A strength of 1 allows up to 1 on each axis, so the longest possible offset is the
        // cube's diagonal, √3.
        Assert.InRange(Camera.shakePivot.LocalPosition.Length(), 0f, MathF.Sqrt(3f));
        // The second shake starts 0.3 seconds into the first. If it took the displaced pivot as
        // its resting place, the pivot would not return to zero.
        GameManager.HurtEffects();
        _game.Step(1.5f);

        Assert.Equal(Vector3.Zero, Camera.shakePivot.LocalPosition);
        Assert.Equal(Camera.maxX, Camera.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void ATouchBeforeTheMenuPoseIsReached_StillFliesCleanlyIntoPlay()
    {
        // Starts a move toward the menu pose and lets it run for three frames, so the run begins
        // while that move is still under way.
        Camera.FocusOnTankModeWithDelay(0f);
        _game.StepFrames(3);
        _game.StartRun();
        _game.StepUntil(() => !Camera.IsFlying, 2f);
        // The extra wait gives a leftover menu move time to show itself by pulling the camera off
        // the play pose.
        _game.Step(0.6f);

        Assert.Equal(CameraRig.GameplayPosition.Y, Camera.Transform.Position.Y, Tolerance);
        Assert.Equal(CameraRig.GameplayPosition.Z, Camera.Transform.Position.Z, Tolerance);
        Assert.False(Camera.shouldStopFollowingPlayer);
    }

    /// <summary>
    /// Compares orientations, not numbers, since 350 and -10 degrees are the same angle. The
    /// absolute value is needed because a quaternion and its negative describe one rotation. The
    /// limit of 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        var e = EulerMath.FromEuler(expected);
        var a = EulerMath.FromEuler(actual);
        Assert.True(MathF.Abs(Quaternion.Dot(e, a)) > 0.99999f, $"expected {expected}, was {actual}");
    }
}

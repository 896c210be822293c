using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.World;

/// <summary>
/// The game camera: it frames the tank in the menu, flies along a fixed curve into the play view when
/// a run starts, then follows the tank sideways only, and shakes on hurt, game over and a boss's death.
/// The camera itself sits on <see cref="shakePivot"/>, a child of this object: the shakes move the pivot
/// while the flight and the follow move this object, so a shake never fights them or leaves the camera off its place.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float FollowFactor = 0.1f;
    public const float MenuFocusSeconds = 0.5f;
    public const float IntroFlightSeconds = 1f;
    public const int IntroPathResolution = 10;
    public const float ShakeSeconds = 1f;
    public const int ShakeVibrato = 50;
    public const float HurtShakeSeconds = 0.5f;
    public const int HurtShakeVibrato = 20;
    public const float TallScreenBound = 2.75f;

    public PlayerController playerInstance = null!;
    public Vector3 offsetPlayerAndCamera;
    public Transform menuMode = null!;
    public Transform gameplayMode = null!;
    public bool shouldStopFollowingPlayer;
    public float minX = -1.5f;
    public float maxX = 1.5f;
    public Vector3[] pathArray = [];
    public Transform shakePivot = null!;

    private Tween _shake;
    private Tween _flight;

    /// <summary>The intro flight, in world coordinates; it ends at the play view's position.</summary>
    public static IReadOnlyList<Vector3> IntroPath { get; } =
    [
        new(7.310169f, 5.763213f, -1.286343f),
        new(5.897448f, 9.0662f, -5.963159f),
        new(1.058426f, 15.33568f, -5.892921f),
        new(0f, 20f, -5f),
    ];

    /// <summary>True while the intro flight is under way.</summary>
    public bool IsFlying => _flight.IsActive;

    /// <summary>True while a shake (hurt, game over or boss) is playing.</summary>
    public bool IsShaking => _shake.IsActive;

    /// <summary>Turns back to the menu pose after <paramref name="delay"/> seconds and stops following the tank.</summary>
    public void FocusOnTankModeWithDelay(float delay)
    {
        shouldStopFollowingPlayer = true;
        Transform.TweenMove(menuMode.Position, MenuFocusSeconds).SetDelay(delay);
        Transform.TweenRotate(menuMode.EulerAngles, MenuFocusSeconds).SetDelay(delay);
    }

    /// <summary>A run starts: fly along the intro path into the play view, then follow the tank.</summary>
    public void StartGameMode()
    {
        // A touch can come while the menu pose is still being reached (the opening wipe lets touches
        // through), and two tweens must not drive the camera at once.
        Transform.KillTweens();
        shouldStopFollowingPlayer = true;
        Transform.TweenRotate(gameplayMode.EulerAngles, IntroFlightSeconds).SetEase(Ease.Linear);
        _flight = Transform.TweenPath(pathArray, IntroFlightSeconds, PathType.CatmullRom, IntroPathResolution)
            .SetEase(Ease.Linear)
            .OnComplete(StartFollowing);
    }

    /// <summary>Game over (0.5) and a boss's death (1): a shake in every axis, in real time, scaled by the player's screen-shake choice.</summary>
    public void ShakeCamera(float amount)
    {
        RestShake();
        var factor = GameServices.For(LiveRuntime).Access.ShakeFactor;
        if (factor <= 0f)
        {
            return;
        }

        _shake = shakePivot.TweenShakePosition(ShakeSeconds, amount * factor, ShakeVibrato, randomness: 0f, fadeOut: true)
            .SetUpdate(realTime: true);
    }

    /// <summary>Every hit on the tank: a short vertical shake, in real time.</summary>
    public void ShakeCameraForHurt()
    {
        RestShake();
        var factor = GameServices.For(LiveRuntime).Access.ShakeFactor;
        if (factor <= 0f)
        {
            return;
        }

        _shake = shakePivot.TweenShakePosition(HurtShakeSeconds, new Vector3(0f, factor, 0f), HurtShakeVibrato, randomness: 0f, fadeOut: true)
            .SetUpdate(realTime: true);
    }

    protected override void Awake()
    {
        offsetPlayerAndCamera = Transform.Position - playerInstance.Transform.Position;
        FocusOnTankModeWithDelay(0f);
        pathArray = [.. IntroPath];
    }

    protected override void Start()
    {
        if (GameSingleton.IsiPhoneX)
        {
            minX = -TallScreenBound;
            maxX = TallScreenBound;
        }
    }

    // After the tank has moved this frame, so the camera never trails it by a frame.
    protected override void LateUpdate()
    {
        if (shouldStopFollowingPlayer)
        {
            return;
        }

        var position = Transform.Position;
        var target = Math.Clamp(playerInstance.Transform.Position.X + offsetPlayerAndCamera.X, minX, maxX);
        position.X += (target - position.X) * FollowFactor;
        Transform.Position = position;
    }

    private void StartFollowing() => shouldStopFollowingPlayer = false;

    // A new shake starts from the rest place: one begun mid-shake would otherwise keep the old offset as its rest.
    private void RestShake()
    {
        _shake.Kill();
        shakePivot.LocalPosition = Vector3.Zero;
    }
}

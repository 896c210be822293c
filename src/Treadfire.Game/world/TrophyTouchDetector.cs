using System.Numerics;
using Treadfire.Platform.Input;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.World;

/// <summary>
/// A trophy that spins a whole turn when the player taps it. The tap is a touch that begins over the
/// trophy's own volume as the main camera sees it, not over an interface element.
/// </summary>
public sealed class TrophyTouchDetector : Behaviour
{
    public const float SpinSeconds = 1f;
    public const float TapReach = 500f;

    public Tween rotatingTween;

    private Collider? _volume;

    /// <summary>Spins the trophy once about its up axis, unless it is still spinning.</summary>
    public void Spin()
    {
        if (rotatingTween.IsPlaying)
        {
            return;
        }

        rotatingTween = Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), SpinSeconds, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
    }

    protected override void Awake() => _volume = SceneObject.GetComponentInChildren<Collider>();

    protected override void Update()
    {
        var input = LiveRuntime.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && IsOverTrophy(touch))
            {
                Spin();
                return;
            }
        }
    }

    private bool IsOverTrophy(Touch touch)
    {
        var camera = LiveRuntime.Rendering.MainCamera;
        if (_volume is null || camera is null || LiveRuntime.Interface.IsPointerOverInterface(touch.FingerId))
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(touch.Position);
        return LiveRuntime.Physics.Raycast(ray.Origin, ray.Direction, TapReach, 1 << _volume.Layer, out var hit) && hit.Collider == _volume;
    }
}

using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// Drives one sidekick tank: it rolls in from behind, fires its sidekick gun on its own (bullets on the sidekick
/// layer), drifts across toward what it shoots at, and rolls out again when its time is up. A second box of the
/// same tank keeps it out, starts its time again from the new duration and raises its fire rate one level.
/// </summary>
public sealed class SidekickController : Behaviour
{
    /// <summary>How far behind its place a sidekick starts and ends, and how long the roll takes.</summary>
    public const float RollDistance = 10f;

    public const float RollSeconds = 0.5f;

    /// <summary>The share of the way toward its target's x a sidekick closes each frame.</summary>
    public const float Steering = 0.025f;

    public VehicleManager vehicleManagerInstance = null!;
    public Vehicle? vehicleInstance;

    private EffectTimer _timer;
    private Vehicle? _parked;
    private Action? _park;

    /// <summary>When it starts to roll out, on game time; not running when it is not out.</summary>
    public EffectTimer Timer => _timer;

    public void ActivateSidekickPowerUp(Vehicle.ID vehicleID, float duration)
    {
        CancelInvoke();
        if (vehicleInstance is { } driven)
        {
            driven.Transform.KillTweens();
            driven.ActivateRapidMode(duration);
            StartShooting();
        }
        else
        {
            var parked = _parked is { IsDestroyed: false } kept && kept.vehicleID == vehicleID ? kept : null;
            var vehicle = parked ?? vehicleManagerInstance.GetVehicle(vehicleID);
            if (vehicle is null)
            {
                SceneObject.SetActive(false);
                return;
            }

            _parked = null;
            vehicleInstance = vehicle;
            GameManager.PlaySidekickFX(vehicleID);
            if (parked is null)
            {
                vehicle.UpdatePreferredGunForMainPlayer(false);
            }
            else
            {
                vehicle.ReturnAsSidekick();
            }

            StartShooting();
            vehicle.DisableCollider();
            vehicle.Transform.SetParent(Transform, false);
            vehicle.Transform.LocalPosition = new Vector3(0f, 0f, -RollDistance);
        }

        vehicleInstance.Transform.TweenLocalMoveZ(0f, RollSeconds);
        Invoke(nameof(DeactivateVehicle), duration);
        _timer.Start(LiveRuntime.Clock, duration);
    }

    /// <summary>Time is up: it stops firing and rolls back out, then the tank is gone and the controller waits for the next.</summary>
    public void DeactivateVehicle()
    {
        _timer.Stop();
        if (vehicleInstance is not { } vehicle)
        {
            SceneObject.SetActive(false);
            return;
        }

        vehicle.StopShooting();
        vehicle.Transform.KillTweens();
        vehicle.Transform.TweenLocalMoveZ(-RollDistance, RollSeconds).OnComplete(_park ??= Park);
    }

    /// <summary>Shoots only while the run lets sidekicks shoot (not after the tank's death).</summary>
    public void StartShooting()
    {
        if (GameManager.instance?.sidekickManagerInstance.isShooting != false)
        {
            vehicleInstance?.StartShooting();
        }
    }

    public void StopShooting() => vehicleInstance?.StopShooting();

    // The tank that rolled out waits hidden under its controller for the next box of its kind, so a sidekick's
    // return builds no tank, gun or bullets again.
    private void Park()
    {
        if (vehicleInstance is { } vehicle)
        {
            vehicle.SceneObject.SetActive(false);
            _parked = vehicle;
        }

        vehicleInstance = null;
        SceneObject.SetActive(false);
    }

    protected override void Awake() => vehicleManagerInstance ??= GameManager.instance!.vehicleManagerInstance;

    protected override void Update()
    {
        if (vehicleInstance?.gunInstance is not { } gun || gun.target is not { IsDestroyed: false, ActiveInHierarchy: true } target)
        {
            return;
        }

        var transform = vehicleInstance.Transform;
        var position = transform.Position;
        var x = position.X + ((target.Transform.Position.X - position.X) * Steering);
        transform.Position = new Vector3(x, 0f, position.Z);
    }
}

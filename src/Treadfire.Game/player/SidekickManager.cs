namespace Treadfire.Game.Player;

/// <summary>
/// The sidekick tanks beside the player: one controller per tank kind, inactive until a sidekick of that kind
/// joins. Several kinds can be out at once, one tank of each.
/// </summary>
public sealed class SidekickManager : Behaviour
{
    /// <summary>Indexed by <see cref="Vehicle.ID"/>.</summary>
    public SidekickController[] sidekickList = [];

    public bool isShooting = true;

    /// <summary>
    /// A sidekick of that tank joins for <paramref name="duration"/> seconds, announced as a collected twin box; one
    /// already out is refreshed instead. A controller driving another tank ignores it.
    /// </summary>
    public void ActivateSidekick(Vehicle.ID vehicleID, float duration)
    {
        var index = (int)vehicleID;
        if (index < 0 || index >= sidekickList.Length)
        {
            return;
        }

        var controller = sidekickList[index];
        if (!controller.SceneObject.ActiveSelf)
        {
            controller.SceneObject.SetActive(true);
            EventManager.TriggerEventPowerUp(PowerUp.EventCollectPowerUp, PowerUp.PowerUpType.TwinBee);
            controller.ActivateSidekickPowerUp(vehicleID, duration);
        }
        else if (controller.vehicleInstance is { } vehicle && vehicle.vehicleID == vehicleID)
        {
            controller.ActivateSidekickPowerUp(vehicleID, duration);
        }
    }

    /// <summary>The sidekicks out now, in tank order.</summary>
    public IEnumerable<SidekickController> ActiveSidekicks()
    {
        foreach (var controller in sidekickList)
        {
            if (controller.SceneObject.ActiveSelf && controller.vehicleInstance is not null)
            {
                yield return controller;
            }
        }
    }

    public void StopShooting()
    {
        isShooting = false;
        foreach (var controller in sidekickList)
        {
            if (controller.SceneObject.ActiveSelf)
            {
                controller.StopShooting();
            }
        }
    }

    public void StartShooting()
    {
        isShooting = true;
        foreach (var controller in sidekickList)
        {
            if (controller.SceneObject.ActiveSelf)
            {
                controller.StartShooting();
            }
        }
    }
}

namespace Treadfire.Game.Progression;

/// <summary>Cards of one tank. A tank's record holds no card count, so paying re-saves the record and credits nothing.</summary>
public sealed class ChestRewardVehicleCard : ChestReward
{
    public Vehicle.ID vehicleID;

    /// <summary>Gives the card its tank and shows the tank's name before the amount.</summary>
    public void AssignVehicle(Vehicle vehicle)
    {
        vehicleID = vehicle.vehicleID;
        rewardName = vehicle.vehicleName;
    }

    public override void ActionAfterReward()
    {
        var tanks = GameManager.instance?.vehicleManagerInstance.vehicleInfoList;
        if (tanks is not null && (int)vehicleID < tanks.Count)
        {
            tanks[(int)vehicleID].SaveProgress();
        }
    }
}

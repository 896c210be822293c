namespace Treadfire.Game.Progression;

/// <summary>Counts a coin pulled in by the magnet and taken.</summary>
public sealed class MissionCollectCoinMagnetPowerUp : CountingMission
{
    public override string EventName => CoinController.EventCollectCoinMagnetPowerUp;
}

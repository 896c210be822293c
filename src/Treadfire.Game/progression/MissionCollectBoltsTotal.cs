namespace Treadfire.Game.Progression;

/// <summary>Counts a bolt pick-up taken, whatever its value.</summary>
public sealed class MissionCollectBoltsTotal : CountingMission
{
    /// <summary>Kept for the template; nothing reads it.</summary>
    public bool shouldTrack;

    public override string EventName => GemController.EventCollectBolts;
}

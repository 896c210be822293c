namespace Treadfire.Game.Progression;

/// <summary>Counts an enemy or a boss destroyed.</summary>
public sealed class MissionShootTotal : CountingMission
{
    public override string EventName => Enemy.EventShootTotal;
}

namespace Treadfire.Game.Progression;

/// <summary>Counts a boss destroyed.</summary>
public sealed class MissionShootBossTotal : CountingMission
{
    public override string EventName => GameManager.EventShootBoss;
}

namespace Treadfire.Game.Progression;

/// <summary>Counts a mini boss destroyed (no enemy of the game is one yet).</summary>
public sealed class MissionShootMiniBossTotal : CountingMission
{
    public const string EventShootMiniBoss = "ShootMiniBoss";

    public override string EventName => EventShootMiniBoss;
}

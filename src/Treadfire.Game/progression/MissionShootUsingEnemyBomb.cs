namespace Treadfire.Game.Progression;

/// <summary>Counts an enemy caught in an enemy bomb's blast.</summary>
public sealed class MissionShootUsingEnemyBomb : CountingMission
{
    public override string EventName => BulletEnemyExplode.EventEnemyBomb;
}

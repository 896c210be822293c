namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss: it drives in to its holding line and stays there; its death moves the run to the next level.
/// The bosses' attacks come with the boss work; this is the minimal form the boss wave needs.
/// </summary>
public sealed class EnemyBoss : Enemy
{
    /// <summary>World z where the boss stops and fights.</summary>
    public float holdZ = 20f;

    public override void DestroyEnemy()
    {
        if (destroyed)
        {
            return;
        }

        base.DestroyEnemy();
        GameManager.BossDestroyed();
    }

    protected override void Update()
    {
        var position = Transform.Position;
        if (position.Z > holdZ)
        {
            Transform.Position = position with { Z = MathF.Max(holdZ, position.Z - (currentEnemySpeed * Runtime!.Clock.DeltaTime)) };
        }
    }
}

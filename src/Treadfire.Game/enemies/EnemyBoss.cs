namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss as far as the run needs it now: it drives in to its holding line and fights there as a plain enemy
/// would, and its death moves the run to the next level. The bosses' own attacks are not built yet.
/// </summary>
public class EnemyBoss : EnemyNormal
{
    /// <summary>World z where the boss stops and holds.</summary>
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
            Transform.Position = position with { Z = MathF.Max(holdZ, position.Z - (currentEnemySpeed * LiveRuntime.Clock.DeltaTime)) };
        }

        UpdateHealthBarPosition();
    }
}

namespace Treadfire.Game.Enemies;

/// <summary>An enemy that leaves a blast where it dies; the blast hurts the enemies around it.</summary>
public sealed class EnemyBomb : EnemyNormal
{
    /// <summary>The blast's volume.</summary>
    public Template? explodeRadarPrefab;

    /// <summary>The blast's look, played as a one-shot effect.</summary>
    public Template? explodeEffectPrefab;

    public override void OnEnemyDestroyed()
    {
        var position = Transform.Position;
        if (explodeRadarPrefab is not null)
        {
            GameManager.PlayEffect(explodeRadarPrefab, position);
        }

        if (explodeEffectPrefab is not null)
        {
            GameManager.PlayEffect(explodeEffectPrefab, position);
        }
    }
}

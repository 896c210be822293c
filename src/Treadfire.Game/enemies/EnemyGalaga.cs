namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy of a snake wave: it waits in its slot until its turn, then drives down the track. Its flight
/// path comes with the enemy kinds; until then it plays as a plain enemy set off by the snake wave.
/// </summary>
public sealed class EnemyGalaga : EnemyNormal
{
    /// <summary>Holds still, then starts moving <paramref name="delay"/> seconds later.</summary>
    public void StartAnimatingWithDelay(float delay)
    {
        currentEnemySpeed = 0f;
        Invoke(nameof(StartMoving), delay);
    }

    public void StartMoving() => currentEnemySpeed = enemySpeed;
}

namespace Treadfire.Game.Enemies;

/// <summary>
/// The part of an enemy the tank meets when it rams one: its hit points and the damage it takes.
/// The enemy kinds build on it.
/// </summary>
public class Enemy : Behaviour
{
    public int currentHealth;

    public int GetCurrentEnemyHP() => currentHealth;

    /// <summary>Loses <paramref name="bulletDamage"/> hit points, never below 0; <paramref name="damageValue"/> is the text shown.</summary>
    public void ApplyDamage(int bulletDamage, string damageValue) => currentHealth = Math.Max(currentHealth - bulletDamage, 0);
}

namespace Treadfire.Game.Enemies;

/// <summary>An enemy projectile: the damage it deals to the tank and how often it hurts while it stays in contact.</summary>
public abstract class BulletEnemy : Behaviour
{
    public int damage;
    public float shootRate = 0.5f;

    public abstract void SetDamageAmount(int amount);

    /// <summary>Called by the tank after it took the damage.</summary>
    public abstract void AfterHitPlayer();
}

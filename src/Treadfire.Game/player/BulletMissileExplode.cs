namespace Treadfire.Game.Player;

/// <summary>A missile's burst: it damages every enemy it touches in its first frame of contact, then is gone.</summary>
public sealed class BulletMissileExplode : Bullet
{
    public int explosionDamage = 100;

    public override void SetDamageAmount(int amount)
    {
    }

    public override void AfterHitEnemy() => Destroy(SceneObject);

    protected override void Awake()
    {
        base.Awake();
        damage = explosionDamage;
    }
}

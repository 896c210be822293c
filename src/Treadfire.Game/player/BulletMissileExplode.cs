namespace Treadfire.Game.Player;

/// <summary>
/// A missile's burst: it damages every enemy it touches in its first step of contact, then is gone until its
/// missile shows it again. It goes after the step's contacts, not on its first hit, so enemies that overlap it
/// together all take the blast.
/// </summary>
public sealed class BulletMissileExplode : Bullet
{
    public int explosionDamage = 100;

    private bool _spent;

    public override void SetDamageAmount(int amount)
    {
    }

    public override void AfterHitEnemy() => _spent = true;

    protected override void Awake()
    {
        base.Awake();
        damage = explosionDamage;
    }

    protected override void OnEnable() => _spent = false;

    protected override void LateUpdate()
    {
        if (_spent)
        {
            SceneObject.SetActive(false);
        }
    }
}

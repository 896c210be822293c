namespace Treadfire.Game.Player;

/// <summary>A fan of bullets: five when the gun aims for itself, seven when it does not.</summary>
public sealed class GunWide : GunController
{
    public override void Shoot()
    {
        PlayShootSound();
        Retarget();
        FireAngled(-0.1f, 355f);
        FireAngled(0.1f, 5f);
        FireAngled(-0.2f, 350f);
        FireAngled(0.2f, 10f);
        FireAngled(0f, 0f);
        if (!autoTarget)
        {
            FireAngled(-0.3f, 345f);
            FireAngled(0.3f, 15f);
        }
    }

    /// <summary>The page shows what a whole fan of seven hits for.</summary>
    public override string GetBulletDamageWithAttackLevel(int attackLevel)
    {
        SetAttackLevel(attackLevel);
        return GameManager.CurrencyToString(currentBulletDamage * 7 / 100f);
    }
}

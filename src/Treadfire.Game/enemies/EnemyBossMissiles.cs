namespace Treadfire.Game.Enemies;

/// <summary>A boss that holds a little nearer, fires a missile volley from each launcher a quarter second apart, then its pattern while it sweeps.</summary>
public sealed class EnemyBossMissiles : EnemyBoss
{
    public const float CycleSeconds = 8f;
    public const float MissileHoldZ = 18f;

    public EnemyGunMissile[] enemyGunMissile = [];

    private Action? _volley;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline(), MissileHoldZ);
        t.InsertCallback(1f, _volley ??= Volley);
        FireAt(t, 4f, 0);
        MoveXAt(t, 4f, -5f, 1f);
        MoveXAt(t, 5f, 5f, 2f);
        MoveXAt(t, 7f, 0f, 1f);
    }

    private void Volley()
    {
        Report(BossAction.Missiles, enemyGunMissile.Length);
        for (var i = 0; i < enemyGunMissile.Length; i++)
        {
            enemyGunMissile[i].StartShootWithDelay(i * 0.25f);
        }
    }
}

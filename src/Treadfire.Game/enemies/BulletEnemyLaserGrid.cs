using System.Numerics;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss's laser grid: a set of bars that appear together. Each attack shifts the whole grid half a unit left,
/// half a unit right or not at all, so the safe lanes between the bars move.
/// </summary>
public sealed class BulletEnemyLaserGrid : BulletEnemy
{
    private static readonly float[] _shifts = [-0.5f, 0.5f, 0f];

    public BulletEnemyLaserGridChildren[] bulletChildren = [];

    public BulletEnemyLaserGrid() => source = DamageSource.Beam;

    /// <summary>Gives every bar <paramref name="amount"/> grown for the level, and the grid's rate.</summary>
    public override void SetDamageAmount(int amount)
    {
        foreach (var bar in bulletChildren)
        {
            bar.SetDamageAmount(amount);
            bar.shootRate = shootRate;
        }
    }

    public override void AfterHitPlayer()
    {
    }

    /// <summary>One attack: the grid takes one of its three places, then every bar appears.</summary>
    public void StartAppearing()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(_shifts[LiveRuntime.Random.Range(0, _shifts.Length)], position.Y, position.Z);
        foreach (var bar in bulletChildren)
        {
            bar.StartAppearing();
        }
    }

    // The grid's own damage was grown at its activation; the bars get it grown once more, as the bosses always had it.
    protected override void Start()
    {
        bulletChildren = SceneObject.GetComponentsInChildren<BulletEnemyLaserGridChildren>(includeInactive: true).ToArray();
        SetDamageAmount(damage);
    }
}

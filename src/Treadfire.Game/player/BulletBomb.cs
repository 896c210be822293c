using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>A lobbed bomb: each launch is one jump of height 5 to fifteen units ahead, and it is gone when it lands.</summary>
public sealed class BulletBomb : Bullet
{
    public override void SetDamageAmount(int amount)
    {
        SetDamageAmountCommon(amount);
        var start = Transform.Position;
        Transform.TweenJump(new Vector3(start.X, 0f, start.Z + 15f), 5f, 1, 0.85f).OnComplete(Deactivate);
    }
}

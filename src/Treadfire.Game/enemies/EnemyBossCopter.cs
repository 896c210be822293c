using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>A boss that fires its two patterns in turn, rises out of reach while it calls in two waves, and comes down.</summary>
public sealed class EnemyBossCopter : EnemyBoss
{
    public const float CycleSeconds = 11.8f;
    public const float FlyHeight = 4f;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline(), turn: false);
        for (var i = 0; i < 6; i++)
        {
            FireAt(t, 1f + (0.4f * i), i % 2);
        }

        t.Insert(3.8f, Transform.TweenMoveY(FlyHeight, 1.5f));
        WaveAt(t, 5.3f, 0);
        WaveAt(t, 7.3f, 1);
        t.Insert(10.3f, Transform.TweenMoveY(0f, 1.5f));
    }
}

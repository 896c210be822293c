/*
 * Checks that GameManager.PlayEffect reuses the object of a burst that has finished, and hands out
 * another one while the earlier burst is still playing.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class EffectPoolTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFinishedBurst_HidesItself_AndIsReusedAtTheNextPlace_WhileABusyOneIsNot()
    {
        var first = GameManager.PlayEffect(BurstEffects.EnemyDeath(new Color(0.9f, 0.3f, 0.2f)), new Vector3(1f, 0f, 10f));
        var second = GameManager.PlayEffect(BurstEffects.EnemyDeath(new Color(0.9f, 0.3f, 0.2f)), new Vector3(-2f, 0f, 12f));
        // No frame has run between the two calls, so the first burst is still busy and cannot be
        // handed out again.
        Assert.NotSame(first, second);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 10f), first.Transform.Position);

        _game.Step(1.5f);
        Assert.False(first.ActiveSelf);
        // Hidden but not destroyed is what leaves the object available for the next call.
        Assert.False(first.IsDestroyed);

        var again = GameManager.PlayEffect(BurstEffects.EnemyDeath(new Color(0.9f, 0.3f, 0.2f)), new Vector3(3f, 0f, 8f));
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 8f), again.Transform.Position);
    }
}

/*
 * Checks that a touch made while the tank is still behind its minZ starts play without stranding
 * it there, whether the finger stays down or lifts.
 */
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Tanks;

[Collection(GameCollection.Name)]
public sealed class PlayerDriveInTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_TouchBeforeTheTankHasDrivenIn_StillBringsItIntoPlace(bool keepHolding)
    {
        var player = _game.Game.playerInstance;
        Assert.True(player.Transform.Position.Z < player.minZ, "the menu opens while the tank is still driving in");

        _game.Touch(540f, 600f);
        _game.Step(0.1f);
        Assert.Equal(PlayState, _game.State);
        if (!keepHolding)
        {
            _game.Release();
        }

        // With the first 0.1 seconds, 1.6 seconds pass before the tank must stand between minZ and
        // zero.
        _game.Step(1.5f);

        Assert.InRange(player.Transform.Position.Z, player.minZ, 0.01f);
    }
}

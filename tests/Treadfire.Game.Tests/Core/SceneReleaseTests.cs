using System.Runtime.CompilerServices;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Core;

/// <summary>A restart keeps nothing of the scene before it: the objects that survive loads hold no reference into it.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneReleaseTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu(SdkScenarios.Inline);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AfterRestarts_AnEarlierScenesObjects_AreCollected()
    {
        // The second load: its copies of the objects that survive loads are destroyed at once, and must let go too.
        Restart();
        var earlier = WatchTheScene();

        for (var i = 0; i < 3; i++)
        {
            Restart();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(earlier, watched => Assert.False(watched.Reference.IsAlive, $"{watched.Name} of an earlier scene is still held"));
    }

    private void Restart()
    {
        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        _game.StepFrames(2);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(string Name, WeakReference Reference)> WatchTheScene()
    {
        var game = _game.Game;
        return
        [
            ("GameManager", new WeakReference(game)),
            ("the scene", new WeakReference(game.SceneObject.Scene)),
            ("the level manager", new WeakReference(game.levelManagerInstance)),
            ("the run canvas", new WeakReference(game.canvasInstance)),
        ];
    }
}

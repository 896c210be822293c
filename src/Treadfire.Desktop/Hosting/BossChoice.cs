using Treadfire.Game.Core;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--boss N</c>: the run starts at level N (see <see cref="LevelChoice"/>, with the scripted start) and, as soon as
/// it is in play, its boss is called straight away instead of after the level's waves: for captures and tuning.
/// </summary>
internal sealed class BossChoice : ISessionOption
{
    public bool Done { get; private set; }

    public void BeforeStep(EngineRuntime runtime)
    {
        if (Done || GameManager.instance is not { state: GameManager.GameState.PlayState } game || game.Runtime != runtime)
        {
            return;
        }

        game.levelManagerInstance.SkipToBoss();
        Done = true;
    }
}

using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.UI;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary><c>--chest GRADE</c>: once the menu shows, the chest page opens on a free chest of that grade.</summary>
internal sealed class ChestChoice : ISessionOption
{
    private readonly Chest.ChestType _grade;

    public ChestChoice(Chest.ChestType grade) => _grade = grade;

    public bool Done { get; private set; }

    public void BeforeStep(EngineRuntime runtime)
    {
        if (Done || GameManager.instance is not { state: GameManager.GameState.MenuState } game || game.Runtime != runtime)
        {
            return;
        }

        var page = game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.ChestPage].GetComponent<ChestUnlockPageManager>();
        page?.ShowChest(_grade, null);
        Done = true;
    }
}

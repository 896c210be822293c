using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.UI;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--chest NAME</c>: once the menu shows, the chest page opens on a free chest of that grade, or shows a gift box,
/// a capsule or a crate on its own (nothing in the game awards those yet).
/// </summary>
internal sealed class ChestChoice : ISessionOption
{
    private readonly Chest.ChestType? _grade;
    private readonly RewardProp? _prop;

    private ChestChoice(Chest.ChestType? grade, RewardProp? prop)
    {
        _grade = grade;
        _prop = prop;
    }

    public bool Done { get; private set; }

    /// <summary>The names <c>--chest</c> takes: the grades, then the props.</summary>
    public static IEnumerable<string> Names => Enum.GetNames<Chest.ChestType>().Concat(Enum.GetNames<RewardProp>());

    /// <summary>A grade or a prop by its exact name; numbers and other spellings are refused.</summary>
    public static ChestChoice? Parse(string name) =>
        Enum.GetNames<Chest.ChestType>().Contains(name) ? new ChestChoice(Enum.Parse<Chest.ChestType>(name), null)
        : Enum.GetNames<RewardProp>().Contains(name) ? new ChestChoice(null, Enum.Parse<RewardProp>(name))
        : null;

    public void BeforeStep(EngineRuntime runtime)
    {
        if (Done || GameManager.instance is not { state: GameManager.GameState.MenuState } game || game.Runtime != runtime)
        {
            return;
        }

        var page = game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.ChestPage].GetComponent<ChestUnlockPageManager>();
        if (_grade is { } grade)
        {
            page?.ShowChest(grade, null);
        }
        else if (_prop is { } prop)
        {
            page?.propShowcase.Show(prop);
        }

        Done = true;
    }
}

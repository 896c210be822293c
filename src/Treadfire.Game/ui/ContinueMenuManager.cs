namespace Treadfire.Game.UI;

/// <summary>The continue offer after the tank dies; shown at most twice per load of the game scene.</summary>
public sealed class ContinueMenuManager : Behaviour
{
}

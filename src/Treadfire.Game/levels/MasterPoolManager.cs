namespace Treadfire.Game.Levels;

/// <summary>The enemy pools of the game scene; the waves draw their enemies from here.</summary>
public sealed class MasterPoolManager : Behaviour
{
}

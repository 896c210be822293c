namespace Treadfire.Game.Progression.Definitions;

/// <summary>
/// One possible reward of a chest or a crate: its kind, the term shown before its amount, the chance of being in the
/// chest (drawn on its own; above 1 is certain) and the amount range, both ends included. A vehicle card names its tank.
/// </summary>
public sealed class ChestRewardDefinition
{
    public string kind = "";
    public string rewardName = "";
    public float probability;
    public int minAmount;
    public int maxAmount;
    public string vehicle = "";
}

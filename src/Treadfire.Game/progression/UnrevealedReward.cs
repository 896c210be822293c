namespace Treadfire.Game.Progression;

/// <summary>A drawn chest reward not yet revealed, as the save keeps it: enough to pay it later.</summary>
public sealed class UnrevealedReward
{
    public string kind = "";
    public string rewardName = "";
    public int amount;
    public string vehicle = "";
}

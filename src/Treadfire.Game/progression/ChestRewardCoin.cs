namespace Treadfire.Game.Progression;

/// <summary>Coins, paid as shown: no run multiplier, not counted as coins of a run.</summary>
public sealed class ChestRewardCoin : ChestReward
{
    public override void ActionAfterReward()
    {
        GameManager.ExtraCoinExcludeThisGameCoin(outputAmount);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
    }
}

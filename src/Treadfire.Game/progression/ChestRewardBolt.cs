namespace Treadfire.Game.Progression;

/// <summary>Bolts, paid as shown and not counted as bolts of a run.</summary>
public class ChestRewardBolt : ChestReward
{
    public override void ActionAfterReward()
    {
        GameManager.ExtraBoltExcludeThisGameBolt(outputAmount);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
    }
}

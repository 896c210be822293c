namespace Treadfire.Game.Progression;

/// <summary>Counts a continue after the tank's death.</summary>
public sealed class MissionContinue : CountingMission
{
    public override string EventName => PlayerController.EventContinueTotal;
}

namespace Treadfire.Game.Player;

/// <summary>The effect played when a sidekick power-up is collected.</summary>
public sealed class PowerUpSidekickFXController : Behaviour
{
}

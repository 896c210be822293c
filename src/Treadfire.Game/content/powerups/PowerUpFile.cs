/*
 * Starts each section as an object with its type's defaults, so a section that is not assigned is
 * not null.
 */
namespace Treadfire.Game.Content;

/// <summary>The shape of powerups.json.</summary>
public sealed class PowerUpFile
{
    public TimedPowerUpDefinition rapidFire = new();
    public TimedPowerUpDefinition magnet = new();
    public HealPowerUpDefinition heal = new();
    public TimedPowerUpDefinition shield = new();
    public SidekickPowerUpDefinition sidekick = new();
    public XPPowerUpDefinition xpIncrease = new();
}

namespace Treadfire.Game.Player.Definitions;

/// <summary>content/player.json: the tank's drag, speeds, bounds on the track and shield, copied onto its controller.</summary>
public sealed class PlayerDefinition
{
    /// <summary>Pixels of drag that move the tank one speed unit, until the stored sensitivity replaces it.</summary>
    public float movementRange;
    public float horizontalSpeed;
    public float verticalSpeed;
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;
    public int shieldDamage;
    public float shieldShootRate;
}

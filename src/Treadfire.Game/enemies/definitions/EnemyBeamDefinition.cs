namespace Treadfire.Game.Enemies.Definitions;

/// <summary>A beam (laser gate, laser grid): the damage on contact and the seconds between hits while the tank stays in it.</summary>
public sealed class EnemyBeamDefinition
{
    public int baseDamage;
    public float shootRate;
    public string? colour;
}

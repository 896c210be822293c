namespace Treadfire.Game.Content;

/// <summary>The root of tanks.json: the ten tanks in identifier order.</summary>
public sealed class TankFile
{
    public List<TankDefinition> Tanks { get; set; } = [];
}

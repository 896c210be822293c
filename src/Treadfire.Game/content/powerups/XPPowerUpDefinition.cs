namespace Treadfire.Game.Content;

/// <summary>The extra-score box: a whole number of points in [minXPAmount, maxXPAmount], both included.</summary>
public sealed class XPPowerUpDefinition
{
    public int minXPAmount;
    public int maxXPAmount;
}

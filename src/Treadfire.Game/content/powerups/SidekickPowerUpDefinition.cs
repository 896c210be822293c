namespace Treadfire.Game.Content;

/// <summary>How long a sidekick stays, and how many hits on a twin box change the tank it offers.</summary>
public sealed class SidekickPowerUpDefinition
{
    public float durationAmount = 10f;
    public int shotCountBeforeChange = 3;
}

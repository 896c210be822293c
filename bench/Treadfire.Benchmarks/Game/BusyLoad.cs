namespace Treadfire.Benchmarks.Game;

/// <summary>How hard the busiest scene fires.</summary>
public enum BusyLoad
{
    /// <summary>The fastest gun at its top rapid-fire level, firing at its own rate, as a player can make it.</summary>
    Game,

    /// <summary>The game load against the boss with the densest pattern (the sway boss's ring flower), kept firing without a pause.</summary>
    BossFight,

    /// <summary>Far past any gun: five extra shots a step until 300 bullets are in flight; a stress figure.</summary>
    Overloaded,
}

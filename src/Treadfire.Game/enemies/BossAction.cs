namespace Treadfire.Game.Enemies;

/// <summary>The scripted steps of a boss's timeline that the fight can watch for.</summary>
public enum BossAction
{
    /// <summary>A bullet pattern started; the index is the pattern's.</summary>
    Fire,

    /// <summary>A wave was called in; the index is the wave's.</summary>
    Wave,

    /// <summary>The laser grid started appearing.</summary>
    LaserGrid,

    /// <summary>A missile volley left; the index is the launcher count.</summary>
    Missiles,
}

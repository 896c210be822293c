namespace Treadfire.Game.World;

/// <summary>The scrolling track. For now it holds the scroll switch and the level its segments were last checked for.</summary>
public sealed class GroundManager : Behaviour
{
    public bool shouldScroll;
    public int checkedLevel;

    /// <summary>A level changed: the segments ahead take the new level's style.</summary>
    public void CheckChunks() => checkedLevel = GameManager.CurrentLevel;
}

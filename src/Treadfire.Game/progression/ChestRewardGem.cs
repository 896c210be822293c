namespace Treadfire.Game.Progression;

/// <summary>The rare big handful of bolts: paid as bolts, shown under its own name.</summary>
public sealed class ChestRewardGem : ChestRewardBolt
{
}

namespace Treadfire.Game.Progression;

/// <summary>The smaller reward props the chest page can show on their own.</summary>
public enum RewardProp
{
    GiftBox = 0,
    Capsule = 1,
    Crate = 2,
}

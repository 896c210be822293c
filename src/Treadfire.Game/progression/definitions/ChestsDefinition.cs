namespace Treadfire.Game.Progression.Definitions;

/// <summary>content/chests.json: the four chest grades in grade order, the gift box's coin roll and the crate's rewards.</summary>
public sealed class ChestsDefinition
{
    public List<ChestDefinition> chests = [];
    public GiftBoxDefinition giftBox = new();
    public CrateDefinition crate = new();
}

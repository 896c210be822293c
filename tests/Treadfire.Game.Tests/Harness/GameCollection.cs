namespace Treadfire.Game.Tests.Harness;

/// <summary>
/// Every test that runs game components: the game's managers are plain statics set when they are
/// created, so these tests never run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game scenarios";
}

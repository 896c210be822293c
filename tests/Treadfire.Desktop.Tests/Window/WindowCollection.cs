namespace Treadfire.Desktop.Tests.Window;

/// <summary>Tests that start the game's executable run one at a time: raylib keeps one window per process and the machine one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Game window";
}

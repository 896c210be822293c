namespace Treadfire.Game.Content;

/// <summary>
/// The tuning tables shipped beside the game, read and checked once per process when the game's scenes are
/// registered, so a bad file stops the game before anything plays.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> _shipped = new(() => new GameContent { Levels = LevelContent.Load() });

    public required LevelContent Levels { get; init; }

    /// <summary>The content files beside the game; the first access reads them and throws <see cref="ContentException"/> on a fault.</summary>
    public static GameContent Shipped => _shipped.Value;
}

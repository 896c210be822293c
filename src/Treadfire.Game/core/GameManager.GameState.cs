namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The states of the game controller; the values are part of the game's data.</summary>
    public enum GameState
    {
        LoadingState = 0,
        MenuState = 1,
        PlayState = 2,
        PauseState = 3,
        GameOverState = 4,
        UpgradeScreenState = 5,
        ContinueGameSuccessState = 6,
        ResultState = 7,
        TutorialState = 8,
    }
}

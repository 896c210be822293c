namespace Treadfire.Game.Core;

/// <summary>
/// Every localization term the game's code asks for. Texts are looked up by term at the moment they
/// are shown; a test checks that each term here has all twelve translations in the table.
/// </summary>
public static class Terms
{
    public const string GameTitle = "Corvanel";
    public const string TouchToPlay = "TOUCH AND DRAG TO PLAY";
    public const string NewMissionsAvailable = "New missions available";
    public const string IdleEarnedWhileAway = "You have earned {0} while you were away. Collect now";
    public const string IdleMaxedEarning = "You have maxed your earning. Play now";
    public const string NotEnoughCoins = "Not enough coins";
    public const string NotEnoughBolts = "Not enough bolts";
    public const string Tagline = "ARCADE TANK BATTLES";
    public const string TanksTab = "TANKS";
    public const string PowerUpsTab = "POWER-UPS";
    public const string ShopTab = "SHOP";
    public const string SettingsTab = "SETTINGS";
    public const string HomeTab = "HOME";
    public const string PrestigeTitle = "PRESTIGE";
    public const string WelcomeBack = "WELCOME BACK";
    public const string Ok = "OK";
    public const string Paused = "PAUSED";
    public const string Resume = "RESUME";
    public const string Restart = "RESTART";
    public const string ContinueQuestion = "CONTINUE?";
    public const string NoThanks = "NO THANKS";
    public const string GameOver = "GAME OVER";
    public const string StageCleared = "STAGE CLEARED";
    public const string Level = "LEVEL";

    /// <summary>The text of <paramref name="term"/> in the current language.</summary>
    public static string Localize(string term) => GameServices.Current.Localization.Text(term);
}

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

    /// <summary>The text of <paramref name="term"/> in the current language.</summary>
    public static string Localize(string term) => GameServices.Current.Localization.Text(term);
}

/*
 * Holds the keys that the overlay passes to its texts for translation, as constants and again as
 * one list.
 */
namespace Treadfire.PublisherSdk.View;

/// <summary>The localization terms of the sandbox's panels; the game's table carries them in every language.</summary>
public static class SandboxTerms
{
    public const string Stamp = "SANDBOX – no money, no network";
    /// <summary>
    /// The "{0}" takes the entry number. The overlay's Label looks for it in the key itself, so a
    /// term that takes a number needs the placeholder here and not just in its translations.
    /// </summary>
    public const string Entry = "Scenario entry {0}";
    public const string Banner = "Test banner";
    public const string Interstitial = "Test interstitial";
    public const string Video = "Test rewarded video";
    public const string RewardIn = "Reward in {0} s";
    public const string RewardEarned = "Reward earned";
    public const string Payment = "Test payment";
    public const string PaymentPending = "Payment pending";
    public const string ExitQuestion = "Exit the game?";
    public const string ExcodeQuestion = "Enter an exchange code";
    public const string Skip = "SKIP";
    public const string Close = "CLOSE";
    public const string Approve = "APPROVE";
    public const string Decline = "DECLINE";
    public const string Cancel = "CANCEL";
    public const string Pending = "PENDING";
    public const string Yes = "YES";
    public const string No = "NO";
    public const string Redeem = "REDEEM";
    public const string WrongCode = "WRONG CODE";
    public const string Calls = "Last SDK calls and callbacks";

    /// <summary>
    /// Kept by hand: a new constant has to be added here as well, or code that goes through the
    /// list will miss it.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Stamp, Entry, Banner, Interstitial, Video, RewardIn, RewardEarned, Payment, PaymentPending, ExitQuestion,
        ExcodeQuestion, Skip, Close, Approve, Decline, Cancel, Pending, Yes, No, Redeem, WrongCode, Calls,
    ];
}

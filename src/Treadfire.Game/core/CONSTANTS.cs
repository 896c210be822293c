/*
 * Holds compile-time constants only, so there is no state to initialise and no order of calls to
 * keep. The compiler copies each value into the code that uses it, so an assembly built against an
 * old value keeps it until it is rebuilt.
 */
namespace Treadfire.Game.Core;

/// <summary>Names and numbers shared across the game: collision layers, quality levels, bus events and store keys.</summary>
public static class CONSTANTS
{
    /// <summary>
    /// The numbering has gaps: 6, 7, 16, 21 and 22 have no name here, so a loop from the lowest
    /// layer to the highest also visits unnamed numbers.
    /// </summary>
    public const int LAYER_IGNORE_RAYCAST = 5;
    public const int LAYER_GROUND = 8;
    public const int LAYER_ENEMY = 9;
    public const int LAYER_PLAYER = 10;
    public const int LAYER_MAGNET_RADAR = 11;
    public const int LAYER_ENEMY_TRIGGER_DISABLER = 12;
    public const int LAYER_MENU_OBJECT = 13;
    public const int LAYER_COIN = 14;
    public const int LAYER_ENEMY_DETECTOR = 15;
    public const int LAYER_ENEMY_BULLET = 17;
    public const int LAYER_ENEMY_COLLIDER_ENABLER = 18;
    public const int LAYER_POWER_UP = 19;
    public const int LAYER_BULLETS = 20;
    public const int LAYER_SCREENSHOTS = 23;
    public const int LAYER_SHIELD_BULLETS = 24;
    public const int LAYER_ENEMY_BOSS = 25;
    public const int LAYER_ENEMY_BULLET_DISABLER = 26;
    public const int LAYER_BULLETS_SIDEKICK = 27;
    public const int LAYER_ENEMY_GUN_RADAR = 28;

    public const int FRAMERATE = 60;

    /// <summary>
    /// Levels 1, 2 and 4 have no name here, so an equality test against these three does not cover
    /// the whole range from 0 to 5.
    /// </summary>
    public const int FASTEST_QUALITY = 0;
    public const int GOOD_QUALITY = 3;
    public const int FANTASTIC_QUALITY = 5;

    /// <summary>
    /// EventManager matches names by ordinal comparison, and triggering a name nobody has listened
    /// to does nothing and logs nothing. Both sides should use the constant, since its text can
    /// differ from its name: here "EventCoinChanges", without the s of COINS.
    /// </summary>
    public const string EVENT_COINS_CHANGES = "EventCoinChanges";
    public const string EVENT_BOLT_CHANGES = "EventBoltChanges";
    public const string EVENT_BOLT_CHANGES_NO_SCALING = "EventBoltChangesNoScaling";
    public const string EVENT_BOSS_SLIME_DESTROYED = "EventBossSlimeDestroyed";
    public const string EVENT_ANDROID_BACK_BUTTON = "EventAndroidBackButton";
    public const string EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON = "EventSettingListenToAndroidBackButton";
    public const string EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON = "EventResultListenToAndroidBackButton";
    public const string EVENT_NEW_AREA_UNLOCKED = "EventNewAreaUnlocked";

    // Protected store keys. The bolt balance keeps its historical key "GemCollected".
    public const string COIN_COLLECTED = "CoinCollected";
    public const string BOLT_COLLECTED = "GemCollected";
    /// <summary>
    /// The text is the key, not the constant's name: renaming the constant is harmless, but
    /// changing the text leaves values saved under the old key unread.
    /// </summary>
    public const string NUMBER_OF_PLAYER_PRESTIGE = "PlayerPrestigeCount";
    public const string HAS_PURCHASED_FREE_CONTINUE = "HasPurchasedFreeContinue";
    public const string HAS_PURCHASED_SOMETHING = "HasPurchasedSomething";
    public const string ACHIEVED_LEVEL = "AchievedLevel";

    // Plain preference keys.
    public const string QUIT_TIME_STAMP_FOR_IDLE_INCOME = "QuitTimeStamp";
    public const string PLAY_TIME_IN_SECONDS = "PlayTimeInSeconds";
    public const string SHADOW_PREFERENCE = "ShadowPreference";
    public const string LATEST_VERSION_PLAYED = "LatestVersionPlayed";
    public const string COMPLETED_TUTORIAL = "HasCompletedTutorial";
    public const string PLAYER_PREFS_JOYSTICK_SENSITIVITY = "JoystickSensitivity";
    /// <summary>
    /// A float value rather than a key, unlike its neighbours.
    /// </summary>
    public const float PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY = 0.8f;
}

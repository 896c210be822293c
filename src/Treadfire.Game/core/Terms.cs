/*
 * Gathers the localization keys as string constants, so that code asks for a text by a
 * compile-checked name while the constant's value goes to the table. All is built once by
 * reflection over the class, so a constant added here joins the check without being registered.
 * Callers either hand a term on, as SaveTransferManager does with SetTerm, or call Localize, which
 * reads the current language through GameServices.Current and so needs the services in place
 * first. PowerUpName returns a term, not a translated text; its result still has to be looked up.
 */
namespace Treadfire.Game.Core;

/// <summary>
/// Every localization term the game's code asks for. Texts are looked up by term at the moment they
/// are shown; a test checks that each term here has all twelve translations in the table.
/// </summary>
public static class Terms
{
    /// <summary>Every term of this class, for the check at start that the table has them all.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        .. typeof(Terms).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!),
    ];

    /// <summary>
    /// The value is the key, not just the English wording: editing it calls for the same edit in
    /// the table, while renaming the constant leaves the lookup alone. All takes public const
    /// strings only, so a static readonly string would escape the check, and a public const that is
    /// not a term would be checked as one.
    /// </summary>
    public const string GameTitle = "Corvanel";
    public const string TouchToPlay = "TOUCH AND DRAG TO PLAY";
    public const string NewMissionsAvailable = "New missions available";
    /// <summary>
    /// Localize takes no arguments, so a term with {0} comes back with the placeholder still in it
    /// and the code that shows it fills it in. A translation must keep the {0}, or the value has no
    /// place to go.
    /// </summary>
    public const string NewMissionIn = "New Mission in {0}";
    public const string MissionComplete = "MISSION COMPLETE!";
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
    public const string AwayFor = "You were away for";
    public const string Max = "Max";
    public const string PrestigedTimes = "You have prestiged {0} times.";
    public const string PrestigeRequirement = "LEVEL {0} is required to Prestige";
    public const string PrestigeResets = "STARTS OVER";
    public const string PrestigeKeeps = "YOU KEEP";
    public const string ResetTanks = "Tanks and upgrades";
    public const string ResetPowerUps = "Power-up levels";
    public const string ResetLevel = "Level 1 again";
    public const string KeptOther = "Missions, purchases, settings";
    /// <summary>
    /// The x belongs to the text, so the caller supplies the bare number: 1.5 gives "Strength x1.5
    /// in every run".
    /// </summary>
    public const string StrengthEveryRun = "Strength x{0} in every run";
    public const string Reward = "REWARD";
    public const string ChestsTitle = "CHESTS";
    public const string WoodChest = "WOOD CHEST";
    public const string BronzeChest = "BRONZE CHEST";
    public const string SilverChest = "SILVER CHEST";
    public const string GoldenChest = "GOLDEN CHEST";
    public const string Odds = "ODDS";
    public const string OddsNote = "Each reward is drawn on its own: a chest can hold several.";
    public const string TapToOpen = "TAP TO OPEN";
    public const string BoltHoard = "BOLT HOARD";
    public const string Ok = "OK";
    public const string Paused = "PAUSED";
    public const string Resume = "RESUME";
    public const string Restart = "RESTART";
    public const string ContinueQuestion = "CONTINUE?";
    public const string NoThanks = "NO THANKS";
    public const string GameOver = "GAME OVER";
    public const string StageCleared = "STAGE CLEARED";
    public const string Level = "LEVEL";
    /// <summary>
    /// The unit is part of the term, so a language can write its own: 5 gives "5s" here. Appending
    /// an "s" in code would bypass the translation.
    /// </summary>
    public const string Seconds = "{0}s";
    public const string MaxLevel = "MAX LEVEL";
    public const string SidekickJoined = "SIDEKICK!";
    /// <summary>
    /// The capital forms from here to SHIELD are separate keys from the mixed-case names below.
    /// PowerUpName returns the mixed-case ones, so a change to one form's wording does not reach
    /// the other.
    /// </summary>
    public const string RapidFire = "RAPID FIRE";
    public const string Magnet = "MAGNET";
    public const string Heal = "HEAL";
    public const string Shield = "SHIELD";

    // The power-ups' names inside a sentence, such as a mission's description.
    public const string RapidFireName = "Rapid Fire";
    public const string MagnetName = "Magnet";
    public const string HealName = "Heal";
    public const string SidekickName = "Sidekick";
    public const string ShieldName = "Shield";
    /// <summary>
    /// PowerUpName gives this for the kind XPIncrease; the player reads "Extra Score", whatever the
    /// enum member is called.
    /// </summary>
    public const string ExtraScoreName = "Extra Score";
    /// <summary>
    /// The name for the kind TwinBee. PowerUpName has no fallback text: a kind without an arm there
    /// throws ArgumentOutOfRangeException, so a new power-up needs both a constant here and an arm
    /// in the switch.
    /// </summary>
    public const string TwinSidekickName = "Twin Sidekick";
    public const string Enemies = "ENEMIES";
    public const string Coins = "COINS";
    public const string Bolts = "BOLTS";
    public const string BestLevel = "BEST LEVEL {0}";
    public const string NewBest = "NEW BEST!";

    public const string AdsNotReady = "Ads not ready. Please try again.";
    public const string NoFont = "NO FONT";
    /// <summary>
    /// The promise that progress is kept holds because the stores hold unwritten values in memory
    /// until the disk allows; a change to that behaviour makes this text untrue.
    /// </summary>
    public const string CannotSave = "Progress cannot be saved: the disk is full or read-only. It is kept and saved once space is free.";
    public const string SaveRestored = "The save could not be read. The game started from its newest backup; the damaged file is kept.";
    public const string BossWarning = "WARNING";
    /// <summary>
    /// One whole sentence with the number inside, rather than LEVEL joined to other words in code,
    /// so a translation can move the number to where its grammar wants it.
    /// </summary>
    public const string LevelCleared = "LEVEL {0} CLEARED";
    public const string BossIncoming = "BOSS INCOMING";
    public const string Charge = "CHARGE";
    public const string HitPoints = "HP";
    public const string ChargeTutorial = "Lift your finger to fire the charge shot!";
    public const string WatchVideo = "WATCH VIDEO";
    public const string VideoUnavailable = "VIDEO UNAVAILABLE";
    public const string FreeContinue = "FREE CONTINUE";
    public const string DoubleCoins = "Double Coins";
    public const string TripleCoins = "Triple Coins";
    public const string CoinsThisRun = "COINS THIS RUN";
    public const string Sensitivity = "SENSITIVITY";
    public const string Music = "MUSIC";
    public const string Sound = "SOUND";
    public const string Tutorial = "TUTORIAL";
    public const string Tip = "TIP";
    public const string TipCharge = "Hits fill the charge bar. Lift your finger to release it!";
    public const string TipUpgrade = "Upgrade your tank's attack to clear waves faster.";
    public const string TipMagnet = "A magnet pulls every coin on the track toward you.";
    public const string TipShield = "A shield blocks hits and damages enemies it touches.";
    public const string TipBoss = "A boss closes every level. Watch for the warning!";
    public const string TipMissions = "Complete missions to earn extra coins and bolts.";
    public const string EnjoyingTheGame = "Enjoying the game?";
    public const string RateUs = "RATE US";
    public const string ShopCard = "More coins and bolts wait in the shop.";
    public const string ChangeTankCard = "Try another tank!";
    public const string RewardVideoNotReady = "Reward video ad is not ready yet";
    public const string PressBackAgainToExit = "Press back again to exit";
    public const string PurchaserNotInitialised = "Purchaser is not initialised. Please try again later";
    /// <summary>
    /// Written in lower case, unlike its neighbours. Capitalising it for looks would alter the key,
    /// not only the text on screen.
    /// </summary>
    public const string PurchaseCanceled = "canceled";
    public const string PurchaseFailed = "Purchase failed";
    public const string CoinPacks = "COIN PACKS";
    public const string BoltPacks = "BOLT PACKS";
    public const string FreeContinueForever = "Continue every run for free";
    public const string Owned = "OWNED";

    public const string Lvl = "Lvl";
    public const string UnlockAtLevel = "Unlock at Level {0}";
    public const string Attack = "ATTACK";
    public const string Unlock = "UNLOCK";
    public const string Language = "LANGUAGE";
    public const string Credits = "CREDITS";
    public const string ShadowsOn = "SHADOWS ON";
    public const string ShadowsOff = "SHADOWS OFF";
    public const string Leaderboard = "LEADERBOARD";
    public const string RestorePurchases = "RESTORE PURCHASES";
    public const string Privacy = "PRIVACY";
    public const string ContactUs = "CONTACT US";
    public const string MoreGames = "MORE GAMES";
    public const string Back = "BACK";
    public const string Team = "TEAM";
    public const string ThirdPartyLibraries = "THIRD-PARTY LIBRARIES";
    public const string LibraryListMissing = "The list of libraries could not be read.";
    public const string FollowUs = "FOLLOW US";
    public const string OurStudio = "OUR STUDIO";
    public const string ReplayTutorialQuestion = "Play the tutorial again?";
    public const string AreYouSure = "Are you sure?";
    public const string Yes = "YES";
    public const string No = "NO";
    /// <summary>
    /// Ends in a colon because the address follows it. The address itself is data and does not
    /// belong in the term.
    /// </summary>
    public const string OpenInBrowser = "Open this address in your browser:";

    /// <summary>The term that names a power-up inside a sentence.</summary>
    public static string PowerUpName(PowerUp.PowerUpType kind) => kind switch
    {
        PowerUp.PowerUpType.RapidFire => RapidFireName,
        PowerUp.PowerUpType.Magnet => MagnetName,
        PowerUp.PowerUpType.Heal => HealName,
        PowerUp.PowerUpType.Sidekick => SidekickName,
        PowerUp.PowerUpType.Shield => ShieldName,
        PowerUp.PowerUpType.XPIncrease => ExtraScoreName,
        PowerUp.PowerUpType.TwinBee => TwinSidekickName,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a power-up kind"),
    };

    /// <summary>The text of <paramref name="term"/> in the current language.</summary>
    public static string Localize(string term) => GameServices.Current.Localization.Text(term);

    /// <summary>
    /// These constants stand below the methods, yet All still holds them: const values are read
    /// from the type's metadata, so neither their place nor the order of static initialisation
    /// matters. The {0} here takes the assists in use, such as "Played with assists: game speed
    /// 80%".
    /// </summary>
    public const string PlayedWithAssists = "Played with assists: {0}";
    /// <summary>
    /// In lower case because it reads as part of a sentence. The percent sign is in the text, so
    /// the number must already be a percentage: 80, not 0.8.
    /// </summary>
    public const string AssistGameSpeed = "game speed {0}%";
    public const string AssistHalfDamage = "half damage taken";
    public const string Accessibility = "ACCESSIBILITY";
    public const string ScreenShake = "SCREEN SHAKE";
    public const string GameSpeed = "GAME SPEED";
    public const string HalfDamage = "TAKE HALF DAMAGE";
    public const string ReducedFlashing = "REDUCE FLASHING";
    public const string SwitchOn = "ON";
    public const string SwitchOff = "OFF";
    public const string AssistNote = "Play the way that suits you. Assists change nothing else, and the results note them.";
    public const string Controls = "CONTROLS";
    public const string ControlsKeys = "KEYS";
    public const string ControlsPad = "GAMEPAD";
    public const string ActionSteerLeft = "STEER LEFT";
    public const string ActionSteerRight = "STEER RIGHT";
    public const string ActionSteerUp = "STEER UP";
    public const string ActionSteerDown = "STEER DOWN";
    public const string ActionFire = "FIRE";
    public const string ActionPause = "PAUSE";
    /// <summary>
    /// The {0} takes an action's name, itself a term to be localized before it is filled in: FIRE
    /// gives "Press a key for FIRE".
    /// </summary>
    public const string ControlsPressKey = "Press a key for {0}";
    public const string ControlsPressButton = "Press a gamepad button for {0}";
    /// <summary>
    /// Two values in a fixed meaning: {0} is the key or button, {1} the action that holds it, as in
    /// "Space is already used for FIRE." Translations may swap their order in the sentence, but
    /// callers must not swap the arguments.
    /// </summary>
    public const string ControlsInUse = "{0} is already used for {1}. Choose another.";
    public const string ControlsHint = "Choose a box, then press the key or button to use. The mouse always steers and fires.";
    public const string ControlsResetDone = "Default controls restored.";
    public const string ResetToDefaults = "RESET TO DEFAULTS";
    public const string KeySpace = "Space";
    public const string KeyEnter = "Enter";
    public const string KeyEscape = "Esc";
    public const string KeyTab = "Tab";
    public const string KeyBackspace = "Backspace";
    public const string KeyInsert = "Insert";
    public const string KeyDelete = "Delete";
    /// <summary>
    /// Names the key on the keyboard; HomeTab is the menu's tab and a key of its own, differing
    /// only in case. In another language the two may need quite different words.
    /// </summary>
    public const string KeyHome = "Home";
    public const string KeyEnd = "End";
    public const string KeyPageUp = "Page Up";
    public const string KeyPageDown = "Page Down";
    public const string KeyLeft = "Left arrow";
    public const string KeyRight = "Right arrow";
    public const string KeyUp = "Up arrow";
    public const string KeyDown = "Down arrow";
    public const string KeyLeftShift = "Left Shift";
    public const string KeyRightShift = "Right Shift";
    public const string KeyLeftControl = "Left Ctrl";
    public const string KeyRightControl = "Right Ctrl";
    public const string KeyLeftAlt = "Left Alt";
    public const string KeyRightAlt = "Right Alt";
    public const string KeyKeypadEnter = "Keypad Enter";
    /// <summary>
    /// One term serves several keys, with the key's own symbol filled in: 7 gives "Keypad 7". Enter
    /// has a term of its own above, since its name needs translating too.
    /// </summary>
    public const string KeyKeypad = "Keypad {0}";
    public const string PadUp = "D-pad up";
    public const string PadDown = "D-pad down";
    public const string PadLeft = "D-pad left";
    public const string PadRight = "D-pad right";
    public const string PadBottomButton = "Bottom button (A)";
    public const string PadRightButton = "Right button (B)";
    public const string PadLeftButton = "Left button (X)";
    public const string PadTopButton = "Top button (Y)";
    public const string PadLeftBumper = "Left bumper";
    public const string PadRightBumper = "Right bumper";
    public const string PadLeftTrigger = "Left trigger";
    public const string PadRightTrigger = "Right trigger";
    public const string PadSelect = "Select";
    public const string PadStart = "Start";
    public const string PadLeftStick = "Left stick press";
    public const string PadRightStick = "Right stick press";
    public const string ExportSave = "EXPORT SAVE";
    public const string ImportSave = "IMPORT SAVE";
    /// <summary>
    /// SaveTransferManager.Show puts this in the message and the file's path, untranslated, in the
    /// detail text, hence the colon. The terms that end in a colon below work the same way.
    /// </summary>
    public const string SaveExported = "Your save was exported to this file:";
    /// <summary>
    /// The folder shown with it is the exports folder, whether choosing the file name failed on the
    /// game thread or writing the file failed on the worker.
    /// </summary>
    public const string SaveExportFailed = "The save could not be written to this folder; nothing was changed:";
    /// <summary>
    /// Also shown when the imports folder cannot be read, since that case is treated as finding no
    /// file. It quotes the IMPORT SAVE button, so each translation should use the same words as its
    /// ImportSave text.
    /// </summary>
    public const string ImportPutFileHere = "To import a save, put its file in this folder, then press IMPORT SAVE again:";
    /// <summary>
    /// Asked before the file has been checked: SaveTransfer.Check runs only after the player
    /// agrees, so a refusal can still follow a yes.
    /// </summary>
    public const string ImportQuestion = "Replace your progress with the save in the imports folder? Your current save is backed up first.";
    /// <summary>
    /// This and the other refusals may say the save is unchanged because Finish returns on a
    /// refusal before it accepts a snapshot, and only an accepted one reaches Replace. The dialogue
    /// shows the file's name below.
    /// </summary>
    public const string ImportNotASave = "This file is not a save of this game. Your save is unchanged.";
    public const string ImportTruncated = "This save file is incomplete: it was cut short. Your save is unchanged.";
    public const string ImportChanged = "This save file was changed after it was exported, or is damaged. Your save is unchanged.";
    public const string ImportNewer = "This save comes from a newer version of the game; update the game to import it. Your save is unchanged.";
    /// <summary>
    /// The fallback of SaveTransferManager.TermOf: a refusal without an arm of its own there reads
    /// as this, with no error, so a new kind of refusal needs an arm to get a clearer text.
    /// </summary>
    public const string ImportUnreadable = "This save file cannot be read. Your save is unchanged.";
    /// <summary>
    /// SaveTransferManager does not show this itself. A successful import reloads the scene, so it
    /// only sets ImportNoticePending, and SaveKeeper acts on that flag when it starts in the new
    /// scene.
    /// </summary>
    public const string SaveImported = "Save imported. The save it replaced is kept in the backups folder.";
    /// <summary>
    /// Shown for either button when the database has no data folder, has no file path or is not
    /// writable. The detail text is left empty, as there is no folder to name.
    /// </summary>
    public const string SaveTransferUnavailable = "This session keeps no save on disk, so there is nothing to export or import.";
    public const string HighContrastBullets = "HIGH-CONTRAST BULLETS";
    public const string LargeText = "LARGE TEXT";
}

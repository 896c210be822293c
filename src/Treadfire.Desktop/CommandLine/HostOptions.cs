namespace Treadfire.Desktop.CommandLine;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed record HostOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>Content files to read instead of the ones beside the game.</summary>
    public string? ContentDirectory { get; init; }

    public int? Seed { get; init; }

    public WindowSize Size { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Start a run as soon as the title menu shows, with a scripted touch on the track.</summary>
    public bool Play { get; init; }

    /// <summary>Level written to the save as reached before the game starts; null keeps the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Start a run at this level with its boss called at once; null plays the level as it comes.</summary>
    public int? Boss { get; init; }

    /// <summary>Show the renderer's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>The tank to drive, stored as the main tank before the game starts; null keeps the player's choice.</summary>
    public string? Tank { get; init; }

    /// <summary>The chest grade to open on the chest page, or the gift box, capsule or crate to show there, once the menu shows; null opens none.</summary>
    public string? Chest { get; init; }

    /// <summary>Scripted input for demonstrations and screenshots: start a run, weave, fire and release a full charge every three seconds.</summary>
    public bool Showcase { get; init; }

    /// <summary>Check that every text fits its box in every language at the window's size, then exit.</summary>
    public bool CheckTextFit { get; init; }

    /// <summary>PNG file to write after <see cref="Frames"/> rendered frames; the run then ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>File for every rendered frame's mean brightness; see <see cref="Hosting.BrightnessTrace"/>.</summary>
    public string? BrightnessPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Timed input steps for captures and demonstrations; see <see cref="Hosting.InputScript"/>.</summary>
    public Hosting.InputScript? Script { get; init; }

    /// <summary>Number of frames to run for --screenshot and --headless; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Minutes of game time a headless run simulates (as fast as it can), instead of --frames.</summary>
    public double? Minutes { get; init; }

    /// <summary>CSV file for the pilot's progress in a headless autoplay; see <see cref="Hosting.AutoplayTrace"/>.</summary>
    public string? TracePath { get; init; }

    /// <summary>A font file for Latin, Cyrillic and Greek text, instead of the one fontconfig picks.</summary>
    public string? FontFile { get; init; }

    /// <summary>The publisher sandbox's scripted outcomes from --sdk-sandbox; null uses the built-in ones.</summary>
    public PublisherSdk.Scenario.SandboxScenario? SdkScenario { get; init; }

    /// <summary>A font file (.ttf, .otf or .ttc) for Chinese, Japanese and Korean text.</summary>
    public string? CjkFontFile { get; init; }

    /// <summary>Folder a headless run's replay is written to; null writes none.</summary>
    public string? RecordDirectory { get; init; }

    /// <summary>A replay to play instead of a new game.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Replays to verify headless instead of playing.</summary>
    public IReadOnlyList<string> VerifyReplays { get; init; } = [];

    /// <summary>Steps of a verified replay whose every hashed value is written to a file.</summary>
    public Game.Replays.StateDump? DumpStates { get; init; }

    /// <summary>Folder of the kept replays to record anew from their manifest.</summary>
    public string? RerecordKeptDirectory { get; init; }

    /// <summary>A replay of the data folder's library to keep for good.</summary>
    public string? MarkReplay { get; init; }

    /// <summary>Write the data folder's save to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Replace the data folder's save with this exported file (after a backup) and exit.</summary>
    public string? ImportSave { get; init; }
}

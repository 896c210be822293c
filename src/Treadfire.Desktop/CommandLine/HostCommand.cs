/*
 * Defines the command line and turns a parsed result into a HostOptions record. The constructor
 * registers the option fields on Root and attaches Validate, which runs as part of parsing and
 * adds readable errors for bad values and for options that conflict or depend on each other.
 * ToOptions is meant to be called afterwards with a result that has no errors, because it parses
 * sizes, scripts and ranges again and drops their error texts. A new option therefore needs a
 * field, a place in the constructor's list, a line in ToOptions and, where its values are limited,
 * a rule in Validate.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Treadfire.Desktop.Hosting;
using Treadfire.Game.Progression;
using Treadfire.Game.Replays;
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.Desktop.CommandLine;

/// <summary>The executable's command line: every option, its help text and its checks.</summary>
internal sealed class HostCommand
{
    /// <summary>
    /// Shared by the help text of --screenshot and the fallback in ToOptions, so the documented
    /// default and the real one stay the same.
    /// </summary>
    private const int DefaultScreenshotFrames = 60;

    private readonly Option<DirectoryInfo?> _dataDir = new("--data-dir")
    {
        Description = "Folder for the save database, logs and analytics (default: the user's data folder).",
        HelpName = "DIR",
    };

    private readonly Option<DirectoryInfo?> _contentDir = new("--content-dir")
    {
        Description = "Folder of the content files to play (default: the content folder beside the game), to try edited tuning or translations.",
        HelpName = "DIR",
    };

    /// <summary>
    /// Nullable so that a missing option (null) can be told from an explicit seed of 0; the other
    /// nullable number options rely on the same distinction.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed of the game's random generator, for a reproducible run.",
        HelpName = "N",
    };

    private readonly Option<string?> _size = new("--size")
    {
        Description = "Window size in pixels (default 540x960).",
        HelpName = "WxH",
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen")
    {
        Description = "Start in fullscreen (F11 toggles it while playing).",
    };

    /// <summary>
    /// Has no property of its own in HostOptions: ToOptions folds it into Fullscreen, and Validate
    /// refuses it together with --fullscreen.
    /// </summary>
    private readonly Option<bool> _windowed = new("--windowed")
    {
        Description = "Start in a window (the default).",
    };

    private readonly Option<bool> _mute = new("--mute")
    {
        Description = "Play without sound.",
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "Let the built-in pilot play the game.",
    };

    private readonly Option<bool> _play = new("--play")
    {
        Description = "Start a run as soon as the title menu shows (a scripted touch on the track), e.g. to capture the intro flight or play.",
    };

    private readonly Option<int?> _level = new("--level")
    {
        Description = "Write level N to the save as the level reached before starting (odd levels show the meadow ground, even ones the desert).",
        HelpName = "N",
    };

    /// <summary>
    /// ToOptions copies this and --play separately, so giving --boss alone leaves HostOptions.Play
    /// false and sets only Boss.
    /// </summary>
    private readonly Option<int?> _boss = new("--boss")
    {
        Description = "Start a run at level N and call its boss at once, for captures and tuning (implies --play).",
        HelpName = "N",
    };

    private readonly Option<bool> _demo = new("--demo")
    {
        Description = "Show the renderer's demo scene (a lit track, shapes, particles, a line in every language) instead of the game.",
    };

    private readonly Option<string?> _tank = new("--tank")
    {
        Description = "Drive this tank (Tank01 ... Tank10); it stays the chosen tank afterwards.",
        HelpName = "ID",
    };

    private readonly Option<string?> _chest = new("--chest")
    {
        Description = "Open the chest page on a free chest of this grade (Wood, Bronze, Silver, Golden), or show a GiftBox, Capsule or Crate on its own (it pays nothing), once the menu shows: for play-testing and screenshots.",
        HelpName = "NAME",
    };

    private readonly Option<bool> _showcase = new("--showcase")
    {
        Description = "Scripted input: start a run, weave across the track, fire, and release a full charge shot every three seconds.",
    };

    private readonly Option<bool> _checkTextFit = new("--check-text-fit")
    {
        Description = "Lay out every text of the menus and screens in every language at the window's size with the real fonts, "
            + "list each one that does not fit its box, and exit (code 1 when any does not).",
    };

    private readonly Option<FileInfo?> _screenshot = new("--screenshot")
    {
        Description = $"Render --frames frames (default {DefaultScreenshotFrames}), save the window as a PNG file and exit.",
        HelpName = "FILE",
    };

    private readonly Option<FileInfo?> _brightness = new("--brightness")
    {
        Description = "Write the mean brightness (0 to 1) of every rendered frame to FILE, one line a frame, to measure full-screen flashes; "
            + "one step is rendered a frame, as for --screenshot.",
        HelpName = "FILE",
    };

    private readonly Option<string?> _script = new("--script")
    {
        Description = "Timed input for captures and demos: steps 'SECONDS ACTION [ARGS]' separated by ';'. Actions: touch X Y "
            + "(window pixels from the top left), release, back, click NAME, language NAME, die, kill, warn, hurt, charge N, coins N, bolts N, powerup KIND, sidekick TANK, drop KIND, event NAME N. "
            + "Example: --script \"1 touch 270 600; 1.2 release; 3 back\".",
        HelpName = "STEPS",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run the game for --frames steps or --minutes of game time without a window, sound or any native library; "
            + "with --autoplay it prints a summary of the run and its costs.",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Number of frames to run before exiting.",
        HelpName = "N",
    };

    private readonly Option<double?> _minutes = new("--minutes")
    {
        Description = "Minutes of game time a --headless run simulates, as fast as the processor allows (instead of --frames).",
        HelpName = "M",
    };

    private readonly Option<FileInfo?> _trace = new("--trace")
    {
        Description = "With --headless --autoplay: write the pilot's progress to FILE as CSV (a sample every 10 s of game time, each death with its level, each run's length), for balance reports.",
        HelpName = "FILE",
    };

    private readonly Option<FileInfo?> _font = new("--font")
    {
        Description = "Font file for Latin, Greek and Cyrillic text (default: found through fontconfig).",
        HelpName = "FILE",
    };

    private readonly Option<FileInfo?> _cjkFont = new("--cjk-font")
    {
        Description = "Font file (.ttf, .otf or .ttc) for Chinese, Japanese and Korean text (default: found through fontconfig).",
        HelpName = "FILE",
    };

    private readonly Option<FileInfo?> _sdkSandbox = new("--sdk-sandbox")
    {
        Description = "Scenario file (JSON) scripting the publisher sandbox's ads, payments, exit dialogue and exchange codes "
            + "(default: every ad fills and the tester decides each show and payment; headless runs approve and reward).",
        HelpName = "FILE",
    };

    private readonly Option<DirectoryInfo?> _record = new("--record")
    {
        Description = "Write the run of a --headless game (with --autoplay: the pilot's) as a replay file into DIR.",
        HelpName = "DIR",
    };

    private readonly Option<FileInfo?> _replay = new("--replay")
    {
        Description = "Play a replay file: in the window (Space or P pauses, 1, 2 and 4 set the speed) or, with --headless, as fast as it goes.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Accepts several files after a single option name, as in --verify-replay a b c, as well as a
    /// repeated option.
    /// </summary>
    private readonly Option<FileInfo[]> _verifyReplay = new("--verify-replay")
    {
        Description = "Play replay files headless and compare every state check; exit 1 at the first that differs (naming the step and the part), 2 for a file this game cannot play, 3 for one cut off (a game that stopped abruptly) that matches up to where it ends.",
        HelpName = "FILE",
        AllowMultipleArgumentsPerToken = true,
    };

    /// <summary>
    /// The arity demands exactly two values after the name, the step range first and the output
    /// file second; Validate and ToOptions both read them by that position.
    /// </summary>
    private readonly Option<string[]> _dumpStates = new("--dump-states")
    {
        Description = "With --verify-replay FILE: write every value of the state hash after each step from A to B into OUT as JSON (dump the same steps on two builds and compare).",
        HelpName = "A..B OUT",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };

    private readonly Option<DirectoryInfo?> _rerecordKept = new("--rerecord-kept-replays")
    {
        Description = "Record the kept replays listed in DIR/kept.json anew (a deliberate step after a deliberate change of gameplay).",
        HelpName = "DIR",
    };

    private readonly Option<FileInfo?> _markReplay = new("--mark-replay")
    {
        Description = "Keep a replay of the data folder's replays/ for good (the last 20 runs are kept otherwise).",
        HelpName = "FILE",
    };

    private readonly Option<FileInfo?> _exportSave = new("--export-save")
    {
        Description = "Write the save (every preference, protected value and record) to FILE, a checked file another machine can import, and exit.",
        HelpName = "FILE",
    };

    private readonly Option<FileInfo?> _importSave = new("--import-save")
    {
        Description = "Replace the save with an exported FILE and exit; the file is checked whole first and the save before it is backed up. A refused file changes nothing.",
        HelpName = "FILE",
    };

    public HostCommand()
    {
        // An option is recognised by the parser only when it is in this list; a field left out of
        // it would be reported as an unknown argument when typed.
        Root = new RootCommand("Treadfire: a 3D arcade tank shooter.")
        {
            _dataDir, _contentDir, _seed, _size, _fullscreen, _windowed, _mute, _autoplay, _play, _level, _boss, _demo, _tank, _chest, _showcase, _checkTextFit, _screenshot, _brightness, _script, _headless, _frames, _minutes, _trace, _font, _cjkFont, _sdkSandbox,
            _record, _replay, _verifyReplay, _dumpStates, _rerecordKept, _markReplay, _exportSave, _importSave,
        };
        // Hooks the cross-option rules into parsing, so their messages arrive in the parse
        // result's errors beside the parser's own.
        Root.Validators.Add(Validate);
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Builds the settings from a result that Validate has already accepted. Paths are made
    /// absolute through FullName or GetFullPath, so a later change of the working directory does
    /// not move them, and options that were not given stay null, false or empty.
    /// </summary>
    public HostOptions ToOptions(ParseResult result)
    {
        // A missing --size goes through the same parser as a typed one, using the default size's
        // own text. The error is discarded because Validate has already reported a bad value.
        WindowSize.TryParse(result.GetValue(_size) ?? WindowSize.Default.ToString(), out var size, out _);
        var screenshot = result.GetValue(_screenshot);
        var frames = result.GetValue(_frames);
        // Stays null when --script is absent, which keeps "no script" apart from a parsed one.
        InputScript? script = null;
        if (result.GetValue(_script) is { } steps)
        {
            InputScript.TryParse(steps, out script, out _);
        }

        // Frames takes an explicit --frames first, then 60 when a screenshot is wanted, and
        // otherwise null: --screenshot a.png alone gives 60, adding --frames 5 gives 5, and
        // neither gives null. DumpStates is built only when both values are present and the range
        // parses, so "3..8 out.json" yields a dump of steps 3 to 8 with an absolute output path.
        // The scenario file is read here, so this call does file access.
        return new HostOptions
        {
            DataDirectory = result.GetValue(_dataDir)?.FullName,
            ContentDirectory = result.GetValue(_contentDir)?.FullName,
            Seed = result.GetValue(_seed),
            Size = size,
            Fullscreen = result.GetValue(_fullscreen) && !result.GetValue(_windowed),
            Mute = result.GetValue(_mute),
            Autoplay = result.GetValue(_autoplay),
            Play = result.GetValue(_play),
            Level = result.GetValue(_level),
            Boss = result.GetValue(_boss),
            Demo = result.GetValue(_demo),
            Tank = result.GetValue(_tank),
            Chest = result.GetValue(_chest),
            Showcase = result.GetValue(_showcase),
            CheckTextFit = result.GetValue(_checkTextFit),
            ScreenshotPath = screenshot?.FullName,
            BrightnessPath = result.GetValue(_brightness)?.FullName,
            Headless = result.GetValue(_headless),
            Script = script,
            Frames = frames ?? (screenshot is null ? null : DefaultScreenshotFrames),
            Minutes = result.GetValue(_minutes),
            TracePath = result.GetValue(_trace)?.FullName,
            FontFile = result.GetValue(_font)?.FullName,
            CjkFontFile = result.GetValue(_cjkFont)?.FullName,
            SdkScenario = result.GetValue(_sdkSandbox) is { } scenario ? ScenarioReader.ReadFile(scenario.FullName) : null,
            RecordDirectory = result.GetValue(_record)?.FullName,
            ReplayFile = result.GetValue(_replay)?.FullName,
            VerifyReplays = result.GetValue(_verifyReplay)?.Select(file => file.FullName).ToList() ?? [],
            RerecordKeptDirectory = result.GetValue(_rerecordKept)?.FullName,
            DumpStates = result.GetValue(_dumpStates) is [var range, var file] && StateDump.ParseRange(range) is { } dumped
                ? new StateDump(dumped.From, dumped.To, Path.GetFullPath(file))
                : null,
            MarkReplay = result.GetValue(_markReplay)?.FullName,
            ExportSave = result.GetValue(_exportSave)?.FullName,
            ImportSave = result.GetValue(_importSave)?.FullName,
        };
    }

    /// <summary>
    /// Checks run one after another without stopping at the first failure, so one attempt can
    /// report several problems. Most rules start by testing that the option was given, which lets
    /// an absent option pass untouched.
    /// </summary>
    private void Validate(CommandResult command)
    {
        // A recording folder is tied to headless runs, so --record without --headless is refused
        // rather than ignored.
        if (command.GetValue(_record) is not null && !command.GetValue(_headless))
        {
            command.AddError("--record writes a --headless run; the window keeps its runs in the data folder's replays/ on its own.");
        }

        // The length pattern skips this block when the option is absent and makes dump[0] a valid
        // index.
        if (command.GetValue(_dumpStates) is { Length: 2 } dump)
        {
            if (StateDump.ParseRange(dump[0]) is null)
            {
                command.AddError($"--dump-states: '{dump[0]}' is not a range of steps A..B (1 <= A <= B).");
            }

            // One output file can hold the steps of one replay, so no replay, or two or more, is
            // refused; the pattern also covers a null array.
            if (command.GetValue(_verifyReplay) is not { Length: 1 })
            {
                command.AddError("--dump-states goes with --verify-replay and one replay file.");
            }
        }

        // Only the file's existence is tested here; its contents are not opened during validation.
        if (command.GetValue(_replay) is { } replay && !replay.Exists)
        {
            command.AddError($"--replay: the file '{replay.FullName}' does not exist.");
        }

        // A headless replay takes its length from the recording, so a second length would
        // conflict. The rule does not apply in a window, where --replay with --frames passes.
        if (command.GetValue(_headless) && command.GetValue(_replay) is not null && (command.GetValue(_frames) is not null || command.GetValue(_minutes) is not null))
        {
            command.AddError("--replay plays the replay's own steps; leave out --frames and --minutes.");
        }

        // Runs the same parser as ToOptions but keeps the error text, which becomes the message
        // shown to the user.
        if (command.GetValue(_size) is { } sizeText && !WindowSize.TryParse(sizeText, out _, out var sizeError))
        {
            command.AddError($"--size: {sizeError}");
        }

        // Matching is case-sensitive, so Tank01 is accepted and tank01 is not. The message lists
        // the names from the enum itself, so a newly added tank appears without a change here.
        if (command.GetValue(_tank) is { } tank && !Enum.TryParse<Vehicle.ID>(tank, ignoreCase: false, out _))
        {
            command.AddError($"--tank: '{tank}' is not a tank; use one of {string.Join(", ", Enum.GetNames<Vehicle.ID>())}.");
        }

        // The accepted names come from ChestChoice for both the test and the message, which keeps
        // the two in step.
        if (command.GetValue(_chest) is { } chest && ChestChoice.Parse(chest) is null)
        {
            command.AddError($"--chest: '{chest}' is not a chest grade or prop; use one of {string.Join(", ", ChestChoice.Names)}.");
        }

        if (command.GetValue(_script) is { } steps && !InputScript.TryParse(steps, out _, out var scriptError))
        {
            command.AddError($"--script: {scriptError}");
        }

        // An absent --frames is null and does not match the pattern, so only a typed 0 or negative
        // number is refused.
        if (command.GetValue(_frames) is { } frames && frames < 1)
        {
            command.AddError("--frames: the number of frames must be at least 1.");
        }

        // Needs both switches: --headless without --autoplay, or the reverse, still gives this
        // error.
        if (command.GetValue(_trace) is not null && !(command.GetValue(_headless) && command.GetValue(_autoplay)))
        {
            command.AddError("--trace follows the pilot: it needs --headless and --autoplay.");
        }

        if (command.GetValue(_level) is { } level && level < 1)
        {
            command.AddError("--level: the level must be at least 1.");
        }

        if (command.GetValue(_boss) is { } boss && boss < 1)
        {
            command.AddError("--boss: the level must be at least 1.");
        }

        // Both options choose a level, so accepting the two would leave it unclear which one
        // counts.
        if (command.GetValue(_boss) is not null && command.GetValue(_level) is not null)
        {
            command.AddError("--boss names the level itself: leave out --level.");
        }

        // The rules inside make a headless run have exactly one source of its length, --frames,
        // --minutes or --replay, and keep out the options that need a drawn picture.
        if (command.GetValue(_headless))
        {
            if (command.GetValue(_screenshot) is not null)
            {
                command.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }

            if (command.GetValue(_brightness) is not null)
            {
                command.AddError("--brightness measures rendered frames; it cannot be combined with --headless.");
            }

            // Without a window to close, a run with none of these three would have nothing to tell
            // it when to end.
            if (command.GetValue(_frames) is null && command.GetValue(_minutes) is null && command.GetValue(_replay) is null)
            {
                command.AddError("--headless needs --frames N (steps to simulate) or --minutes M (minutes of game time).");
            }

            // With --replay as well, giving both also triggers the replay rule above, so two
            // messages appear.
            if (command.GetValue(_frames) is not null && command.GetValue(_minutes) is not null)
            {
                command.AddError("--frames and --minutes both say how long to run; give one.");
            }
        }
        else if (command.GetValue(_minutes) is not null)
        {
            // Reached only without --headless; a windowed run can be limited with --frames
            // instead.
            command.AddError("--minutes applies to --headless runs only.");
        }

        // Written as a negated range so that NaN is refused too, since both comparisons are false
        // for it. 0.5 and 1440 pass; 0 and 1440.5 do not.
        if (command.GetValue(_minutes) is { } minutes && !(minutes > 0 && minutes <= 24 * 60))
        {
            command.AddError("--minutes: the game time must be more than 0 and at most a day (1440 minutes).");
        }

        // Each would end the program after its own work, so the pair has no defined order and is
        // refused.
        if (command.GetValue(_exportSave) is not null && command.GetValue(_importSave) is not null)
        {
            command.AddError("--export-save and --import-save each do one thing and exit; give one.");
        }

        // Refusing the pair here means the --windowed test in ToOptions does not have to settle a
        // contradiction for validated input.
        if (command.GetValue(_fullscreen) && command.GetValue(_windowed))
        {
            command.AddError("--fullscreen and --windowed contradict each other; pick one.");
        }

        if (command.GetValue(_sdkSandbox) is { } scenarioFile)
        {
            // The file is read just to find out whether it is valid, and the result is thrown
            // away; ToOptions reads it again for the real value. A ScenarioException becomes an
            // ordinary command-line error carrying its message.
            try
            {
                ScenarioReader.ReadFile(scenarioFile.FullName);
            }
            catch (ScenarioException exception)
            {
                command.AddError($"--sdk-sandbox: {exception.Message}");
            }
        }

        // Both font options follow the same rule, and option.Name puts the right one in the
        // message. A missing file is reported here, while an absent option is null and skipped.
        foreach (var option in new[] { _font, _cjkFont })
        {
            if (command.GetValue(option) is { } file && !file.Exists)
            {
                command.AddError($"{option.Name}: the font file '{file.FullName}' does not exist.");
            }
        }
    }
}

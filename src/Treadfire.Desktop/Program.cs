/*
 * Turns the command line into one run of the program and its exit code. Main parses the arguments
 * and stops on errors; otherwise it hands the options to Run, which tries its modes from top to
 * bottom and returns from the first that applies. The replay and save commands finish before the
 * log is opened or a display is needed. What remains is the game itself, headless or in a window,
 * with its exceptions turned into logged failures.
 */
using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Hosting;

namespace Treadfire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = new HostCommand();
        var parsed = command.Root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine($"treadfire: {error.Message}");
            }

            Console.Error.WriteLine("treadfire: run with --help to see the options");
            return ExitCodes.Usage;
        }

        // Attached only after a parse without errors; Invoke then calls it, and the number Run
        // returns becomes the process exit code.
        command.Root.SetAction(result => Run(command.ToOptions(result)));
        return parsed.Invoke();
    }

    private static int Run(HostOptions options)
    {
        if (options.MarkReplay is { } marked)
        {
            return ReplayCommands.Mark(marked, Console.Out);
        }

        if (options.VerifyReplays.Count > 0 || options.RerecordKeptDirectory is not null)
        {
            // No window, no save: the replays carry their own starting save.
            var quiet = new Platform.Logging.TextWriterLog(Console.Error);
            // Verifying wins when both options are given. With no replays to verify, the outer
            // condition has already shown the directory to be non-null.
            return options.VerifyReplays.Count > 0
                ? ReplayCommands.Verify(options.VerifyReplays, quiet, Console.Out, options.DumpStates)
                : ReplayCommands.RerecordKept(options.RerecordKeptDirectory!, quiet, Console.Out);
        }

        if (options.ExportSave is { } exportTo)
        {
            return SaveCommands.Export(DataFolder.ResolveForThisMachine(options.DataDirectory), exportTo, Console.Out, Console.Error);
        }

        if (options.ImportSave is { } importFrom)
        {
            return SaveCommands.Import(DataFolder.ResolveForThisMachine(options.DataDirectory), importFrom, Console.Out, Console.Error);
        }

        // Checked before anything else touches raylib: without a display its window creation kills the process.
        if (!options.Headless && !DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        // Set before either host starts, as this is static state; without the option it keeps its
        // present value.
        if (options.ContentDirectory is { } content)
        {
            Game.Content.ContentFiles.Directory = content;
        }

        var dataFolder = DataFolder.ResolveForThisMachine(options.DataDirectory);
        // Declared outside the try, so the log is still open when the catch blocks write to it and
        // is disposed only as Run returns.
        using var log = HostLog.Open(dataFolder, Console.Error);
        log.Info($"Treadfire {typeof(Program).Assembly.GetName().Version?.ToString(3)} on {Environment.OSVersion}; data folder {dataFolder}");
        try
        {
            if (options.Headless)
            {
                return HeadlessHost.Run(options, log);
            }

            // Before the window opens, so a second copy says why it stops instead of flashing a window.
            Platform.Stores.GameStores.ThrowIfInUse(dataFolder);
            return new WindowHost(options, log).Run();
        }
        catch (Platform.Stores.DataFolderInUseException exception)
        {
            log.Error($"the game cannot start: {exception.Message}");
            return ExitCodes.Failure;
        }
        catch (Game.Content.ContentException exception)
        {
            // A content file the game cannot play: the message names the file, the entry and the field.
            log.Error($"the game cannot start: {exception.Message}");
            return ExitCodes.Failure;
        }
        catch (Exception exception)
        {
            // Logs the whole exception with its stack trace, where the two expected kinds above
            // give only their message.
            log.Error($"the game stopped on an error: {exception}");
            return ExitCodes.Failure;
        }
    }
}

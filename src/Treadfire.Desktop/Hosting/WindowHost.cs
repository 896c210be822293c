using Raylib_cs;
using Treadfire.Desktop.Audio;
using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Input;
using Treadfire.Desktop.Rendering;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The game in a native window: opens it, runs the engine's fixed steps against real time (catching up at most a few
/// steps per frame), feeds input, draws, and hands the window's close button to the game's quit path.
/// </summary>
internal sealed class WindowHost
{
    private readonly HostOptions _options;
    private readonly HostLog _log;

    public WindowHost(HostOptions options, HostLog log)
    {
        _options = options;
        _log = log;
    }

    public int Run()
    {
        var report = new StartUpReport(_log);
        var work = StartUpWork.Begin(_options, _log);
        if (!WindowSetup.Open(_options.Size.Width, _options.Size.Height, "Treadfire"))
        {
            _log.Error("the window could not be opened (no usable OpenGL 3.3 context)");
            work.Services.ContinueWith(static opened => opened.Result.Stores.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            work.Fonts.ContinueWith(static made => made.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

            return ExitCodes.Failure;
        }

        try
        {
            return RunOpenWindow(work, report);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunOpenWindow(StartUpWork work, StartUpReport report)
    {
        ConfigureWindow();
        PresentCover();
        report.FirstFramePresented();
        work.BeginHeavyWork();
        using var audio = RaylibAudioBackend.Open(work.Clips, _log, _options.Mute);
        var app = new DesktopApplicationServices(_log, work.SystemLanguage) { UnshowableLanguages = FontLibrary.UnshowableLanguages(work.Faces.Result) };
        if (app.UnshowableLanguages.Count > 0)
        {
            _log.Warning($"no font for Chinese, Japanese or Korean text was found, so {string.Join(", ", app.UnshowableLanguages)} cannot be shown (the language page marks them; English and the other languages work). Install fonts-wqy-microhei (or another CJK font) or pass --cjk-font FILE");
        }

        using var fonts = work.Fonts.GetAwaiter().GetResult();
        using var renderer = new SceneRenderer(fonts, _log);
        if (_options.ReplayFile is { } replayFile)
        {
            return new ReplayWindow(_log, Capturing, _options.Frames, _options.ScreenshotPath).Run(replayFile, audio, app, renderer);
        }

        var seed = HostSession.SeedOf(_options);
        var runtime = new EngineRuntime(new EngineOptions { Seed = seed, Log = _log, Audio = audio, App = app });
        work.Clock.Attach(runtime);
        var recording = _options.CheckTextFit ? null : new SessionRecording(
            DataFolder.ResolveForThisMachine(_options.DataDirectory),
            IsLibrary: true,
            DesktopScenes.CultureOf(work.SystemLanguage),
            work.Clock,
            _options.Autoplay ? "window autoplay" : "window");
        using var session = HostSession.Start(runtime, work.Services.GetAwaiter().GetResult(), _options, seed, recording, aheadOfContent: true);

        // The atlases of the language on show (a CJK one too) are made on worker threads as the Latin ones are, now and
        // whenever the player picks another, so its first screens only upload them.
        var localization = GameServices.For(runtime).Localization;
        fonts.Prepare(TextScripts.OfLanguage(localization.CurrentLanguage));
        localization.LanguageChanged += () => fonts.Prepare(TextScripts.OfLanguage(localization.CurrentLanguage));
        if (_options.CheckTextFit)
        {
            var fit = TextFitCheck.Run(runtime, renderer.Interface, fonts, app, _log);
            session.End();
            return fit;
        }

        var exitCode = RunFrames(session, app, renderer, report);
        session.End();
        return exitCode;
    }

    private void ConfigureWindow()
    {
        Raylib.SetWindowMinSize(WindowSize.Minimum.Width, WindowSize.Minimum.Height);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!Capturing)
        {
            Raylib.SetTargetFPS(60);
        }

        if (_options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// The window's first frame, as soon as it is open: the splash's ink, which the loading step and the splash then draw
    /// over, so the window never stands empty while the fonts, the sounds, the save and the content are made ready.
    /// </summary>
    private static void PresentCover()
    {
        var ink = Game.Content.Palette.Ink;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldDrawer.ToColor(new System.Numerics.Vector4(ink.R, ink.G, ink.B, 1f)));
        Raylib.EndDrawing();
    }

    private bool Capturing => _options.ScreenshotPath is not null || _options.BrightnessPath is not null;

    /// <summary>One rendered frame a turn: window keys, the devices and the options' input, the steps, the picture.</summary>
    private int RunFrames(HostSession session, DesktopApplicationServices app, SceneRenderer renderer, StartUpReport report)
    {
        var runtime = session.Runtime;
        var input = new InputFeed(GameServices.For(runtime).Controls);
        var loop = new FixedStepLoop();
        var presence = (Focused: Raylib.IsWindowFocused(), Minimized: Raylib.IsWindowMinimized());
        var frames = 0;
        var exitCode = ExitCodes.Success;
        var brightness = _options.BrightnessPath is { } tracePath ? new BrightnessTrace(tracePath) : null;
        while (!Raylib.WindowShouldClose() && !app.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
            }

            app.ScreenWidth = Raylib.GetScreenWidth();
            app.ScreenHeight = Raylib.GetScreenHeight();
            presence = ReportPresence(runtime, app, presence);
            input.Feed(runtime.Input);
            session.BeforeStep();
            loop.StartingUp = StillStartingUp(runtime, report);
            StepSimulation(runtime, loop);
            frames++;
            var lastFrame = _options.Frames is { } limit && frames >= limit;
            if (!DrawFrame(_log, runtime, renderer, lastFrame ? _options.ScreenshotPath : null, frames, brightness))
            {
                exitCode = ExitCodes.Failure;
            }

            if (!report.MenuReported && GameManager.instance is { state: GameManager.GameState.MenuState })
            {
                report.MenuPresented();
            }

            if (lastFrame)
            {
                break;
            }
        }

        if (brightness?.Write() is { } error)
        {
            _log.Error(error);
            exitCode = ExitCodes.Failure;
        }
        else if (brightness is not null)
        {
            _log.Info($"brightness of {brightness.FrameCount} frames written to {_options.BrightnessPath}; most changes of more than {FlashRule.BrightnessStep} in any second: {brightness.MostChangesInAnySecond}");
        }

        return exitCode;
    }

    // Until the splash hands over to the menu the picture stands still while the game scene is made and first drawn, so
    // a slow frame there is caught up with instead of dropped: the splash keeps its length in real time from the first frame.
    private static bool StillStartingUp(EngineRuntime runtime, StartUpReport report) =>
        !report.MenuReported
        && (runtime.Scenes.ActiveScene?.Name == DesktopScenes.StartScene || GameManager.instance is { state: GameManager.GameState.LoadingState });

    private void StepSimulation(EngineRuntime runtime, FixedStepLoop loop)
    {
        // A capture renders exactly one step per frame so the same command gives the same picture.
        var steps = Capturing ? 1 : loop.Advance(Raylib.GetFrameTime());
        for (var i = 0; i < steps; i++)
        {
            runtime.Step();
        }

        if (loop.TryTakeDropReport(out var dropped, out var over))
        {
            _log.Info($"frames ran late: {dropped:0.00} s of game time dropped in the last {over:0} s");
        }
    }

    /// <summary>Draws the frame, saving it first when <paramref name="screenshotPath"/> names a file; false when that failed.</summary>
    internal static bool DrawFrame(HostLog log, EngineRuntime runtime, SceneRenderer renderer, string? screenshotPath, int frame, BrightnessTrace? brightness = null)
    {
        var saved = true;
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        brightness?.Sample();
        if (screenshotPath is not null)
        {
            if (ScreenCapture.SavePng(screenshotPath) is { } error)
            {
                log.Error(error);
                saved = false;
            }
            else
            {
                log.Info($"screenshot of frame {frame} saved to {Path.GetFullPath(screenshotPath)}");
            }
        }

        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Tells the game when the window gains or loses focus, and pauses it while minimised.</summary>
    private static (bool Focused, bool Minimized) ReportPresence(EngineRuntime runtime, DesktopApplicationServices app, (bool Focused, bool Minimized) before)
    {
        var now = (Focused: Raylib.IsWindowFocused(), Minimized: Raylib.IsWindowMinimized());
        app.IsFocused = now.Focused;
        if (now.Focused != before.Focused)
        {
            runtime.SendApplicationFocus(now.Focused);
        }

        if (now.Minimized != before.Minimized)
        {
            runtime.SendApplicationPause(now.Minimized);
        }

        return now;
    }

    private static void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's video mode, so switching is instant and safe on every platform.
        Raylib.ToggleBorderlessWindowed();
    }
}

using System.Diagnostics;
using Raylib_cs;
using Treadfire.Desktop.Audio;
using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Demo;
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
        var startUp = Stopwatch.StartNew();
        // The sounds are drawn, the fonts looked up and the texts read on worker threads while the window opens.
        var clips = Task.Run(ClipSynthesizer.BuildAll);
        var faces = Task.Run(() => FontLibrary.LocateFaces(new FontLocator(), _options.FontFile, _options.CjkFontFile));
        var bodyFace = Task.Run(() => FontLibrary.LocateLatinBody(new FontLocator(), _options.FontFile));
        var texts = Task.Run(() => GameScenes.Texts(_log).ToList());

        // The save database, the translation table and the game's content files are read meanwhile too; a content
        // fault still surfaces on this thread, when the scenes are registered.
        var systemLanguage = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
        var services = Task.Run(() => GameScenes.OpenServices(systemLanguage, DataFolder.ResolveForThisMachine(_options.DataDirectory), _log));
        _ = Task.Run(() => Game.Content.GameContent.Shipped);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Size.Width, _options.Size.Height, "Treadfire");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("the window could not be opened (no usable OpenGL 3.3 context)");
            services.ContinueWith(static opened => opened.Result.Stores.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

            return ExitCodes.Failure;
        }

        try
        {
            return RunOpenWindow(clips, faces, bodyFace, texts, services, startUp);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunOpenWindow(
        Task<IReadOnlyDictionary<string, SynthesizedClip>> clips,
        Task<Dictionary<TextScript, FontFace?>> faces,
        Task<FontFace?> bodyFace,
        Task<List<string>> texts,
        Task<GameServices> services,
        Stopwatch startUp)
    {
        Raylib.SetWindowMinSize(WindowSize.Minimum.Width, WindowSize.Minimum.Height);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var capturing = _options.ScreenshotPath is not null;
        if (!capturing)
        {
            Raylib.SetTargetFPS(60);
        }

        if (_options.Fullscreen)
        {
            ToggleFullscreen();
        }

        using var audio = RaylibAudioBackend.Open(clips.Result, _log, _options.Mute);
        var gameServices = services.GetAwaiter().GetResult();
        var app = new DesktopApplicationServices(_log, SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable));
        var seed = _options.Seed ?? Environment.TickCount;
        var runtime = new EngineRuntime(new EngineOptions { Seed = seed, Log = _log, Audio = audio, App = app });
        using var stores = gameServices.Stores;
        GameScenes.Register(runtime, gameServices);
        ShowcaseScript.ChooseTank(stores.ProtectedPreferences, _options.Tank);
        ScriptedStart.ChooseLevel(stores.ProtectedPreferences, _options.Level);
        var showcase = _options.Showcase ? new ShowcaseScript() : null;
        var scriptedStart = _options.Play ? new ScriptedStart() : null;
        if (showcase is not null)
        {
            ShowcaseScript.SkipChargeLesson(stores.Preferences);
        }

        using var fonts = new FontLibrary(_log, faces.Result, bodyFace.Result, texts.Result);
        using var renderer = new SceneRenderer(fonts, _log);
        runtime.Scenes.LoadSceneNow(_options.Demo ? DemoScene.Name : GameScenes.StartScene);
        if (_options.Autoplay && !_options.Demo)
        {
            AutoPilot.Attach(runtime, seed);
        }

        var input = new InputFeed();
        var loop = new FixedStepLoop();
        var presence = (Focused: Raylib.IsWindowFocused(), Minimized: Raylib.IsWindowMinimized());
        var frames = 0;
        var menuReached = false;
        var exitCode = ExitCodes.Success;
        while (true)
        {
            if (Raylib.WindowShouldClose() || app.QuitRequested)
            {
                break;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
            }

            app.ScreenWidth = Raylib.GetScreenWidth();
            app.ScreenHeight = Raylib.GetScreenHeight();
            presence = ReportPresence(runtime, app, presence);
            input.Feed(runtime.Input);
            showcase?.Drive(runtime);
            _options.Script?.Apply(runtime);
            scriptedStart?.Feed(runtime);

            // A capture renders exactly one step per frame so the same command gives the same picture.
            var steps = capturing ? 1 : loop.Advance(Raylib.GetFrameTime());
            for (var i = 0; i < steps; i++)
            {
                runtime.Step();
            }

            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            frames++;
            var lastFrame = _options.Frames is { } limit && frames >= limit;
            if (lastFrame && _options.ScreenshotPath is { } path)
            {
                if (ScreenCapture.SavePng(path) is { } error)
                {
                    _log.Error(error);
                    exitCode = ExitCodes.Failure;
                }
                else
                {
                    _log.Info($"screenshot of frame {frames} saved to {Path.GetFullPath(path)}");
                }
            }

            Raylib.EndDrawing();
            if (frames == 1)
            {
                _log.Info($"first frame presented {startUp.ElapsedMilliseconds} ms after start-up");
            }

            if (!menuReached && GameManager.instance is { state: GameManager.GameState.MenuState })
            {
                menuReached = true;
                _log.Info($"first interactive menu frame presented {startUp.ElapsedMilliseconds} ms after start-up");
            }

            if (lastFrame)
            {
                break;
            }
        }

        runtime.SendApplicationQuit();
        if (runtime.ExceptionCount > 0)
        {
            _log.Warning($"{runtime.ExceptionCount} errors in game handlers were logged during the run");
        }

        return exitCode;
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

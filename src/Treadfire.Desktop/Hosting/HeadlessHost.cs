using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Demo;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Services;

namespace Treadfire.Desktop.Hosting;

/// <summary>Runs the game for a number of steps with no window, sound or native library: for scripts and servers.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, HostLog log)
    {
        var app = new HeadlessApplicationServices { Platform = "Headless", SystemLanguage = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable) };
        var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed ?? Environment.TickCount, Log = log, App = app });
        using var stores = GameScenes.Register(runtime, DataFolder.ResolveForThisMachine(options.DataDirectory)).Stores;
        ShowcaseScript.ChooseTank(stores.ProtectedPreferences, options.Tank);
        var showcase = options.Showcase ? new ShowcaseScript() : null;
        runtime.Scenes.LoadSceneNow(options.Demo ? DemoScene.Name : GameScenes.StartScene);
        var frames = options.Frames ?? 1;
        for (var frame = 0; frame < frames && !app.QuitRequested; frame++)
        {
            showcase?.Drive(runtime);
            options.Script?.Apply(runtime);
            runtime.Step();
        }

        runtime.SendApplicationQuit();
        log.Info($"headless run finished: {runtime.Clock.FrameCount} steps, {runtime.ObjectCount} objects, {runtime.ExceptionCount} handler errors");
        return runtime.ExceptionCount == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }
}

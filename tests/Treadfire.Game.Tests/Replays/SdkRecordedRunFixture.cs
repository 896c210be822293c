using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Replays;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;
using Treadfire.PublisherSdk;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Game.Tests.Replays;

/// <summary>
/// A recorded run whose way depends on the publisher SDK, played with taps only: back after an hour away, the
/// idle payout is doubled by a rewarded video, then a coin pack is bought in the shop (the sandbox fills and rewards;
/// the tester approves the payment on the sandbox's sheet, a tap playback must keep from the game beneath). Recorded
/// once for the tests that play it back.
/// </summary>
public sealed class SdkRecordedRunFixture
{
    public SdkRecordedRunFixture()
    {
        var log = new RecordingLog();
        var folder = Directory.CreateTempSubdirectory("treadfire-sdk-record-").FullName;
        var launch = AutoplayRecording.SimulatedLaunch;
        EngineRuntime? runtime = null;
        TimeSpan Elapsed() => TimeSpan.FromSeconds(runtime?.Clock.UnscaledTime ?? 0.0);
        var services = GameServices.Over(GameStores.OpenInMemory(log), folder, log, null, () => launch + Elapsed(), Elapsed);
        using var sandbox = new PublisherSandbox(SdkScenarios.Inline with { Pay = SdkScenarios.Read("""{"version":1,"pay":[{"result":"ask"}]}""").Pay }, log);
        try
        {
            runtime = new EngineRuntime(new EngineOptions { Seed = 9, Log = log, ErrorPolicy = HandlerErrorPolicy.Throw, JavaHost = sandbox });
            services.AttachTo(runtime);
            GameScenes.Register(runtime);
            services.Preferences.SetString(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME, FileTime.Format((launch - TimeSpan.FromHours(1)).ToFileTimeUtc()));
            SandboxOverlay? overlay = null;
            var recorder = ReplayRecording.Begin(runtime, services, null, launch, "test", () => overlay?.Covering);
            runtime.Scenes.LoadSceneNow(GameScenes.LoadingSceneName);
            overlay = SandboxOverlay.Attach(runtime, sandbox);
            SandboxPump.Attach(runtime, sandbox);
            Play(runtime);
            Replay = recorder.Finish(runtime);
            Text = ReplayFile.Format(Replay);
        }
        finally
        {
            services.Stores.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The wallet after each part of the run: at the idle page, after the doubled payout, after the pack.</summary>
    public List<int> Coins { get; } = [];

    public Replay Replay { get; }

    /// <summary>The replay as its file holds it.</summary>
    public string Text { get; }

    /// <summary>A fresh copy to play or change.</summary>
    public Replay Read() => ReplayFile.Parse(Text, "sdk-run");

    private void Play(EngineRuntime runtime)
    {
        Steps(runtime, 5f);
        Coins.Add(GameManager.Coin);
        var ok = runtime.Interface.ScreenCenterOf("OkButton");
        runtime.Interface.Click("DoubleEarningButton");
        Steps(runtime, 1f);

        // A tap on the video where OK lies beneath it: the video's screen takes it, and so must playback's.
        runtime.Interface.Tap(ok);
        Steps(runtime, 8f);
        Coins.Add(GameManager.Coin);
        runtime.Interface.Click("VehicleButton");
        Steps(runtime, 0.5f);
        runtime.Interface.Click("Tab2");
        Steps(runtime, 0.5f);
        runtime.Interface.Click("BuyCoinButton0");
        Steps(runtime, 1f);
        runtime.Interface.Click("SandboxApproveButton");
        Steps(runtime, 2f);
        Coins.Add(GameManager.Coin);
    }

    private static void Steps(EngineRuntime runtime, float seconds) => runtime.StepSeconds(seconds);
}

/*
 * Boots the game on a headless application service and a temporary data folder, while a real
 * window and renderer draw it. Run steps the loading scene to the menu, holds a finger down to get
 * into play, has Place set out the enemies, then steps to each requested time and draws only
 * there. StepWhile does the waiting, and the static GameManager.instance shows which state has
 * been reached. Run returns 2 for bad arguments, 1 if a picture could not be saved and 0
 * otherwise.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// Saves frames of one enemy kind in action, so its look and its attack can be checked by eye:
/// <c>xvfb-run -a dotnet Treadfire.Benchmarks.dll capture-kind FILE KIND [SECONDS,...] [WxH]</c>. A run is in play on
/// level 3 with the waves held and the tank invincible and firing; a row of the kind (a snake for the galaga, one gate
/// for a laser gate) is placed up the track. One PNG per listed second, named FILE-SECONDS.png.
/// </summary>
internal static class KindSceneCapture
{
    public static int Run(IReadOnlyList<string> args)
    {
        // The count is tested first, so args[1] is read only when it exists; this returns before a
        // window or folder has been made.
        if (args.Count < 2 || !Enum.TryParse<Enemy.NormalType>(args[1], out var kind))
        {
            Console.Error.WriteLine("usage: capture-kind FILE KIND [SECONDS,...] [WxH]");
            return 2;
        }

        var seconds = (args.Count > 2 ? args[2] : "2,4").Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToList();
        var size = (args.Count > 3 ? args[3] : "540x960").Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        WindowSetup.Open(width, height, "Treadfire kind capture");
        var fonts = new FontLibrary(NullLog.Shared, FontLibrary.LocateFaces(new FontLocator(), null, null), FontLibrary.LocateLatinBody(new FontLocator(), null), DesktopScenes.Texts(NullLog.Shared));
        var renderer = new SceneRenderer(fonts, NullLog.Shared);
        var folder = Directory.CreateTempSubdirectory("treadfire-capture-").FullName;
        var app = new HeadlessApplicationServices { ScreenWidth = width, ScreenHeight = height };
        // The fixed seed keeps the engine's random choices the same from run to run.
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, App = app });
        runtime.Input.ScreenSize = new Vector2(width, height);
        var services = GameServices.Open(folder, NullLog.Shared, "en-US");
        services.AttachTo(runtime);
        // Both preferences are written before the loading scene runs, so the game finds the
        // tutorial done and level 3 reached when it starts.
        services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, 3);
        GameScenes.Register(runtime);
        runtime.Scenes.LoadSceneNow(GameScenes.LoadingSceneName);
        // While there is no instance yet, the comparison is null against MenuState, which counts
        // as different, so stepping goes on.
        StepWhile(runtime, () => GameManager.instance?.state != GameManager.GameState.MenuState);
        // The finger is not lifted again, so it stays down through the captures; at 540x960 it
        // rests at (270, 288).
        runtime.Input.SetFinger(0, new Vector2(width * 0.5f, height * 0.3f));
        StepWhile(runtime, () => GameManager.instance!.state != GameManager.GameState.PlayState);
        var game = GameManager.instance!;
        game.levelManagerInstance.stopAutoSpawning = true;
        game.playerInstance.SetInvincibleFor(600f);
        Place(game, kind);

        string? fault = null;
        var elapsed = 0f;
        // Ascending order is needed because the game only steps forward: "4,2" is captured as 2,
        // then 4. A time of 0 shows the enemies as placed, without a step.
        foreach (var at in seconds.Order())
        {
            while (elapsed < at)
            {
                runtime.Step();
                elapsed += 1f / 60f;
            }

            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            var file = $"{args[0]}-{at.ToString(CultureInfo.InvariantCulture)}.png";
            // Called before EndDrawing, which swaps the buffers. Once fault is set, the right side
            // is not evaluated, so the first message is kept and no further save is tried.
            fault ??= ScreenCapture.SavePng(file);
            Raylib.EndDrawing();
            Console.WriteLine($"{file}: {runtime.ObjectCount} objects, {runtime.ExceptionCount} handler errors");
        }

        renderer.Dispose();
        fonts.Dispose();
        // The stores were opened on the temporary folder, so they are closed before it is deleted.
        services.Stores.Dispose();
        Directory.Delete(folder, recursive: true);
        Raylib.CloseWindow();
        if (fault is not null)
        {
            Console.Error.WriteLine(fault);
            return 1;
        }

        return 0;
    }

    private static void Place(GameManager game, Enemy.NormalType kind)
    {
        var pool = game.masterPoolManagerInstance;
        var kindName = GameContent.Shipped.EnemyStats.Of(kind).behaviour;
        // Galagas share one x because they follow each other as a snake; other kinds stand side by
        // side, 2 apart.
        float[] xs = kindName switch
        {
            "EnemyLaserGate" => [0f],
            "EnemyGalaga" => [-4f, -4f, -4f, -4f, -4f, -4f],
            _ => [-4f, -2f, 0f, 2f, 4f],
        };
        for (var i = 0; i < xs.Length; i++)
        {
            var copy = pool.GetNormalEnemyType(kind)!;
            var enemy = copy.GetComponent<Enemy>()!;
            if (enemy is EnemyGalaga galaga)
            {
                // Six galagas start at z 30, 32 and so on to 40, each one slot's delay after the
                // one ahead; the first has no delay. They skip SetInitialPosition below.
                copy.Transform.Position = new Vector3(xs[i], 0f, 30f + (2f * i));
                galaga.StartAnimatingWithDelay(i * EnemyWaveSnakesManager.DelayPerSlot);
                continue;
            }

            enemy.SetInitialPosition(new Vector3(xs[i], 0f, 24f), shouldFlyDown: false);
        }
    }

    private static void StepWhile(EngineRuntime runtime, Func<bool> condition)
    {
        // The condition is tested before each step, so one already met costs none. The cap of 600
        // steps, 10 seconds at 60 a second, ends the wait even if the state never comes.
        for (var i = 0; i < 600 && condition(); i++)
        {
            runtime.Step();
        }
    }
}

using System.Numerics;

namespace Treadfire.Game.Content;

/// <summary>
/// The game's scenes in build order. Build index 0 is the game scene, so a restart reloads it
/// directly; the application starts in the loading scene, which shows the splash and opens the game scene 0.2 s later.
/// </summary>
public static class GameScenes
{
    public const string GameSceneName = Loading.GameSceneName;
    public const string LoadingSceneName = "Loading";

    /// <summary>Registers the scenes; reads the content first, so a faulty file stops the game here with its <see cref="ContentException"/>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        var content = GameContent.Shipped;
        Register(runtime, () => content);
    }

    /// <summary>
    /// Registers the scenes without waiting for the content, so the loading step can show while it is still being read;
    /// the game scene reads it when first made, and a faulty file then stops the game there, before anything plays (a
    /// scene's making is not a guarded handler: its <see cref="ContentException"/> leaves the step).
    /// </summary>
    public static void RegisterAheadOfContent(EngineRuntime runtime) => Register(runtime, () => GameContent.Shipped);

    private static void Register(EngineRuntime runtime, Func<GameContent> content)
    {
        CollisionMatrix.Apply(runtime.Physics);
        runtime.Scenes.Register(new SceneDefinition(GameSceneName, scene => GameScene.Compose(scene, content())));
        runtime.Scenes.Register(new SceneDefinition(LoadingSceneName, ComposeLoading));
    }

    private static void ComposeLoading(Scene scene)
    {
        var loading = new SceneObject("Loading");
        loading.AddComponent<Loading>();
        scene.Add(loading);

        // The splash covers the loading step too, held as it first shows, so the window never shows an empty scene and
        // the game scene is made behind the same still picture.
        var cover = GameScene.ScreenCanvas("LoadingCanvas", GameScene.OverlayCanvasOrder);
        SplashLook.Add(cover, active: true).Transform.LocalScale = new Vector3(SplashScreenController.HoldScale);
        scene.Add(cover);
    }
}

using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Replays;

/// <summary>
/// What stands where the SDK's screens stood in the recorded run (an ad, a payment sheet): a dimmed layer over
/// everything that takes the pointer, so a tap the tester gave those screens does not reach the game beneath.
/// </summary>
public static class ReplayShield
{
    /// <summary>Above every screen of the game, where the SDK's screens draw.</summary>
    public const int SortOrder = 1000;

    /// <summary>Puts a shield, hidden, into the running game; it survives scene loads.</summary>
    public static SceneObject Spawn(EngineRuntime runtime)
    {
        var root = new SceneObject("ReplayShield");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0f });
        var layer = new SceneObject("ShieldLayer", root.Layer);
        var rect = layer.AddComponent<RectTransform>();
        layer.Transform.SetParent(root.Transform, worldPositionStays: false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        layer.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        runtime.Spawn(root);
        runtime.Scenes.DontDestroyOnLoad(root);
        layer.SetActive(false);
        return layer;
    }
}

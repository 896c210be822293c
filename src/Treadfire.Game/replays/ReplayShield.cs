using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Replays;

/// <summary>
/// What stands where the SDK's screens stood in the recorded run (an ad, a payment sheet): a dimmed layer over
/// everything that takes the pointer, so a tap the tester gave those screens does not reach the game beneath, with
/// the screen's title in the player's language.
/// </summary>
public sealed class ReplayShield
{
    /// <summary>Above every screen of the game, where the SDK's screens draw.</summary>
    public const int SortOrder = 1000;

    private readonly EngineRuntime _runtime;
    private readonly SceneObject _layer;
    private readonly SceneObject _plate;
    private readonly Text _title;

    private ReplayShield(EngineRuntime runtime, SceneObject layer, SceneObject plate, Text title)
    {
        _runtime = runtime;
        _layer = layer;
        _plate = plate;
        _title = title;
    }

    /// <summary>Puts a shield, hidden, into the running game; it survives scene loads.</summary>
    public static ReplayShield Spawn(EngineRuntime runtime)
    {
        var root = new SceneObject("ReplayShield");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0f });
        var layer = InterfaceBuilder.Stretch(root, "ShieldLayer");
        InterfaceBuilder.Panel(layer, new Color(0f, 0f, 0f, 0.55f));
        var plate = InterfaceBuilder.Node(layer, "ShieldPlate", InterfaceBuilder.Center, Vector2.Zero, new Vector2(940f, 170f));
        InterfaceBuilder.Panel(plate, new Color(0.08f, 0.09f, 0.13f, 0.92f), 50f);
        var title = InterfaceBuilder.Literal(InterfaceBuilder.Node(plate, "ShieldTitle", InterfaceBuilder.Center, Vector2.Zero, new Vector2(860f, 110f)), string.Empty, 66f, Color.White);

        // The size and box of the sandbox panels' own titles, which the text-fit check measures in every language.
        title.MinFontSize = 66f * 0.45f;
        title.OutlineWidth = 3f;
        runtime.Spawn(root);
        runtime.Scenes.DontDestroyOnLoad(root);
        layer.SetActive(false);
        return new ReplayShield(runtime, layer, plate, title);
    }

    /// <summary>Covers the game under <paramref name="cover"/> (a title term, "" for none); null takes the shield away.</summary>
    public void Show(string? cover)
    {
        _layer.SetActive(cover is not null);
        var titled = cover is { Length: > 0 } && _runtime.Interface.Localization?.HasTerm(cover) == true;
        _plate.SetActive(titled);
        if (titled)
        {
            _title.SetTerm(cover!);
        }
    }
}

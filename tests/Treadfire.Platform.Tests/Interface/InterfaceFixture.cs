/*
 * Creates a runtime and builds the canvases, elements and buttons that the interface tests load
 * into it. The static builders only compose detached objects; nothing is live until Load puts the
 * root objects into a scene.
 */
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

/// <summary>Composes interface trees for a runtime whose screen is 1080 × 1920 unless a test sets another size.</summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture(ILog? log = null)
    {
        // Errors in handlers are thrown instead of only logged, so a failing listener fails the
        // test.
        Runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw, Log = log ?? NullLog.Shared });
    }

    public EngineRuntime Runtime { get; }

    public static SceneObject Canvas(string name, int sortOrder = 0, float match = 0f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent(new CanvasScaler { MatchWidthOrHeight = match });
        return obj;
    }

    /// <summary>An element with point anchors at <paramref name="anchor"/>, of <paramref name="size"/>, at <paramref name="position"/> from it.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var obj = new SceneObject(name);
        // Without an anchor the element hangs on its parent's centre, so position is the offset
        // from there.
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        obj.AddComponent(new RectTransform { AnchorMin = a, AnchorMax = a, SizeDelta = size, AnchoredPosition = position });
        // Keeps the local placement set above instead of recalculating it to hold the old world
        // position.
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    public static Button Button(string name, SceneObject parent, Vector2 size, Vector2 position = default, List<string>? journal = null)
    {
        var obj = Element(name, parent, size, position);
        // The image gives the button a graphic that can catch touches.
        obj.AddComponent(new Image());
        var button = obj.AddComponent(new Button());
        if (journal is not null)
        {
            button.OnClick.AddListener(() => journal.Add(name));
        }

        return button;
    }

    /// <summary>
    /// Loads at once, so the trees are live when this returns.
    /// </summary>
    public void Load(params SceneObject[] roots)
    {
        Runtime.Scenes.Register(new SceneDefinition("Interface", scene =>
        {
            foreach (var root in roots)
            {
                scene.Add(root);
            }
        }));
        Runtime.Scenes.LoadSceneNow("Interface");
    }
}

/*
 * Builds two canvases in one registered scene, then measures stepping the engine and collecting
 * its draw list separately. Setup loads the scene and runs the step benchmark's own method as
 * warm-up, so the frame counter and finger path carry on from there into the measured calls. The
 * draw list benchmark never steps, so it collects the screen as the last step left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Interface;

/// <summary>
/// The interface's share of a step during play: a HUD canvas of 120 elements (counters, bars, a button row, texts) over
/// a hidden menu canvas of 240, with one finger held down and sliding over the track, so every step hit-tests and
/// delivers enter/exit; and the host's draw list of the same screen.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class InterfaceStepBenchmarks
{
    private readonly List<InterfaceDrawItem> _drawList = new(512);
    private EngineRuntime _runtime = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw });
        _runtime.Scenes.Register(new SceneDefinition("Bench", scene =>
        {
            // 12 panels of 10 elements make the 120, since a panel counts as one of its own ten;
            // the menu's 24 make 240.
            scene.Add(Canvas("Hud", 0, 12, 10));
            var menu = scene.Add(Canvas("Menu", 1, 24, 10));
            // Child 0 is the page, the canvas's only child, so the menu's elements are hidden
            // while the canvas object itself stays active.
            menu.Transform.GetChild(0).SceneObject.SetActive(false);
        }));
        _runtime.Scenes.LoadSceneNow("Bench");
        // 600 steps take the finger through a full cycle both ways: about 126 steps across and 483
        // down.
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [Benchmark(Description = "step with a finger sliding over 120 HUD elements")]
    public void Step()
    {
        _frame++;
        // X swings between 140 and 940 and Y between 300 and 1800; the unequal rates keep the path
        // from retracing one line.
        var x = 540 + (400 * MathF.Sin(_frame * 0.05f));
        _runtime.Input.SetFinger(0, new Vector2(x, 300 + (1500 * (0.5f + (0.5f * MathF.Cos(_frame * 0.013f))))));
        _runtime.Step();
    }

    [Benchmark(Description = "draw list of the same screen")]
    public int DrawList()
    {
        // Clear keeps the list's capacity, so later calls reuse the same storage.
        _drawList.Clear();
        _runtime.Interface.CollectDrawList(_drawList);
        return _drawList.Count;
    }

    private static SceneObject Canvas(string name, int sortOrder, int panels, int perPanel)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent(new Canvas { SortOrder = sortOrder });
        canvas.AddComponent(new CanvasScaler());
        var page = Element("Page", canvas, new Vector2(1080, 1920), Vector2.Zero);
        page.AddComponent(new CanvasGroup());
        for (var p = 0; p < panels; p++)
        {
            var panel = Element($"Panel{p}", page, new Vector2(1000, 140), new Vector2(0, -880 + (150 * p)));
            panel.AddComponent(new Image { CornerRadius = 24 });
            for (var e = 0; e < perPanel - 1; e++)
            {
                // Nine items run from -450 to 350 in steps of 100: three buttons, three texts and
                // three bars that take no raycasts.
                var child = Element($"Item{p}.{e}", panel, new Vector2(90, 90), new Vector2(-450 + (100 * e), 0));
                if (e % 3 == 0)
                {
                    child.AddComponent(new Image());
                    child.AddComponent(new Button());
                }
                else if (e % 3 == 1)
                {
                    child.AddComponent(new Text { Value = "1.2K" });
                }
                else
                {
                    child.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0.5f, RaycastTarget = false });
                }
            }
        }

        return canvas;
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform { SizeDelta = size, AnchoredPosition = position });
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }
}

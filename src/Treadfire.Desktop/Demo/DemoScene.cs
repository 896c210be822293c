using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Demo;

/// <summary>
/// The renderer's demo (run with --demo): a lit track, a few shapes, a particle burst (drawn by
/// <see cref="DemoWorld"/>) and a canvas with the same line in each of the game's twelve languages, read from the
/// translation table.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The term the demo shows in every language.</summary>
    public const string GreetingTerm = "Ready to roll, commander!";

    private const float RowHeight = 46;

    public static SceneDefinition Definition(Func<LocalizationTable?> table) => new(Name, scene => scene.Add(ComposeCanvas(table())));

    /// <summary>The greeting in each language, from the table, or the term itself when the table has no such row.</summary>
    public static IReadOnlyList<string> Lines(LocalizationTable? table) =>
        [.. LocalizationLanguages.Names.Select(language => table?.Cell(GreetingTerm, language) is { Length: > 0 } text ? text : GreetingTerm)];

    private static SceneObject ComposeCanvas(LocalizationTable? table)
    {
        var root = new SceneObject("DemoCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        var panelObject = Child(root, "Panel", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-120, 600));
        var panel = panelObject.AddComponent<Image>();
        panel.Color = new Color(1, 1, 1, 0.9f);
        panel.CornerRadius = 36;
        panel.ShadowColor = new Color(0, 0, 0, 0.35f);
        panel.ShadowOffset = new Vector2(0, -8);
        panel.ShadowSoftness = 16;

        var lines = Lines(table);
        for (var i = 0; i < lines.Count; i++)
        {
            var top = -24 - (i * RowHeight);
            var icon = Child(panelObject, $"Icon{i}", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, top - 6), new Vector2(34, 34)).AddComponent<Image>();
            icon.Sprite = new Sprite(i % 2 == 0 ? "coin" : "bolt");
            var text = Child(panelObject, $"Line{i}", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(96, top), new Vector2(-136, RowHeight)).AddComponent<Text>();
            text.Value = lines[i];
            text.FontSize = 30;
            text.Alignment = TextAlignment.MiddleLeft;
            text.WordWrap = false;
            text.BestFit = true;
            text.Color = new Color(0.16f, 0.17f, 0.2f);
        }

        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = child.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return child;
    }
}

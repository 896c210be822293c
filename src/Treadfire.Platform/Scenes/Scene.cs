namespace Treadfire.Platform.Scenes;

/// <summary>One loaded scene: its definition's name and build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _composedRoots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>Adds a composed root object; the whole scene goes live together once its definition returns.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.IsLive)
        {
            throw new InvalidOperationException($"'{root.Name}' is already live; add composed objects only.");
        }

        _composedRoots.Add(root);
        return root;
    }

    public SceneObject Add(Template template) => Add(template.Compose());

    internal List<SceneObject> TakeComposedRoots()
    {
        var roots = new List<SceneObject>(_composedRoots);
        _composedRoots.Clear();
        return roots;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

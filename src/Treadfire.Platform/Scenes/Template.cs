namespace Treadfire.Platform.Scenes;

/// <summary>
/// A named factory that composes a fresh object tree with its authored values. <see cref="SavedActive"/>
/// is the root's active flag as saved; a copy made from an inactive template starts inactive.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build, bool savedActive = true)
    {
        Name = name;
        _build = build;
        SavedActive = savedActive;
    }

    public string Name { get; }

    public bool SavedActive { get; }

    /// <summary>Composes a new tree; nothing runs until it is instantiated into a live scene.</summary>
    public SceneObject Compose()
    {
        var root = _build();
        if (root.IsLive)
        {
            throw new InvalidOperationException($"Template '{Name}' returned a live object; templates must compose new objects.");
        }

        root.SetActive(SavedActive);
        return root;
    }

    public override string ToString() => Name;
}

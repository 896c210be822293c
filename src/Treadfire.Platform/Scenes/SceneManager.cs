using Treadfire.Platform.Engine;

namespace Treadfire.Platform.Scenes;

/// <summary>
/// Scene definitions in build order, the active scene and the objects that survive loads. A load
/// requested during a step happens at the end of that step: every object of the active scene is
/// destroyed (survivors excepted), then the new scene is composed and goes live.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneDefinition> _definitions = [];
    private SceneDefinition? _pending;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>The pseudo-scene holding objects that survive loads.</summary>
    public Scene Persistent { get; }

    public int SceneCount => _definitions.Count;

    public int LoadCount { get; private set; }

    public void Register(SceneDefinition definition)
    {
        if (_definitions.Any(d => d.Name == definition.Name))
        {
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        }

        _definitions.Add(definition);
    }

    public void LoadScene(string name) =>
        _pending = _definitions.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _definitions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There are {_definitions.Count} scenes.");
        }

        _pending = _definitions[buildIndex];
    }

    /// <summary>Loads at once, outside a step (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        SetSceneRecursive(root, Persistent);
    }

    internal void ApplyPendingLoad()
    {
        var definition = _pending;
        if (definition is null)
        {
            return;
        }

        _pending = null;
        if (ActiveScene is not null)
        {
            _runtime.DestroySceneNow(ActiveScene);
        }

        _runtime.Tweens.KillOrphans();

        var scene = new Scene(definition.Name, _definitions.IndexOf(definition));
        ActiveScene = scene;
        LoadCount++;
        definition.Compose(scene);
        _runtime.GoLive(scene.TakeComposedRoots(), scene);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildrenList)
        {
            SetSceneRecursive(child.SceneObject, scene);
        }
    }
}

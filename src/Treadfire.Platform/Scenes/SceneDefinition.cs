namespace Treadfire.Platform.Scenes;

/// <summary>A scene the game can load by name or build index; <see cref="Compose"/> adds its roots.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> compose)
    {
        Name = name;
        Compose = compose;
    }

    public string Name { get; }

    public Action<Scene> Compose { get; }
}

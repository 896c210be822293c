using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Physics;

/// <summary>A contact volume on its object's collision layer.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; } = true;

    public int Layer => SceneObject.Layer;
}

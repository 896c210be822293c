namespace Treadfire.Game.UI;

/// <summary>Destroys its object 3 s after it is first activated: a one-shot effect that cleans up after itself.</summary>
public sealed class AutoDestructParticle : Behaviour
{
    public const float Lifetime = 3f;

    protected override void Start() => Destroy(SceneObject, Lifetime);
}

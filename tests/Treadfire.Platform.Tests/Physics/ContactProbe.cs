using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

/// <summary>Writes every contact callback into a shared journal as "self.Enter(other)"; hooks let a test act inside one.</summary>
internal sealed class ContactProbe : Behaviour
{
    public List<string> journal = [];

    /// <summary>Also journal Start, for tests that check it runs before the first contact.</summary>
    public bool logStart;

    public Action<ContactProbe, Collider>? onEnter;

    protected internal override void Start()
    {
        if (logStart)
        {
            journal.Add($"{SceneObject.Name}.Start");
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        journal.Add($"{SceneObject.Name}.Enter({other.SceneObject.Name})");
        onEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => journal.Add($"{SceneObject.Name}.Stay({other.SceneObject.Name})");

    protected internal override void OnTriggerExit(Collider other) => journal.Add($"{SceneObject.Name}.Exit({other.SceneObject.Name})");
}

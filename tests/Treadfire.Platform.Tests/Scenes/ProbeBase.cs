/*
 * Journals Start and Update under fixed "base." names, so a subclass's override can be told apart.
 */
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Scenes;

internal class ProbeBase : Behaviour
{
    public List<string> journal = [];

    protected internal override void Update() => journal.Add("base.Update");

    protected internal override void Start() => journal.Add("base.Start");
}

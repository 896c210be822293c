/*
 * Builds a runtime whose handler errors throw, so a failing handler is not hidden from the test. A
 * test calls Load with a callback that composes the scene, attaches probes through Probe or
 * Object, steps the Runtime, then reads the journal.
 */
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Scenes;

/// <summary>A runtime with one scene whose composition the test supplies; every probe shares one journal.</summary>
internal sealed class SceneFixture
{
    public SceneFixture()
    {
        Runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw });
    }

    public EngineRuntime Runtime { get; }

    public List<string> Journal { get; } = [];

    public Probe Probe(SceneObject obj)
    {
        var probe = obj.AddComponent<Probe>();
        // Set only once AddComponent has returned, so anything the probe journals inside that call
        // misses the shared list.
        probe.journal = Journal;
        return probe;
    }

    public SceneObject Object(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        Probe(obj);
        obj.Transform.SetParent(parent?.Transform);
        return obj;
    }

    public void Load(Action<Scene> compose, string name = "Main")
    {
        Runtime.Scenes.Register(new SceneDefinition(name, compose));
        Runtime.Scenes.LoadSceneNow(name);
    }

    public List<string> TakeJournal()
    {
        // Copied first, because the probes hold this same list and Clear empties it in place.
        var copy = Journal.ToList();
        Journal.Clear();
        return copy;
    }
}

/*
 * Records the handler calls of a scene object as text, so that tests can assert their order and
 * number. Each handler appends "name.Handler" to the journal first; Awake, OnEnable and Update
 * then run an optional callback, through which a test can act in the middle of a step.
 */
using System.Collections;
using Treadfire.Platform.Routines;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Scenes;

/// <summary>Writes every handler call into a shared journal as "name.Handler".</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// An entry written before a test swaps in a shared list stays behind in this one.
    /// </summary>
    public List<string> journal = [];

    public Action<Probe>? onUpdate;

    public Action<Probe>? onEnable;

    public Action<Probe>? onAwake;

    protected internal override void Awake()
    {
        journal.Add($"{SceneObject.Name}.Awake");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        journal.Add($"{SceneObject.Name}.OnEnable");
        onEnable?.Invoke(this);
    }

    protected internal override void Start() => journal.Add($"{SceneObject.Name}.Start");

    protected internal override void Update()
    {
        journal.Add($"{SceneObject.Name}.Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => journal.Add($"{SceneObject.Name}.LateUpdate");

    protected internal override void OnDisable() => journal.Add($"{SceneObject.Name}.OnDisable");

    protected internal override void OnDestroy() => journal.Add($"{SceneObject.Name}.OnDestroy");

    public void Ping() => journal.Add($"{SceneObject.Name}.Ping");

    /// <summary>
    /// Has no end of its own. The entry follows the wait, so starting the routine writes no tick
    /// until the first wait has passed.
    /// </summary>
    public IEnumerator Ticker(float seconds, bool realTime)
    {
        while (true)
        {
            yield return realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            journal.Add($"{SceneObject.Name}.Tick");
        }
    }
}

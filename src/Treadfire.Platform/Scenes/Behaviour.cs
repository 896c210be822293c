using System.Collections;
using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Routines;

namespace Treadfire.Platform.Scenes;

/// <summary>
/// A component with handlers that the engine calls. The handlers are virtual: an override replaces
/// the base handler entirely unless it calls <c>base</c>.
/// <para>Lifecycle, as the runtime guarantees it:</para>
/// <list type="number">
/// <item><c>Awake</c> runs once, when the object is first active in hierarchy in a live scene, even if the
/// behaviour itself is disabled. <c>OnEnable</c> follows at once when the behaviour is enabled.
/// Within one activation the walk goes parent before children and, on one object, in the order the
/// components were added.</item>
/// <item>A scene load composes the whole scene first, then runs Awake/OnEnable for every object in
/// hierarchy order, and only then, at the start of the next step, <c>Start</c> of each.</item>
/// <item><c>Start</c> runs once per behaviour, at the start of the first step in which it is enabled and
/// active, before its first <c>Update</c>. A behaviour enabled during a step's Update or later gets its
/// Start (and first Update) in the next step; one enabled during the Start phase starts in the same phase.</item>
/// <item>Each step: the clock advances and the input takes this step's touches, the Java bridge's inbox hands on the callbacks that arrived since the last step, then the Start phase, interface
/// pointer events (down, up, click, enter, exit, drag), Update (in creation order), scheduled calls that fell due,
/// routines, tweens, rendering data (animators, particles, trails; <see cref="Rendering.RenderWorld"/>), contact exits
/// then enters and stays (<see cref="PhysicsWorld"/>; not while game time stands still), LateUpdate (in creation
/// order), the audio backend's update, then end of step: delayed destroys that fell due, destruction and pending
/// scene loads.</item>
/// <item>A contact ends without an exit when one side's volume is disabled, deactivated, destroyed or marked for
/// destruction; coming back reports a fresh enter. A volume that joins during a step reports from the next step,
/// after Start.</item>
/// <item><c>OnDisable</c> runs when the behaviour is disabled or its object leaves active-in-hierarchy,
/// but only if it had received <c>OnEnable</c>; the pair always matches. Deactivating an object stops
/// its routines; its scheduled calls survive deactivation and are cancelled only by CancelInvoke or
/// destruction.</item>
/// <item>Instantiate inside a handler builds the copy and runs its Awake/OnEnable before returning.</item>
/// <item>Destroy marks the object; at the end of the step it gets OnDisable (if enabled) and then
/// <c>OnDestroy</c> for every behaviour that had awoken, children after parents.</item>
/// <item>A handler that throws is reported to the runtime's error policy; the other handlers still run.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool AwakeCalled { get; set; }

    internal bool LiveEnabled { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal long Order { get; set; }

    internal BehaviourTypeInfo TypeInfo { get; set; } = null!;

    // ---- Scheduled calls (game time) ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => LiveRuntime.Scheduler.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => LiveRuntime.Scheduler.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke() => Runtime?.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime?.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime?.Scheduler.IsInvoking(this, methodName) ?? false;

    public bool IsInvoking() => Runtime?.Scheduler.IsInvoking(this, null) ?? false;

    // ---- Timed routines ----

    public Routine? StartCoroutine(IEnumerator routine) => LiveRuntime.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
        {
            RoutineRunner.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Runtime?.Routines.StopAll(this);

    // ---- Object operations ----

    public SceneObject Instantiate(Template template, Transform? parent = null) => LiveRuntime.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        LiveRuntime.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => LiveRuntime.Destroy(target, delay);

    public void Destroy(Component target) => LiveRuntime.Destroy(target);

    public T? FindObjectOfType<T>() where T : class => LiveRuntime.FindObjectOfType<T>();

    public void DontDestroyOnLoad(SceneObject target) => LiveRuntime.Scenes.DontDestroyOnLoad(target);

    // ---- Handlers ----

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}

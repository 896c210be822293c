/*
 * Drives a game's objects and behaviours through fixed steps. Register enters them in the lists,
 * ActivateComponent runs Awake and OnEnable at once, and Start waits in a queue for RunStartPhase;
 * only started, enabled behaviours are updated. Destroying an object merely queues it: EndStep
 * tears it down, and Compact later drops it from the lists, so loops over them meet destroyed
 * entries and must skip them. Handlers run under Guard, or the same handling written out in
 * RunUpdates, which sends failures to ReportException.
 */
using System.Numerics;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Input;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Routines;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Services;
using Treadfire.Platform.Time;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Engine;

/// <summary>
/// One running game: its clock, input, scenes and live objects, advanced one fixed step at a time by
/// <see cref="Step"/>. The order of a step is written on <see cref="Behaviour"/>.
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>
    /// Each thread has its own current runtime, so runtimes stepped on different threads do not
    /// replace one another. A thread that has made none current reads null.
    /// </summary>
    [ThreadStatic]
    private static EngineRuntime? _current;

    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    /// <summary>
    /// This list and _lateUpdaters hold the part of _behaviours whose type has that handler, in
    /// order of registration.
    /// </summary>
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    /// <summary>
    /// StartQueued is set on entering and cleared on leaving, which keeps a behaviour from being
    /// queued twice.
    /// </summary>
    private readonly Queue<Behaviour> _pendingStart = new();
    private readonly List<SceneObject> _destroyQueue = [];
    /// <summary>
    /// Due is a value of Clock.Time, so these delays follow the game clock.
    /// </summary>
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = [];
    private Action<Exception, string>? _reportException;
    /// <summary>
    /// Objects and behaviours draw from one sequence: a first object with two behaviours takes 0,
    /// and they take 1 and 2.
    /// </summary>
    private long _creationCounter;
    /// <summary>
    /// Notes that the lists hold destroyed entries. Removal waits for Compact, because shrinking a
    /// list under an index loop would make it skip entries.
    /// </summary>
    private bool _needsCompaction;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log;
        ErrorPolicy = options.ErrorPolicy;
        Audio = options.Audio ?? new RecordingAudioBackend();
        App = options.App ?? new HeadlessApplicationServices();
        // Needed before the tween engine and the render world, which are handed its Effects
        // stream. The unchecked cast lets negative seeds through: -1 becomes 18446744073709551615.
        Streams = new RandomStreams(unchecked((ulong)options.Seed));
        Random = Streams.Gameplay;
        Clock = new GameClock();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler();
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(Streams.Effects, ReportException);
        Interface = new InterfaceSystem(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this, Streams.Effects);
        Java = new JavaBridge(options.JavaHost);
        _current = this;
    }

    /// <summary>The runtime of the host running on this thread (the latest one created or stepped).</summary>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static EngineRuntime? CurrentOrNull => _current;

    public GameClock Clock { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public TweenEngine Tweens { get; }

    /// <summary>Canvases, hit testing and pointer events, the localization table of texts, and the test driver (<c>Interface.Click(name)</c>).</summary>
    public InterfaceSystem Interface { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The renderers, cameras, lights and render settings the host draws.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Java components by name (the publisher SDK) and the inbox that hands their callbacks to the game thread.</summary>
    public JavaBridge Java { get; }

    public IAudioBackend Audio { get; }

    public IApplicationServices App { get; }

    /// <summary>The gameplay stream (<see cref="RandomStreams.Gameplay"/>): every roll the simulation makes.</summary>
    public RandomService Random { get; }

    /// <summary>All random streams of this run; cosmetics draw from <see cref="RandomStreams.Effects"/>.</summary>
    public RandomStreams Streams { get; }

    public ILog Log { get; }

    public HandlerErrorPolicy ErrorPolicy { get; set; }

    /// <summary>A replay recorder or player watching every step; null when none is.</summary>
    public IStepHook? StepHook { get; set; }

    /// <summary>Exceptions thrown by handlers so far (logged under <see cref="HandlerErrorPolicy.LogAndContinue"/>).</summary>
    public int ExceptionCount { get; private set; }

    public Exception? LastException { get; private set; }

    public int ObjectCount => _objects.Count;

    /// <summary>Makes this the current runtime of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Advances one fixed step of <see cref="GameClock.FixedStep"/> real seconds.</summary>
    public void Step()
    {
        // Handlers run by this step may read Current, and another runtime may have been stepped on
        // this thread since.
        _current = this;
        // The clock has not advanced yet, so the coming frame's number is the count plus one.
        StepHook?.BeforeStep(this, Clock.FrameCount + 1);
        Clock.Advance(GameClock.FixedStep);
        Input.BeginStep();
        // One delegate for the runtime's life: a method group passed each step would be a new one every step.
        Java.Inbox.Drain(_reportException ??= ReportException);
        // A behaviour enabled before this point gets Start and its first Update in the same step.
        // One enabled later waits for the next step, and RunUpdates passes over it until then.
        RunStartPhase();
        Interface.ProcessPointers();
        RunUpdates(_updaters, late: false);
        Scheduler.RunDue(Clock.Time, this);
        Routines.Step();
        Tweens.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Rendering.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Physics.Step(Clock.DeltaTime);
        RunUpdates(_lateUpdaters, late: true);
        Audio.Update(Clock.UnscaledDeltaTime);
        EndStep();
        StepHook?.AfterStep(this, Clock.FrameCount);
    }

    /// <summary>Runs whole steps until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        // Rounds to the nearest whole step: time worth 2.4 steps runs 2, and less than half a step
        // runs none. A negative time runs none either.
        var steps = (int)Math.Round(seconds / GameClock.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Compose();
        return Spawn(root, parent);
    }

    /// <summary>
    /// The placement is written as local values first. Under a parent it is meant in world space,
    /// so Spawn applies it again after attaching; without a parent the two are the same.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Compose();
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        return Spawn(root, parent, worldPlacement: parent is not null);
    }

    /// <summary>Brings a composed object into the active scene (under <paramref name="parent"/> if given).</summary>
    public SceneObject Spawn(SceneObject composed, Transform? parent = null) => Spawn(composed, parent, worldPlacement: false);

    /// <summary>
    /// Marks and queues the object; its handlers run in the next EndStep, so it stays usable for
    /// the rest of the step. A second call for a queued object does nothing.
    /// </summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }

        // PendingDestroy stays false while a delay runs, so an undelayed call can still overtake
        // it. When the delay ends, the check above turns away a target that is already gone.
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.Time + delay));
            return;
        }

        target.PendingDestroy = true;
        _destroyQueue.Add(target);
    }

    /// <summary>
    /// Unlike an object, a component is torn down at once: OnDisable if it was live, OnDestroy if
    /// it was ever woken, then removal from its object.
    /// </summary>
    public void Destroy(Component target)
    {
        if (target is Transform)
        {
            throw new ArgumentException("A transform cannot be removed from its object; destroy the object.", nameof(target));
        }

        if (target.IsDestroyed)
        {
            return;
        }

        if (target is Behaviour behaviour)
        {
            if (behaviour.LiveEnabled)
            {
                // Cleared before the handler runs, so that an Enabled change made inside OnDisable
                // does not call OnDisable again.
                behaviour.LiveEnabled = false;
                Guard(static b => b.OnDisable(), behaviour, nameof(Behaviour.OnDisable));
            }

            if (behaviour.AwakeCalled)
            {
                Guard(static b => b.OnDestroy(), behaviour, nameof(Behaviour.OnDestroy));
            }

            Scheduler.Cancel(behaviour, null);
            // Comes after OnDestroy, so that a routine started by that handler is stopped as well.
            Routines.StopAll(behaviour);
        }

        target.InternalDestroy();
        target.MarkDestroyed();
        target.SceneObject.RemoveComponent(target);
        _needsCompaction = true;
    }

    /// <summary>The first active object's component of type <typeparamref name="T"/>, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        // Registration appends, so list order is creation order. Inactive objects are passed over,
        // but one that is only queued for destruction can still be found.
        foreach (var obj in _objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                var found = obj.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Uses the same filter as FindObjectOfType and builds a new list per call, empty when nothing
    /// matches.
    /// </summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var obj in _objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                obj.GetComponents(results);
            }
        }

        return results;
    }

    /// <summary>Live root objects, survivors included, in creation order.</summary>
    public IEnumerable<SceneObject> RootObjects()
    {
        // Evaluated lazily over the live list, so callers that spawn objects while enumerating
        // should copy the result first.
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Transform.Parent is null)
            {
                yield return obj;
            }
        }
    }

    public void SendApplicationFocus(bool hasFocus)
    {
        // The hook hears of the event before game code does, so it has it even when a handler's
        // failure ends the broadcast.
        StepHook?.HostEvent(this, HostEventKind.Focus, hasFocus);
        Broadcast(b => b.OnApplicationFocus(hasFocus), nameof(Behaviour.OnApplicationFocus));
    }

    public void SendApplicationPause(bool paused)
    {
        StepHook?.HostEvent(this, HostEventKind.Pause, paused);
        Broadcast(b => b.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));
    }

    public void SendApplicationQuit() => Broadcast(static b => b.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));

    internal void ReportException(Exception e, string context)
    {
        // Counted and stored before the policy is looked at, so both values are right even when
        // the exception goes on to the host.
        ExceptionCount++;
        LastException = e;
        if (ErrorPolicy == HandlerErrorPolicy.Throw)
        {
            throw new HandlerException($"Handler failed in {context}: {e.Message}", e);
        }

        Log.Error($"{context}: {e}");
    }

    /// <summary>
    /// Hands the call over as the argument of a static lambda, so wrapping it needs no closure.
    /// </summary>
    internal void Guard(Action<Behaviour> call, Behaviour target, string handler) =>
        Guard(static (b, c) => c(b), target, call, handler);

    /// <summary>Runs one handler of game code under the error policy; the report names the handler and its target.</summary>
    internal void Guard<TTarget, TArgument>(Action<TTarget, TArgument> call, TTarget target, TArgument argument, string handler)
        where TTarget : class
    {
        try
        {
            call(target, argument);
        }
        catch (HandlerException)
        {
            // A nested handler's failure was already reported when it was wrapped; catching it
            // below would count and wrap it again.
            throw;
        }
        catch (Exception e)
        {
            ReportException(e, $"{handler} of {target}");
        }
    }

    internal void Register(SceneObject obj)
    {
        obj.CreationOrder = _creationCounter++;
        _objects.Add(obj);
        // Only fills the lists; no handler runs until the object is activated.
        foreach (var component in obj.Components)
        {
            RegisterComponent(component);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        RegisterComponent(component);
        var obj = component.SceneObject;
        // In an inactive hierarchy the component is only registered; OnActiveInHierarchyChanged
        // wakes it when the object is switched on.
        if (obj.ActiveInHierarchy)
        {
            ActivateComponent(component, obj);
        }
    }

    internal void OnActiveInHierarchyChanged(SceneObject obj, bool active)
    {
        var components = obj.Components;
        if (active)
        {
            // Awake or OnEnable may add components or switch the object off. Indexing reaches the
            // added ones, and the second test leaves the rest asleep. ActivateComponent's own
            // flags keep a behaviour from being woken twice.
            for (var i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
            {
                ActivateComponent(components[i], obj);
            }
        }
        else
        {
            // Deactivating an object stops its routines; disabling a single behaviour, in
            // OnBehaviourEnabledChanged, does not.
            Routines.StopAllOn(obj);
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                // A behaviour that was already disabled matches neither branch and hears nothing.
                if (component is Behaviour { LiveEnabled: true } behaviour)
                {
                    behaviour.LiveEnabled = false;
                    Guard(static b => b.OnDisable(), behaviour, nameof(Behaviour.OnDisable));
                }
                else if (component is not Behaviour)
                {
                    component.InternalActiveChanged(false);
                }
            }
        }
    }

    /// <summary>
    /// Enabled is what is wanted, LiveEnabled what the behaviour was last told; handlers run only
    /// when the two differ. On an inactive object only the wish changes, and ActivateComponent acts
    /// on it later.
    /// </summary>
    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        var obj = behaviour.SceneObject;
        if (!obj.ActiveInHierarchy || behaviour.IsDestroyed)
        {
            return;
        }

        if (behaviour.Enabled && !behaviour.LiveEnabled)
        {
            EnableBehaviour(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.LiveEnabled)
        {
            behaviour.LiveEnabled = false;
            Guard(static b => b.OnDisable(), behaviour, nameof(Behaviour.OnDisable));
        }
    }

    internal void GoLive(List<SceneObject> roots, Scene? scene)
    {
        // Two passes, so that handlers run by the second meet a scene whose roots have all gone
        // live, not just the earlier ones.
        foreach (var root in roots)
        {
            root.GoLive(this, scene);
        }

        foreach (var root in roots)
        {
            root.RefreshActive(parentActive: true);
        }
    }

    internal void DestroySceneNow(Scene scene)
    {
        // Collected before anything is destroyed, because OnDisable and OnDestroy may change
        // _objects during the walk.
        var roots = new List<SceneObject>();
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Transform.Parent is null && obj.Scene == scene)
            {
                roots.Add(obj);
            }
        }

        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        // Delayed requests for objects that went down with the scene have nothing left to do and
        // would keep those objects in memory.
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        Compact();
    }

    private SceneObject Spawn(SceneObject root, Transform? parent, bool worldPlacement)
    {
        if (root.IsLive)
        {
            throw new InvalidOperationException($"'{root.Name}' is already live.");
        }

        if (parent is not null)
        {
            if (!parent.SceneObject.IsLive)
            {
                throw new InvalidOperationException($"Cannot instantiate under '{parent.SceneObject.Name}': it is not live.");
            }

            // Read before attaching, while local and world values still agree. With
            // worldPlacement, an object meant for (1, 0, 0) under a parent at (5, 0, 0) ends at
            // world (1, 0, 0), not at an offset from the parent.
            var worldPosition = root.Transform.LocalPosition;
            var worldRotation = root.Transform.LocalRotation;
            root.Transform.AttachComposed(parent);
            if (worldPlacement)
            {
                root.Transform.Position = worldPosition;
                root.Transform.Rotation = worldRotation;
            }
        }

        // A child joins its parent's scene, even when another scene is the active one.
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene;
        root.GoLive(this, scene);
        // Activation comes last, so that Awake and OnEnable already see the final parent,
        // placement and scene. Under an inactive parent the object starts inactive.
        root.RefreshActive(parent?.SceneObject.ActiveInHierarchy ?? true);
        return root;
    }

    private void RegisterComponent(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }

        behaviour.Order = _creationCounter++;
        behaviour.TypeInfo = BehaviourTypeInfo.For(behaviour.GetType());
        _behaviours.Add(behaviour);
        // Types without the handler stay out of the loop lists, so a step spends nothing on them.
        if (behaviour.TypeInfo.HasUpdate)
        {
            _updaters.Add(behaviour);
        }

        if (behaviour.TypeInfo.HasLateUpdate)
        {
            _lateUpdaters.Add(behaviour);
        }
    }

    private void ActivateComponent(Component component, SceneObject obj)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is not Behaviour behaviour)
        {
            component.InternalActiveChanged(true);
            return;
        }

        if (!behaviour.AwakeCalled)
        {
            // Set before the call, so Awake runs once even if it throws or switches its object off
            // and on.
            behaviour.AwakeCalled = true;
            Guard(static b => b.Awake(), behaviour, nameof(Behaviour.Awake));
        }

        // Awake may have disabled or destroyed the behaviour, switched the object off, or got it
        // enabled by a nested call, so each condition is tested after it. A behaviour that starts
        // out disabled is woken but not enabled.
        if (obj.ActiveInHierarchy && behaviour.Enabled && !behaviour.LiveEnabled && !behaviour.IsDestroyed)
        {
            EnableBehaviour(behaviour);
        }
    }

    private void EnableBehaviour(Behaviour behaviour)
    {
        // Set before OnEnable, so that a behaviour disabling itself in there still gets its
        // OnDisable.
        behaviour.LiveEnabled = true;
        Guard(static b => b.OnEnable(), behaviour, nameof(Behaviour.OnEnable));
        // Start happens once in a behaviour's life, so enabling it again later queues nothing.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStart.Enqueue(behaviour);
        }
    }

    private void RunStartPhase()
    {
        // Runs until the queue is empty: whatever a Start handler enables is started in this same
        // phase.
        while (_pendingStart.TryDequeue(out var behaviour))
        {
            behaviour.StartQueued = false;
            // A behaviour disabled while waiting is dropped here. Its StartQueued flag is already
            // clear, so enabling it again queues it anew.
            if (behaviour.Started || behaviour.IsDestroyed || !behaviour.LiveEnabled)
            {
                continue;
            }

            // Set before the call, so a Start that throws is not repeated and, if the policy lets
            // the game go on, updates follow.
            behaviour.Started = true;
            Guard(static b => b.Start(), behaviour, nameof(Behaviour.Start));
        }
    }

    private void RunUpdates(List<Behaviour> list, bool late)
    {
        // Count is read again each time because handlers may add behaviours; those are reached but
        // skipped, as they have not started. Destroyed ones keep their place until Compact, so no
        // index shifts.
        for (var i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if (!behaviour.Started || !behaviour.LiveEnabled || behaviour.IsDestroyed)
            {
                continue;
            }

            // Guard's own handling, written out: the hottest call of a step goes straight to the behaviour, not through
            // two delegates.
            try
            {
                if (late)
                {
                    behaviour.LateUpdate();
                }
                else
                {
                    behaviour.Update();
                }
            }
            catch (HandlerException)
            {
                throw;
            }
            catch (Exception e)
            {
                ReportException(e, $"{(late ? nameof(Behaviour.LateUpdate) : nameof(Behaviour.Update))} of {behaviour}");
            }
        }
    }

    private void EndStep()
    {
        if (_delayedDestroys.Count > 0)
        {
            // Walks backwards, so that removing an entry does not shift those still to be visited.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroys[i];
                // The tolerance absorbs rounding in summed time: with due at 1, a clock at
                // 0.99999999 counts as there, instead of costing one more step.
                if (Clock.Time >= due - 1e-7)
                {
                    _delayedDestroys.RemoveAt(i);
                    // Passes no delay, so the target joins the queue that is drained just below,
                    // in this same step.
                    Destroy(target);
                }
            }
        }

        // Destroying may queue more (OnDestroy destroying others); drain until quiet.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        // A pending scene load waits until the step's phases and queued destroys are done, so no
        // loop over objects is under way.
        Scenes.ApplyPendingLoad();
        if (_needsCompaction)
        {
            Compact();
        }
    }

    private void DestroyNow(SceneObject root)
    {
        // Parent and child may both be queued: destroying the parent marks the child as well, and
        // the child's own entry then ends here.
        if (root.IsDestroyed)
        {
            return;
        }

        if (root.ActiveInHierarchy)
        {
            DeactivateForDestroy(root);
        }

        // The order matters to handlers: OnDestroy runs while the object still has its parent and
        // is not yet marked destroyed.
        CallOnDestroy(root);
        root.Transform.DetachFromParentForDestroy();
        MarkDestroyedRecursive(root);
        _needsCompaction = true;
    }

    private void DeactivateForDestroy(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            // Set before OnDisable runs, so handlers see the object as inactive. Parents go before
            // their children.
            obj.ForceInactiveForDestroy();
            OnActiveInHierarchyChanged(obj, active: false);
        }

        // Copied because an OnDisable handler may move or add children during the walk.
        foreach (var child in obj.Transform.ChildrenList.ToArray())
        {
            DeactivateForDestroy(child.SceneObject);
        }
    }

    private void CallOnDestroy(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                // OnDestroy pairs with Awake: a behaviour whose object was never active gets
                // neither, but its scheduled calls and routines are still ended.
                if (behaviour.AwakeCalled)
                {
                    Guard(static b => b.OnDestroy(), behaviour, nameof(Behaviour.OnDestroy));
                }

                Scheduler.Cancel(behaviour, null);
                Routines.StopAll(behaviour);
            }
            else
            {
                component.InternalDestroy();
            }
        }

        foreach (var child in obj.Transform.ChildrenList.ToArray())
        {
            CallOnDestroy(child.SceneObject);
        }
    }

    private static void MarkDestroyedRecursive(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var child in obj.Transform.ChildrenList)
        {
            MarkDestroyedRecursive(child.SceneObject);
        }
    }

    private void Broadcast(Action<Behaviour> call, string handler)
    {
        // The copy lets handlers add or destroy behaviours. New ones miss this broadcast, and the
        // test below skips those that an earlier handler disabled or destroyed.
        var snapshot = _behaviours.ToArray();
        foreach (var behaviour in snapshot)
        {
            if (behaviour.LiveEnabled && !behaviour.IsDestroyed)
            {
                Guard(call, behaviour, handler);
            }
        }
    }

    /// <summary>
    /// Keeps the order of the survivors in all four lists. It must not run inside a loop over one
    /// of them, since later entries move forward.
    /// </summary>
    private void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }
}

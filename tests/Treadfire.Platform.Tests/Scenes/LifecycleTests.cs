/*
 * Pins down the order in which the runtime calls component handlers on load, step, activation,
 * destruction and scene change. Probes built by SceneFixture write entries such as "A.Update" to a
 * shared journal, and TakeJournal returns the entries since the last call and empties it. Tests
 * therefore often take the journal once just to discard the setup before the part they check.
 * Hooks such as onUpdate let a test act from inside a running handler.
 */
using Treadfire.Platform.Engine;
using Treadfire.Platform.Tweens;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadCreatesEveryObjectBeforeAnyStartThenUpdatesInCreationOrder()
    {
        var f = new SceneFixture();
        f.Load(scene =>
        {
            var a = scene.Add(f.Object("A"));
            f.Object("A1", a);
            scene.Add(f.Object("B"));
        });

        // No step has run yet: loading alone wakes and enables object by object, a parent before
        // its child, and leaves Start to the first step.
        Assert.Equal(["A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable", "B.Awake", "B.OnEnable"], f.TakeJournal());

        f.Runtime.Step();
        // The step goes phase by phase, not object by object: Start for the whole scene, then
        // Update, then LateUpdate.
        Assert.Equal(
            ["A.Start", "A1.Start", "B.Start", "A.Update", "A1.Update", "B.Update", "A.LateUpdate", "A1.LateUpdate", "B.LateUpdate"],
            f.TakeJournal());
    }

    [Fact]
    public void AnUpdateThatThrows_IsReportedNamingIt_AndTheOthersStillRun_OrStopsTheStepUnderThrow()
    {
        var f = new SceneFixture();
        f.Load(scene =>
        {
            scene.Add(f.Object("A"));
            scene.Add(f.Object("B"));
        });
        f.Runtime.Step();
        f.TakeJournal();
        // The search returns the first object created, A, so B comes after the failing handler and
        // shows whether the step went on.
        f.Runtime.FindObjectOfType<Probe>()!.onUpdate = _ => throw new InvalidOperationException("broken");

        var thrown = Assert.Throws<HandlerException>(f.Runtime.Step);
        Assert.Contains("Update of A", thrown.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(thrown.InnerException);
        // The probe writes its entry before calling the hook, so A.Update appears although it
        // threw. B and the LateUpdate phase are missing because the exception ended the step.
        Assert.Equal(["A.Update"], f.TakeJournal());

        f.Runtime.ErrorPolicy = HandlerErrorPolicy.LogAndContinue;
        // Read after the policy change, so the check counts only the failure of the next step,
        // whatever the first one added.
        var reported = f.Runtime.ExceptionCount;
        f.Runtime.Step();
        Assert.Equal(reported + 1, f.Runtime.ExceptionCount);
        Assert.Equal("broken", f.Runtime.LastException?.Message);
        // The failure costs A only the rest of its Update; its LateUpdate still runs in the same
        // step.
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], f.TakeJournal());
    }

    [Fact]
    public void TheLiveRuntimeOfAnObjectStillBeingComposed_FailsNamingIt()
    {
        var f = new SceneFixture();
        // Built but not yet spawned, so there is no runtime to return and both properties must
        // throw with the object's name.
        var tank = new SceneObject("Tank");
        var probe = f.Probe(tank);

        Assert.Contains("Tank", Assert.Throws<InvalidOperationException>(() => probe.LiveRuntime).Message);
        Assert.Contains("Tank", Assert.Throws<InvalidOperationException>(() => tank.LiveRuntime).Message);

        f.Runtime.Spawn(tank);
        Assert.Same(f.Runtime, probe.LiveRuntime);
        Assert.Same(f.Runtime, tank.LiveRuntime);
    }

    [Fact]
    public void MostDerivedOverrideReplacesTheBaseHandler()
    {
        var f = new SceneFixture();
        ProbeDerived derived = null!;
        f.Load(scene =>
        {
            var obj = scene.Add(new SceneObject("D"));
            derived = obj.AddComponent<ProbeDerived>();
        });

        f.Runtime.Step();

        // Start is inherited from the base and still runs, while the overridden Update appears
        // once, with no base entry next to it.
        Assert.Equal(["base.Start", "derived.Update"], derived.journal);
    }

    [Fact]
    public void ObjectActivatedDuringUpdateStartsAndUpdatesFromTheNextStep()
    {
        var f = new SceneFixture();
        SceneObject late = null!;
        f.Load(scene =>
        {
            var trigger = scene.Add(f.Object("T"));
            late = scene.Add(f.Object("L"));
            // Switched off while the scene is still being composed, so L is not even awakened at
            // load.
            late.SetActive(false);
            trigger.GetComponent<Probe>()!.onUpdate = p =>
            {
                // Limits the activation to the first step, as the hook runs again in the second.
                if (p.LiveRuntime.Clock.FrameCount == 1)
                {
                    late.SetActive(true);
                }
            };
        });
        f.Runtime.Step();
        var first = f.TakeJournal();
        // Awake and OnEnable of L run inside SetActive, in the middle of T's Update. L gets no
        // LateUpdate in this step because it has not started yet.
        Assert.Equal(["T.Awake", "T.OnEnable", "T.Start", "T.Update", "L.Awake", "L.OnEnable", "T.LateUpdate"], first);

        f.Runtime.Step();
        // L's Start comes ahead of the Update phase, so it has started before its first Update.
        Assert.Equal(["L.Start", "T.Update", "L.Update", "T.LateUpdate", "L.LateUpdate"], f.TakeJournal());
    }

    [Fact]
    public void DeactivationPairsOnDisableWithOnEnableAndNeverRepeatsAwakeOrStart()
    {
        var f = new SceneFixture();
        SceneObject parent = null!;
        f.Load(scene =>
        {
            parent = scene.Add(f.Object("P"));
            f.Object("C", parent);
        });
        f.Runtime.Step();
        f.TakeJournal();

        parent.SetActive(false);
        // Both entries are there before another step runs, so disabling happens inside SetActive
        // and reaches the child after its parent.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], f.TakeJournal());
        f.Runtime.Step();
        Assert.Empty(f.TakeJournal());

        parent.SetActive(true);
        f.Runtime.Step();
        // Neither Awake nor Start comes back: they ran once in the first activation, and only
        // OnEnable is repeated.
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], f.TakeJournal());
    }

    [Fact]
    public void HandlerThatDeactivatesItsObjectDuringOnEnableStopsTheWalk()
    {
        var f = new SceneFixture();
        f.Load(scene =>
        {
            var p = scene.Add(f.Object("P"));
            f.Object("C", p);
            p.GetComponent<Probe>()!.onEnable = probe => probe.SceneObject.SetActive(false);
        });

        // P switches itself off before the walk reaches its child, so C gets no Awake at all, and
        // OnDisable still pairs with P's OnEnable.
        Assert.Equal(["P.Awake", "P.OnEnable", "P.OnDisable"], f.TakeJournal());
        f.Runtime.Step();
        Assert.Empty(f.TakeJournal());
    }

    [Fact]
    public void DestroyRunsAtTheEndOfTheStepChildrenAfterParents()
    {
        var f = new SceneFixture();
        SceneObject parent = null!;
        f.Load(scene =>
        {
            parent = scene.Add(f.Object("P"));
            f.Object("C", parent);
            var killer = scene.Add(f.Object("K"));
            // Only marks the parent during Update. The object keeps its place in the step, and the
            // removal follows after LateUpdate.
            killer.GetComponent<Probe>()!.onUpdate = p => p.Destroy(parent);
        });
        f.Runtime.Step();
        var journal = f.TakeJournal();

        var lateUpdate = journal.IndexOf("P.LateUpdate");
        Assert.True(lateUpdate >= 0, "the doomed object still finishes its step");
        // The last four entries show two passes over the hierarchy: the whole branch is disabled
        // first, then destroyed, parent before child in both.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], journal.Skip(journal.Count - 4));
        Assert.True(parent.IsDestroyed);
        Assert.True(parent.Transform.GetChild(0).IsDestroyed);
    }

    [Fact]
    public void InstantiateInsideAHandlerRunsAwakeBeforeReturningAndInactiveTemplatesWait()
    {
        var f = new SceneFixture();
        var activeTemplate = new Template("Active", () => f.Object("Copy"));
        var inactiveTemplate = new Template("Inactive", () => f.Object("Sleeper"), savedActive: false);
        SceneObject sleeper = null!;
        f.Load(scene =>
        {
            var spawner = scene.Add(f.Object("S"));
            spawner.GetComponent<Probe>()!.onAwake = p =>
            {
                p.Instantiate(activeTemplate);
                p.SceneObject.Name = "S";
                sleeper = p.Instantiate(inactiveTemplate);
            };
        });

        // Copy's two entries lie between S.Awake and S.OnEnable, so Instantiate had finished
        // waking the copy before it returned to the handler. The sleeper leaves no entry until it
        // is activated.
        Assert.Equal(["S.Awake", "Copy.Awake", "Copy.OnEnable", "S.OnEnable"], f.TakeJournal());
        Assert.False(sleeper.ActiveInHierarchy);

        sleeper.SetActive(true);
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable"], f.TakeJournal());
    }

    [Fact]
    public void SceneReloadDestroysEverythingButSurvivorsAndComposesAnew()
    {
        var f = new SceneFixture();
        var loads = 0;
        SceneObject survivor = null!;
        f.Runtime.Scenes.Register(new SceneDefinition("Game", scene =>
        {
            loads++;
            scene.Add(f.Object($"Local{loads}"));
            // Keeper is made on the first load only; otherwise the reload would add a second one
            // beside the survivor and spoil the object count.
            if (loads == 1)
            {
                survivor = scene.Add(f.Object("Keeper"));
            }
        }));
        f.Runtime.Scenes.LoadSceneNow("Game");
        f.Runtime.Scenes.DontDestroyOnLoad(survivor);
        f.Runtime.Step();
        f.TakeJournal();

        // Only requests the load, by the scene's index of registration; the step that follows
        // carries it out. LoadSceneNow above acts at once.
        f.Runtime.Scenes.LoadScene(0);
        f.Runtime.Step();

        var journal = f.TakeJournal();
        Assert.Contains("Local1.OnDestroy", journal);
        Assert.DoesNotContain("Keeper.OnDestroy", journal);
        Assert.Contains("Local2.Awake", journal);
        Assert.False(survivor.IsDestroyed);
        // Keeper from the first load and Local2 from the second.
        Assert.Equal(2, f.Runtime.ObjectCount);
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjects()
    {
        var f = new SceneFixture();
        f.Load(scene =>
        {
            // Added first and of a type that also counts as ProbeBase, so a search that included
            // inactive objects would return it instead of Shown.
            var hidden = scene.Add(new SceneObject("Hidden"));
            hidden.AddComponent<ProbeDerived>();
            hidden.SetActive(false);
            scene.Add(new SceneObject("Shown")).AddComponent<ProbeBase>();
        });

        Assert.Equal("Shown", f.Runtime.FindObjectOfType<ProbeBase>()!.SceneObject.Name);
        Assert.Null(f.Runtime.FindObjectOfType<ProbeDerived>());
    }

    [Fact]
    public void SceneLoadKillsTweensOfTheOldSceneButKeepsThoseOfSurvivors()
    {
        var f = new SceneFixture();
        SceneObject keeper = null!;
        // On the reload keeper is already set, so nothing is added and the scene comes up empty.
        f.Runtime.Scenes.Register(new SceneDefinition("Game", scene => keeper ??= scene.Add(new SceneObject("Keeper"))));
        f.Runtime.Scenes.LoadSceneNow("Game");
        f.Runtime.Scenes.DontDestroyOnLoad(keeper);
        var orphan = 0f;
        var kept = 0f;
        // Has no target, so it belongs to the scene and ends with it. The next one is tied to
        // keeper by SetTarget and lives as long as that object.
        f.Runtime.Tweens.To(() => orphan, v => orphan = v, 1f, 1f);
        f.Runtime.Tweens.To(() => kept, v => kept = v, 1f, 1f).SetTarget(keeper);

        f.Runtime.Scenes.LoadScene("Game");
        f.Runtime.Step();
        // The tween may still have moved during the step that loads the scene, so its value is
        // taken after that step and must then stay the same.
        var atLoad = orphan;
        // Two seconds exceed the one-second tweens, so the kept one has to reach its end value and
        // the other had time enough to move.
        f.Runtime.StepSeconds(2.0);

        Assert.Equal(atLoad, orphan);
        Assert.Equal(1f, kept);
    }
}

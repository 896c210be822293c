/*
 * Drives animators through a small gun state machine and single-clip controllers, and checks
 * states, parameters and the poses written to the scene. Gun builds the shared controller,
 * Animated wraps a controller in a Turret object with a Barrel child, and Live places that in a
 * running scene. Parameter changes are acted on by later steps, so the tests set a value, run the
 * fixture and then assert. The fixture advances sixty steps a second and has already run one when
 * its constructor returns, which the exact timings count on.
 */
using System.Numerics;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tests.Rendering;
using Treadfire.Platform.Tests.Tweens;

namespace Treadfire.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The recoil clip lasts 0.4 seconds, so the first 0.2 seconds leave the animator in Recoil and
    /// the next 0.2 take it past the end. The exit hook reads CurrentState and gets Idle, which
    /// shows that the new state is already in place when the hook runs.
    /// </summary>
    [Fact]
    public void ATriggerStartsTheShotAndTheEndOfTheClipReturnsToIdleRunningTheExitHook()
    {
        var controller = Gun();
        var (f, animator) = Live(controller);
        var exits = new List<string>();
        animator.OnStateExit("Recoil", () => exits.Add($"Recoil left for {animator.CurrentState!.Name}"));

        animator.SetTrigger("Shoot");
        f.Run(1);
        Assert.True(animator.IsInState("Recoil"));
        // Taking the transition uses the trigger up; if it stayed set, Idle would fire again as
        // soon as the recoil ended.
        Assert.False(animator.GetTrigger("Shoot"));

        f.RunSeconds(0.2f);
        Assert.True(animator.IsInState("Recoil"));
        f.RunSeconds(0.2f);

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(["Recoil left for Idle"], exits);
        VectorAssert.Near(Vector3.Zero, animator.Transform.Find("Barrel")!.LocalPosition);
    }

    /// <summary>
    /// Drive has no clip and no exit-time transition, so a full second passes without leaving it;
    /// clearing the bool is what sends it back.
    /// </summary>
    [Fact]
    public void BoolsHoldAStateForAsLongAsTheyAreSet()
    {
        var (f, animator) = Live(Gun());

        animator.SetBool("Moving", true);
        f.RunSeconds(1f);
        Assert.True(animator.IsInState("Drive"));

        animator.SetBool("Moving", false);
        f.Run(1);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void ATriggerNobodyNeedsYetWaitsUntilAStateUsesIt()
    {
        var (f, animator) = Live(Gun());
        animator.SetBool("Moving", true);
        f.Run(1);

        // Drive has no transition on Shoot: the trigger stays set and fires once back in Idle.
        animator.SetTrigger("Shoot");
        f.RunSeconds(0.5f);
        Assert.True(animator.IsInState("Drive"));
        Assert.True(animator.GetTrigger("Shoot"));

        animator.SetBool("Moving", false);
        // Two steps leave room for two transitions: Drive to Idle because Moving is now false,
        // then Idle to Recoil on the trigger that was kept.
        f.Run(2);
        Assert.True(animator.IsInState("Recoil"));
        animator.ResetTrigger("Shoot");
        Assert.False(animator.GetTrigger("Shoot"));
    }

    /// <summary>
    /// Three clips of one second cover linear, smoothed and looping playback. An empty path
    /// animates the object that carries the Animator, so the asserts read the root's own transform.
    /// </summary>
    [Fact]
    public void ClipsInterpolateLoopAndHoldTheirLastKey()
    {
        var once = new AnimationClip("Rise").Position("", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)));
        var eased = new AnimationClip("Ease", interpolation: KeyInterpolation.Smooth).Scale("", (0f, Vector3.One), (1f, new Vector3(3f)));
        var spin = new AnimationClip("Spin", loop: true).Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)));

        Animator rise = null!, ease = null!, turn = null!;
        var f = new RenderSceneFixture(scene =>
        {
            rise = scene.Add(Animated(AnimatorController.Single(once))).GetComponent<Animator>()!;
            ease = scene.Add(Animated(AnimatorController.Single(eased))).GetComponent<Animator>()!;
            turn = scene.Add(Animated(AnimatorController.Single(spin))).GetComponent<Animator>()!;
        });

        // The fixture has run the first step: 15 steps are a quarter second.
        f.Run(14);
        // At 0.25 seconds the linear clip is a quarter of the way to 2, which is 0.5.
        Assert.Equal(0.5f, rise.Transform.LocalPosition.Y, 3);
        // Smooth easing gives 3t² - 2t³, so t = 0.25 yields 0.1875 - 0.03125 = 0.15625 of the way
        // from 1 to 3.
        Assert.Equal(1f + (2f * 0.15625f), ease.Transform.LocalScale.X, 3);

        // Sixty more steps reach 1.25 seconds: the rise is past its end and holds 2, while the
        // spin has wrapped to 0.25 and stands at 90 degrees.
        f.Run(60);
        Assert.Equal(2f, rise.Transform.LocalPosition.Y, 3);
        Assert.Equal(90f, turn.Transform.LocalEulerAngles.Y, 1);

        f.RunSeconds(3f);
        Assert.Equal(2f, rise.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, ease.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void PlayJumpsRunningTheExitHookAndRebindPutsBackTheRestPose()
    {
        var (f, animator) = Live(Gun());
        var barrel = animator.Transform.Find("Barrel")!;
        var exits = 0;
        animator.OnStateExit("Idle", () => exits++);

        // The start point is a fraction of the clip: half of 0.4 seconds is 0.2, where the barrel
        // is on its way back from -0.3 at about -0.2. Read as seconds, 0.5 would lie beyond the
        // end.
        animator.Play("Recoil", 0.5f);
        f.Run(1);
        Assert.Equal(1, exits);
        Assert.True(barrel.LocalPosition.Z < 0f);

        // No step runs between these two calls, so the bool cannot cause a transition before
        // Rebind clears it.
        animator.SetBool("Moving", true);
        animator.Rebind();

        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("Moving"));
        VectorAssert.Near(Vector3.Zero, barrel.LocalPosition);
        // The hook belongs to Idle, and Rebind enters Idle instead of leaving it, so the count
        // stays at one.
        Assert.Equal(1, exits);
    }

    /// <summary>
    /// Both animators get the same trigger while game time stands still. One second of unscaled
    /// time is enough for the menu to play the whole 0.4-second recoil and return, so both end in
    /// Idle and only the used-up trigger tells them apart.
    /// </summary>
    [Fact]
    public void GameTimeAnimatorsStandStillAtTimeScaleZeroUnlessUnscaled()
    {
        var (f, animator) = Live(Gun());
        var menu = f.Runtime.Instantiate(new Template("Menu", () => Animated(Gun()))).GetComponent<Animator>()!;
        menu.UseUnscaledTime = true;
        f.Runtime.Clock.TimeScale = 0f;

        animator.SetTrigger("Shoot");
        menu.SetTrigger("Shoot");
        f.RunSeconds(1f);

        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.GetTrigger("Shoot"));
        Assert.True(menu.IsInState("Idle"));
        Assert.False(menu.GetTrigger("Shoot"));
    }

    /// <summary>
    /// Body and Flag share one material, so a colour track that wrote to it directly would repaint
    /// everything using it. The asserts check that the renderer took its own copy and that the
    /// shared one is still black.
    /// </summary>
    [Fact]
    public void ColourTracksChangeOnlyThisRenderersCopyAndActiveTracksSwitchObjects()
    {
        var paint = new Material("Paint", Color.Black);
        var blink = new AnimationClip("Blink")
            .Color("Body", (0f, Color.Black), (1f, Color.White))
            .Active("Flag", (0f, true), (0.5f, false));
        SceneObject Model()
        {
            var root = Animated(AnimatorController.Single(blink));
            new ModelBuilder(root).Part("Body", MeshShape.Cube(1f), paint).Part("Flag", MeshShape.Quad(1f, 1f), paint);
            return root;
        }

        var (f, animator) = Live(AnimatorController.Single(blink), Model);
        // With the step already run this makes sixty, exactly one second: the colour has reached
        // white and the flag has been off since 0.5.
        f.Run(59);

        var body = animator.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(body.HasOwnMaterial);
        Assert.Equal(1f, body.Material.Color.R, 2);
        Assert.Equal(Color.Black, paint.Color);
        Assert.False(animator.Transform.Find("Flag")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LeavingTheHierarchyForgetsTheState()
    {
        var (f, animator) = Live(Gun());
        animator.SetBool("Moving", true);
        f.Run(2);

        // Nothing is stepped between the two calls, so the reset comes from the deactivation and
        // reactivation themselves.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);

        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("Moving"));
    }

    [Fact]
    public void MistakesAreNamed()
    {
        var (f, animator) = Live(Gun());

        var unknown = Assert.Throws<ArgumentException>(() => animator.SetTrigger("Reload"));
        Assert.Contains("'Gun'", unknown.Message);
        Assert.Contains("'Reload'", unknown.Message);
        Assert.Contains("bool", Assert.Throws<ArgumentException>(() => animator.SetTrigger("Moving")).Message);
        Assert.Throws<ArgumentException>(() => animator.Play("Explode"));
        // A controller that an animator is using can no longer be changed.
        Assert.Throws<InvalidOperationException>(() => animator.Controller!.AddTransition("Idle", "Drive"));

        var broken = new AnimatorController("Broken");
        broken.AddState("A");
        // Naming the missing state B is accepted here; the error comes when an animator first uses
        // the controller. It also comes before the complaint about the undeclared parameter x,
        // which would be an ArgumentException.
        broken.AddTransition("A", "B").AfterExitTime();
        var error = Assert.Throws<InvalidOperationException>(() => new Animator(broken).SetBool("x", true));
        Assert.Contains("no state 'B'", error.Message);

        var lost = new AnimationClip("Lost").Position("Nowhere", (0f, Vector3.Zero));
        var stray = f.Runtime.Instantiate(new Template("Stray", () => Animated(AnimatorController.Single(lost)))).GetComponent<Animator>()!;
        // A track whose path matches no object does not fail on Instantiate but in the next step,
        // wrapped in a HandlerException.
        var reported = Assert.Throws<HandlerException>(() => f.Run(1));
        Assert.Contains("'Nowhere'", reported.Message);
        _ = stray;
    }

    /// <summary>
    /// Idle comes first and is where the tests start. Recoil leaves by itself when its clip ends,
    /// while Drive leaves only when Moving is false and has no transition on Shoot, which the
    /// waiting-trigger test needs.
    /// </summary>
    private static AnimatorController Gun()
    {
        var recoil = new AnimationClip("Recoil")
            .Position("Barrel", (0f, Vector3.Zero), (0.1f, new Vector3(0f, 0f, -0.3f)), (0.4f, Vector3.Zero));
        var controller = new AnimatorController("Gun");
        controller.AddTrigger("Shoot");
        controller.AddBool("Moving");
        controller.AddState("Idle");
        controller.AddState("Recoil", recoil);
        controller.AddState("Drive");
        controller.AddTransition("Idle", "Recoil").When("Shoot");
        controller.AddTransition("Recoil", "Idle").AfterExitTime();
        controller.AddTransition("Idle", "Drive").When("Moving");
        controller.AddTransition("Drive", "Idle").When("Moving", false);
        return controller;
    }

    /// <summary>
    /// The child must keep the name Barrel, because the recoil track finds it by that path below
    /// the Animator's object.
    /// </summary>
    private static SceneObject Animated(AnimatorController controller)
    {
        var root = new SceneObject("Turret");
        var barrel = new SceneObject("Barrel");
        barrel.Transform.SetParent(root.Transform);
        root.AddComponent(new Animator(controller));
        return root;
    }

    /// <summary>
    /// The animator is assigned inside the fixture's scene callback, so it is set by the time the
    /// tuple is built. When compose is given it builds the whole object and controller is not used.
    /// </summary>
    private static (RenderSceneFixture Fixture, Animator Animator) Live(AnimatorController controller, Func<SceneObject>? compose = null)
    {
        Animator animator = null!;
        var f = new RenderSceneFixture(scene => animator = scene.Add((compose ?? (() => Animated(controller)))()).GetComponent<Animator>()!);
        return (f, animator);
    }
}

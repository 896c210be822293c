/*
 * Checks small menu behaviours by stepping time on a launched game and reading the result just
 * before and just after the moment it should change. The arrow, pop and effect tests build their
 * own scene objects and spawn them into the running game, while the title row test uses the row
 * already in the main menu.
 */
using System.Numerics;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class MenuHelperTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheArrowButton_TurnsItsArrowOverOnEachPress()
    {
        var node = new SceneObject("Arrow");
        var arrow = node.AddComponent<ArrowButtonController>();
        arrow.arrowImage = node.AddComponent<Image>();
        _game.Runtime.Spawn(node);

        // The switch starts off, so the first press gives isOn with the arrow at 0 degrees and the
        // second gives off at 180. The 0.1 second steps leave time for the turn.
        arrow.OnPressUniversalButton();
        _game.Step(0.1f);
        Assert.True(arrow.isOn);
        Assert.Equal(0f, arrow.arrowImage.Transform.LocalEulerAngles.Z, 1);

        arrow.OnPressUniversalButton();
        _game.Step(0.1f);
        Assert.False(arrow.isOn);
        Assert.Equal(180f, arrow.arrowImage.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void AnAutoDisablePop_HidesItsObjectWhenItsAnimationLeavesTheState()
    {
        var pop = new SceneObject("Pop");
        var controller = new AnimatorController("PopController");
        controller.AddState("Pop", new AnimationClip("Pop").Scale("", (0f, Vector3.Zero), (0.2f, Vector3.One)));
        controller.AddState("Idle", new AnimationClip("Idle", loop: true).Scale("", (0f, Vector3.One), (1f, Vector3.One)));
        // The pop lasts 0.2 seconds and then moves to Idle by itself. At 0.1 seconds the object
        // must still show; at 0.4 the watched state has been left and it must be hidden.
        controller.AddTransition("Pop", "Idle").AfterExitTime();
        pop.AddComponent(new Animator(controller));
        pop.AddComponent<AutoDisable>().state = "Pop";
        _game.Runtime.Spawn(pop);

        _game.Step(0.1f);
        Assert.True(pop.ActiveSelf);
        _game.Step(0.3f);
        Assert.False(pop.ActiveSelf);
    }

    [Fact]
    public void AnAutoDestructEffect_IsGoneThreeSecondsAfterItFirstShows()
    {
        var effect = _game.Runtime.Spawn(new SceneObject("Burst"));
        effect.AddComponent<AutoDestructParticle>();
        // 2.9 and then 3.1 seconds in total bracket the three-second lifetime from both sides.
        _game.Step(2.9f);
        Assert.False(effect.IsDestroyed);
        _game.Step(0.2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void TheTitleRow_PopsItsButtonsInOneAfterAnother()
    {
        var row = _game.Game.canvasInstance.mainMenuInstance.tabButtonInstance;
        row.ShowTabsButtonWithDelay(0f);
        // Early enough that the first button has begun to grow while the second is still at zero,
        // which proves the stagger. By 0.47 seconds in total the whole row must have reached full
        // size.
        _game.Step(0.07f);
        Assert.True(row.buttonList[0].Transform.LocalScale.X > 0f);
        Assert.Equal(0f, row.buttonList[1].Transform.LocalScale.X);
        _game.Step(0.4f);
        Assert.All(row.buttonList, button => Assert.Equal(Vector3.One, button.Transform.LocalScale));
        row.HideTabsButton();
        _game.Step(0.45f);
        Assert.All(row.buttonList, button => Assert.Equal(0f, button.Transform.LocalScale.X, 3));
    }
}

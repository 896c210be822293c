/*
 * Checks the SDK dialogues for leaving the game and for exchange codes, and the testers' list of
 * SDK calls. Each test starts a request, steps the game so that a panel can open, clicks an answer
 * where one is needed, and then reads the result.
 */
using System.Text.Json;
using Treadfire.Game.Monetization;
using Treadfire.Game.Tests.Harness;
using Treadfire.PublisherSdk.View;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Monetization;

[Collection(GameCollection.Name)]
public sealed class ExitAndExchangeCodeTests : IDisposable
{
    /// <summary>
    /// With "ask" the sandbox opens a panel and waits for a button. SPRING is the one code it
    /// knows, worth 250 coins.
    /// </summary>
    private readonly TestGame _game = TestGame.LaunchToMenu(SdkScenarios.Read("""
        {"version":1,"exit":"ask","excode":"ask","codes":{"SPRING":{"coins":250}}}
        """));

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("SandboxYesButton", true)]
    [InlineData("SandboxNoButton", false)]
    public void TheBackKeyInTheMenu_AsksTheExitDialogue(string answer, bool quits)
    {
        _game.PressBack();
        _game.Step(0.1f);
        Assert.Equal(SandboxPanel.ExitDialog, _game.Sandbox!.View.Panel);

        _game.Click(answer);
        _game.Step(0.3f);

        Assert.Equal(quits, _game.App.QuitRequested);
        Assert.Equal(SandboxPanel.None, _game.Sandbox.View.Panel);
        // Either answer must end the pending request, not just the one that quits.
        Assert.False(SdkProxyController.Instance!.IsExitPending);
        Assert.Equal(MenuState, _game.State);
    }

    public static TheoryData<string, string, string> Codes => new()
    {
        // The code typed in the game (empty: the SDK asks), the tester's button, the result.
        { "SPRING", "", """success {"coins":250}""" },
        { "WINTER", "", "failure" },
        { "", "SandboxRedeemButton", """success {"coins":250}""" },
        { "", "SandboxWrongCodeButton", "failure" },
        { "", "SandboxExcodeCancelButton", "cancel" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void AnExchangeCode_EndsInExactlyOneResult(string code, string button, string expected)
    {
        var results = new List<string>();
        // All three callbacks write to one list, so a second callback for the same request would
        // show up as an extra entry.
        SdkProxyController.Instance!.Excode(code, award => results.Add("success " + award.GetRawText()), () => results.Add("failure"), () => results.Add("cancel"));
        _game.Step(0.5f);
        // A typed code is settled without a panel. An empty one makes the SDK ask, and the
        // tester's button then decides.
        if (button.Length > 0)
        {
            Assert.Equal(SandboxPanel.ExcodeDialog, _game.Sandbox!.View.Panel);
            _game.Click(button);
        }

        _game.Step(1f);

        Assert.Equal([expected], results);
    }

    [Fact]
    public void ACodeRedeemsOnce()
    {
        var results = new List<bool>();
        for (var i = 0; i < 2; i++)
        {
            // The same code is sent twice in one game: the first succeeds and the second fails.
            SdkProxyController.Instance!.Excode("SPRING", (JsonElement _) => results.Add(true), () => results.Add(false), null);
            _game.Step(1f);
        }

        Assert.Equal([true, false], results);
    }

    [Fact]
    public void F9_ShowsTheTestersListOfTheLastCalls()
    {
        var panel = _game.Runtime.FindObjectOfType<SandboxOverlay>()!.Transform.Find("SandboxCalls")!.SceneObject;
        Assert.False(panel.ActiveSelf);

        // The key is held for one frame and released for the next, so the overlay sees a single
        // press.
        _game.Runtime.Input.SetKey(SandboxOverlay.CallsKey, true);
        _game.StepFrames(1);
        _game.Runtime.Input.SetKey(SandboxOverlay.CallsKey, false);
        _game.StepFrames(1);

        Assert.True(panel.ActiveSelf);
        var lines = panel.Transform.Find("Lines")!.SceneObject.GetComponent<Platform.Interface.Text>()!.Value.Split('\n');
        // Splitting an empty text still gives one line, so this range alone would accept an empty
        // list. The pattern below rejects it.
        Assert.InRange(lines.Length, 1, PublisherSdk.SandboxCallLog.Kept);
        // Each line has seconds with three decimals, the kind of entry, a name with its arguments
        // in parentheses, and a closing part in square brackets.
        Assert.All(lines, line => Assert.Matches(@"^\d+\.\d{3} (call|callback|tester|toast|activity) \S+\(.*\) \[.+\]$", line));
    }
}

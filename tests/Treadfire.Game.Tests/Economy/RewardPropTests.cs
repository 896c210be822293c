/*
 * Tests the showcase on the chest page, where a gift box, capsule or crate can be looked at and
 * opened without paying anything out. Show starts a prop growing, then it hops while waiting for a
 * touch, and the touch opens it and brings up the OK button. The tests move through these phases
 * with timed steps, so a change in animation length can break them. Coins, bolts and the draw
 * count of the gameplay stream are compared around a whole showing.
 */
using System.Numerics;
using Treadfire.Game.Audio;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Audio;

namespace Treadfire.Game.Tests.Economy;

[Collection(GameCollection.Name)]
public sealed class RewardPropTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private RewardPropShowcase Showcase => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.ChestPage]
        .GetComponent<ChestUnlockPageManager>()!.propShowcase;

    [Theory]
    [InlineData(RewardProp.GiftBox, "chestBounceLoop", "chestOpen")]
    [InlineData(RewardProp.Capsule, "capsuleBounceLoop", "capsuleOpen")]
    [InlineData(RewardProp.Crate, null, "slam")]
    public void AShownProp_GrowsIn_BouncesUntilATouch_Opens_AndPaysNothing(RewardProp prop, string? bounceClip, string openClip)
    {
        var (coins, bolts) = (GameManager.Coin, GameManager.Bolt);
        var streams = _game.Runtime.Streams;
        // Compared again at the end: showing a prop must not draw from the gameplay stream, or
        // later draws in play would shift.
        var gameplayDraws = streams.Gameplay.Draws;
        Showcase.Show(prop);
        var shown = Showcase.propObject!;
        var crate = shown.GetComponent<CratesManager>();
        // Noted now because opening destroys the crate, and the place of its reward is checked
        // against this.
        var cratePlace = shown.Transform.Position;

        // Growing in, the prop is closed and a touch opens nothing.
        _game.Touch(10f, 10f);
        _game.Step(0.5f);
        _game.Release();
        // A missing component gives null and passes the question on: for a capsule the gift box
        // lookup is null, so the capsule's own flag decides, and a crate, which has neither, must
        // simply still exist.
        Assert.True(shown.GetComponent<GiftBox>()?.isClosed ?? shown.GetComponent<Capsule>()?.isClosed ?? !crate!.SceneObject.IsDestroyed);
        Assert.False(Showcase.waitingForTouch);
        Assert.Equal(0, _game.Audio.CountOf(openClip));

        _game.Step(0.8f);
        Assert.True(Showcase.waitingForTouch);
        // For a crate both lookups are null and this passes, so the hop measured below is its real
        // check.
        Assert.True(shown.GetComponent<GiftBox>()?.isBouncing ?? shown.GetComponent<Capsule>()?.readyToOpen ?? true);
        var body = shown.GetComponent<GiftBox>()?.box ?? shown.GetComponent<Capsule>()?.shell ?? crate!.body!;
        _game.Step(0.2f);
        Assert.True(body.LocalPosition.Y > 0.05f, "a waiting prop hops");
        if (bounceClip is not null)
        {
            Assert.Equal(1, _game.Audio.CountOf(bounceClip));
            Assert.True(_game.Audio.IsPlaying(shown.GetComponent<AudioSource>()!));
        }

        _game.Touch(10f, 10f);
        _game.Step(0.3f);
        _game.Release();
        _game.Step(1.5f);

        switch (prop)
        {
            case RewardProp.GiftBox:
                var gift = shown.GetComponent<GiftBox>()!;
                Assert.True(gift.isOpen && !gift.isBouncing && gift.glow.ActiveSelf);
                VectorAssert.Near(GiftBox.LidOpenPosition, gift.lid.LocalPosition, 0.01f);
                // The first two characters are a prefix, so a text of "x 250" is read as 250.
                var amount = int.Parse(Showcase.amountText.Value[2..], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(amount is >= 100 and <= 500 && amount % 50 == 0, $"{amount} is a step of the shipped gift box");
                gift.CloseChest();
                Assert.True(gift.isClosed && !gift.isOpen && !gift.glow.ActiveSelf);
                VectorAssert.Near(Vector3.Zero, gift.lid.LocalPosition, 0.001f);
                break;
            case RewardProp.Capsule:
                var capsule = shown.GetComponent<Capsule>()!;
                Assert.True(capsule.isOpen && !capsule.readyToOpen && !capsule.readyGlow.ActiveSelf);
                Assert.False(capsule.OpenCapsule(), "a capsule that stopped bouncing is not ready");
                capsule.CloseCapsule();
                Assert.True(capsule.isClosed && !capsule.isOpen && !capsule.glow.ActiveSelf);
                VectorAssert.Near(Vector3.Zero, capsule.cap.LocalEulerAngles, 0.001f);
                break;
            default:
                Assert.True(shown.IsDestroyed);
                var reward = Showcase.releasedReward!;
                Assert.Equal(Showcase.showroom, reward.Transform.Parent);
                VectorAssert.Near(cratePlace + CratesManager.ReleasedPosition, reward.Transform.Position, 0.001f);
                Assert.Equal("x " + GameManager.CurrencyToString(crate!.currentReward!.outputAmount), Showcase.amountText.Value);
                break;
        }

        // Exactly one, so neither the early touch nor the 0.3 s hold played the opening a second
        // time.
        Assert.Equal(1, _game.Audio.CountOf(openClip));
        if (bounceClip is not null)
        {
            Assert.False(_game.Audio.IsPlaying(shown.GetComponent<AudioSource>()!));
        }

        Assert.True(Showcase.okButton.ActiveSelf);
        Assert.Equal((coins, bolts), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal(gameplayDraws, streams.Gameplay.Draws);

        _game.PressBack();
        _game.StepFrames(2);
        Assert.False(Showcase.IsShowing);
        Assert.True(shown.IsDestroyed);
        Assert.True(Showcase.shelf.ActiveSelf);
    }

    [Theory]
    [InlineData(RewardProp.GiftBox)]
    [InlineData(RewardProp.Capsule)]
    [InlineData(RewardProp.Crate)]
    public void WithSoundEffectsOff_APropBouncesAndOpensInSilence(RewardProp prop)
    {
        // Switched off before Show so that the bounce loop is covered too. Reaching the OK button
        // shows that the opening does not depend on a sound being played.
        SoundManager.SetSFXOn(false);
        Showcase.Show(prop);
        _game.Step(1.5f);
        _game.Touch(10f, 10f);
        _game.Step(0.3f);
        _game.Release();
        _game.Step(2f);

        Assert.True(Showcase.okButton.ActiveSelf);
        // Play and one-shot events of the five prop clips fail the test; other clips in the log
        // are allowed.
        Assert.DoesNotContain(_game.Audio.Events, e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot
            && e.ClipName is "chestBounceLoop" or "capsuleBounceLoop" or "chestOpen" or "capsuleOpen" or "slam");
    }
}

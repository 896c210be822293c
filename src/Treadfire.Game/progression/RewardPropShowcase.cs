using System.Numerics;
using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// Shows a gift box, a capsule or a crate over the chest page, as the chest's reveal shows a chest: the page dims, the
/// prop grows in and waits, bouncing, for a touch, which opens it (a crate is stomped: it squashes, breaks and lets its
/// reward rise). What it held is named, never paid: nothing in the game awards these props yet, so this is their
/// window for play-testing. Every draw comes from the chests' stream.
/// </summary>
public sealed class RewardPropShowcase : Behaviour
{
    private const float OverlayAlpha = 200f / 255f;
    private const float OkDelay = 1.2f;

    public ChestsDefinition table = null!;
    public SceneObject show = null!;
    public SceneObject shelf = null!;
    public Image overlayImage = null!;

    /// <summary>Where the props stand, out of the main camera's sight; the view draws only this tree.</summary>
    public Transform showroom = null!;
    public Text rewardNameText = null!;
    public Text amountText = null!;
    public Text tapHint = null!;
    public SceneObject okButton = null!;

    /// <summary>The prop being shown and its behaviour (a <see cref="GiftBox"/>, <see cref="Capsule"/> or <see cref="CratesManager"/>).</summary>
    public SceneObject? propObject;
    public RewardProp? shownProp;

    /// <summary>Whether the prop waits for the touch that opens it.</summary>
    public bool waitingForTouch;

    /// <summary>The crate's reward, once it stands on its own.</summary>
    public SceneObject? releasedReward;

    private Tween _crateHop;

    public bool IsShowing => show.ActiveSelf;

    /// <summary>Opens the chest page on <paramref name="prop"/>, closed, growing in.</summary>
    public void Show(RewardProp prop)
    {
        GameManager.ShowChestPage();
        Close();
        shownProp = prop;
        shelf.SetActive(false);
        show.SetActive(true);
        overlayImage.Color = new Color(0f, 0f, 0f, 0f);
        overlayImage.TweenFade(OverlayAlpha, 0.5f);
        rewardNameText.SceneObject.SetActive(false);
        amountText.SceneObject.SetActive(false);
        tapHint.SceneObject.SetActive(false);
        okButton.SetActive(false);
        okButton.Transform.LocalScale = Vector3.Zero;

        var composed = new SceneObject(prop.ToString(), CONSTANTS.LAYER_MENU_OBJECT);
        switch (prop)
        {
            case RewardProp.GiftBox:
                var gift = Content.RewardPropModels.GiftBox(composed);
                (gift.minCoin, gift.maxCoin, gift.step) = (table.giftBox.minCoin, table.giftBox.maxCoin, table.giftBox.step);
                break;
            case RewardProp.Capsule:
                Content.RewardPropModels.Capsule(composed);
                break;
            default:
                Content.RewardPropModels.Crate(composed);
                break;
        }

        var live = LiveRuntime.Spawn(composed, showroom);
        propObject = live;
        if (prop == RewardProp.Crate)
        {
            Fill(live.GetComponent<CratesManager>()!);
        }

        var shape = live.Transform;
        shape.LocalScale = Vector3.Zero;
        shape.TweenScale(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.OutBack).OnComplete(StartBouncing);
    }

    /// <summary>The OK button and a finished show's back key: the prop put away, the page back on its shelf.</summary>
    public void OnOkButtonPressed()
    {
        SoundManager.PlayTapSFX();
        Close();
    }

    /// <summary>The back key while showing: ends a finished show like OK, and is ignored before.</summary>
    public void OnBack()
    {
        if (okButton.ActiveSelf)
        {
            OnOkButtonPressed();
        }
    }

    protected override void Update()
    {
        if (releasedReward is { IsDestroyed: false } token)
        {
            token.Transform.LocalEulerAngles = new Vector3(0f, token.Transform.LocalEulerAngles.Y + (180f * LiveRuntime.Clock.DeltaTime), 0f);
        }

        if (!waitingForTouch || LiveRuntime.Input.TouchCount == 0 || propObject is not { } prop)
        {
            return;
        }

        waitingForTouch = false;
        tapHint.SceneObject.SetActive(false);
        if (prop.GetComponent<GiftBox>() is { } gift)
        {
            gift.OpenGiftBoxWithSFX(true);
            ShowReward(Terms.Coins, gift.GetRandomCoin(LiveRuntime.Streams.Chests));
            RiseFrom(prop.Transform.LocalPosition);
            Finish();
        }
        else if (prop.GetComponent<Capsule>() is { } capsule)
        {
            capsule.OpenCapsule();
            Finish();
        }
        else if (prop.GetComponent<CratesManager>() is { body: { } body } crate)
        {
            _crateHop.Kill();
            body.LocalPosition = Vector3.Zero;
            body.TweenScale(new Vector3(1.15f, 0.55f, 1.15f), 0.12f).SetEase(Ease.InQuad).OnComplete(() => Stomp(crate));
        }
    }

    protected override void OnDisable() => Close();

    // The crate's reward is picked now, as a crate is filled when made; its token rides inside until the stomp.
    private void Fill(CratesManager crate)
    {
        crate.world = showroom;
        crate.rewardList = [.. table.crate.rewards.Select(ChestReward.From)];
        var holder = new SceneObject("CrateReward", CONSTANTS.LAYER_MENU_OBJECT);
        LiveRuntime.Spawn(holder, showroom);
        crate.Fill(LiveRuntime.Streams.Chests, holder);
        Content.RewardPropModels.RewardToken(holder, crate.currentReward!);
    }

    private void StartBouncing()
    {
        if (propObject is not { } prop)
        {
            return;
        }

        prop.GetComponent<GiftBox>()?.Bouncing(true);
        prop.GetComponent<Capsule>()?.Bouncing(true);
        if (prop.GetComponent<CratesManager>() is { body: { } body })
        {
            _crateHop = RewardPropMotion.Hop(body);
        }

        waitingForTouch = true;
        tapHint.SceneObject.SetActive(true);
    }

    private void Stomp(CratesManager crate)
    {
        releasedReward = crate.rewardObject;
        var reward = crate.currentReward!;
        Splinter(crate.Transform.LocalPosition);
        crate.StompedByPlayer();
        propObject = null;
        ShowReward(reward.rewardName, reward.outputAmount);
        Finish();
    }

    // A coin comes up out of the opened gift box to where a crate lifts its reward, and spins there.
    private void RiseFrom(Vector3 at)
    {
        var coin = new SceneObject("GiftCoin", CONSTANTS.LAYER_MENU_OBJECT);
        Content.RewardPropModels.CoinToken(coin);
        coin.Transform.LocalPosition = at + new Vector3(0f, 0.8f, 0f);
        coin.Transform.LocalScale = new Vector3(0.4f);
        var live = LiveRuntime.Spawn(coin, showroom).Transform;
        live.TweenLocalMove(at + CratesManager.ReleasedPosition, 0.6f).SetDelay(0.15f).SetEase(Ease.OutBack);
        live.TweenScale(1f, 0.6f).SetDelay(0.15f).SetEase(Ease.OutBack);
        releasedReward = live.SceneObject;
    }

    // The broken crate's planks fly out along fixed directions (no draw) and shrink away.
    private void Splinter(Vector3 at)
    {
        const int pieces = 6;
        for (var i = 0; i < pieces; i++)
        {
            var angle = i * 2f * MathF.PI / pieces;
            var piece = new SceneObject("Splinter", CONSTANTS.LAYER_MENU_OBJECT);
            Content.RewardPropModels.Splinter(piece);
            piece.Transform.LocalPosition = at + new Vector3(MathF.Cos(angle) * 0.3f, 0.6f, MathF.Sin(angle) * 0.3f);
            piece.Transform.LocalEulerAngles = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
            var live = LiveRuntime.Spawn(piece, showroom).Transform;
            live.TweenLocalMove(at + new Vector3(MathF.Cos(angle) * 1.5f, 0.05f, MathF.Sin(angle) * 1.5f), 0.45f).SetEase(Ease.OutQuad);
            live.TweenLocalRotate(new Vector3(0f, -angle * 180f / MathF.PI, 200f), 0.45f);
            live.TweenScale(0f, 0.3f).SetDelay(0.3f);
            Destroy(live.SceneObject, 0.7f);
        }
    }

    private void ShowReward(string term, int amount)
    {
        rewardNameText.SetTerm(term);
        rewardNameText.SceneObject.SetActive(true);
        amountText.Value = "x " + GameManager.CurrencyToString(amount);
        amountText.SceneObject.SetActive(true);
        amountText.Transform.LocalScale = Vector3.Zero;
        amountText.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    private void Finish()
    {
        okButton.SetActive(true);
        okButton.Transform.TweenScale(1f, 0.2f).SetDelay(OkDelay);
    }

    private void Close()
    {
        _crateHop.Kill();
        waitingForTouch = false;
        if (propObject is { IsDestroyed: false } prop)
        {
            prop.GetComponent<GiftBox>()?.StopBouncingSFX();
            prop.GetComponent<Capsule>()?.StopBouncingSFX();
            prop.Transform.KillTweens();
            Destroy(prop);
        }

        if (releasedReward is { IsDestroyed: false } token)
        {
            Destroy(token);
        }

        propObject = null;
        releasedReward = null;
        if (shownProp is not null)
        {
            shelf.SetActive(true);
        }

        shownProp = null;
        show.SetActive(false);
    }
}

namespace Treadfire.Game.Content;

/// <summary>
/// The sound clips the game's objects play, by the names the host's synthesizer makes them under. Every clip named in
/// code is here, so one test checks that each is made; the shot and impact clips named in tanks.json stay there.
/// </summary>
public static class GameClips
{
    public static AudioClip Tap { get; } = new("tap", 0.06f);
    public static AudioClip TapSoft { get; } = new("tapSoft", 0.07f);
    public static AudioClip TapCancel { get; } = new("tapCancel", 0.16f);
    public static AudioClip SwooshUp { get; } = new("swooshUp", 0.34f);
    public static AudioClip SwooshDown { get; } = new("swooshDown", 0.3f);
    public static AudioClip ContinueTick { get; } = new("continueTick", 0.08f);
    public static AudioClip Warning { get; } = new("warning", 0.7f);
    public static AudioClip ChargeBarFull { get; } = new("chargeBarFull", 0.5f);
    public static AudioClip CoinBurst { get; } = new("coinBurst", 0.9f);
    public static AudioClip CountingUp { get; } = new("countingUp", 0.55f);
    public static AudioClip Pop { get; } = new("pop", 0.09f);
    public static AudioClip Slam { get; } = new("slam", 0.55f);
    public static AudioClip SuccessUnlock { get; } = new("successUnlock", 0.6f);
    public static AudioClip Upgrade { get; } = new("upgrade", 0.75f);
    public static AudioClip Coin { get; } = new("coin", 0.32f);
    public static AudioClip ChestOpen { get; } = new("chestOpen", 0.7f);
    public static AudioClip CapsuleOpen { get; } = new("capsuleOpen", 0.5f);
    public static AudioClip ChestBounceLoop { get; } = new("chestBounceLoop", 0.8f);
    public static AudioClip CapsuleBounceLoop { get; } = new("capsuleBounceLoop", 0.6f);

    // The pick-ups', the tank's and the enemies' clips are shared with the guns', which may name the same sounds.
    public static AudioClip Bolt => TankClips.Shared("bolt");
    public static AudioClip PowerUpCollect => TankClips.Shared("powerUpCollect");
    public static AudioClip TankDestroyed => TankClips.Shared("tankDestroyed");
    public static AudioClip MagnetOn => TankClips.Shared("magnetOn");
    public static AudioClip MagnetLoop => TankClips.Shared("magnetLoop");
    public static AudioClip MagnetOff => TankClips.Shared("magnetOff");
    public static AudioClip ExplosionSmall => TankClips.Shared("explosionSmall");
    public static AudioClip ExplosionPop => TankClips.Shared("explosionPop");
    public static AudioClip ExplosionBig => TankClips.Shared("explosionBig");

    // One loop of eight bars at 132 and at 156 beats a minute.
    public static AudioClip MainTheme { get; } = new("mainTheme", 8 * 4 * 60f / 132f);
    public static AudioClip BossTheme { get; } = new("bossTheme", 8 * 4 * 60f / 156f);
}

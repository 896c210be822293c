/*
 * Turns a table of named recipes into finished clips. BuildAll sends each entry through Build,
 * several at a time; Build draws the signal once, asks whether it loops, and then levels and trims
 * it to suit. The recipes can run side by side because each one draws into a Signal of its own and
 * shares no changing state with the others.
 */
using System.Collections.Concurrent;

namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>
/// Builds every sound of the game at start-up: no sound file ships with it. The names are the ones the game's
/// content gives its clips (see the Desktop host section of docs/engine.md).
/// </summary>
internal static class ClipSynthesizer
{
    /// <summary>Every clip by name with the function that draws it.</summary>
    public static IReadOnlyDictionary<string, Func<Signal>> Recipes { get; } = new Dictionary<string, Func<Signal>>
    {
        ["tap"] = SoundEffects.Tap,
        ["tapSoft"] = SoundEffects.TapSoft,
        ["tapCancel"] = SoundEffects.TapCancel,
        ["swooshUp"] = SoundEffects.SwooshUp,
        ["swooshDown"] = SoundEffects.SwooshDown,
        ["pop"] = SoundEffects.Pop,
        ["continueTick"] = SoundEffects.ContinueTick,
        ["countingUp"] = SoundEffects.CountingUp,
        ["countingUpGem"] = SoundEffects.CountingUpGem,
        ["warning"] = SoundEffects.Warning,
        ["shotCannon"] = SoundEffects.ShotCannon,
        ["shotMiniGun"] = SoundEffects.ShotMiniGun,
        ["shotWide"] = SoundEffects.ShotWide,
        ["shotLaser"] = SoundEffects.ShotLaser,
        ["shotOrb"] = SoundEffects.ShotOrb,
        ["shotHoming"] = SoundEffects.ShotHoming,
        ["shotMissile"] = SoundEffects.ShotMissile,
        ["shotPlus"] = SoundEffects.ShotPlus,
        ["shotFlame"] = SoundEffects.ShotFlame,
        ["shotBomb"] = SoundEffects.ShotBomb,
        ["shotEnemy"] = SoundEffects.ShotEnemy,
        ["chargeRelease"] = SoundEffects.ChargeRelease,
        ["impactThud"] = SoundEffects.ImpactThud,
        ["impactClank"] = SoundEffects.ImpactClank,
        ["impactZap"] = SoundEffects.ImpactZap,
        ["explosionSmall"] = SoundEffects.ExplosionSmall,
        ["explosionPop"] = SoundEffects.ExplosionPop,
        ["explosionBig"] = SoundEffects.ExplosionBig,
        ["tankDestroyed"] = SoundEffects.TankDestroyed,
        ["missileExplode"] = SoundEffects.MissileExplode,
        ["slam"] = SoundEffects.Slam,
        ["coin"] = SoundEffects.Coin,
        ["bolt"] = SoundEffects.Bolt,
        ["powerUpCollect"] = SoundEffects.PowerUpCollect,
        ["magnetOn"] = SoundEffects.MagnetOn,
        ["magnetOff"] = SoundEffects.MagnetOff,
        ["chargeBarFull"] = SoundEffects.ChargeBarFull,
        ["coinBurst"] = SoundEffects.CoinBurst,
        ["currencyReveal"] = SoundEffects.CurrencyReveal,
        ["successUnlock"] = SoundEffects.SuccessUnlock,
        ["upgrade"] = SoundEffects.Upgrade,
        ["prestiging"] = SoundEffects.Prestiging,
        ["chestOpen"] = SoundEffects.ChestOpen,
        ["capsuleOpen"] = SoundEffects.CapsuleOpen,
        ["engineLoop"] = SoundEffects.EngineLoop,
        ["magnetLoop"] = SoundEffects.MagnetLoop,
        ["randomiserLoop"] = SoundEffects.RandomiserLoop,
        ["chestBounceLoop"] = SoundEffects.ChestBounceLoop,
        ["capsuleBounceLoop"] = SoundEffects.CapsuleBounceLoop,
        ["mainTheme"] = MusicTracks.MainTheme,
        ["bossTheme"] = MusicTracks.BossTheme,
    };

    /// <summary>Draws every clip, in parallel; a few hundred milliseconds on one core in total.</summary>
    public static IReadOnlyDictionary<string, SynthesizedClip> BuildAll()
    {
        // Workers add their clips here at the same time, which a plain Dictionary does not allow.
        var clips = new ConcurrentDictionary<string, SynthesizedClip>();
        // The recipes finish in no fixed order. If one throws, as Score does for a badly written
        // note, the exception leaves here inside an AggregateException and no clips are returned.
        Parallel.ForEach(Recipes, recipe => clips[recipe.Key] = Build(recipe.Key, recipe.Value));
        return clips;
    }

    public static SynthesizedClip Build(string name, Func<Signal> recipe)
    {
        var signal = recipe();
        // This first clip is only asked whether the signal loops; the one returned is made after
        // the samples have been levelled.
        var clip = signal.ToClip(name);
        if (clip.Loops)
        {
            // A loop is scaled and nothing else: trimming would shorten its rhythm, and edge fades
            // would dip to silence at every pass of the seam.
            return signal.Normalize(0.8).ToClip(name);
        }

        // The order matters. TrimTail compares against a fixed 0.0005, so the peak must already be
        // 0.85 for the cut to fall at the same relative level in every one-shot, and the fades
        // come last so that they shape the end that remains.
        return signal.Normalize(0.85).TrimTail().FadeEdges().ToClip(name);
    }
}

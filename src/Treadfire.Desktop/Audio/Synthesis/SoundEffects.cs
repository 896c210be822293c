/*
 * Draws each effect by layering tones and noise in a fresh Signal, with pitch, filter and level
 * curves taken from Shapes. Layers add up and may exceed full scale, because the clip builder
 * levels the result afterwards; gains therefore only set the balance inside one sound. A curve's
 * time counts from the start of its own layer, not of the buffer. Drive reshapes what has been
 * drawn so far, so it follows the last layer, and CrossfadeLoop comes after that. One-shots may
 * leave silence at the end, which is trimmed later, while in loops the buffer length is the
 * rhythm.
 */
using static Treadfire.Desktop.Audio.Synthesis.Shapes;

namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>
/// The game's sound effects, each drawn from oscillators and noise. Every gun has its own voice so the player hears
/// which tank fires; pick-ups are bright and tonal, hits and explosions noisy and low.
/// </summary>
internal static class SoundEffects
{
    // Interface ------------------------------------------------------------------------------------------------

    public static Signal Tap() => new Signal(0.06)
        .Tone(Waveform.Sine, 0, 0.06, Glide(1400, 900, 0.05), Percussive(0.001, 0.015))
        .Tone(Waveform.Triangle, 0, 0.02, Constant(2800), Percussive(0.0005, 0.004), 0.3);

    /// <summary>
    /// The sine at 525 Hz lies an octave below the square's starting pitch and gives the thin pulse
    /// some body.
    /// </summary>
    public static Signal TapSoft() => new Signal(0.07)
        .Tone(Waveform.Square, 0, 0.07, Glide(1050, 1250, 0.03), Percussive(0.001, 0.012), 0.5, 0.3)
        .Tone(Waveform.Sine, 0, 0.07, Constant(525), Percussive(0.001, 0.02), 0.6);

    /// <summary>
    /// Two notes falling by a fifth; the second starts 5 ms before the first ends, so no hole opens
    /// between them.
    /// </summary>
    public static Signal TapCancel() => new Signal(0.16)
        .Tone(Waveform.Triangle, 0, 0.07, Constant(740), Percussive(0.002, 0.03))
        .Tone(Waveform.Triangle, 0.065, 0.095, Constant(494), Percussive(0.002, 0.04));

    /// <summary>
    /// The noise has no pitch of its own: the rise comes from the low-pass opening from 400 to 6000
    /// Hz while the level swells for 0.12 s.
    /// </summary>
    public static Signal SwooshUp() => new Signal(0.34)
        .Noise(0, 0.34, Held(0.34, 0.12, 0.2, 0.5, 0.15), 1, Glide(400, 6000, 0.3), 150);

    /// <summary>
    /// The low-pass closes instead of opening, and the quicker attack puts the weight at the start.
    /// Its own seed gives it different noise from the upward swoosh.
    /// </summary>
    public static Signal SwooshDown() => new Signal(0.3, seed: 77)
        .Noise(0, 0.3, Held(0.3, 0.05, 0.15, 0.4, 0.2), 1, Glide(5000, 500, 0.28), 120);

    /// <summary>
    /// The pitch climbs for 50 ms while the level is already falling, to about 14% at the top, so
    /// the rise is heard as a pop and not as a note.
    /// </summary>
    public static Signal Pop() => new Signal(0.09)
        .Tone(Waveform.Sine, 0, 0.09, Glide(300, 1300, 0.05), Percussive(0.001, 0.025));

    /// <summary>A clock's tick: a sharp click over a short wooden knock.</summary>
    public static Signal ContinueTick() => new Signal(0.09, seed: 5)
        .Tone(Waveform.Sine, 0, 0.05, Constant(1850), Percussive(0.0005, 0.008))
        .Tone(Waveform.Triangle, 0, 0.09, Glide(620, 540, 0.08), Percussive(0.001, 0.02), 0.5)
        .Noise(0, 0.02, Percussive(0.0003, 0.003), 0.5, null, 2000);

    public static Signal CountingUp()
    {
        var signal = new Signal(0.55);
        for (var i = 0; i < 10; i++)
        {
            // Ten semitones from C5 (72) to A5 (81), one every 50 ms; at 45 ms each they stay
            // separate ticks.
            signal.Tone(Waveform.Square, i * 0.05, 0.045, Constant(Note(72 + i)), Percussive(0.001, 0.012), 0.5, 0.25);
        }

        return signal;
    }

    public static Signal CountingUpGem()
    {
        var signal = new Signal(0.6);
        // A major chord climbed through more than two octaves, in semitones above note 84.
        int[] steps = [0, 4, 7, 12, 16, 19, 24, 28];
        for (var i = 0; i < steps.Length; i++)
        {
            // The partial at 2.76 times the pitch is no whole multiple and dies sooner, which
            // gives a bell-like strike. On the top note it reaches about 14.6 kHz; raising the
            // notes by 8 semitones would push it past half the sample rate.
            signal.Tone(Waveform.Sine, i * 0.06, 0.12, Constant(Note(84 + steps[i])), Percussive(0.001, 0.04), 0.6)
                .Tone(Waveform.Sine, i * 0.06, 0.12, Constant(Note(84 + steps[i]) * 2.76), Percussive(0.001, 0.015), 0.2);
        }

        return signal;
    }

    public static Signal Warning()
    {
        var signal = new Signal(0.62);
        // The alarm drops from 880 to 660 Hz at 0.3 s, where the first tone's release has just
        // ended, while one low saw runs under both halves to tie them together.
        signal.Tone(Waveform.Square, 0, 0.3, Vibrato(Constant(880), 12, 0.01), Held(0.3, 0.005, 0.1, 0.8, 0.02), 0.45, 0.5)
            .Tone(Waveform.Square, 0.3, 0.3, Vibrato(Constant(660), 12, 0.01), Held(0.3, 0.005, 0.1, 0.8, 0.05), 0.45, 0.5)
            .Tone(Waveform.Saw, 0, 0.6, Glide(110, 82, 0.6), Held(0.6, 0.01, 0.3, 0.6, 0.1), 0.35);
        return signal;
    }

    // Guns -----------------------------------------------------------------------------------------------------

    public static Signal ShotCannon() => new Signal(0.22, seed: 11)
        .Tone(Waveform.Sine, 0, 0.22, Glide(170, 55, 0.12), Percussive(0.001, 0.06))
        .Noise(0, 0.12, Percussive(0.0005, 0.025), 0.8, Glide(7000, 900, 0.08))
        .Drive(2);

    /// <summary>
    /// Just 70 ms long, to suit quick repeats; the noise has no low-pass and loses what lies below
    /// 1500 Hz, so it stays a bright snap.
    /// </summary>
    public static Signal ShotMiniGun() => new Signal(0.07, seed: 12)
        .Tone(Waveform.Square, 0, 0.07, Glide(950, 280, 0.05), Percussive(0.0005, 0.015), 0.5, 0.3)
        .Noise(0, 0.04, Percussive(0.0003, 0.008), 0.7, null, 1500);

    /// <summary>
    /// Three saws a little apart in pitch, and the one that starts highest ends lowest, so their
    /// beating changes through the fall.
    /// </summary>
    public static Signal ShotWide() => new Signal(0.18, seed: 13)
        .Tone(Waveform.Saw, 0, 0.18, Glide(640, 210, 0.14), Percussive(0.001, 0.045), 0.4)
        .Tone(Waveform.Saw, 0, 0.18, Glide(655, 205, 0.14), Percussive(0.001, 0.045), 0.4)
        .Tone(Waveform.Saw, 0, 0.18, Glide(625, 215, 0.14), Percussive(0.001, 0.045), 0.4)
        .Noise(0, 0.05, Percussive(0.0005, 0.01), 0.4, Constant(5000));

    /// <summary>
    /// The thin pulse follows an octave below the sine but without its 35 Hz wobble, so it steadies
    /// the sweep.
    /// </summary>
    public static Signal ShotLaser() => new Signal(0.26)
        .Tone(Waveform.Sine, 0, 0.26, Vibrato(Glide(2300, 380, 0.22), 35, 0.03), Percussive(0.002, 0.08))
        .Tone(Waveform.Square, 0, 0.26, Glide(1150, 190, 0.22), Percussive(0.002, 0.05), 0.15, 0.12);

    /// <summary>
    /// Both layers use the same wobble rate and depth and glide at a ratio of 1 to 2, so they stay
    /// an octave apart throughout.
    /// </summary>
    public static Signal ShotOrb() => new Signal(0.32)
        .Tone(Waveform.Sine, 0, 0.32, Vibrato(Glide(260, 720, 0.3), 28, 0.12), Held(0.32, 0.02, 0.12, 0.5, 0.1))
        .Tone(Waveform.Triangle, 0, 0.32, Vibrato(Glide(520, 1440, 0.3), 28, 0.12), Held(0.32, 0.02, 0.1, 0.3, 0.1), 0.3);

    /// <summary>
    /// Square pitch and noise cut-off rise over the same 0.3 s, so the two are heard as one
    /// accelerating rush.
    /// </summary>
    public static Signal ShotHoming() => new Signal(0.38, seed: 14)
        .Tone(Waveform.Square, 0, 0.38, Glide(190, 640, 0.3), Held(0.38, 0.01, 0.15, 0.3, 0.1), 0.3, 0.2)
        .Noise(0, 0.38, Held(0.38, 0.04, 0.2, 0.5, 0.15), 0.8, Glide(800, 4500, 0.3), 300);

    /// <summary>
    /// The falling cut-off darkens the rush as the missile leaves; the saw covers only the first
    /// 0.2 s as the launch thump.
    /// </summary>
    public static Signal ShotMissile() => new Signal(0.45, seed: 15)
        .Noise(0, 0.45, Held(0.45, 0.01, 0.12, 0.45, 0.25), 1, Glide(3500, 700, 0.4), 90)
        .Tone(Waveform.Saw, 0, 0.2, Glide(120, 60, 0.2), Percussive(0.001, 0.06), 0.5)
        .Drive(1.5);

    public static Signal ShotPlus()
    {
        var signal = new Signal(0.22);
        // In hertz, unlike the note numbers used by most melodic effects here.
        double[] pitches = [880, 1175, 1480, 1760];
        for (var i = 0; i < pitches.Length; i++)
        {
            // Each note drops to 70% of its pitch, the first from 880 to 616 Hz. They start 35 ms
            // apart and last 60 ms, so they overlap into one flourish.
            signal.Tone(Waveform.Square, i * 0.035, 0.06, Glide(pitches[i], pitches[i] * 0.7, 0.05), Percussive(0.0005, 0.015), 0.4, 0.25);
        }

        return signal;
    }

    /// <summary>
    /// Vibrato is applied to a filter here: the cut-off swings between 900 and 2700 Hz nine times a
    /// second and makes the flame flutter. The second layer is a steady hiss above 5000 Hz.
    /// </summary>
    public static Signal ShotFlame() => new Signal(0.55, seed: 16)
        .Noise(0, 0.55, Held(0.55, 0.04, 0.2, 0.7, 0.2), 1, Vibrato(Constant(1800), 9, 0.5), 200)
        .Noise(0, 0.55, Held(0.55, 0.01, 0.1, 0.25, 0.2), 0.5, null, 5000)
        .Drive(2.5);

    /// <summary>
    /// The triangle sits an octave above the sine's start and fades quickly, giving the soft launch
    /// a hollow knock.
    /// </summary>
    public static Signal ShotBomb() => new Signal(0.28, seed: 17)
        .Tone(Waveform.Sine, 0, 0.28, Glide(240, 105, 0.2), Percussive(0.003, 0.08))
        .Tone(Waveform.Triangle, 0, 0.08, Constant(480), Percussive(0.001, 0.02), 0.3)
        .Noise(0, 0.06, Percussive(0.001, 0.015), 0.3, Constant(2500));

    /// <summary>
    /// The saw tracks an octave below the square all the way down, since both glides have the same
    /// ratio and time.
    /// </summary>
    public static Signal ShotEnemy() => new Signal(0.09, seed: 18)
        .Tone(Waveform.Square, 0, 0.09, Glide(520, 240, 0.08), Percussive(0.001, 0.025), 0.45, 0.4)
        .Tone(Waveform.Saw, 0, 0.09, Glide(260, 120, 0.08), Percussive(0.001, 0.03), 0.35);

    /// <summary>
    /// A rising sweep, then the blast at 0.22 s, 30 ms before the sweep ends so the two join. The
    /// blast's layers last 0.53 s, which fills the buffer exactly: 0.22 + 0.53 = 0.75.
    /// </summary>
    public static Signal ChargeRelease() => new Signal(0.75, seed: 19)
        .Tone(Waveform.Saw, 0, 0.25, Glide(180, 1700, 0.22), Held(0.25, 0.01, 0.3, 0.8, 0.02), 0.5)
        .Tone(Waveform.Sine, 0.22, 0.53, Glide(130, 40, 0.4), Percussive(0.002, 0.15), 1)
        .Noise(0.22, 0.53, Percussive(0.002, 0.12), 0.9, Glide(8000, 400, 0.45))
        .Drive(2);

    // Hits and explosions --------------------------------------------------------------------------------------

    public static Signal ImpactThud() => new Signal(0.08, seed: 21)
        .Noise(0, 0.08, Percussive(0.0005, 0.015), 1, Glide(4000, 600, 0.05))
        .Tone(Waveform.Sine, 0, 0.08, Glide(220, 90, 0.06), Percussive(0.0005, 0.02), 0.6);

    /// <summary>
    /// The two sines are not in a simple ratio, which the ear takes for struck metal; the noise is
    /// only the contact click.
    /// </summary>
    public static Signal ImpactClank() => new Signal(0.14, seed: 22)
        .Noise(0, 0.03, Percussive(0.0003, 0.005), 0.8, null, 2500)
        .Tone(Waveform.Sine, 0, 0.14, Constant(1870), Percussive(0.0005, 0.03), 0.5)
        .Tone(Waveform.Sine, 0, 0.14, Constant(2730), Percussive(0.0005, 0.02), 0.35);

    /// <summary>
    /// The noise is kept between about 800 and 6000 Hz, leaving the low end empty so the hit sounds
    /// electric and not heavy.
    /// </summary>
    public static Signal ImpactZap() => new Signal(0.1, seed: 23)
        .Tone(Waveform.Square, 0, 0.1, Glide(2400, 600, 0.08), Percussive(0.0005, 0.02), 0.4, 0.15)
        .Noise(0, 0.05, Percussive(0.0005, 0.01), 0.6, Constant(6000), 800);

    /// <summary>
    /// The cut-off falls from 5000 to 300 Hz as the level decays, so the burst turns from crack to
    /// rumble; the sine supplies the thump.
    /// </summary>
    public static Signal ExplosionSmall() => new Signal(0.55, seed: 31)
        .Noise(0, 0.55, Percussive(0.002, 0.12), 1, Glide(5000, 300, 0.4))
        .Tone(Waveform.Sine, 0, 0.3, Glide(140, 45, 0.25), Percussive(0.002, 0.07), 0.8)
        .Drive(1.8);

    /// <summary>
    /// Brighter and shorter than the small explosion: the noise starts at 9000 Hz, loses its lows
    /// and decays in 0.08 s instead of 0.12.
    /// </summary>
    public static Signal ExplosionPop() => new Signal(0.45, seed: 32)
        .Noise(0, 0.45, Percussive(0.001, 0.08), 1, Glide(9000, 900, 0.3), 200)
        .Tone(Waveform.Square, 0, 0.12, Glide(400, 80, 0.1), Percussive(0.001, 0.03), 0.4, 0.5)
        .Drive(1.5);

    public static Signal ExplosionBig()
    {
        var signal = new Signal(1.6, seed: 33)
            .Noise(0, 1.6, Percussive(0.004, 0.4), 1, Glide(3000, 150, 1.2))
            .Tone(Waveform.Sine, 0, 1.2, Glide(90, 32, 0.9), Percussive(0.003, 0.3), 1.1)
            .Tone(Waveform.Saw, 0, 0.5, Glide(70, 35, 0.4), Percussive(0.003, 0.12), 0.4);
        // Starts run from 0.15 to 0.93 s, gains from 0.5 down to 0.2 and cut-offs from 2500 up to
        // 4900 Hz. The gain would reach zero at an eleventh crackle, so a longer series needs a
        // smaller step.
        for (var i = 0; i < 7; i++)
        {
            // Late crackles of debris keep a boss's death going after the boom.
            signal.Noise(0.15 + (i * 0.13), 0.05, Percussive(0.0005, 0.01), 0.5 - (i * 0.05), Constant(2500 + (i * 400)));
        }

        // Driven after the loop so that the crackles are saturated together with the boom;
        // otherwise they would sit on top of it as clean clicks.
        return signal.Drive(2.2);
    }

    public static Signal TankDestroyed()
    {
        // The two high sines begin 50 ms late, so the ring of metal is heard after the first blast
        // instead of being buried in it.
        var signal = new Signal(1.2, seed: 34)
            .Noise(0, 1.2, Percussive(0.003, 0.28), 1, Glide(4500, 250, 0.9))
            .Tone(Waveform.Sine, 0, 0.9, Glide(120, 38, 0.7), Percussive(0.002, 0.22), 1)
            .Tone(Waveform.Sine, 0.05, 0.6, Constant(1320), Percussive(0.001, 0.12), 0.25)
            .Tone(Waveform.Sine, 0.05, 0.6, Constant(1975), Percussive(0.001, 0.09), 0.18);
        return signal.Drive(2);
    }

    /// <summary>
    /// The strongest drive among the explosions, matched with a bright start at 6500 Hz, gives a
    /// harder edge than the small one.
    /// </summary>
    public static Signal MissileExplode() => new Signal(0.8, seed: 35)
        .Noise(0, 0.8, Percussive(0.002, 0.18), 1, Glide(6500, 250, 0.6))
        .Tone(Waveform.Sine, 0, 0.5, Glide(110, 40, 0.4), Percussive(0.002, 0.12), 0.9)
        .Drive(2.5);

    /// <summary>
    /// The pitch reaches 40 Hz after 0.3 s and stays there, since a glide holds its end value; the
    /// quiet 740 Hz tone adds a ring to the weight.
    /// </summary>
    public static Signal Slam() => new Signal(0.55, seed: 36)
        .Tone(Waveform.Sine, 0, 0.55, Glide(95, 40, 0.3), Percussive(0.001, 0.12), 1.1)
        .Noise(0, 0.1, Percussive(0.0005, 0.025), 0.7, Constant(3000))
        .Tone(Waveform.Sine, 0, 0.4, Constant(740), Percussive(0.001, 0.08), 0.2)
        .Drive(1.6);

    // Pick-ups and rewards -------------------------------------------------------------------------------------

    public static Signal Coin() => new Signal(0.32)
        .Tone(Waveform.Square, 0, 0.07, Constant(988), Gate(0.07, 0.003), 0.35, 0.5)
        .Tone(Waveform.Square, 0.07, 0.25, Constant(1319), Held(0.25, 0.003, 0.08, 0.4, 0.15), 0.35, 0.5);

    /// <summary>
    /// Higher partials decay faster, as in struck metal. The separate tone at 0.06 s is a second,
    /// smaller clink.
    /// </summary>
    public static Signal Bolt() => new Signal(0.4)
        .Tone(Waveform.Sine, 0, 0.4, Constant(2210), Percussive(0.0005, 0.09), 0.6)
        .Tone(Waveform.Sine, 0, 0.4, Constant(3170), Percussive(0.0005, 0.06), 0.45)
        .Tone(Waveform.Sine, 0, 0.4, Constant(4420), Percussive(0.0005, 0.04), 0.3)
        .Tone(Waveform.Sine, 0.06, 0.34, Constant(2950), Percussive(0.0005, 0.07), 0.4);

    public static Signal PowerUpCollect()
    {
        var signal = new Signal(0.55);
        int[] notes = [60, 64, 67, 72, 76];
        for (var i = 0; i < notes.Length; i++)
        {
            // The louder triangle plays an octave above the listed note and the square plays the
            // note itself. Starts are 60 ms apart and the sounds last far longer, so the arpeggio
            // builds up into a chord.
            signal.Tone(Waveform.Triangle, i * 0.06, 0.25, Constant(Note(notes[i] + 12)), Percussive(0.002, 0.08), 0.6)
                .Tone(Waveform.Square, i * 0.06, 0.2, Constant(Note(notes[i])), Percussive(0.002, 0.05), 0.2, 0.25);
        }

        return signal;
    }

    /// <summary>
    /// The triangle stays a fifth above the sine, 330 to 220 Hz at the start and 1320 to 880 at the
    /// end, so the pair rises as one sound.
    /// </summary>
    public static Signal MagnetOn() => new Signal(0.45)
        .Tone(Waveform.Sine, 0, 0.45, Glide(220, 880, 0.35), Held(0.45, 0.02, 0.2, 0.6, 0.1), 0.8)
        .Tone(Waveform.Triangle, 0, 0.45, Glide(330, 1320, 0.35), Held(0.45, 0.02, 0.2, 0.4, 0.1), 0.3);

    /// <summary>
    /// Falls where switching on rises, with the same fifth between the layers, so the two sounds
    /// are heard as a pair.
    /// </summary>
    public static Signal MagnetOff() => new Signal(0.45)
        .Tone(Waveform.Sine, 0, 0.45, Glide(880, 180, 0.4), Held(0.45, 0.01, 0.2, 0.5, 0.15), 0.8)
        .Tone(Waveform.Triangle, 0, 0.45, Glide(1320, 270, 0.4), Held(0.45, 0.01, 0.2, 0.3, 0.15), 0.3);

    public static Signal ChargeBarFull()
    {
        var signal = new Signal(0.8);
        // A G major chord struck all at once, not as an arpeggio; the slight vibrato makes it
        // shimmer.
        foreach (var note in new[] { 79, 83, 86, 91 })
        {
            signal.Tone(Waveform.Sine, 0, 0.8, Vibrato(Constant(Note(note)), 6, 0.004), Percussive(0.003, 0.22), 0.5);
        }

        return signal.Tone(Waveform.Triangle, 0, 0.12, Glide(600, 2400, 0.1), Percussive(0.002, 0.04), 0.3);
    }

    public static Signal CoinBurst()
    {
        var signal = new Signal(0.95);
        for (var i = 0; i < 9; i++)
        {
            var start = i * 0.075;
            // Stepping by 5 within 12 scatters the pitches without a repeat: 83, 88, 93, 86, 91,
            // 84 and so on. A repeat would only come with a thirteenth coin.
            var pitch = Note(83 + ((i * 5) % 12));
            // Each coin is two notes, the second 1.335 times higher, the same interval as in the
            // single coin sound.
            signal.Tone(Waveform.Square, start, 0.06, Constant(pitch), Gate(0.06, 0.003), 0.25, 0.5)
                .Tone(Waveform.Square, start + 0.05, 0.15, Constant(pitch * 1.335), Percussive(0.002, 0.05), 0.25, 0.5);
        }

        return signal;
    }

    public static Signal CurrencyReveal()
    {
        var signal = new Signal(0.8, seed: 41);
        int[] notes = [88, 91, 95, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            // Every note lasts 0.6 s, so all four ring together once the last has started at 0.15
            // s.
            signal.Tone(Waveform.Sine, i * 0.05, 0.6, Constant(Note(notes[i])), Percussive(0.001, 0.15), 0.4);
        }

        // No low-pass and a high-pass at 7000 Hz leave a faint airy sparkle over the notes.
        return signal.Noise(0, 0.5, Held(0.5, 0.05, 0.2, 0.3, 0.2), 0.15, null, 7000);
    }

    public static Signal SuccessUnlock()
    {
        var signal = new Signal(1.0);
        (int Note, double Start, double Length)[] fanfare = [(67, 0, 0.12), (72, 0.12, 0.12), (76, 0.24, 0.12), (79, 0.36, 0.6)];
        // Each start equals the end of the note before it, so changing one length means moving the
        // later starts. The last note ends at 0.96 s, inside the one-second buffer; anything
        // beyond that would be dropped.
        foreach (var (note, start, length) in fanfare)
        {
            // The square doubles the melody an octave lower, without vibrato, to keep the pitch
            // firm.
            signal.Tone(Waveform.Saw, start, length, Vibrato(Constant(Note(note)), 5.5, 0.006), Held(length, 0.01, 0.1, 0.7, 0.08), 0.3)
                .Tone(Waveform.Square, start, length, Constant(Note(note - 12)), Held(length, 0.01, 0.1, 0.6, 0.08), 0.2, 0.3);
        }

        return signal;
    }

    /// <summary>
    /// The sweep reaches 880 Hz at 0.3 s, just as the two chimes enter, the lower of them an octave
    /// above it.
    /// </summary>
    public static Signal Upgrade() => new Signal(0.75)
        .Tone(Waveform.Saw, 0, 0.35, Glide(220, 880, 0.3), Held(0.35, 0.01, 0.2, 0.7, 0.05), 0.35)
        .Tone(Waveform.Sine, 0.3, 0.45, Constant(1760), Percussive(0.002, 0.12), 0.6)
        .Tone(Waveform.Sine, 0.3, 0.45, Constant(2637), Percussive(0.002, 0.08), 0.3);

    public static Signal Prestiging()
    {
        var signal = new Signal(1.8, seed: 42);
        foreach (var note in new[] { 48, 55, 60, 64, 67, 72 })
        {
            // Each saw starts an octave below its note, at half the frequency, and arrives after
            // 1.2 s, so the whole chord slides up in parallel while it swells.
            signal.Tone(Waveform.Saw, 0, 1.8, Glide(Note(note) * 0.5, Note(note), 1.2), Held(1.8, 0.9, 0.5, 0.8, 0.5), 0.18);
        }

        // The noise also peaks at 1.2 s, when the chord arrives; both then fade over the last half
        // second.
        return signal.Noise(0, 1.8, Held(1.8, 1.2, 0.3, 0.6, 0.5), 0.25, Glide(300, 9000, 1.4));
    }

    /// <summary>
    /// A dull latch noise comes first, the lid's two-octave glide starts at 0.08 s, and the chime
    /// enters at 0.2 s while the glide is still rising.
    /// </summary>
    public static Signal ChestOpen() => new Signal(0.7, seed: 43)
        .Noise(0, 0.15, Percussive(0.002, 0.04), 0.5, Constant(1200))
        .Tone(Waveform.Triangle, 0.08, 0.6, Glide(392, 1568, 0.25), Held(0.6, 0.01, 0.2, 0.5, 0.2), 0.5)
        .Tone(Waveform.Sine, 0.2, 0.5, Constant(2093), Percussive(0.002, 0.15), 0.4);

    /// <summary>
    /// The pop opens it, then gas escapes: noise held above about 1500 Hz whose cut-off sinks from
    /// 8000 to 2000 Hz.
    /// </summary>
    public static Signal CapsuleOpen() => new Signal(0.5, seed: 44)
        .Tone(Waveform.Sine, 0, 0.12, Glide(200, 1600, 0.08), Percussive(0.001, 0.04), 0.8)
        .Noise(0.05, 0.4, Percussive(0.002, 0.1), 0.4, Glide(8000, 2000, 0.3), 1500)
        .Tone(Waveform.Square, 0.1, 0.4, Constant(1047), Percussive(0.002, 0.1), 0.2, 0.25);

    // Loops ----------------------------------------------------------------------------------------------------

    /// <summary>The tank's running engine: a low chugging saw over rumbling noise.</summary>
    public static Signal EngineLoop()
    {
        // The overlap is drawn as extra length and folded back, so the clip lasts 1.5 s.
        // CrossfadeLoop throws unless the loop part is longer than the overlap.
        const double loop = 1.5, overlap = 0.2;
        // Each periodic part fits the 1.5 s loop in whole cycles: 72 of the saw, 36 of the square,
        // 18 and 9 of the level swings. The tail therefore matches the head in phase and only the
        // noise needs the cross-fade; a rate that does not fit would partly cancel there.
        return new Signal(loop + overlap, seed: 51)
            .Tone(Waveform.Saw, 0, loop + overlap, Constant(48), t => 0.6 + (0.4 * Math.Sin(2 * Math.PI * 12 * t)), 0.6)
            .Tone(Waveform.Square, 0, loop + overlap, Constant(24), Constant(1), 0.25, 0.3)
            .Noise(0, loop + overlap, t => 0.7 + (0.3 * Math.Sin(2 * Math.PI * 6 * t)), 0.7, Constant(350))
            .Drive(1.8)
            .CrossfadeLoop(overlap);
    }

    /// <summary>The magnet's hum while it pulls coins in.</summary>
    public static Signal MagnetLoop()
    {
        // Two seconds hold whole cycles of all rates used below, such as 441 of the 220.5 Hz tone,
        // 3 of its 1.5 Hz swell and one of the 0.5 Hz vibrato. Keep that when changing a rate or
        // the length.
        const double loop = 2.0, overlap = 0.25;
        return new Signal(loop + overlap)
            .Tone(Waveform.Sine, 0, loop + overlap, Vibrato(Constant(110), 0.5, 0.01), t => 0.7 + (0.3 * Math.Sin(2 * Math.PI * 3 * t)), 0.7)
            .Tone(Waveform.Triangle, 0, loop + overlap, Constant(220.5), t => 0.5 + (0.5 * Math.Sin(2 * Math.PI * 1.5 * t)), 0.3)
            .Tone(Waveform.Sine, 0, loop + overlap, Constant(661), t => 0.5 + (0.5 * Math.Sin(2 * Math.PI * 4 * t)), 0.12)
            .CrossfadeLoop(overlap);
    }

    /// <summary>The power-up randomiser: fast ticking notes that circle round while the wheel spins.</summary>
    public static Signal RandomiserLoop()
    {
        // Sixteen ticks of 0.0625 s make exactly one second and play the eight notes twice, so the
        // pattern is complete when it starts over.
        const int ticks = 16;
        const double tick = 0.0625;
        var signal = new Signal(ticks * tick, wraps: true);
        int[] notes = [72, 79, 76, 84, 74, 81, 77, 86];
        for (var i = 0; i < ticks; i++)
        {
            // A note lasts 0.08 s, longer than a tick, so the last one runs 17.5 ms past the end
            // and wraps onto the first, just as the others overlap their neighbours.
            signal.Tone(Waveform.Square, i * tick, 0.08, Constant(Note(notes[i % notes.Length])), Percussive(0.001, 0.02), 0.35, 0.25);
        }

        return signal;
    }

    /// <summary>A chest hopping on the spot: two soft thumps and a creak per bounce.</summary>
    public static Signal ChestBounceLoop()
    {
        // Nothing drawn here reaches the end; wrapping is what marks the clip as a loop, so that
        // the closing silence is kept and the hops stay 0.4 s apart across the seam.
        var signal = new Signal(0.8, wraps: true, seed: 52);
        foreach (var start in new[] { 0.0, 0.4 })
        {
            // Each hop is a thump with a scuff of noise, followed 0.12 s later by a rising creak.
            signal.Tone(Waveform.Sine, start, 0.2, Glide(160, 70, 0.12), Percussive(0.002, 0.04), 0.9)
                .Noise(start, 0.06, Percussive(0.001, 0.012), 0.3, Constant(1500))
                .Tone(Waveform.Triangle, start + 0.12, 0.1, Glide(500, 750, 0.1), Held(0.1, 0.01, 0.05, 0.4, 0.03), 0.12);
        }

        return signal;
    }

    /// <summary>A capsule wobbling before it opens: a springy boing.</summary>
    public static Signal CapsuleBounceLoop()
    {
        var signal = new Signal(0.6, wraps: true);
        // The 18 Hz wobble on a falling pitch makes the spring. The second, quieter boing starts
        // halfway through the 0.6 s loop, which keeps the beat even when it repeats.
        signal.Tone(Waveform.Sine, 0, 0.35, Vibrato(Glide(300, 200, 0.3), 18, 0.08), Percussive(0.003, 0.1), 0.8)
            .Tone(Waveform.Triangle, 0.3, 0.25, Vibrato(Glide(420, 300, 0.2), 18, 0.06), Percussive(0.003, 0.07), 0.3);
        return signal;
    }
}

/*
 * Composes two eight-bar loops by placing notes and drum hits on a beat grid. Each theme creates a
 * Song, walks its bars to lay down bass, chords and drums, adds one melody line over the whole
 * length, and calls Finish for the mixed Signal. Song turns beats into seconds and adds every
 * instrument to one shared buffer, so the order of the calls before Finish does not matter, but
 * Finish has to be last.
 */
using static Treadfire.Desktop.Audio.Synthesis.Shapes;

namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>
/// The two music loops. Each is written as a few lines of notes over a drum pattern and rendered into a buffer that
/// wraps, so the release of the last notes sounds over the first beat and the loop has no seam.
/// </summary>
internal static class MusicTracks
{
    /// <summary>The menu and play theme: a bright A-minor tune at 132 beats a minute, eight bars.</summary>
    public static Signal MainTheme()
    {
        var song = new Song(132, 8, seed: 61);
        // One root per bar. The count has to match the eight bars given to Song, since a ninth bar
        // would wrap and sound on top of the first.
        string[] chords = ["A2", "F2", "C3", "G2", "A2", "F2", "G2", "E2"];
        // Read with the same index as the chords, so both arrays need the same length. The last
        // bar is major, which fits the G# that ends the melody.
        bool[] minor = [true, false, false, false, true, false, false, false];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var root = Score.Midi(chords[bar]);
            int[] bass = [0, 0, 12, 0, 0, 12, 0, 7];
            for (var i = 0; i < 8; i++)
            {
                song.Bass((bar * 4) + (i * 0.5), 0.45, root + bass[i], 0.55, drive: 1.2);
            }

            var third = minor[bar] ? 3 : 4;
            // Semitones above the root, raised by another octave below: in the first bar A2 is 45,
            // so the figure starts on 45 + 12 + 12 = 69, which is A4. Its eight steps are played
            // twice a bar.
            int[] arpeggio = [12, 12 + third, 19, 24, 19, 12 + third, 12, 19];
            for (var i = 0; i < 16; i++)
            {
                song.Pluck((bar * 4) + (i * 0.25), 0.25, root + 12 + arpeggio[i % 8], 0.16);
            }

            song.Kick(bar * 4, 1).Kick((bar * 4) + 2, 1).Kick((bar * 4) + 3.5, 0.6);
            song.Snare((bar * 4) + 1, 0.8).Snare((bar * 4) + 3, 0.8);
            for (var i = 0; i < 8; i++)
            {
                song.Hat((bar * 4) + (i * 0.5), i % 2 == 1 ? 0.35 : 0.2);
            }
        }

        // The lengths add up to 4 beats a bar and 32 in all. Each start is the sum of the lengths
        // before it, so one changed length shifts the rest of the tune against the drums.
        song.Lead(
            "A4:1 C5:0.5 E5:0.5 D5:1 C5:1 " + "C5:0.5 A4:0.5 F4:1 A4:1 C5:1 " + "E5:1 G5:0.5 E5:0.5 D5:1 C5:1 " + "D5:1.5 B4:0.5 G4:2 "
            + "A4:0.5 C5:0.5 E5:0.5 A5:0.5 G5:1 E5:1 " + "F5:1 E5:0.5 D5:0.5 C5:1 A4:1 " + "B4:1 D5:1 G5:1 F5:1 " + "E5:1.5 D5:0.5 B4:1 G#4:1",
            0.3);
        return song.Finish();
    }

    /// <summary>The boss theme: a driving E-phrygian riff at 156 beats a minute, four-on-the-floor drums, eight bars.</summary>
    public static Signal BossTheme()
    {
        var song = new Song(156, 8, seed: 62);
        string[] chords = ["E2", "E2", "F2", "E2", "E2", "G2", "F2", "B1"];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var root = Score.Midi(chords[bar]);
            for (var i = 0; i < 16; i++)
            {
                // The third sixteenth of each beat jumps up an octave; a length of 0.22 out of
                // 0.25 leaves a small gap that keeps the repeated notes apart.
                song.Bass((bar * 4) + (i * 0.25), 0.22, root + (i % 4 == 2 ? 12 : 0), 0.5, drive: 3);
            }

            // Root, fifth and octave without a third, so the pad fits a major or a minor bar.
            song.Pad(bar * 4, 4, [root + 24, root + 31, root + 36], 0.07);
            for (var beat = 0; beat < 4; beat++)
            {
                song.Kick((bar * 4) + beat, 1);
            }

            song.Snare((bar * 4) + 1, 0.9).Snare((bar * 4) + 3, 0.9);
            for (var i = 0; i < 16; i++)
            {
                song.Hat((bar * 4) + (i * 0.25), i % 4 == 2 ? 0.35 : 0.18);
            }
        }

        // A snare roll into the top of the loop.
        for (var i = 0; i < 4; i++)
        {
            // Gains climb from 0.4 to 0.76. The hit at beat 31 adds to the bar's own snare there,
            // and the last one rings past the end into the first beat.
            song.Snare(31 + (i * 0.25), 0.4 + (i * 0.12));
        }

        // Rests count towards the 32 beats as well, so removing one pulls the later notes forward.
        song.Brass(
            "E5:0.5 -:0.5 E5:0.5 G5:0.5 F5:0.5 E5:0.5 D5:0.5 E5:0.5 " + "B4:1 C5:0.5 B4:0.5 A4:1 G4:1 " + "F5:0.5 F5:0.5 -:0.5 A5:0.5 G5:0.5 F5:0.5 E5:1 "
            + "E5:2 D#5:1 B4:1 " + "E5:0.5 -:0.5 E5:0.5 G5:0.5 F5:0.5 E5:0.5 D5:0.5 E5:0.5 " + "G5:0.5 G5:0.5 -:0.5 B5:0.5 A5:0.5 G5:0.5 F#5:1 "
            + "F5:1 E5:0.5 F5:0.5 G5:1 A5:1 " + "B5:1.5 A5:0.5 F#5:1 D#5:1",
            0.26);
        return song.Finish();
    }

    /// <summary>A loop of whole bars with the game's instruments; times are in beats.</summary>
    private sealed class Song
    {
        private readonly double _beat;
        private readonly Signal _signal;

        public Song(double tempo, int bars, uint seed)
        {
            // Seconds per beat: 60 / 132 is about 0.455.
            _beat = 60 / tempo;
            _signal = new Signal(bars * 4 * _beat, wraps: true, seed);
        }

        public Song Bass(double beat, double beats, int midi, double gain, double drive)
        {
            var length = beats * _beat;
            _signal.Tone(Waveform.Saw, beat * _beat, length, Constant(Note(midi)), Held(length, 0.004, 0.08, 0.6, 0.03), gain * 0.7);
            // A square an octave below the saw. The drive value sets only the level of this layer:
            // 3 gives it 0.3 of the gain, 1.2 gives 0.12.
            _signal.Tone(Waveform.Square, beat * _beat, length, Constant(Note(midi) * 0.5), Held(length, 0.004, 0.1, 0.5, 0.03), gain * 0.3 * drive / 3, 0.5);
            return this;
        }

        public Song Pluck(double beat, double beats, int midi, double gain)
        {
            // The extra 0.15 s lets the string ring out: a quarter-beat note at 132 has fallen to
            // about 2% when it stops, instead of being cut at about 20%.
            _signal.Tone(Waveform.Triangle, beat * _beat, (beats * _beat) + 0.15, Constant(Note(midi)), Percussive(0.002, 0.07), gain);
            return this;
        }

        public Song Pad(double beat, double beats, int[] notes, double gain)
        {
            var length = beats * _beat;
            foreach (var note in notes)
            {
                _signal.Tone(Waveform.Saw, beat * _beat, length, Vibrato(Constant(Note(note)), 4.5, 0.003), Held(length, 0.3, 0.5, 0.8, 0.3), gain);
            }

            return this;
        }

        public Song Lead(string line, double gain)
        {
            foreach (var (midi, start, beats) in Score.Parse(line))
            {
                var length = beats * _beat;
                var frequency = Vibrato(Constant(Note(midi)), 5.5, 0.005);
                // The added 0.08 s equals the release, so a note holds for its written length and
                // fades under the next. The triangle reads the same vibrato and sits slightly
                // above the octave, which makes the pair beat slowly.
                _signal.Tone(Waveform.Square, start * _beat, length + 0.08, frequency, Held(length + 0.08, 0.005, 0.12, 0.65, 0.08), gain, 0.25)
                    .Tone(Waveform.Triangle, start * _beat, length + 0.08, t => frequency(t) * 2.004, Held(length + 0.08, 0.005, 0.1, 0.4, 0.08), gain * 0.3);
            }

            return this;
        }

        public Song Brass(string line, double gain)
        {
            foreach (var (midi, start, beats) in Score.Parse(line))
            {
                // The 0.05 s release starts at 90% of the written length, so notes longer than
                // half a second end with a gap and shorter ones overlap the next.
                var length = (beats * _beat * 0.9) + 0.05;
                var frequency = Constant(Note(midi));
                // The second saw is 0.6% sharp, about 4 beats a second at E5, which thickens the
                // tone; the square adds the octave below.
                _signal.Tone(Waveform.Saw, start * _beat, length, frequency, Held(length, 0.012, 0.1, 0.7, 0.05), gain)
                    .Tone(Waveform.Saw, start * _beat, length, t => frequency(t) * 1.006, Held(length, 0.012, 0.1, 0.7, 0.05), gain * 0.6)
                    .Tone(Waveform.Square, start * _beat, length, t => frequency(t) * 0.5, Held(length, 0.012, 0.1, 0.6, 0.05), gain * 0.35, 0.35);
            }

            return this;
        }

        public Song Kick(double beat, double gain)
        {
            _signal.Tone(Waveform.Sine, beat * _beat, 0.25, Glide(160, 42, 0.1), Percussive(0.001, 0.07), gain * 0.9);
            return this;
        }

        public Song Snare(double beat, double gain)
        {
            _signal.Noise(beat * _beat, 0.2, Percussive(0.001, 0.05), gain * 0.5, Constant(7000), 900)
                .Tone(Waveform.Triangle, beat * _beat, 0.1, Glide(220, 160, 0.05), Percussive(0.001, 0.03), gain * 0.35);
            return this;
        }

        public Song Hat(double beat, double gain)
        {
            _signal.Noise(beat * _beat, 0.05, Percussive(0.0005, 0.012), gain * 0.35, null, 7000);
            return this;
        }

        /// <summary>
        /// Drive tames the peaks where instruments pile up, and levelling afterwards sets the final
        /// height. Both change the buffer in place, so a second call would saturate the mix again.
        /// </summary>
        public Signal Finish() => _signal.Drive(1.3).Normalize(0.8);
    }
}

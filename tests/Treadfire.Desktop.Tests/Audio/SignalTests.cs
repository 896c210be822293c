/*
 * Tests the sample buffer that tones are written into, with its two ways of making a loop
 * (cross-fading and wrapping), and the parser that turns a score line into timed notes.
 */
using Treadfire.Desktop.Audio.Synthesis;

namespace Treadfire.Desktop.Tests.Audio;

public sealed class SignalTests
{
    [Fact]
    public void A_loop_cut_without_cross_fade_jumps_at_its_seam_and_the_cross_fade_removes_the_jump()
    {
        // 441.5 Hz over 0.5 s ends half a cycle away from where it starts: a naive loop clicks.
        var naive = new Signal(0.5).Tone(Waveform.Sine, 0, 0.5, Shapes.Constant(441.5), Shapes.Constant(1)).Samples;
        // The cross-fade uses up 0.1 s, so 0.6 s of tone leaves the same 0.5 s as the naive loop.
        var looped = new Signal(0.6).Tone(Waveform.Sine, 0, 0.6, Shapes.Constant(441.5), Shapes.Constant(1)).CrossfadeLoop(0.1).Samples;
        // The most a full-scale sine of this pitch can move in one sample, so a seam within it is
        // hidden in the waveform.
        var step = 2 * Math.PI * 441.5 / Signal.Rate;
        Assert.True(Math.Abs(naive[0] - naive[^1]) > 5 * step);
        Assert.Equal(naive.Length, looped.Length);
        Assert.True(Math.Abs(looped[0] - looped[^1]) <= 1.01 * step);
    }

    [Fact]
    public void Notes_running_past_the_end_of_a_wrapping_buffer_sound_at_its_start()
    {
        var signal = new Signal(1, wraps: true).Tone(Waveform.Square, 0.9, 0.2, Shapes.Constant(100), Shapes.Constant(1));
        // The note runs from 0.9 to 1.1 s, so its tail fills 0 to 0.1 s: it is heard at 0.05 s and
        // absent at 0.5 s.
        Assert.NotEqual(0f, signal.Samples[Signal.Rate / 20]);
        Assert.Equal(0f, signal.Samples[Signal.Rate / 2]);
    }

    [Theory]
    [InlineData("A4:1", 69, 0, 1)]
    [InlineData("-:0.5 C#5:0.25", 73, 0.5, 0.25)]
    [InlineData("-:2 Bb3:1", 58, 2, 1)]
    public void Score_lines_give_midi_notes_with_their_start_beats(string line, int midi, double start, double length)
    {
        // A dash is a rest: it moves the start beat on but gives no note, which Single also
        // proves.
        Assert.Equal((midi, start, length), Score.Parse(line).Single());
    }

    [Theory]
    [InlineData("A4")]
    [InlineData("H4:1")]
    [InlineData("A:1")]
    [InlineData("A4:0")]
    public void Malformed_score_tokens_name_the_token(string line)
    {
        // ToList reads the whole line inside the lambda, so the exception is caught here even if
        // the notes are produced lazily.
        var error = Assert.Throws<FormatException>(() => Score.Parse(line).ToList());
        Assert.Contains(line.Split(':')[0], error.Message);
    }
}

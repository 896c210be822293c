/*
 * Checks the synthesized clips as sound data: level, silent edges, loop seams, mutual difference,
 * the wave file round trip and repeatability. All clips are built once, on first use, and shared
 * by the tests through Clips. The name lists feed the theories, one case per clip, so a new recipe
 * is tested without any change here. Fingerprint and Distance serve the comparison of every pair
 * of clips.
 */
using Treadfire.Desktop.Audio.Synthesis;

namespace Treadfire.Desktop.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    /// <summary>
    /// BuildAll runs on the first read and its result is kept, so no test may change a sample
    /// array. If it throws, Lazy keeps the exception and each later read throws it again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SynthesizedClip>> _clips = new(ClipSynthesizer.BuildAll);

    private static IReadOnlyDictionary<string, SynthesizedClip> Clips => _clips.Value;

    public static TheoryData<string> ClipNames => [.. ClipSynthesizer.Recipes.Keys];

    /// <summary>
    /// Only a built clip tells whether it loops, so listing these names already builds the whole
    /// set, whereas ClipNames needs just the recipe keys.
    /// </summary>
    public static TheoryData<string> LoopNames => [.. ClipSynthesizer.Recipes.Keys.Where(name => Clips[name].Loops)];

    public static TheoryData<string> OneShotNames => [.. ClipSynthesizer.Recipes.Keys.Where(name => !Clips[name].Loops)];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_within_full_scale(string name)
    {
        var samples = Clips[name].Samples;
        // For scale, a steady sine of amplitude 0.1 has an RMS of about 0.071 and passes, while
        // one of 0.07 has 0.0495 and fails.
        var rms = Math.Sqrt(samples.Average(sample => (double)sample * sample));
        Assert.True(rms > 0.05, $"{name}: RMS {rms:F4} is too quiet to hear");
        Assert.All(samples, sample => Assert.InRange(sample, -1f, 1f));
        Assert.InRange(Clips[name].Length, 0.03, 20);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_at_silence_so_they_do_not_click(string name)
    {
        var samples = Clips[name].Samples;
        Assert.True(Math.Abs(samples[0]) < 0.01, $"{name} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.01, $"{name} ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_at_the_seam_like_any_two_neighbouring_samples(string name)
    {
        var samples = Clips[name].Samples;
        var largestStep = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Neighbours inside the clip only; the step from the last sample back to the first is
            // left out, since it is the one being judged.
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        // A loop cut at the wrong place jumps at its seam further than the waveform ever moves in one sample.
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"{name}: seam step {seam:F4} exceeds the largest step inside the loop {largestStep:F4}");
    }

    [Fact]
    public void Both_music_tracks_and_the_interface_sounds_the_sound_manager_needs_are_there()
    {
        Assert.True(Clips["mainTheme"].Loops);
        Assert.True(Clips["bossTheme"].Loops);
        Assert.InRange(Clips["mainTheme"].Length, 8, 20);
        Assert.All(new[] { "tap", "tapSoft", "tapCancel", "swooshUp", "swooshDown" }, name => Assert.False(Clips[name].Loops));
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        // Each fingerprint is made once, then b starts after a, so every pair is compared once and
        // no clip with itself.
        var features = Clips.ToDictionary(pair => pair.Key, pair => Fingerprint(pair.Value));
        var names = features.Keys.Order().ToArray();
        for (var a = 0; a < names.Length; a++)
        {
            for (var b = a + 1; b < names.Length; b++)
            {
                var distance = Distance(features[names[a]], features[names[b]]);
                Assert.True(distance > 0.05, $"{names[a]} and {names[b]} sound alike (distance {distance:F3})");
            }
        }
    }

    [Fact]
    public void Wave_files_carry_the_samples_unchanged_to_16_bit_precision()
    {
        var clip = Clips["coin"];
        var (samples, rate) = WaveFile.Decode(clip.ToWave());
        Assert.Equal(clip.SampleRate, rate);
        Assert.Equal(clip.Samples.Length, samples.Length);
        // One 16-bit step is about 0.00003, so the tolerance allows roughly three. Zip stops at
        // the shorter sequence, which is why the lengths are compared first.
        Assert.All(samples.Zip(clip.Samples), pair => Assert.InRange(pair.First - pair.Second, -1e-4f, 1e-4f));
    }

    [Fact]
    public void Building_twice_gives_the_same_sounds()
    {
        var again = ClipSynthesizer.Build("explosionBig", ClipSynthesizer.Recipes["explosionBig"]);
        // The samples must match exactly, so anything noise-like in a recipe has to repeat from
        // build to build.
        Assert.Equal(Clips["explosionBig"].Samples, again.Samples);
    }

    /// <summary>Length, loudness shape over time and brightness (zero crossings) over time, roughly normalised.</summary>
    private static double[] Fingerprint(SynthesizedClip clip)
    {
        const int segments = 16;
        var samples = clip.Samples;
        // The logarithm makes equal ratios count equally: twice the length adds 0.69 for a short
        // clip and a long one alike.
        var result = new List<double> { Math.Log(clip.Length) };
        for (var s = 0; s < segments; s++)
        {
            // Multiplying before dividing leaves no gap between segments: 100 samples give 0 to 6,
            // then 6 to 12, and the last ends at 100.
            var from = s * samples.Length / segments;
            // A segment spans at least two samples, which keeps the divisor above zero; the loop's
            // second condition stops that minimum from reading past the end.
            var to = Math.Max(from + 2, (s + 1) * samples.Length / segments);
            double energy = 0, crossings = 0;
            for (var i = from + 1; i < to && i < samples.Length; i++)
            {
                energy += samples[i] * samples[i];
                crossings += Math.Sign(samples[i]) != Math.Sign(samples[i - 1]) ? 1 : 0;
            }

            result.Add(Math.Sqrt(energy / (to - from)));
            // Crossings per sample are small numbers, so they are scaled up to weigh beside the
            // loudness: 0.02 becomes 0.2.
            result.Add(crossings / (to - from) * 10);
        }

        return [.. result];
    }

    /// <summary>
    /// Root mean square difference over the 33 features (length, then 16 pairs). A single feature
    /// that differs by 0.3 gives 0.052, just past the 0.05 limit.
    /// </summary>
    private static double Distance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b).Sum(pair => (pair.First - pair.Second) * (pair.First - pair.Second)) / a.Length);
}

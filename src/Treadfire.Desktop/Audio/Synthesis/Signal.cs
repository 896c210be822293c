namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>
/// A mono buffer that sounds are drawn into: oscillators and noise are added at a start time with functions for pitch
/// and level. Sounds written past the end of a looping buffer wrap round to its start, so a loop's seam is exact.
/// </summary>
internal sealed class Signal
{
    public const int Rate = 44100;

    private readonly bool _wraps;
    private bool _loops;
    private uint _noiseState;

    public Signal(double seconds, bool wraps = false, uint seed = 0x9E3779B9)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        _wraps = wraps;
        _loops = wraps;
        _noiseState = seed == 0 ? 1u : seed;
    }

    public float[] Samples { get; private set; }

    public double Seconds => Samples.Length / (double)Rate;

    public Signal Tone(Waveform waveform, double start, double length, Func<double, double> frequency, Func<double, double> level, double gain = 1, double pulseWidth = 0.5)
    {
        var phase = 0.0;
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Round(length * Rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var value = waveform switch
            {
                Waveform.Sine => Math.Sin(2 * Math.PI * phase),
                Waveform.Square => phase < pulseWidth ? 1.0 : -1.0,
                Waveform.Saw => (2 * phase) - 1,
                _ => 1 - (4 * Math.Abs(phase - 0.5)),
            };
            Put(first + i, value * level(t) * gain);
            phase += frequency(t) / Rate;
            phase -= Math.Floor(phase);
        }

        return this;
    }

    /// <summary>White noise through a one-pole low-pass whose cut-off may move, then an optional one-pole high-pass.</summary>
    public Signal Noise(double start, double length, Func<double, double> level, double gain = 1, Func<double, double>? lowpass = null, double highpass = 0)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Round(length * Rate);
        double low = 0, previousIn = 0, high = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var white = NextNoise();
            low = lowpass is null ? white : low + (Coefficient(lowpass(t)) * (white - low));
            var value = low;
            if (highpass > 0)
            {
                var alpha = 1 / (1 + (2 * Math.PI * highpass / Rate));
                high = alpha * (high + value - previousIn);
                previousIn = value;
                value = high;
            }

            Put(first + i, value * level(t) * gain);
        }

        return this;
    }

    /// <summary>Soft saturation: grit for engines, bass and explosions.</summary>
    public Signal Drive(double amount)
    {
        var scale = 1 / Math.Tanh(amount);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)(Math.Tanh(Samples[i] * amount) * scale);
        }

        return this;
    }

    /// <summary>Scales the buffer so its loudest sample has the given magnitude.</summary>
    public Signal Normalize(double peak = 0.85)
    {
        var max = 0f;
        foreach (var sample in Samples)
        {
            max = Math.Max(max, Math.Abs(sample));
        }

        if (max > 0)
        {
            var scale = (float)(peak / max);
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= scale;
            }
        }

        return this;
    }

    /// <summary>Short fades at both ends of a one-shot, so it neither starts nor stops with a click.</summary>
    public Signal FadeEdges(double fadeIn = 0.002, double fadeOut = 0.01)
    {
        var inCount = Math.Min(Samples.Length, (int)(fadeIn * Rate));
        for (var i = 0; i < inCount; i++)
        {
            Samples[i] *= i / (float)inCount;
        }

        var outCount = Math.Min(Samples.Length, (int)(fadeOut * Rate));
        for (var i = 0; i < outCount; i++)
        {
            Samples[Samples.Length - 1 - i] *= i / (float)outCount;
        }

        return this;
    }

    /// <summary>Cuts a trailing silence (below <paramref name="threshold"/>) from a one-shot.</summary>
    public Signal TrimTail(float threshold = 0.0005f)
    {
        var end = Samples.Length;
        while (end > Rate / 50 && Math.Abs(Samples[end - 1]) < threshold)
        {
            end--;
        }

        Samples = Samples[..end];
        return this;
    }

    /// <summary>
    /// Makes a seamless loop of a buffer rendered <paramref name="overlap"/> seconds longer than the loop: the extra
    /// tail is cross-faded into the head, so the last sample leads straight into the first.
    /// </summary>
    public Signal CrossfadeLoop(double overlap)
    {
        var fade = (int)Math.Round(overlap * Rate);
        var length = Samples.Length - fade;
        if (fade <= 0 || length <= fade)
        {
            throw new ArgumentOutOfRangeException(nameof(overlap), overlap, "the overlap must be shorter than half the buffer");
        }

        var loop = Samples[..length];
        for (var i = 0; i < fade; i++)
        {
            var weight = i / (float)fade;
            loop[i] = (Samples[i] * weight) + (Samples[length + i] * (1 - weight));
        }

        Samples = loop;
        _loops = true;
        return this;
    }

    public SynthesizedClip ToClip(string name) => new(name, Samples, Rate, _loops);

    private static double Coefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, Rate / 2.0) / Rate);

    private void Put(int index, double value)
    {
        if (index >= Samples.Length)
        {
            if (!_wraps)
            {
                return;
            }

            index %= Samples.Length;
        }

        Samples[index] += (float)value;
    }

    private double NextNoise()
    {
        // xorshift32: cheap, and seeded so every start-up builds the same sounds.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return (_noiseState / (double)uint.MaxValue * 2) - 1;
    }
}

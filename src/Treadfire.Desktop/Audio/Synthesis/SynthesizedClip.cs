namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>One generated sound: its name, samples (mono, -1..1) and whether it is made to loop.</summary>
internal sealed record SynthesizedClip(string Name, float[] Samples, int SampleRate, bool Loops)
{
    public double Length => Samples.Length / (double)SampleRate;

    public byte[] ToWave() => WaveFile.Encode(Samples, SampleRate);
}

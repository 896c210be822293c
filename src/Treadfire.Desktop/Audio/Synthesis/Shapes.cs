namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>Envelopes and pitch curves as functions of the time since a sound started, in seconds.</summary>
internal static class Shapes
{
    /// <summary>A struck sound: a linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Percussive(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>A held note of length <paramref name="length"/>: attack, decay to the sustain level, release at the end.</summary>
    public static Func<double, double> Held(double length, double attack, double decay, double sustain, double release) => t =>
    {
        var level = t < attack ? t / attack : sustain + ((1 - sustain) * Math.Exp(-(t - attack) / decay));
        var untilEnd = length - t;
        return untilEnd < release ? level * Math.Max(0, untilEnd / release) : level;
    };

    /// <summary>Constant level with short ramps at both ends, so a tone starts and stops without a click.</summary>
    public static Func<double, double> Gate(double length, double ramp) =>
        t => Math.Min(1, Math.Min(t / ramp, Math.Max(0, (length - t) / ramp)));

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static Func<double, double> Glide(double from, double to, double length) =>
        t => from * Math.Pow(to / from, Math.Min(1, t / length));

    public static Func<double, double> Constant(double value) => _ => value;

    /// <summary>A frequency with vibrato: <paramref name="depth"/> is a fraction of the frequency.</summary>
    public static Func<double, double> Vibrato(Func<double, double> frequency, double rate, double depth) =>
        t => frequency(t) * (1 + (depth * Math.Sin(2 * Math.PI * rate * t)));

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}

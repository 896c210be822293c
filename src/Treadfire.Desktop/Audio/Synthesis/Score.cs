using System.Globalization;

namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>A line of notes written as "E5:0.5 -:0.5 G5:1" (note name and octave, or "-" for a rest, and a length in beats).</summary>
internal static class Score
{
    private static readonly Dictionary<char, int> _semitones = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>The notes of a line with their start and length in beats; rests are skipped.</summary>
    public static IEnumerable<(int Midi, double Start, double Length)> Parse(string line)
    {
        var beat = 0.0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = token.Split(':');
            if (parts.Length != 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || length <= 0)
            {
                throw new FormatException($"'{token}' is not a note; write NAME:BEATS, for example C#5:0.5 or -:1");
            }

            if (parts[0] != "-")
            {
                yield return (Midi(parts[0]), beat, length);
            }

            beat += length;
        }
    }

    /// <summary>MIDI number of a note name such as A4, C#5 or Bb3 (A4 = 69).</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2 || !_semitones.TryGetValue(char.ToUpperInvariant(name[0]), out var semitone))
        {
            throw new FormatException($"'{name}' is not a note name");
        }

        var rest = name[1..];
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' has no octave number");
        }

        return (12 * (octave + 1)) + semitone;
    }
}

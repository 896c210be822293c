using System.Globalization;
using System.Text;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Replays;

namespace Treadfire.Game.Replays;

/// <summary>
/// Writes every value of the state hash, a line per object, after each step from <see cref="From"/> to
/// <see cref="To"/>: dump the same steps on two builds and compare the files to see where a run parts ways.
/// </summary>
public sealed record StateDump(long From, long To, string FilePath)
{
    /// <summary>Reads <c>A..B</c>; null when it is not a range of steps from 1 up.</summary>
    public static (long From, long To)? ParseRange(string text)
    {
        var dots = text.IndexOf("..", StringComparison.Ordinal);
        return dots > 0
            && long.TryParse(text.AsSpan(0, dots), NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && long.TryParse(text.AsSpan(dots + 2), NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            && from >= 1 && to >= from
                ? (from, to)
                : null;
    }

    internal void After(EngineRuntime runtime, long step, TextWriter file)
    {
        if (step < From || step > To)
        {
            return;
        }

        var detail = new StringBuilder();
        var check = GameStateDigest.Capture(runtime, step, detail);
        file.Write(string.Create(CultureInfo.InvariantCulture, $"## step {step} {StateCheck.Hex(check.Hash)}\n"));
        file.Write(detail.ToString());
    }
}

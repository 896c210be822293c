using System.Globalization;
using System.Text.Json;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Replays;

namespace Treadfire.Game.Replays;

/// <summary>
/// Writes every value of the state hash after each step from <see cref="From"/> to <see cref="To"/> as JSON: an
/// array of steps, each with its hash and, per part, its summary, hash and an array of values per object, one value a
/// line. Dump the same steps on two builds and compare the files to see where a run parts ways.
/// </summary>
public sealed record StateDump(long From, long To, string FilePath)
{
    private static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };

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

    /// <summary>Writes to <paramref name="stream"/>; the dump's array starts.</summary>
    internal static Utf8JsonWriter Start(Stream stream)
    {
        var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartArray();
        return writer;
    }

    internal void After(EngineRuntime runtime, long step, Utf8JsonWriter file)
    {
        if (step < From || step > To)
        {
            return;
        }

        var detail = new StateDetail();
        var check = GameStateDigest.Capture(runtime, step, detail);
        detail.ToJson(check).WriteTo(file, _indented);
    }

    /// <summary>Ends the dump's array.</summary>
    internal static void End(Utf8JsonWriter file)
    {
        file.WriteEndArray();
        file.Flush();
    }
}

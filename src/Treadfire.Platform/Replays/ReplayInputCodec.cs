using System.Globalization;
using System.Numerics;
using System.Text;
using Treadfire.Platform.Input;

namespace Treadfire.Platform.Replays;

/// <summary>
/// One step's input as text: <c>flags x y</c>, then tokens only where they differ from nothing. Flags: bit 0 a finger
/// is down at (x, y) (else (x, y) is the pointer), bit 1 the back key, bit 2 fire held. Tokens: <c>f</c>id of that
/// finger when not 0, <c>p</c>x,y the pointer when it is not on the finger, <c>+</c>id,x,y each further finger,
/// <c>s</c>x,y the steering axis in thousandths, <c>k</c>held,pressed the keys as hex bit masks over the header's
/// key list. Positions are whole pixels: <see cref="Quantize"/> rounds the live input before it runs, so what is
/// recorded is exactly what the game saw.
/// </summary>
public static class ReplayInputCodec
{
    private const float SteerUnit = 1000f;

    /// <summary>Rounds positions to whole pixels and the steering axis to thousandths.</summary>
    public static void Quantize(InputFrame frame)
    {
        for (var i = 0; i < frame.Fingers.Count; i++)
        {
            frame.Fingers[i] = (frame.Fingers[i].Id, Round(frame.Fingers[i].Position));
        }

        frame.Pointer = Round(frame.Pointer);
        frame.Steer = new Vector2(MathF.Round(frame.Steer.X * SteerUnit) / SteerUnit, MathF.Round(frame.Steer.Y * SteerUnit) / SteerUnit);
        frame.ScreenSize = Round(frame.ScreenSize);
    }

    /// <summary>Writes a quantized frame; new key names join <paramref name="keys"/>.</summary>
    public static string Encode(InputFrame frame, List<string> keys)
    {
        var text = new StringBuilder(24);
        var down = frame.Fingers.Count > 0;
        var flags = (down ? 1 : 0) | (frame.Back ? 2 : 0) | (frame.Fire ? 4 : 0);
        var at = down ? frame.Fingers[0].Position : frame.Pointer;
        text.Append(flags).Append(' ').Append(Int(at.X)).Append(' ').Append(Int(at.Y));
        if (down)
        {
            if (frame.Fingers[0].Id != 0)
            {
                text.Append(" f").Append(frame.Fingers[0].Id);
            }

            if (frame.Pointer != at)
            {
                text.Append(" p").Append(Int(frame.Pointer.X)).Append(',').Append(Int(frame.Pointer.Y));
            }

            for (var i = 1; i < frame.Fingers.Count; i++)
            {
                var (id, position) = frame.Fingers[i];
                text.Append(" +").Append(id).Append(',').Append(Int(position.X)).Append(',').Append(Int(position.Y));
            }
        }

        if (frame.Steer != Vector2.Zero)
        {
            text.Append(" s").Append(Int(frame.Steer.X * SteerUnit)).Append(',').Append(Int(frame.Steer.Y * SteerUnit));
        }

        if (frame.KeysDown.Count > 0 || frame.KeysPressed.Count > 0)
        {
            text.Append(" k").Append(Mask(frame.KeysDown, keys).ToString("x", CultureInfo.InvariantCulture))
                .Append(',').Append(Mask(frame.KeysPressed, keys).ToString("x", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Reads a frame written by <see cref="Encode"/>; the screen size is left as it was.</summary>
    public static bool TryDecode(string line, IReadOnlyList<string> keys, InputFrame frame, out string? error)
    {
        var screen = frame.ScreenSize;
        frame.Clear();
        frame.ScreenSize = screen;
        error = null;
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 3 || !TryInt(fields[0], out var flags) || flags is < 0 or > 7 || !TryInt(fields[1], out var x) || !TryInt(fields[2], out var y))
        {
            error = $"'{line}' is not an input step (flags x y)";
            return false;
        }

        var at = new Vector2(x, y);
        var down = (flags & 1) != 0;
        frame.Back = (flags & 2) != 0;
        frame.Fire = (flags & 4) != 0;
        frame.Pointer = at;
        var primary = 0;
        Vector2? pointer = null;
        var extra = new List<(int, Vector2)>();
        for (var i = 3; i < fields.Length; i++)
        {
            var token = fields[i];
            var values = token[1..].Split(',');
            var ok = token[0] switch
            {
                'f' => values.Length == 1 && TryInt(values[0], out primary),
                'p' => values.Length == 2 && TryVector(values[0], values[1], out var p) && (pointer = p) is not null,
                '+' => values.Length == 3 && TryInt(values[0], out var id) && TryVector(values[1], values[2], out var position) && Add(extra, id, position),
                's' => values.Length == 2 && TryVector(values[0], values[1], out var steer) && Set(frame, steer),
                'k' => values.Length == 2 && TryKeys(values[0], keys, frame.KeysDown) && TryKeys(values[1], keys, frame.KeysPressed),
                _ => false,
            };
            if (!ok)
            {
                error = $"'{token}' in '{line}' is not an input token";
                return false;
            }
        }

        if (down)
        {
            frame.Fingers.Add((primary, at));
            frame.Fingers.AddRange(extra);
            frame.Pointer = pointer ?? at;
        }

        return true;
    }

    private static bool Add(List<(int, Vector2)> list, int id, Vector2 position)
    {
        list.Add((id, position));
        return true;
    }

    // Divided one axis at a time, exactly as Quantize did.
    private static bool Set(InputFrame frame, Vector2 thousandths)
    {
        frame.Steer = new Vector2(thousandths.X / SteerUnit, thousandths.Y / SteerUnit);
        return true;
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static string Int(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static bool TryInt(string text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryVector(string x, string y, out Vector2 value)
    {
        value = default;
        if (!TryInt(x, out var a) || !TryInt(y, out var b))
        {
            return false;
        }

        value = new Vector2(a, b);
        return true;
    }

    private static ulong Mask(List<string> names, List<string> keys)
    {
        var mask = 0UL;
        foreach (var name in names)
        {
            var index = keys.IndexOf(name);
            if (index < 0)
            {
                if (keys.Count == 64)
                {
                    continue;
                }

                keys.Add(name);
                index = keys.Count - 1;
            }

            mask |= 1UL << index;
        }

        return mask;
    }

    private static bool TryKeys(string hex, IReadOnlyList<string> keys, List<string> into)
    {
        if (!ulong.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var mask))
        {
            return false;
        }

        for (var i = 0; i < 64; i++)
        {
            if ((mask & (1UL << i)) != 0)
            {
                if (i >= keys.Count)
                {
                    return false;
                }

                into.Add(keys[i]);
            }
        }

        into.Sort(StringComparer.Ordinal);
        return true;
    }
}

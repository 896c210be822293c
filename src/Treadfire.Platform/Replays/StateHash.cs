using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Treadfire.Platform.Replays;

/// <summary>
/// FNV-1a 64 over canonical bytes: integers little-endian, floats by their exact bits, strings as UTF-16 code
/// units with their length. Two states hash the same only if every value went in with the same bits in the same order.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 0xCBF29CE484222325UL;
    private const ulong Prime = 0x100000001B3UL;

    private ulong _value;
    private bool _started;

    /// <summary>When set, every value is also kept here (for <c>--dump-states</c>); hashing is unchanged.</summary>
    public StateDetail? Detail { get; set; }

    public readonly ulong Value => _started ? _value : Offset;

    public void Add(ulong value)
    {
        Detail?.Add("0x" + value.ToString("x", CultureInfo.InvariantCulture));
        Mix(value);
    }

    private void Mix(ulong value)
    {
        var hash = _started ? _value : Offset;
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }

        _value = hash;
        _started = true;
    }

    public void Add(long value)
    {
        Detail?.Add(value);
        Mix(unchecked((ulong)value));
    }

    public void Add(int value)
    {
        Detail?.Add(value);
        Mix(unchecked((ulong)(uint)value));
    }

    public void Add(bool value)
    {
        Detail?.Add(value);
        Mix(value ? 1UL : 0UL);
    }

    public void Add(float value)
    {
        Detail?.Add(float.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture)));
        Mix(unchecked((ulong)(uint)BitConverter.SingleToInt32Bits(value)));
    }

    public void Add(double value)
    {
        Detail?.Add(double.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture)));
        Mix(unchecked((ulong)BitConverter.DoubleToInt64Bits(value)));
    }

    /// <summary>Ends the detail's values of one object; no effect on the hash.</summary>
    public readonly void EndLine() => Detail?.EndLine();

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(string? value)
    {
        Detail?.Add(value);
        if (value is null)
        {
            Mix(unchecked((ulong)(uint)-1));
            return;
        }

        Mix((uint)value.Length);
        foreach (var c in value)
        {
            Mix(c);
        }
    }
}

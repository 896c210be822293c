using System.Buffers.Binary;

namespace Treadfire.Platform.Stores;

/// <summary>
/// An integer that never sits in memory in its plain form: it is kept XOR-ed with a random mask,
/// and every assignment picks a new mask, so searching the process memory for a balance finds
/// nothing to edit. Converts to and from <see cref="int"/> implicitly, so <c>coin += 5</c> works.
/// </summary>
public readonly struct MaskedInt : IEquatable<MaskedInt>
{
    private readonly int _mask;
    private readonly int _masked;

    public MaskedInt(int value)
    {
        _mask = PickMask(value);
        _masked = value ^ _mask;
    }

    public int Value => _masked ^ _mask;

    public static implicit operator MaskedInt(int value) => new(value);

    public static implicit operator int(MaskedInt value) => value.Value;

    public static bool operator ==(MaskedInt left, MaskedInt right) => left.Value == right.Value;

    public static bool operator !=(MaskedInt left, MaskedInt right) => left.Value != right.Value;

    public bool Equals(MaskedInt other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is MaskedInt other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A random mask whose stored eight bytes (mask, then masked value) hold the value's four bytes
    /// at no offset, so the plain value is never findable, not even across the two fields.
    /// </summary>
    private static int PickMask(int value)
    {
        Span<byte> plain = stackalloc byte[4];
        Span<byte> stored = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(plain, value);
        while (true)
        {
            // The mask only hides the value in memory and never changes it, so it need not repeat in a replay; drawing it
            // from the game's streams would shift every later roll.
#pragma warning disable RS0030
            var mask = Random.Shared.Next(int.MinValue, int.MaxValue);
#pragma warning restore RS0030
            BinaryPrimitives.WriteInt32LittleEndian(stored, mask);
            BinaryPrimitives.WriteInt32LittleEndian(stored[4..], value ^ mask);
            if (stored.IndexOf(plain) < 0)
                return mask;
        }
    }
}

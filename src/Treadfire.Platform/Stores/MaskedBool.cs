namespace Treadfire.Platform.Stores;

/// <summary>
/// A boolean kept masked in memory like <see cref="MaskedInt"/>: true and false are random-looking
/// words that change on every assignment, so no flag byte can be found and flipped.
/// </summary>
public readonly struct MaskedBool : IEquatable<MaskedBool>
{
    // The masked word holds this pattern for true and its complement for false.
    private const int TruePattern = 0x5A3C_96E1;

    private readonly MaskedInt _word;

    public MaskedBool(bool value) => _word = value ? TruePattern : ~TruePattern;

    public bool Value => _word.Value == TruePattern;

    public static implicit operator MaskedBool(bool value) => new(value);

    public static implicit operator bool(MaskedBool value) => value.Value;

    public static bool operator ==(MaskedBool left, MaskedBool right) => left.Value == right.Value;

    public static bool operator !=(MaskedBool left, MaskedBool right) => left.Value != right.Value;

    public bool Equals(MaskedBool other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is MaskedBool other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value ? "True" : "False";
}

/*
 * Carries a field between a record object and its bytes; Type tells which slot holds the value,
 * and the factories leave the others zero or null.
 */
namespace Treadfire.Platform.Stores;

/// <summary>One decoded field of a save record.</summary>
internal readonly record struct RecordValue(RecordFieldType Type, int Int, float Float, string? Text)
{
    public static RecordValue OfInt(int value) => new(RecordFieldType.Int, value, 0, null);

    public static RecordValue OfFloat(float value) => new(RecordFieldType.Float, 0, value, null);

    /// <summary>
    /// Shares the Int slot: true is 1, which RecordCodec casts to its single byte.
    /// </summary>
    public static RecordValue OfBool(bool value) => new(RecordFieldType.Bool, value ? 1 : 0, 0, null);

    public static RecordValue OfString(string value) => new(RecordFieldType.String, 0, 0, value);
}

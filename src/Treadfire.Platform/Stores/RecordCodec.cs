using System.Buffers.Binary;
using System.Text;

namespace Treadfire.Platform.Stores;

/// <summary>
/// The bytes of a save record: a format version, the field count, then each field as a type tag
/// and its value (int and float as 4 little-endian bytes, bool as one byte 0 or 1, string as a
/// 4-byte length and UTF-8). Decoding checks every byte, so damage shows as an error, never as a
/// wrong number.
/// </summary>
internal static class RecordCodec
{
    public const byte FormatVersion = 1;

    // Reading is strict so damage shows; writing replaces a broken character (a lone surrogate) with U+FFFD, since a
    // save must never fail over one odd character of a text.
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding _replacingUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>How many bytes <see cref="Encode(IReadOnlyList{RecordValue}, Span{byte})"/> writes for these values.</summary>
    public static int Length(IReadOnlyList<RecordValue> values)
    {
        var length = 2;
        for (var index = 0; index < values.Count; index++)
        {
            var value = values[index];
            length += 1 + value.Type switch
            {
                RecordFieldType.Bool => 1,
                RecordFieldType.String => 4 + _replacingUtf8.GetByteCount(value.Text!),
                _ => 4,
            };
        }
        return length;
    }

    /// <summary>Writes the values into <paramref name="destination"/>, exactly <see cref="Length"/> bytes long; allocates nothing.</summary>
    public static void Encode(IReadOnlyList<RecordValue> values, Span<byte> destination)
    {
        destination[0] = FormatVersion;
        destination[1] = checked((byte)values.Count);
        var position = 2;
        for (var index = 0; index < values.Count; index++)
        {
            var value = values[index];
            destination[position++] = (byte)value.Type;
            switch (value.Type)
            {
                case RecordFieldType.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(destination[position..], value.Int);
                    position += 4;
                    break;
                case RecordFieldType.Float:
                    BinaryPrimitives.WriteSingleLittleEndian(destination[position..], value.Float);
                    position += 4;
                    break;
                case RecordFieldType.Bool:
                    destination[position++] = (byte)value.Int;
                    break;
                case RecordFieldType.String:
                    var written = _replacingUtf8.GetBytes(value.Text!, destination[(position + 4)..]);
                    BinaryPrimitives.WriteInt32LittleEndian(destination[position..], written);
                    position += 4 + written;
                    break;
            }
        }
    }

    public static bool TryDecode(ReadOnlySpan<byte> data, List<RecordValue> values, out string error)
    {
        values.Clear();
        if (data.Length < 2)
            return Fail("the record is shorter than its header", out error);
        if (data[0] != FormatVersion)
            return Fail($"unknown format version {data[0]}", out error);
        int count = data[1];
        var position = 2;
        for (var index = 0; index < count; index++)
        {
            if (position >= data.Length)
                return Fail($"field {index} is missing", out error);
            var type = (RecordFieldType)data[position++];
            switch (type)
            {
                case RecordFieldType.Int or RecordFieldType.Float:
                    if (data.Length - position < 4)
                        return Fail($"field {index} is cut short", out error);
                    var bytes = data.Slice(position, 4);
                    values.Add(type == RecordFieldType.Int
                        ? RecordValue.OfInt(BinaryPrimitives.ReadInt32LittleEndian(bytes))
                        : RecordValue.OfFloat(BinaryPrimitives.ReadSingleLittleEndian(bytes)));
                    position += 4;
                    break;
                case RecordFieldType.Bool:
                    if (position >= data.Length || data[position] > 1)
                        return Fail($"field {index} is not a boolean", out error);
                    values.Add(RecordValue.OfBool(data[position++] == 1));
                    break;
                case RecordFieldType.String:
                    if (data.Length - position < 4)
                        return Fail($"field {index} is cut short", out error);
                    var length = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(position, 4));
                    position += 4;
                    if (length < 0 || length > data.Length - position)
                        return Fail($"field {index} claims {length} bytes of text", out error);
                    try
                    {
                        values.Add(RecordValue.OfString(_strictUtf8.GetString(data.Slice(position, length))));
                    }
                    catch (DecoderFallbackException)
                    {
                        return Fail($"field {index} is not valid UTF-8", out error);
                    }
                    position += length;
                    break;
                default:
                    return Fail($"field {index} has unknown type tag {(byte)type}", out error);
            }
        }
        if (position != data.Length)
            return Fail($"{data.Length - position} bytes follow the last field", out error);
        error = "";
        return true;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}

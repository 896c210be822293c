using System.Buffers.Binary;

namespace Treadfire.Desktop.Fonts;

/// <summary>
/// Reads TrueType collections (.ttc). raylib cannot load a collection (it silently falls back to its pixel font),
/// so one face is cut out into a standalone font file in memory: its offset table and its tables, rewritten with
/// offsets that start from zero. Checks a standalone face before raylib reads it (<see cref="RequireFace"/>).
/// </summary>
internal static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;
    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeTag = 0x4F54544F; // "OTTO"
    private const uint AppleTrueTypeTag = 0x74727565; // "true"

    // raylib's reader needs these to find and measure glyphs, and glyf with loca or CFF for their outlines.
    private static readonly string[] _requiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (!IsCollection(file))
        {
            throw new InvalidDataException("not a TrueType collection (the file does not start with 'ttcf')");
        }

        var count = BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
        if (count == 0 || count > 1024 || 12 + (count * 4) > (uint)file.Length)
        {
            throw new InvalidDataException($"the collection header lists {count} faces, more than the file can hold");
        }

        return (int)count;
    }

    /// <summary>Returns the face at <paramref name="faceIndex"/> as a standalone .ttf/.otf file.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> file, int faceIndex)
    {
        var faces = FaceCount(file);
        if (faceIndex < 0 || faceIndex >= faces)
        {
            throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"the collection has {faces} faces");
        }

        var faceOffset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[(12 + (faceIndex * 4))..]));
        RequireRange(file, faceOffset, OffsetTableSize, "face offset table");
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[(faceOffset + 4)..]);
        var recordsStart = faceOffset + OffsetTableSize;
        RequireRange(file, recordsStart, tableCount * TableRecordSize, "table directory");

        var headerSize = OffsetTableSize + (tableCount * TableRecordSize);
        var size = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(recordsStart + (i * TableRecordSize), TableRecordSize);
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            RequireRange(file, offset, length, $"table {TagName(record)}");
            size = checked(size + Align4(length));
        }

        var face = new byte[size];
        file.Slice(faceOffset, OffsetTableSize).CopyTo(face);
        var next = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var source = file.Slice(recordsStart + (i * TableRecordSize), TableRecordSize);
            var target = face.AsSpan(OffsetTableSize + (i * TableRecordSize), TableRecordSize);
            source.CopyTo(target);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(source[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(source[12..]);
            file.Slice(offset, length).CopyTo(face.AsSpan(next));
            BinaryPrimitives.WriteUInt32BigEndian(target[8..], (uint)next);
            next += Align4(length);
        }

        return face;
    }

    /// <summary>
    /// Refuses a standalone face that is not a TrueType or OpenType font whose tables all lie inside the file, or that
    /// lacks a table glyphs are read from: raylib's reader trusts the table directory and reads past the end of a file
    /// that only looks like a font, which crashes the process instead of failing.
    /// </summary>
    public static void RequireFace(ReadOnlySpan<byte> face)
    {
        if (face.Length < OffsetTableSize || BinaryPrimitives.ReadUInt32BigEndian(face) is not (TrueTypeVersion or OpenTypeTag or AppleTrueTypeTag))
        {
            throw new InvalidDataException("not a TrueType or OpenType font (no font header at its start)");
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        RequireRange(face, OffsetTableSize, tableCount * TableRecordSize, "table directory");
        var tags = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = face.Slice(OffsetTableSize + (i * TableRecordSize), TableRecordSize);
            RequireRange(face, BinaryPrimitives.ReadUInt32BigEndian(record[8..]), BinaryPrimitives.ReadUInt32BigEndian(record[12..]), $"table {TagName(record)}");
            tags.Add(TagName(record));
        }

        var missing = _requiredTables.Where(tag => !tags.Contains(tag)).ToList();
        if (!(tags.Contains("glyf") && tags.Contains("loca")) && !tags.Contains("CFF "))
        {
            missing.Add("glyf/loca or CFF");
        }

        if (missing.Count > 0)
        {
            throw new InvalidDataException($"the font has no {string.Join(", ", missing)} table");
        }
    }

    /// <summary>The sfnt flavour of a standalone face: ".otf" for CFF outlines, ".ttf" otherwise.</summary>
    public static string FileTypeOf(ReadOnlySpan<byte> face) =>
        face.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(face) == 0x4F54544F ? ".otf" : ".ttf";

    private static int Align4(int length) => (length + 3) & ~3;

    private static string TagName(ReadOnlySpan<byte> record) => System.Text.Encoding.ASCII.GetString(record[..4]);

    private static void RequireRange(ReadOnlySpan<byte> file, long offset, long length, string what)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
        {
            throw new InvalidDataException($"the {what} (offset {offset}, length {length}) runs past the end of the file ({file.Length} bytes)");
        }
    }
}

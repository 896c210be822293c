/*
 * Tests cutting single fonts out of a TrueType collection and refusing damaged font data with a
 * clear reason. Both subjects work on real installed fonts, so the two files named by the
 * constants must be present. Tables and Checksum read the font format on their own, so an
 * extracted face is not judged by the code that made it; Renamed damages a font in one precise
 * place.
 */
using System.Buffers.Binary;
using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Tests.Fonts;

public sealed class FontCollectionTests
{
    private const string WenQuanYi = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    [Fact]
    public void Each_face_cut_from_the_installed_collection_is_a_complete_standalone_font()
    {
        Assert.True(File.Exists(WenQuanYi), $"{WenQuanYi} is missing: install fonts-wqy-microhei (.ci/run does)");
        var collection = File.ReadAllBytes(WenQuanYi);
        Assert.True(FontCollection.IsCollection(collection));
        var faces = FontCollection.FaceCount(collection);
        Assert.Equal(2, faces);

        for (var index = 0; index < faces; index++)
        {
            var face = FontCollection.ExtractFace(collection, index);
            Assert.False(FontCollection.IsCollection(face));
            Assert.Equal(".ttf", FontCollection.FileTypeOf(face));
            var tables = Tables(face);
            // The required set comes first: a face may carry more tables but may not lack these.
            // Without cmap, for example, no character finds its glyph.
            Assert.Superset(new HashSet<string> { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp", "name" }, tables.Keys.ToHashSet());
            foreach (var (tag, (offset, length, checksum)) in tables)
            {
                // Offsets in a collection count from the start of the collection, so extraction
                // has to rewrite them for the new file, on four-byte boundaries.
                Assert.True(offset % 4 == 0 && offset + length <= face.Length, $"face {index}: table {tag} lies outside the file");
                if (tag != "head")
                {
                    // head holds the whole-file adjustment, so only its own checksum is exempt.
                    Assert.True(checksum == Checksum(face.AsSpan(offset, length)), $"face {index}: table {tag} does not match its checksum");
                }
            }
        }
    }

    [Fact]
    public void The_two_faces_of_the_collection_differ()
    {
        var collection = File.ReadAllBytes(WenQuanYi);
        // An extraction that ignored the index would give two valid fonts and pass the test above;
        // it fails here.
        Assert.NotEqual(FontCollection.ExtractFace(collection, 0), FontCollection.ExtractFace(collection, 1));
    }

    [Fact]
    public void Broken_collections_are_refused_with_a_reason()
    {
        var collection = File.ReadAllBytes(WenQuanYi);
        // The collection has faces 0 and 1, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => FontCollection.ExtractFace(collection, 2));
        Assert.Throws<InvalidDataException>(() => FontCollection.FaceCount(new byte[64]));

        // The first 4096 bytes keep the header but lose table data that the directory still points
        // to.
        var truncated = collection.AsSpan(0, 4096).ToArray();
        var error = Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(truncated, 0));
        Assert.Contains("runs past the end", error.Message);
    }

    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Theory]
    [InlineData("noise", "not a TrueType or OpenType font")]
    [InlineData("cut short", "runs past the end")]
    [InlineData("no cmap", "has no cmap table")]
    public void Faces_that_are_not_whole_fonts_are_refused_before_raylib_reads_them(string damage, string reason)
    {
        var font = File.ReadAllBytes(DejaVuBold);
        // The undamaged font must pass first, which ties the refusal below to the damage.
        FontCollection.RequireFace(font);

        // The noise comes from a fixed formula, so every run sees the same bytes. The last arm
        // changes only a tag; sizes and offsets stay valid, leaving the missing cmap as the sole
        // fault.
        var damaged = damage switch
        {
            "noise" => [.. Enumerable.Range(0, 5000).Select(i => (byte)((i * 7919) ^ (i >> 3)))],
            "cut short" => font[..4096],
            _ => Renamed(font, "cmap", "xmap"),
        };
        var error = Assert.Throws<InvalidDataException>(() => FontCollection.RequireFace(damaged));
        Assert.Contains(reason, error.Message);
    }

    private static byte[] Renamed(byte[] font, string tag, string to)
    {
        var copy = font.ToArray();
        // The table count is a big-endian 16-bit number at byte 4. Records of 16 bytes follow the
        // 12-byte header, so record 2 starts at byte 44.
        var count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var name = copy.AsSpan(12 + (i * 16), 4);
            if (name.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                // The span points into the copy, so this writes the new tag in place. Both tags
                // must be four characters long.
                System.Text.Encoding.ASCII.GetBytes(to).CopyTo(name);
            }
        }

        return copy;
    }

    private static Dictionary<string, (int Offset, int Length, uint Checksum)> Tables(byte[] face)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        var tables = new Dictionary<string, (int, int, uint)>();
        for (var i = 0; i < count; i++)
        {
            var record = face.AsSpan(12 + (i * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            // A record holds the tag at byte 0, the checksum at 4, the offset at 8 and the length
            // at 12.
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]), BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
        }

        return tables;
    }

    /// <summary>
    /// A table's checksum is the sum of its big-endian 32-bit words, where overflow simply wraps
    /// round.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> table)
    {
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (var i = 0; i < table.Length; i += 4)
        {
            // Cleared each time so that a short last word is padded with zeros: a 6-byte table
            // ends in two bytes of data and two zeros.
            word.Clear();
            table.Slice(i, Math.Min(4, table.Length - i)).CopyTo(word);
            sum += BinaryPrimitives.ReadUInt32BigEndian(word);
        }

        return sum;
    }
}

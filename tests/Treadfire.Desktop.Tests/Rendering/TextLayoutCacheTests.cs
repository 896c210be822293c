/*
 * Drives the cache of text layouts through long runs of new texts and checks its limits, its
 * contents and its allocations. The Add helpers store made-up lines that can be worked out again
 * from the text, and AssertLines rebuilds them to compare with what the cache returns.
 */
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Desktop.Tests.Rendering;

/// <summary>The kept text layouts: bounded in layouts and lines, the recently used kept, and no garbage once warm.</summary>
public sealed class TextLayoutCacheTests
{
    private const int Capacity = 8;
    private const int LineRoom = 24;

    /// <summary>
    /// With up to 7 lines a text, eight layouts can need more than the 24 lines of room, so the
    /// line limit bites first; with 1 or 3 the limit of 8 layouts does.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_stream_of_new_texts_stays_within_the_room_and_keeps_what_is_in_use_whole(int mostLines)
    {
        var cache = new TextLayoutCache(Capacity, LineRoom);
        var inUse = Key("in use");
        Add(cache, inUse, lines: 2);
        for (var i = 0; i < 200; i++)
        {
            Add(cache, Key($"sum {i}"), lines: 1 + (i % mostLines));
            // The lookup is also the use that keeps this text: without one each round it would be
            // the oldest and make way.
            Assert.True(cache.TryGet(inUse, out _), $"the text in use every frame went after {i} new ones");
            Assert.InRange(cache.Count, 1, Capacity);
        }

        // Every layout still kept reads back the lines it was given, wherever making room moved them.
        AssertLines(cache, inUse, 2);
        for (var i = 0; i < 200; i++)
        {
            var key = Key($"sum {i}");
            if (cache.TryGet(key, out _))
            {
                AssertLines(cache, key, 1 + (i % mostLines));
            }
        }

        Assert.True(cache.TryGet(Key("sum 199"), out _));
        Assert.False(cache.TryGet(Key("sum 0"), out _));
    }

    [Fact]
    public void A_text_of_more_lines_than_the_room_is_still_kept_whole()
    {
        var cache = new TextLayoutCache(Capacity, LineRoom);
        Add(cache, Key("short"), lines: 3);
        var tall = Key("a long description");

        // 29 lines against a room of 24.
        Add(cache, tall, lines: LineRoom + 5);

        AssertLines(cache, tall, LineRoom + 5);
    }

    [Fact]
    public void Once_warm_new_texts_are_kept_without_allocating()
    {
        var cache = new TextLayoutCache(Capacity, LineRoom);
        // Keys and the line buffer are made before measuring, since building strings and arrays
        // allocates.
        var keys = Enumerable.Range(0, 400).Select(i => Key($"{i}")).ToArray();
        var lines = new TextLine[3];
        // Forty texts are five times the capacity, so old layouts are already being replaced when
        // measuring starts.
        for (var i = 0; i < 40; i++)
        {
            Add(cache, keys[i], lines, 1 + (i % 3));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 40; i < keys.Length; i++)
        {
            if (!cache.TryGet(keys[i], out _))
            {
                Add(cache, keys[i], lines, 1 + (i % 3));
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The text is the one part that varies, so it alone tells keys apart.
    /// </summary>
    private static TextLayoutKey Key(string text) => new(text, 1, 0, true, false, 100, 40, 32);

    private static void Add(TextLayoutCache cache, in TextLayoutKey key, int lines) => Add(cache, key, new TextLine[lines], lines);

    // A line's start, length and width tell which text and line it is.
    private static void Add(TextLayoutCache cache, in TextLayoutKey key, TextLine[] room, int lines)
    {
        for (var i = 0; i < lines; i++)
        {
            room[i] = Line(key.Text, i);
        }

        cache.Add(key, TextScript.Latin, lines, room.AsSpan(0, lines));
    }

    private static void AssertLines(TextLayoutCache cache, in TextLayoutKey key, int lines)
    {
        Assert.True(cache.TryGet(key, out var layout));
        Assert.Equal(lines, layout.Size);
        var text = key.Text;
        Assert.Equal(Enumerable.Range(0, lines).Select(i => Line(text, i)), cache.LinesOf(layout).ToArray());
    }

    /// <summary>
    /// String hashes differ from one process to the next, so these values may only be compared
    /// within a run.
    /// </summary>
    private static TextLine Line(string text, int i) => new(i, text.Length, (text.GetHashCode(StringComparison.Ordinal) % 100_000) + i);
}

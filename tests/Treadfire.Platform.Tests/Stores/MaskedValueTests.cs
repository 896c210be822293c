/*
 * Checks that `MaskedInt` and `MaskedBool` act like plain values while their bytes in memory
 * change on each write. The tests view the struct itself as raw bytes, without a copy, and gather
 * the stored forms in a set to count how many differ.
 */
using System.Runtime.InteropServices;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Tests.Stores;

public sealed class MaskedValueTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(100)]
    [InlineData(123_456_789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AMaskedIntNeverHoldsItsPlainBytesAndChangesItsMaskOnEveryWrite(int value)
    {
        var plain = BitConverter.GetBytes(value);
        var seen = new HashSet<ulong>();
        for (var write = 0; write < 200; write++)
        {
            // The implicit conversion builds a new masked value each round, which is the write
            // that must pick another mask.
            MaskedInt masked = value;
            var stored = MemoryMarshal.AsBytes(new ReadOnlySpan<MaskedInt>(ref masked));
            // Eight bytes are what the ulong read below takes in, so the set compares the whole
            // struct.
            Assert.Equal(8, stored.Length);
            Assert.True(stored.IndexOf(plain) < 0, $"plain bytes of {value} found in memory");
            Assert.Equal(value, (int)masked);
            seen.Add(MemoryMarshal.Read<ulong>(stored));
        }
        // A few repeats among 200 writes are allowed, so a chance match does not fail the test.
        Assert.True(seen.Count > 190, "the mask should change on every write");
    }

    [Fact]
    public void AMaskedIntWorksLikeAnInt()
    {
        MaskedInt coin = 10;
        coin += 5;
        coin -= 2;
        coin++;
        // 10 + 5 - 2 + 1 = 14.
        Assert.Equal(14, coin.Value);
        Assert.True(coin == new MaskedInt(14));
        Assert.True(coin > 13);
        Assert.Equal("14", coin.ToString());
        // A field that was never assigned is all zero bytes and must still read as 0.
        Assert.Equal(0, default(MaskedInt).Value);
    }

    [Fact]
    public void AMaskedBoolChangesItsStoredFormOnEveryWrite()
    {
        foreach (var value in new[] { true, false })
        {
            var seen = new HashSet<ulong>();
            for (var write = 0; write < 200; write++)
            {
                MaskedBool flag = value;
                var stored = MemoryMarshal.AsBytes(new ReadOnlySpan<MaskedBool>(ref flag));
                Assert.Equal(value, (bool)flag);
                seen.Add(MemoryMarshal.Read<ulong>(stored));
            }
            Assert.True(seen.Count > 190);
        }
        Assert.False(default(MaskedBool));
        Assert.True(new MaskedBool(true) == true);
        Assert.True(new MaskedBool(true) != new MaskedBool(false));
    }
}

/*
 * Converts between float samples and a WAV byte array with one fixed 44-byte header followed by
 * little-endian 16-bit samples. Encode fills the header field by field and then the data; Decode
 * checks that same layout and reads from the same fixed offsets. The two share HeaderSize and the
 * short.MaxValue scale, so a change to either must be made on both sides.
 */
using System.Buffers.Binary;

namespace Treadfire.Desktop.Audio.Synthesis;

/// <summary>Writes and reads mono 16-bit PCM WAV files, the form raylib's LoadWaveFromMemory accepts.</summary>
internal static class WaveFile
{
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, so 100 samples give 236 in
        // a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product within short's range, so a sample of 1.5 becomes
            // 32767 instead of overflowing the cast; -1 becomes -32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], value);
        }

        return bytes;
    }

    /// <summary>Reads back a file written by <see cref="Encode"/>: the samples as floats and the sample rate.</summary>
    public static (float[] Samples, int SampleRate) Decode(ReadOnlySpan<byte> file)
    {
        // The length test comes first because the slices and header reads below need 44 bytes.
        if (file.Length < HeaderSize || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        if (BinaryPrimitives.ReadInt16LittleEndian(file[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(file[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(file[34..]) != 16)
        {
            throw new InvalidDataException("only mono 16-bit PCM is read");
        }

        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(file[24..]);
        var dataSize = BinaryPrimitives.ReadInt32LittleEndian(file[40..]);
        // Takes the shorter of the declared and present data, so a cut-off file still yields its
        // whole samples: 200 declared but 45 present gives 22.
        var samples = new float[Math.Min(dataSize, file.Length - HeaderSize) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(HeaderSize + (i * 2))..]) / (float)short.MaxValue;
        }

        return (samples, sampleRate);
    }
}

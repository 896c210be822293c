namespace Treadfire.Platform.Services;

/// <summary>
/// xoshiro256**: the generator behind every random stream. Integer only, so it gives the same words on
/// every machine and every .NET version, unlike <c>System.Random</c>.
/// </summary>
public struct Xoshiro256StarStar
{
    private ulong _s0;
    private ulong _s1;
    private ulong _s2;
    private ulong _s3;

    public Xoshiro256StarStar(ulong s0, ulong s1, ulong s2, ulong s3)
    {
        if ((s0 | s1 | s2 | s3) == 0)
        {
            throw new ArgumentException("An all-zero state never leaves zero.");
        }

        (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);
    }

    /// <summary>A state spread from <paramref name="seed"/> by <see cref="SplitMix64"/>, never all zero.</summary>
    public static Xoshiro256StarStar FromSeed(ulong seed)
    {
        var mix = new SplitMix64(seed);
        return new Xoshiro256StarStar(mix.Next(), mix.Next(), mix.Next(), mix.Next());
    }

    public readonly (ulong S0, ulong S1, ulong S2, ulong S3) State => (_s0, _s1, _s2, _s3);

    public ulong Next()
    {
        var result = ulong.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = ulong.RotateLeft(_s3, 45);
        return result;
    }
}

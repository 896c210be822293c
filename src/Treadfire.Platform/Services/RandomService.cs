using System.Numerics;

namespace Treadfire.Platform.Services;

/// <summary>
/// One named random stream (see <see cref="RandomStreams"/>): xoshiro256** under a small set of draws that use
/// only integer and exactly rounded float steps, so a seed gives the same rolls on every machine.
/// </summary>
public sealed class RandomService
{
    private const float FloatScale = 1f / 16777215f;
    private const double DoubleScale = 1.0 / (1UL << 53);

    private Xoshiro256StarStar _generator;

    /// <summary>A stand-alone stream; the game's own come from <see cref="RandomStreams"/>.</summary>
    public RandomService(int seed)
        : this("standalone", Xoshiro256StarStar.FromSeed(unchecked((ulong)seed)))
    {
    }

    internal RandomService(string name, Xoshiro256StarStar generator)
    {
        Name = name;
        _generator = generator;
    }

    public string Name { get; }

    /// <summary>Words drawn so far: a readable sign of which stream was used more than expected.</summary>
    public long Draws { get; private set; }

    /// <summary>The generator's whole state, for the state hash.</summary>
    public (ulong S0, ulong S1, ulong S2, ulong S3) State => _generator.State;

    /// <summary>Starts the stream over from <paramref name="seed"/> (tests that sweep seeds).</summary>
    public void Reseed(int seed)
    {
        _generator = Xoshiro256StarStar.FromSeed(unchecked((ulong)seed));
        Draws = 0;
    }

    /// <summary>The next raw 64-bit word.</summary>
    public ulong NextWord()
    {
        Draws++;
        return _generator.Next();
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((NextWord() >> 32) * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextWord() >> 40) * FloatScale;

    public bool Chance(float probability) => (NextWord() >> 11) * DoubleScale < probability;

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            var lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-6f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * DetMath.Cbrt(Value);
}

namespace Treadfire.Platform.Services;

/// <summary>
/// The game's random streams, all derived from one root seed. Each name gets its own xoshiro256** state
/// (SplitMix64 over the root seed mixed with the name), so a stream depends only on the seed and its own
/// draws: an effect drawing more sparks, or a chest being opened, never shifts a wave.
/// <list type="bullet">
/// <item><see cref="Gameplay"/> (also <c>runtime.Random</c>): everything the simulation decides.</item>
/// <item><see cref="Effects"/>: sparks, shakes, sound variations, tips; never read by the simulation, never hashed.</item>
/// <item><see cref="Chests"/>: chest contents.</item>
/// <item><c>Get("patterns/&lt;boss&gt;/&lt;n&gt;")</c> and other named gameplay streams.</item>
/// </list>
/// </summary>
public sealed class RandomStreams
{
    public const string GameplayName = "gameplay";
    public const string EffectsName = "effects";
    public const string ChestsName = "chests";
    public const string AutopilotName = "autopilot";

    /// <summary>Streams that only make the picture, drive the pilot or fill chests between runs; they never change what is simulated.</summary>
    private static readonly string[] _outsideTheSimulation = [EffectsName, AutopilotName, ChestsName];

    private readonly List<RandomService> _streams = [];

    public RandomStreams(ulong rootSeed)
    {
        RootSeed = rootSeed;
        Gameplay = Get(GameplayName);
        Effects = Get(EffectsName);
        Chests = Get(ChestsName);
    }

    public ulong RootSeed { get; }

    public RandomService Gameplay { get; }

    public RandomService Effects { get; }

    public RandomService Chests { get; }

    /// <summary>Every stream made so far, in the order they were first asked for.</summary>
    public IReadOnlyList<RandomService> All => _streams;

    /// <summary>The stream of that name, made on first use; the same name always gives the same stream.</summary>
    public RandomService Get(string name)
    {
        foreach (var stream in _streams)
        {
            if (stream.Name == name)
            {
                return stream;
            }
        }

        var made = new RandomService(name, Xoshiro256StarStar.FromSeed(RootSeed ^ NameKey(name)));
        _streams.Add(made);
        return made;
    }

    /// <summary>Whether a stream can change the simulation (and so belongs in the state hash).</summary>
    public static bool IsGameplay(RandomService stream) => Array.IndexOf(_outsideTheSimulation, stream.Name) < 0;

    // FNV-1a 64 over the name's UTF-16 code units: fixed, unlike string.GetHashCode.
    private static ulong NameKey(string name)
    {
        var hash = 0xCBF29CE484222325UL;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 0x100000001B3UL;
        }

        return hash;
    }
}

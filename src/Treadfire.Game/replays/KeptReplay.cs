namespace Treadfire.Game.Replays;

/// <summary>
/// One of the replays kept in the repository and verified by the test suite, as its manifest
/// (<c>kept.json</c> beside them) lists it: the pilot's run from a fresh save at a level, for some seconds.
/// </summary>
public sealed class KeptReplay
{
    public const string ManifestName = "kept.json";

    public string name = string.Empty;

    public int seed;

    public int level = 1;

    public int seconds = 60;

    /// <summary>What a kept replay's failure says to whoever changed the game's behaviour.</summary>
    public static string Hint =>
        "If the change of behaviour is deliberate, re-record the kept replays and commit them with it:\n"
        + $"  {SimulationIdentity.RerecordCommand}\n"
        + "(after a change of code, first bump SimulationIdentity.Sim in src/Treadfire.Game/replays/SimulationIdentity.cs; "
        + "a change of a content file is caught by the content hash on its own)";
}

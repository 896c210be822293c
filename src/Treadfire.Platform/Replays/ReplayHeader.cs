namespace Treadfire.Platform.Replays;

/// <summary>The first line of a replay file, as JSON.</summary>
public sealed class ReplayHeader
{
    public const string Magic = "TFRP";

    /// <summary>The layout of the file; a reader refuses any other.</summary>
    public const int CurrentFormat = 2;

    public string magic = Magic;

    public int format = CurrentFormat;

    /// <summary>The game's version (and build) that recorded it.</summary>
    public string game = string.Empty;

    /// <summary>The simulation's behaviour number, bumped on every deliberate change of what a step does.</summary>
    public int sim;

    /// <summary>SHA-256 of the game's content files.</summary>
    public string content = string.Empty;

    /// <summary>The root seed of the random streams, as 0x and 16 hex digits.</summary>
    public string seed = string.Empty;

    public int stepHz = 60;

    public int hashEvery = ReplayRecorder.DefaultHashEvery;

    public long steps;

    /// <summary>The hash after the last step.</summary>
    public string final = string.Empty;

    /// <summary>The system language the game started with (it picks the first language from it).</summary>
    public string language = string.Empty;

    /// <summary>The device clock at the start, as a file time; playback's clock runs from it in step time.</summary>
    public long started;

    /// <summary>The names of the keys the input lines refer to by bit.</summary>
    public List<string> keys = [];

    /// <summary>What recorded it (autoplay, window), for the reader.</summary>
    public string origin = string.Empty;
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Treadfire.Game.Content;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Replays;

/// <summary>
/// Which game a replay belongs to: the game's version, the simulation's behaviour number and a hash of the content
/// files. A replay of another game is refused before it plays, never played on into silent drift.
/// </summary>
public static class SimulationIdentity
{
    /// <summary>
    /// The simulation's behaviour number. Bump it with every deliberate change of what a step does (rules, tuning in
    /// code, random draws, order of updates), then re-record the kept replays with <see cref="RerecordCommand"/>.
    /// </summary>
    public const int Sim = 11;

    /// <summary>The one command that records the kept replays anew (docs/engine.md, README).</summary>
    public const string RerecordCommand = "dotnet run -c Release --project src/Treadfire.Desktop -- --rerecord-kept-replays tests/replays";

    private static readonly Dictionary<string, string> _contentHashes = new(StringComparer.Ordinal);

    public static string GameVersion => Core.Version.ApplicationVersion;

    /// <summary>SHA-256 over every JSON content file but the credits, by path in ordinal order (path and bytes, carriage returns left out).</summary>
    public static string ContentHash
    {
        get
        {
            // Per folder: tests and --content-dir play other content than the shipped files.
            var root = ContentFiles.Directory;
            lock (_contentHashes)
            {
                if (!_contentHashes.TryGetValue(root, out var hash))
                {
                    hash = HashContent(root);
                    _contentHashes[root] = hash;
                }

                return hash;
            }
        }
    }

    public static ReplayHeader NewHeader(long seed, string language, DateTime started, string origin) => new()
    {
        game = GameVersion,
        sim = Sim,
        content = ContentHash,
        seed = FormatSeed(seed),
        language = language,
        started = FileTime.FromDateTime(started),
        origin = origin,
    };

    /// <summary>Why this build cannot play the replay, or null when it can.</summary>
    public static string? Refusal(ReplayHeader header)
    {
        var faults = new List<string>();
        if (header.game != GameVersion)
        {
            faults.Add($"game version {header.game} (this is {GameVersion})");
        }

        if (header.sim != Sim)
        {
            faults.Add($"sim {header.sim} (this is {Sim})");
        }

        if (header.content != ContentHash)
        {
            faults.Add($"content {Short(header.content)} (this is {Short(ContentHash)})");
        }

        if (!TryParseSeed(header.seed, out _))
        {
            faults.Add($"seed '{header.seed}' that does not read");
        }

        return faults.Count == 0 ? null : "recorded by another game: " + string.Join(", ", faults);
    }

    public static string FormatSeed(long seed) => "0x" + unchecked((ulong)seed).ToString("x16", CultureInfo.InvariantCulture);

    public static bool TryParseSeed(string text, out long seed)
    {
        seed = 0;
        if (!text.StartsWith("0x", StringComparison.Ordinal) || !ulong.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        seed = unchecked((long)value);
        return true;
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] + "…" : hash;

    private static string HashContent(string root)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(root))
        {
            // The credits are written at build time from the packages, and chests are opened between runs: neither plays
            // a part in a run.
            var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
                .Select(path => (Relative: Path.GetRelativePath(root, path).Replace('\\', '/'), Path: path))
                .Where(file => file.Relative != CreditsList.FileName && !file.Relative.StartsWith("chests.", StringComparison.Ordinal))
                .OrderBy(file => file.Relative, StringComparer.Ordinal);
            foreach (var (relative, path) in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
                // Line ends as git wrote them on this machine do not make another game.
                sha.AppendData(File.ReadAllBytes(path).Where(b => b != (byte)'\r').ToArray());
            }
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}

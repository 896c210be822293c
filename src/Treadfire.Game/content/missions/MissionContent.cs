namespace Treadfire.Game.Content;

/// <summary>
/// The mission templates of missions.json, read and checked against its schema once: unique names, a target for
/// every template, a time for the timed kinds and a kind of power-up for the power-up kind, and a start of the
/// random part that leaves at least one template to draw.
/// </summary>
public sealed class MissionContent
{
    public const string FileName = "missions.json";

    private MissionContent(MissionsFile file, MissionTemplate[] templates)
    {
        File = file;
        Templates = templates;
    }

    public MissionsFile File { get; }

    /// <summary>The templates in list order, with their kinds and enumerations read.</summary>
    public IReadOnlyList<MissionTemplate> Templates { get; }

    public static MissionContent Load() => Parse(ContentFiles.Load<MissionsFile>(FileName));

    public static MissionContent Parse(string json) => Parse(ContentFiles.Parse<MissionsFile>(FileName, json));

    private static MissionContent Parse(MissionsFile file)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var templates = new MissionTemplate[file.missions.Length];
        for (var i = 0; i < file.missions.Length; i++)
        {
            var entry = file.missions[i];
            Require(names.Add(entry.name), entry.name, "name", "is used by an earlier template: each template has a record of its own");
            var kind = MissionKinds.Find(entry.kind)
                ?? throw new ContentException(FileName, entry.name, "kind", $"'{entry.kind}' is no mission kind; the kinds are {string.Join(", ", MissionKinds.Names)}");
            Require(entry.successAmountRandom.Length > 0 || entry.successAmount > 0, entry.name, "successAmount", "must be above 0 when successAmountRandom is empty");
            Require(!kind.IsTimed || entry.timeLimit > 0f, entry.name, "timeLimit", "must be above 0 for a timed kind");
            PowerUp.PowerUpType powerUp = default;
            if (kind.CountsPowerUpKind)
            {
                Require(Enum.TryParse(entry.powerUpType, out powerUp) && Enum.IsDefined(powerUp), entry.name, "powerUpType", "must name a power-up kind");
            }

            templates[i] = new MissionTemplate(
                entry,
                kind,
                Enum.Parse<Mission.MissionLevel>(entry.missionLevel),
                Enum.Parse<Mission.MissionReward>(entry.missionReward),
                powerUp);
        }

        Require(file.startIndexOfRandomisation < file.missions.Length, "missions", "startIndexOfRandomisation", "must leave at least one template to draw at random");
        return new MissionContent(file, templates);
    }

    private static void Require(bool condition, string entry, string field, string problem)
    {
        if (!condition)
        {
            throw new ContentException(FileName, entry, field, problem);
        }
    }
}

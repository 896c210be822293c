using Treadfire.Game.Progression.Definitions;

namespace Treadfire.Game.Content;

/// <summary>Reads content/economy.json. The schema checks the fields; here the shortest absence that pays must lie below the cap.</summary>
public static class EconomyCatalog
{
    public const string FileName = "economy.json";

    public static EconomyDefinition Load() => Checked(ContentFiles.Load<EconomyDefinition>(FileName));

    public static EconomyDefinition Parse(string json) => Checked(ContentFiles.Parse<EconomyDefinition>(FileName, json));

    private static EconomyDefinition Checked(EconomyDefinition file)
    {
        var idle = file.idleIncome;
        var cap = idle.maxAwayHour * 3600L;
        if (idle.minimumAwaySeconds >= cap)
        {
            throw new ContentException(FileName, "economy", "idleIncome.minimumAwaySeconds", $"is {idle.minimumAwaySeconds}, not below the cap of maxAwayHour ({idle.maxAwayHour} h = {cap} s)");
        }

        return file;
    }
}

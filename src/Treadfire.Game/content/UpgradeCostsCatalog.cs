using Treadfire.Game.Progression.Definitions;

namespace Treadfire.Game.Content;

/// <summary>Reads content/upgrades.json; its schema requires the three curves and keeps each growth at 1 or more.</summary>
public static class UpgradeCostsCatalog
{
    public const string FileName = "upgrades.json";

    public static UpgradeCostsDefinition Load() => ContentFiles.Load<UpgradeCostsDefinition>(FileName);

    public static UpgradeCostsDefinition Parse(string json) => ContentFiles.Parse<UpgradeCostsDefinition>(FileName, json);
}

using Treadfire.Game.Enemies.Definitions;

namespace Treadfire.Game.Content;

/// <summary>The tuning of enemy weapons, read from content/enemies/weapons.json; its schema checks every field.</summary>
public static class EnemyWeaponCatalog
{
    public const string FileName = "enemies/weapons.json";

    public static EnemyWeaponsDefinition Load() => ContentFiles.Load<EnemyWeaponsDefinition>(FileName);

    public static EnemyWeaponsDefinition Parse(string json) => ContentFiles.Parse<EnemyWeaponsDefinition>(FileName, json);
}

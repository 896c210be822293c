namespace Treadfire.Game.Content;

/// <summary>One tank's tuning and look, as written in tanks.json.</summary>
public sealed class TankDefinition
{
    public string Id { get; set; } = string.Empty;

    /// <summary>Localization term of the tank's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Localization term of the tank's charge shot.</summary>
    public string ChargeShotName { get; set; } = string.Empty;

    public int BaseHP { get; set; }

    public int RequiredLevelToUnlock { get; set; } = 1;

    public int BoltCostToUnlock { get; set; }

    /// <summary>Height of the main gun's mount above the tank's origin.</summary>
    public float GunYPos { get; set; }

    /// <summary>Named colours (#RRGGBB) that the parts refer to.</summary>
    public Dictionary<string, string> Paints { get; set; } = [];

    public List<ModelPartDefinition> Parts { get; set; } = [];

    public GunDefinition? MainGun { get; set; }

    public GunDefinition? ChargeGun { get; set; }

    public GunDefinition? SidekickGun { get; set; }
}
